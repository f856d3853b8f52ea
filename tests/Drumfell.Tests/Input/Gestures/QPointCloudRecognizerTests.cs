/*
 * Checks QPointCloudRecognizer, which skips work by means of lower bounds, against the plain
 * search in ExhaustiveMatch. One group of tests feeds seeded candidates through both and demands
 * equal results, and also checks that no bound exceeds the distance it stands for. The others pin
 * the selection rules: each template's own acceptance rate, the ceiling of 100, the order on ties,
 * and classification without allocation.
 */
using Drumfell.Game.Input.Gestures;

namespace Drumfell.Tests.Input.Gestures;

public class QPointCloudRecognizerTests
{
    /// <summary>
    /// Gives each template the same acceptance rate, so a test can tighten or relax acceptance for
    /// the whole set at once.
    /// </summary>
    private static List<Gesture> Templates(float accuracyRate) =>
        [.. Strokes.All().Select(s => new Gesture(s.Points, s.Name, accuracyRate))];

    /// <summary>Candidates near and far from the templates: jittered, mirrored, rotated, scribbled.</summary>
    public static TheoryData<int> CandidateSeeds => new(Enumerable.Range(0, 24));

    /// <summary>
    /// Builds a repeatable candidate whose distortion grows with the seed. Seeds 0 to 7 turn by at
    /// most 0.2 radians with jitter 5, seeds 8 to 15 keep that turn with jitter 40, and seeds 16 to
    /// 23 turn by up to 1.5 radians with jitter 40. The modulo cycles through the source shapes.
    /// </summary>
    private static Gesture Candidate(int seed)
    {
        var all = Strokes.All().ToArray();
        var source = all[seed % all.Length].Points;
        var random = new Random(seed);
        float angle = (float)(random.NextDouble() - 0.5) * (seed < 16 ? 0.4f : 3f);
        var moved = source
            .Select(p => new Point(
                (p.X * MathF.Cos(angle)) - (p.Y * MathF.Sin(angle)),
                (p.X * MathF.Sin(angle)) + (p.Y * MathF.Cos(angle)),
                p.StrokeID))
            .ToArray();
        return new Gesture(Strokes.Jitter(moved, seed, seed < 8 ? 5f : 40f));
    }

    [Theory]
    [MemberData(nameof(CandidateSeeds))]
    public void Pruning_never_changes_the_winner_or_its_distance(int seed)
    {
        var candidate = Candidate(seed);
        // Repeats the comparison at three acceptance rates, since the rate decides which templates
        // may win and so what pruning may discard.
        foreach (float accuracyRate in new[] { 100f, 30f, 8f })
        {
            var templates = Templates(accuracyRate);
            Assert.Equal(ExhaustiveMatch.Classify(candidate, templates), QPointCloudRecognizer.Classify(candidate, templates));
        }
    }

    [Theory]
    [MemberData(nameof(CandidateSeeds))]
    public void Each_lower_bound_is_at_most_the_cloud_distance_from_its_start(int seed)
    {
        var candidate = Candidate(seed);
        Span<float> bound = stackalloc float[9];
        Span<float> nearest = stackalloc float[64];
        foreach (var template in Templates(100f))
        {
            // Covers both directions and both bound methods, because matching cloud A to B is a
            // different sum from matching B to A.
            foreach (var (from, to, exact) in new[] { (candidate, template, false), (template, candidate, false), (candidate, template, true), (template, candidate, true) })
            {
                if (exact)
                {
                    QPointCloudRecognizer.ComputeExactLowerBound(from, to, 8, nearest, bound);
                }
                else
                {
                    QPointCloudRecognizer.ComputeLowerBound(from, to, 8, nearest, bound);
                }

                for (int i = 0; i < 64; i++)
                {
                    // The per-point value may be too small but never too large: an overestimate
                    // could push the bound above the true distance and prune the real winner.
                    Assert.True(nearest[i] <= to.Points.Min(q => Geometry.SqrEuclideanDistance(from.Points[i], q)), $"point {i}");
                }

                for (int k = 0; k < 8; k++)
                {
                    // With step 8 over 64 points there are eight starts, 0, 8 and so on up to 56,
                    // and bound[k] belongs to start k * 8.
                    Assert.True(bound[k] <= ExhaustiveMatch.CloudDistance(from.Points, to.Points, k * 8), $"start {k * 8} against {template.Name}");
                }
            }
        }
    }

    [Fact]
    public void The_same_stroke_matches_at_distance_zero()
    {
        var templates = Templates(100f);
        var result = QPointCloudRecognizer.Classify(new Gesture(Strokes.O), templates);

        Assert.Equal(new Result("O", 0f), result);
    }

    [Fact]
    public void A_nearer_template_beyond_its_acceptance_loses_to_a_farther_one_within_its_own()
    {
        var candidate = new Gesture(Strokes.Jitter(Strokes.Z, 5, 8f));
        var near = new Gesture(Strokes.Z, "Z");
        var far = new Gesture(Strokes.Polyline(12, (0, 0), (100, 0), (0, 100), (100, 130)), "M");
        float nearDistance = ExhaustiveMatch.Distance(candidate, near);
        float farDistance = ExhaustiveMatch.Distance(candidate, far);
        // These two checks guard the set-up: Z must be nearer by at least 1, and M must lie under
        // the ceiling of 100, or the result below would prove nothing.
        Assert.InRange(nearDistance, 0f, farDistance - 1f);
        Assert.InRange(farDistance, 0f, 99f);
        // With distances of, say, 3 and 20, the rates become 2.5 and 20.5: Z is nearer but misses
        // its own limit, while M meets its limit and wins.
        near.AccuracyRate = nearDistance - 0.5f;
        far.AccuracyRate = farDistance + 0.5f;

        var result = QPointCloudRecognizer.Classify(candidate, [near, far]);

        Assert.Equal(new Result("M", farDistance), result);
    }

    [Fact]
    public void A_stroke_at_or_beyond_the_ceiling_is_no_match()
    {
        var candidate = new Gesture(Strokes.O);
        // The huge rate rules out the template's own limit as the reason for rejection, leaving
        // only the ceiling.
        var dash = new Gesture(Strokes.Dash, "DASH", 10_000f);
        Assert.True(ExhaustiveMatch.Distance(candidate, dash) >= 100f);

        Assert.Equal(new Result("No match", -1f), QPointCloudRecognizer.Classify(candidate, [dash]));
        Assert.Equal(new Result("No match", -1f), QPointCloudRecognizer.Classify(candidate, []));
    }

    [Fact]
    public void The_first_of_two_equally_distant_templates_wins()
    {
        var candidate = new Gesture(Strokes.Jitter(Strokes.V, 2, 10f));
        var first = new Gesture(Strokes.V, "V", 100f);
        // Same points under another name, so both distances are equal. Swapping the list order
        // below shows that position decides, not the name.
        var second = new Gesture(Strokes.V, "CARET", 100f);

        Assert.Equal("V", QPointCloudRecognizer.Classify(candidate, [first, second]).GestureClass);
        Assert.Equal("CARET", QPointCloudRecognizer.Classify(candidate, [second, first]).GestureClass);
    }

    [Fact]
    public void Classification_allocates_nothing()
    {
        var templates = Templates(100f);
        var candidate = Candidate(3);
        // This call runs before the counter is read, so one-time allocations it triggers stay out
        // of the measurement. The counter covers the current thread only, so tests running in
        // parallel do not disturb it.
        QPointCloudRecognizer.Classify(candidate, templates);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            QPointCloudRecognizer.Classify(candidate, templates);
            PointCloudRecognizer.Classify(candidate, templates);
            PointCloudRecognizerPlus.Classify(candidate, templates);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
