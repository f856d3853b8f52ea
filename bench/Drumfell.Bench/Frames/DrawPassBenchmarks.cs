/*
 * Compares the full scene draw pass with a bare loop over the same sprites, both feeding a
 * renderer that keeps no record. Setup builds one scene from the heavy load and runs a single
 * engine step; the benchmarks then only draw, so nothing moves between invocations. Both return
 * the batch count, which keeps their work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Frames;

/// <summary>
/// CPU cost of the scene draw pass for the heavy load (2,000 sprites, 200 texts) into a renderer that only counts,
/// against the least any pass could do: transforming the same quads in a plain loop, unsorted.
/// </summary>
[MemoryDiagnoser]
public class DrawPassBenchmarks
{
    private readonly RecordingRenderer m_renderer = new() { Record = false };
    private readonly List<SpriteRenderer> m_sprites = [];
    private Matrix3x2 m_worldToScreen;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Reset();
        Graphics.Device = new HeadlessGraphicsDevice();
        Screen.SetSize(1280, 720);
        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        // Read once, after the screen size and orthographic size are set, because the plain loop
        // reuses it for every sprite.
        m_worldToScreen = camera.WorldToScreenMatrix;
        // Textures are dealt out in turn, so sprite 5 gets texture 1 and neighbours in creation
        // order never share one. Their pixels can stay blank because the headless device shows
        // nothing.
        var textures = Enumerable.Range(0, 4).Select(i => Graphics.Device.CreateTexture($"t{i}", 64, 64, new byte[64 * 64 * 4])).ToArray();
        var load = new HeavyLoad();
        for (var i = 0; i < load.Sprites.Count; i++)
        {
            var item = load.Sprites[i];
            var sprite = GameObject.Create("s").AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.FromTexture(textures[i % textures.Length]);
            sprite.Transform.LocalPosition = item.Position;
            sprite.Transform.LocalScale = new Vector2(item.Scale);
            sprite.Transform.LocalRotation = item.Spin;
            m_sprites.Add(sprite);
        }

        foreach (var item in load.Texts)
        {
            var text = GameObject.Create("t").AddComponent<TextRenderer>();
            text.Text = item.Text;
            text.FontSize = item.Scale;
            text.Transform.LocalPosition = item.Position;
            text.SortingLayer = SortingLayers.k_ui;
        }

        Engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Reset();

    /// <summary>
    /// Covers the sprites alone; the 200 texts are drawn only by the full pass.
    /// </summary>
    [Benchmark(Baseline = true)]
    public int PlainQuadLoop()
    {
        m_renderer.BeginFrame(1280, 720, Color.Black);
        foreach (var renderer in m_sprites)
        {
            var sprite = renderer.Sprite!;
            // The sprites were created without a parent, so the local matrix already places them
            // in the world.
            SpriteQuads.Draw(m_renderer, sprite, renderer.Transform.LocalMatrix * m_worldToScreen, renderer.Color, Material.Default);
        }

        m_renderer.EndFrame();
        return m_renderer.Batches;
    }

    [Benchmark]
    public int DrawPassFrame()
    {
        m_renderer.BeginFrame(1280, 720, DrawPass.ClearColor);
        DrawPass.Draw(m_renderer);
        m_renderer.EndFrame();
        return m_renderer.Batches;
    }
}
