/*
 * Measures two platform costs on state that Setup builds once: stepping the engine while tweens
 * run, and taking a batch of pooled objects and deactivating them again. Setup resets the engine,
 * starts the tweens, fills the pool and steps one frame, so the timed methods never meet an empty
 * engine or pool. Cleanup resets the engine afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Tween;

namespace Drumfell.Bench.Platform;

/// <summary>
/// Steady-state platform costs: one engine frame advancing 200 running tweens, and a burst of 50 pooled effects
/// taken and returned to the pool. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlatformFrameBench
{
    private const int k_tweens = 200;
    private const int k_pooled = 50;
    private readonly List<GameObject> m_taken = new(k_pooled);
    private GameObjectTemplate m_template = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        for (var i = 0; i < k_tweens; i++)
        {
            var target = GameObject.Create($"Tweened {i}");
            // A one-second tween would be over after about 60 steps of 1/60 s; looping keeps the
            // load the same however many iterations are measured.
            Tweens.Move(target.Transform, new Vector2(100f, i), 1f).SetLoops(-1, yoyo: true);
        }

        m_template = new GameObjectTemplate("Spark", () => GameObject.Create("Spark"));
        for (var i = 0; i < k_pooled; i++)
        {
            ObjPool.GetFreeObject(m_template, true);
        }

        ObjPool.DeactivateAllObject();
        Engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    [Benchmark(Baseline = true)]
    public void EngineFrameWithTweens() => Engine.Step(1f / 60f);

    [Benchmark]
    public void TakeAndFreePooledObjects()
    {
        for (var i = 0; i < k_pooled; i++)
        {
            m_taken.Add(ObjPool.GetFreeObject(m_template, true));
        }

        foreach (var taken in m_taken)
        {
            taken.SetActive(false);
        }

        // Clear keeps the list's capacity, so refilling it in the next iteration allocates
        // nothing.
        m_taken.Clear();
    }
}
