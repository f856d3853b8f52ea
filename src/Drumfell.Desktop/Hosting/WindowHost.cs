using System.Diagnostics;
using System.Globalization;
using Drumfell.Desktop.Audio;
using Drumfell.Desktop.Input;
using Drumfell.Desktop.Rendering;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Raylib_cs;

namespace Drumfell.Desktop.Hosting;

/// <summary>The real window: a resizable 1280×720 raylib window, 60 frames a second paced by us, F11 full screen.</summary>
internal static class WindowHost
{
    private const int k_width = 1280;
    private const int k_height = 720;
    private const double k_frameSeconds = 1.0 / 60.0;

    /// <param name="problem">A message to keep on screen for the whole run (a data folder that cannot be written), or null.</param>
    public static int Run(HostOptions options, string startScene, string? problem)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(k_width, k_height, "Drumfell");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no usable OpenGL 3.3 context?)");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        // Esc is the game's back button, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            ToggleFullscreen();
        }

        var input = new RaylibInputDevice(InputSystem.Queue, HostClock.OriginTicks);
        var audio = RaylibAudioBackend.Open();
        AudioDevice.Backend = audio;
        var device = new RaylibGraphicsDevice(Path.Combine(Platform.Assets.Assets.Root, "Shaders"));
        var renderer = new RaylibRenderer(device);
        Graphics.Device = device;
        SceneManager.LoadScene(startScene);

        var pacer = new FramePacer(k_frameSeconds);
        var readout = options.ShowFps ? new FpsReadout() : null;
        var banner = problem is null ? null : new ProblemBanner(problem);
        var start = HostClock.Now;
        var lastFrame = start;
        void PollBetweenFrames()
        {
            input.Poll(Stopwatch.GetTimestamp());
            AudioDevice.Update(HostClock.Now);
        }

        Action poll = PollBetweenFrames;
        var done = false;
        while (!done)
        {
            var frameStart = HostClock.Now;
            var delta = frameStart - lastFrame;
            lastFrame = frameStart;
            done = Raylib.WindowShouldClose() || Application.IsQuitRequested || (options.After is { } after && frameStart - start >= after);

            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            InputSystem.NeutralPoint = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
            InputSystem.Update(frameStart);
            if (InputSystem.FullscreenToggleRequested)
            {
                ToggleFullscreen();
            }

            AudioDevice.Update(frameStart);
            Engine.Step((float)delta);

            renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
            DrawPass.Draw(renderer);
            readout?.Draw(renderer);
            banner?.Draw(renderer);
            if (done && options.Screenshot is { } file)
            {
                renderer.Flush();
                SaveScreenshot(file);
            }

            renderer.EndFrame();
            if (Time.FrameCount == 1)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart.TotalSeconds:0.000} s after the process started"));
            }

            readout?.Add(delta, HostClock.Now - frameStart);
            // EndDrawing has just polled: read without polling again, which would drop its queue of pressed keys.
            input.Read(Stopwatch.GetTimestamp());
            if (!done)
            {
                pacer.WaitForNextFrame(poll);
            }
        }

        Engine.Reset();
        Graphics.Device = new Platform.Drawing.Headless.HeadlessGraphicsDevice();
        device.Dispose();
        (audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's video mode: no mode switch, no lost context.
        Raylib.ToggleBorderlessWindowed();
        Screen.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private static void SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        var image = Raylib.LoadImageFromScreen();
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        if (Raylib.ExportImage(image, path))
        {
            Log.Info($"Screenshot saved to {path}");
        }
        else
        {
            Log.Error($"Screenshot could not be written to {path}");
        }

        Raylib.UnloadImage(image);
    }
}
