using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drumfell.Desktop.Audio;
using Drumfell.Desktop.Input;
using Drumfell.Desktop.Rendering;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Raylib_cs;

namespace Drumfell.Desktop.Hosting;

/// <summary>The real window: a resizable 1280×720 raylib window, 60 frames a second paced by us, F11 full screen.</summary>
internal sealed class WindowHost
{
    private const int k_width = 1280;
    private const int k_height = 720;
    private const double k_frameSeconds = 1.0 / 60.0;

    private readonly HostOptions m_options;
    private readonly RaylibInputDevice m_input;
    private readonly IAudioBackend m_audio;
    private readonly RaylibGraphicsDevice m_device;
    private readonly RaylibRenderer m_renderer;
    private readonly FpsReadout? m_readout;
    private readonly FrameTimeLog? m_frameTimes;
    private readonly ProblemBanner? m_banner;
    private readonly Action m_pollBetweenFrames;
    private readonly FocusWatcher m_focus = new();

    private WindowHost(HostOptions options, string? problem)
    {
        m_options = options;
        m_input = new RaylibInputDevice(InputSystem.Queue, HostClock.OriginTicks);
        m_audio = RaylibAudioBackend.Open();
        AudioDevice.Backend = m_audio;
        m_device = new RaylibGraphicsDevice(Path.Combine(Platform.Assets.Assets.Root, "Shaders"));
        m_renderer = new RaylibRenderer(m_device);
        Graphics.Device = m_device;
        m_readout = options.ShowFps ? new FpsReadout() : null;
        m_frameTimes = options.ShowFps ? new FrameTimeLog() : null;
        m_banner = problem is null ? null : new ProblemBanner(problem);
        m_pollBetweenFrames = PollBetweenFrames;
    }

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

        var host = new WindowHost(options, problem);
        SceneManager.LoadScene(startScene);
        host.RunFrames();
        host.Close();
        return 0;
    }

    private void RunFrames()
    {
        var pacer = new FramePacer(DisplaySettings.TargetFrameRate > 0 ? 1.0 / DisplaySettings.TargetFrameRate : k_frameSeconds);
        var start = HostClock.Now;
        var lastFrame = start;
        var done = false;
        while (!done)
        {
            var frameStart = HostClock.Now;
            var delta = frameStart - lastFrame;
            lastFrame = frameStart;
            done = Raylib.WindowShouldClose() || Application.IsQuitRequested || (m_options.After is { } after && frameStart - start >= after);

            m_focus.Sample(Raylib.IsWindowFocused());
            Update(frameStart, (float)delta);
            Draw(saveScreenshot: done);
            m_readout?.Add(delta, HostClock.Now - frameStart);
            m_frameTimes?.Add(delta, HostClock.Now - frameStart);
            // EndDrawing has just polled: read without polling again, which would drop its queue of pressed keys.
            m_input.Read(Stopwatch.GetTimestamp());
            if (!done)
            {
                pacer.WaitForNextFrame(m_pollBetweenFrames);
            }
        }

        m_frameTimes?.LogSummary();
    }

    private static void Update(double now, float delta)
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        InputSystem.NeutralPoint = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        InputSystem.Update(now);
        if (InputSystem.FullscreenToggleRequested)
        {
            ToggleFullscreen();
        }

        AudioDevice.Update(now);
        Engine.Step(delta);
    }

    private void Draw(bool saveScreenshot)
    {
        m_renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
        DrawPass.Draw(m_renderer);
        m_readout?.Draw(m_renderer);
        m_banner?.Draw(m_renderer);
        if (saveScreenshot && m_options.Screenshot is { } file)
        {
            m_renderer.Flush();
            SaveScreenshot(file);
        }

        m_renderer.EndFrame();
        if (Time.FrameCount == 1)
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {sinceStart.TotalSeconds:0.000} s after the process started"));
        }
    }

    private void PollBetweenFrames()
    {
        m_input.Poll(Stopwatch.GetTimestamp());
        AudioDevice.Update(HostClock.Now);
    }

    private void Close()
    {
        Engine.Reset();
        // Everything on the GPU goes before the context does.
        Graphics.Device = new HeadlessGraphicsDevice();
        m_device.Dispose();
        (m_audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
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
