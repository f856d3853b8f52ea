/*
 * Times whole frames in one live window and prints the median, 99th percentile and allocation for
 * four configurations. Run opens the window, loads the shared assets and registers three scenes,
 * then has EngineFrames and PlainFrames draw the same load in turns. Both helpers record into a
 * FrameTimes, or into nothing while warming up. The showcase scenes follow, and the results are
 * printed after the window has closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drumfell.Desktop.Rendering;
using Drumfell.Game.Presentation.Showcase;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Raylib_cs;
using Color = Drumfell.Platform.Drawing.Color;

namespace Drumfell.Bench.Frames;

/// <summary>
/// Frame cost in a real window (run it under Xvfb here): the same 2,000 sprites and 200 texts drawn through the
/// engine and through plain raylib calls, in alternating blocks so machine drift hits both alike; then the
/// showcase with that load on top. Each frame is timed from the start of its update to the end of the buffer swap,
/// uncapped. Not a BenchmarkDotNet job because it needs one live GL window for all of its runs.
/// </summary>
internal static class FrameBenchmark
{
    private const int k_warmupFrames = 120;
    private const int k_blockFrames = 300;
    private const int k_blocks = 4;

    public static int Run()
    {
        // Checked before anything is opened, so a missing display ends in exit code 2 and a
        // message.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames: no display found: run under X11/Xvfb");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Drumfell frame benchmark");
        // A target of 0 turns off raylib's frame limiter, whose waiting would otherwise be counted
        // as frame cost.
        Raylib.SetTargetFPS(0);
        Screen.SetSize(1280, 720);
        // The device comes after InitWindow because GPU resources need its GL context, and before
        // the atlas and font, whose ids PlainFrames later looks up in this same device.
        var device = new RaylibGraphicsDevice(Path.Combine(Assets.Root, "Shaders"));
        var renderer = new RaylibRenderer(device);
        Graphics.Device = device;
        var load = new HeavyLoad();
        var atlas = SpriteAtlas.Load("Showcase");
        var font = Graphics.LoadFont("Fonts/Body", 24);

        SceneManager.Register("load", () =>
        {
            // HeavyLoad.Build creates only a spinner, sprites and texts, so this scene has to
            // bring its own camera.
            GameObject.Create("Camera").AddComponent<Camera>().OrthographicSize = 3.6f;
            load.Build(atlas, font);
        });
        SceneManager.Register("showcase", ShowcaseScene.Build);
        SceneManager.Register("showcase+load", () =>
        {
            ShowcaseScene.Build();
            load.Build(atlas, font);
        });

        var engine = new FrameTimes("engine: 2,000 sprites + 200 texts");
        var plain = new FrameTimes("plain raylib: the same");
        var showcaseAlone = new FrameTimes("engine: showcase alone");
        var showcase = new FrameTimes("engine: showcase + the same load");
        SceneManager.LoadScene("load");
        // Passing null runs the frames without recording them, which keeps first-use costs such as
        // JIT compilation out of the figures.
        EngineFrames(renderer, k_warmupFrames, null);
        PlainFrames(device, load, atlas, font, k_warmupFrames, null);
        // Four blocks of 300 give each side 1,200 frames; the showcase scenes below get 600 each.
        for (var block = 0; block < k_blocks; block++)
        {
            EngineFrames(renderer, k_blockFrames, engine);
            PlainFrames(device, load, atlas, font, k_blockFrames, plain);
        }

        SceneManager.LoadScene("showcase");
        EngineFrames(renderer, k_warmupFrames, null);
        EngineFrames(renderer, k_blockFrames * 2, showcaseAlone);

        SceneManager.LoadScene("showcase+load");
        EngineFrames(renderer, k_warmupFrames, null);
        EngineFrames(renderer, k_blockFrames * 2, showcase);

        // Teardown order matters: the scene goes first, a headless device takes over the global
        // slot, and the window closes last because freeing GPU resources needs its context.
        Engine.Reset();
        Graphics.Device = new Drumfell.Platform.Drawing.Headless.HeadlessGraphicsDevice();
        device.Dispose();
        Raylib.CloseWindow();

        foreach (var times in new[] { engine, plain, showcaseAlone, showcase })
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{times.Name,-40} median {times.Median,6:0.00} ms   p99 {times.P99,6:0.00} ms   ({times.Count} frames, {times.AllocatedBytes / (double)times.Count:0} B allocated per frame)"));
        }

        // A ratio above 1 means the engine took longer than plain raylib.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine / plain raylib: median {engine.Median / plain.Median:0.00}×, p99 {engine.P99 / plain.P99:0.00}×"));
        return 0;
    }

    private static void EngineFrames(RaylibRenderer renderer, int frames, FrameTimes? times)
    {
        // The counter belongs to the current thread, so allocations made on other threads do not
        // show up.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Engine.Step(1f / 60f);
            renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
            DrawPass.Draw(renderer);
            renderer.EndFrame();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // With null times the right-hand side is not evaluated. Otherwise the bytes add up over
        // the blocks and are divided by the frame count when printed.
        times?.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private static unsafe void PlainFrames(RaylibGraphicsDevice device, HeavyLoad load, SpriteAtlas atlas, Drumfell.Platform.Drawing.Font font, int frames, FrameTimes? times)
    {
        const float k_pixelsPerUnit = 100f;
        // Native handles, source rectangles and labels are gathered before the allocation counter
        // is read, so only the frames themselves are charged.
        var texture = device.NativeTexture(atlas.Texture.Id);
        var nativeFont = device.NativeFont(font.Id);
        var sources = new Dictionary<string, (Rectangle Source, Vector2 Pivot)>();
        foreach (var name in atlas.SpriteNames)
        {
            var sprite = atlas.Get(name);
            sources[name] = (new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height), sprite.Pivot);
        }

        var labels = load.Texts.Select(t => t.Text).ToArray();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(18, 20, 42, 255));
            foreach (var item in load.Sprites)
            {
                var (source, pivot) = sources[item.Picture];
                var size = new Vector2(source.Width, source.Height) * item.Scale;
                // World zero lies at the centre of the 1280 by 720 window and y points up, hence
                // the subtraction: (1, 1) lands on pixel (740, 260).
                var position = new Vector2(640f + (item.Position.X * k_pixelsPerUnit), 360f - (item.Position.Y * k_pixelsPerUnit));
                // The pivot is scaled to pixels because raylib places and turns the rectangle
                // around that origin. The angle is negated because screen y runs downwards, which
                // reverses the sense of rotation.
                Raylib.DrawTexturePro(texture, source, new Rectangle(position, size), pivot * size, -HeavyLoad.Angle(item, i), Raylib_cs.Color.White);
            }

            for (var t = 0; t < load.Texts.Count; t++)
            {
                var item = load.Texts[t];
                // Text scale is in world units, so 0.2 becomes 20 pixels.
                var size = item.Scale * k_pixelsPerUnit;
                var position = new Vector2(640f + (item.Position.X * k_pixelsPerUnit), 360f - (item.Position.Y * k_pixelsPerUnit));
                Raylib.DrawTextEx(nativeFont, labels[t], position, size, 0f, Raylib_cs.Color.White);
            }

            // EndDrawing swaps the buffers, so the time taken after it includes the swap.
            Raylib.EndDrawing();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        times?.AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }
}
