/*
 * Compares three point-cloud recognisers on the same distorted strokes. Setup parses the baked set
 * of each gesture type, pools all its templates and derives one candidate stroke from a randomly
 * picked template. Every third type also goes into a smaller battle pool. The benchmarks classify
 * each candidate against a whole pool and return the summed scores, so the work cannot be
 * optimised away.
 */
using BenchmarkDotNet.Attributes;
using Drumfell.Game.Core;
using Drumfell.Game.Input.Gestures;

namespace Drumfell.Bench;

/// <summary>
/// One stroke classified against every template of the 22 baked sets, by $Q (the game's recogniser), $P and $P+.
/// The strokes are the templates' own raw points turned, stretched and shaken, one per shape; each run classifies all 22.
/// </summary>
[MemoryDiagnoser]
public class GestureClassificationBenchmarks
{
    /// <summary>
    /// Also the length of the candidate array, which is indexed by the enum value.
    /// </summary>
    private const int k_strokes = (int)GestureTypeEnum.MAX;
    private readonly List<Gesture> m_templates = [];
    private readonly Gesture[] m_candidates = new Gesture[k_strokes];

    // A battle loads the sets of its pool plus the defend and skill shapes: seven sets is a large pool.
    private readonly List<Gesture> m_battleTemplates = [];
    /// <summary>
    /// Filled by the every-third-type rule in Setup, which must reach all seven slots or a null
    /// candidate would remain.
    /// </summary>
    private readonly Gesture[] m_battleCandidates = new Gesture[k_battleSets];
    private const int k_battleSets = 7;

    [GlobalSetup]
    public void Setup()
    {
        string baked = Path.Combine(RepoRoot(), "content", "GestureSets", "Baked");
        // The fixed seed repeats the same strokes on every run; adding or reordering random draws
        // changes all later ones.
        var random = new Random(1234);
        for (var type = GestureTypeEnum.Z; type < GestureTypeEnum.MAX; type++)
        {
            string file = Path.Combine(baked, $"{type}.xml");
            var set = GestureTrainingData.Parse(File.ReadAllText(file), type, file)
                ?? throw new InvalidOperationException($"Baked set {file} is unreadable");
            m_templates.AddRange(set.Gestures);
            m_candidates[(int)type] = new Gesture(Perturb(set.Gestures[random.Next(set.Gestures.Length)].PointsRaw, random));
            // Types 0, 3, 6 and so on up to 18 fill slots 0 to 6. Type 21 would map to slot 7 and
            // is kept out by the second test.
            if ((int)type % 3 == 0 && (int)type / 3 < k_battleSets)
            {
                m_battleTemplates.AddRange(set.Gestures);
                m_battleCandidates[(int)type / 3] = m_candidates[(int)type];
            }
        }
    }

    /// <summary>
    /// OperationsPerInvoke divides the measured time by the number of strokes, so results read as
    /// cost per stroke and stay comparable with the seven-stroke battle run.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = k_strokes)]
    public float DollarP()
    {
        float sum = 0f;
        foreach (var candidate in m_candidates)
        {
            sum += PointCloudRecognizer.Classify(candidate, m_templates).Score;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = k_strokes)]
    public float DollarPPlus()
    {
        float sum = 0f;
        foreach (var candidate in m_candidates)
        {
            sum += PointCloudRecognizerPlus.Classify(candidate, m_templates).Score;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = k_strokes)]
    public float DollarQ()
    {
        float sum = 0f;
        foreach (var candidate in m_candidates)
        {
            sum += QPointCloudRecognizer.Classify(candidate, m_templates).Score;
        }

        return sum;
    }

    /// <summary>$Q as a battle uses it: the candidates of seven sets against those seven sets (84 templates).</summary>
    [Benchmark(OperationsPerInvoke = k_battleSets)]
    public float DollarQBattle()
    {
        float sum = 0f;
        foreach (var candidate in m_battleCandidates)
        {
            sum += QPointCloudRecognizer.Classify(candidate, m_battleTemplates).Score;
        }

        return sum;
    }

    /// <summary>
    /// Distorts a copy and leaves the template's points alone. The angle lies within 0.125 radians
    /// (about 7 degrees) either way, and the stretch between 0.9 and 1.1; both are drawn once per
    /// stroke.
    /// </summary>
    private static Point[] Perturb(Point[] points, Random random)
    {
        float angle = ((float)random.NextDouble() - 0.5f) * 0.25f;
        float stretch = 0.9f + ((float)random.NextDouble() * 0.2f);
        var result = new Point[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float x = (points[i].X * MathF.Cos(angle)) - (points[i].Y * MathF.Sin(angle));
            float y = (points[i].X * MathF.Sin(angle)) + (points[i].Y * MathF.Cos(angle));
            // Only x is stretched, after the rotation, which changes the proportions and not just
            // the size. Each coordinate then gets its own shift of 0 up to 3 raw units.
            result[i] = new Point((x * stretch) + ((float)random.NextDouble() * 3f), y + ((float)random.NextDouble() * 3f), 0);
        }

        return result;
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the running binaries, so the working directory does not
        // matter; past the drive root Parent is null and the search ends in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Drumfell.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Run the benchmarks from inside the Drumfell checkout");
    }
}
