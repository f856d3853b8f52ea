using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drumfell.Platform.Animation;

namespace Drumfell.Bench.Animation;

/// <summary>
/// A battle's worth of bodies: eight armatures of the player's rig advanced one 60 fps frame and laid out for
/// drawing. The baseline plays one looping animation each; the other switches animation with a fade-in on every
/// beat (every 30 frames), as the animation controllers do, so two animations blend much of the time.
/// </summary>
[MemoryDiagnoser]
public class ArmatureBench
{
    private const int k_bodies = 8;
    private const float k_frame = 1f / 60f;
    private static readonly string[] s_beatStates = ["post_attack", "dance_1", "defense", "dance_3", "hit", "dance_2"];
    private readonly Armature[] m_armatures = new Armature[k_bodies];
    private int m_frame;

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(RepositoryRoot(), "content", "Skeletons", "Player.json");
        var data = SkeletonLoader.LoadFile(path, 0.01f)
            ?? throw new InvalidOperationException($"{path} is missing: run tools/build-content.sh");
        for (var i = 0; i < k_bodies; i++)
        {
            m_armatures[i] = new Armature(data);
            m_armatures[i].State.Play("idle");
        }
    }

    [Benchmark(Baseline = true)]
    public void SteadyLoop()
    {
        foreach (var armature in m_armatures)
        {
            armature.Update(k_frame);
            armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
        }
    }

    [Benchmark]
    public void FadeOnEveryBeat()
    {
        m_frame++;
        foreach (var armature in m_armatures)
        {
            if (m_frame % 30 == 0)
            {
                armature.State.Play(s_beatStates[(m_frame / 30) % s_beatStates.Length], fadeInTime: 0.1f);
            }

            armature.Update(k_frame);
            armature.Skeleton.CollectDrawItems(Matrix3x2.Identity);
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Drumfell.slnx")))
            {
                return folder.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
