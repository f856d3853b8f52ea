using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Drumfell.Desktop.Audio;
using Drumfell.Desktop.Input;
using Drumfell.Desktop.Input.X11;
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

/// <summary>
/// The real window: resizable, opened at 1280×720, then as the game's display settings ask (frame rate, vertical
/// sync, full screen, drawing resolution) unless the command line overrides full screen; F11 toggles it. A window
/// taller than the drawing resolution is drawn off screen at that resolution and scaled up to fill it.
/// </summary>
internal sealed class WindowHost
{
    private const int k_width = 1280;
    private const int k_height = 720;
    private const int k_frameRate = 60;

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
    private readonly FramePacer m_pacer = new(1.0 / k_frameRate);
    private readonly DisplayController m_display;
    private readonly float m_monitorDpi;
    private RenderResolution m_resolution;
    private RenderTarget? m_frame;

    private WindowHost(HostOptions options, string? problem)
    {
        m_options = options;
        m_input = new RaylibInputDevice(InputSystem.Queue, HostClock.OriginTicks, XInputRawButtons.TryOpen());
        m_audio = RaylibAudioBackend.Open();
        AudioDevice.Backend = m_audio;
        m_device = new RaylibGraphicsDevice(Path.Combine(Platform.Assets.Assets.Root, "Shaders"));
        m_renderer = new RaylibRenderer(m_device);
        Graphics.Device = m_device;
        m_readout = options.ShowFps ? new FpsReadout() : null;
        m_frameTimes = options.ShowFps ? new FrameTimeLog() : null;
        m_banner = problem is null ? null : new ProblemBanner(problem);
        m_pollBetweenFrames = PollBetweenFrames;
        m_display = new DisplayController(new RaylibDisplayWindow(m_pacer), options.Fullscreen, k_frameRate);
        m_monitorDpi = MonitorDpi.Measure();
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

        var host = new WindowHost(options, problem);
        // The application settings exist before the window: apply them before the first frame, so nothing flickers.
        host.m_display.Apply();
        WaitForFullscreenSize();
        host.FitResolution();
        SceneManager.LoadScene(startScene);
        host.RunFrames();
        host.Close();
        return 0;
    }

    /// <summary>
    /// raylib learns a full-screen window's new size from the window system's events: poll for them (nothing can
    /// be pressed yet) so the first frame is already drawn at the full size.
    /// </summary>
    private static void WaitForFullscreenSize()
    {
        const double k_patienceSeconds = 0.25;
        var monitor = Raylib.GetCurrentMonitor();
        var deadline = HostClock.Now + k_patienceSeconds;
        while (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && HostClock.Now < deadline
            && (Raylib.GetScreenWidth() != Raylib.GetMonitorWidth(monitor) || Raylib.GetScreenHeight() != Raylib.GetMonitorHeight(monitor)))
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
        }
    }

    private void RunFrames()
    {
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
            var updated = HostClock.Now;
            Draw(saveScreenshot: done);
            var drawn = HostClock.Now;
            m_renderer.EndFrame();
            var presented = HostClock.Now;
            LogFirstFrame();
            m_readout?.Add(delta, presented - frameStart);
            m_frameTimes?.Add(delta, updated - frameStart, drawn - updated, presented - drawn);
            // EndDrawing has just polled: read without polling again, which would drop its queue of pressed keys.
            m_input.Read(Stopwatch.GetTimestamp());
            if (!done)
            {
                m_pacer.WaitForNextFrame(m_pollBetweenFrames);
            }
        }

        m_frameTimes?.LogSummary();
    }

    private void Update(double now, float delta)
    {
        // Settings a scene set up during the last step take effect before this frame is drawn.
        m_display.Apply();
        FitResolution();
        InputSystem.Update(now);
        if (InputSystem.FullscreenToggleRequested)
        {
            m_display.ToggleFullscreen();
        }

        AudioDevice.Update(now);
        Engine.Step(delta);
    }

    /// <summary>The game's pixels for the window as it is now: screen size, pointer mapping, dpi and the off-screen frame.</summary>
    private void FitResolution()
    {
        var resolution = RenderResolution.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), DisplaySettings.RequestedResolution.Height);
        if (resolution == m_resolution)
        {
            return;
        }

        m_resolution = resolution;
        Screen.SetSize(resolution.Width, resolution.Height);
        InputSystem.NeutralPoint = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        m_input.Resolution = resolution;
        DisplaySettings.ScreenDpi = resolution.DotsPerInch(m_monitorDpi);
        if (m_frame is not null)
        {
            m_device.Release(m_frame);
            m_frame = null;
        }

        if (resolution.IsScaled)
        {
            m_frame = m_device.CreateRenderTarget(resolution.Width, resolution.Height);
        }

        m_renderer.UseFrameTarget(m_frame);
        Log.Info(resolution.IsScaled
            ? $"Drawing at {resolution.Width}x{resolution.Height}, scaled to the {resolution.WindowWidth}x{resolution.WindowHeight} window"
            : $"Drawing at the window's {resolution.Width}x{resolution.Height}");
    }

    /// <summary>Builds the frame and lays it on the window; <see cref="RaylibRenderer.EndFrame"/> then swaps it in (timed on its own).</summary>
    private void Draw(bool saveScreenshot)
    {
        m_renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
        DrawPass.Draw(m_renderer);
        m_readout?.Draw(m_renderer);
        m_banner?.Draw(m_renderer);
        m_renderer.Present(m_resolution.WindowWidth, m_resolution.WindowHeight);
        if (saveScreenshot && m_options.Screenshot is { } file)
        {
            SaveScreenshot(file);
        }
    }

    private static void LogFirstFrame()
    {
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
        if (m_frame is not null)
        {
            m_device.Release(m_frame);
            m_frame = null;
        }

        // Everything on the GPU goes before the context does.
        Graphics.Device = new HeadlessGraphicsDevice();
        m_device.Dispose();
        (m_audio as IDisposable)?.Dispose();
        m_input.Dispose();
        Raylib.CloseWindow();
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
