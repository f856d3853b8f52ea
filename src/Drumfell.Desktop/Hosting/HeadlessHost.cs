/*
 * Runs the game loop against a virtual clock and turns the component error count into the exit
 * code. Run first puts the headless platform globals in place and loads the start scene. Each pass
 * then advances the clock, updates input and audio, steps the engine and draws, until a quit
 * request or the --after limit.
 */
using System.Diagnostics;
using System.Globalization;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Desktop.Hosting;

/// <summary>
/// No window, no audio device: a virtual clock advances 1/60 s per frame and frames run as fast as they
/// compute. The scene is still drawn, into a renderer that only counts, so drawing code runs here too.
/// </summary>
internal static class HeadlessHost
{
    private const double k_frameSeconds = 1.0 / 60.0;

    public static int Run(HostOptions options, string startScene)
    {
        if (options.Screenshot is not null)
        {
            Log.Warning("--screenshot is ignored with --headless: there is no picture to save");
        }

        if (options.After is null)
        {
            Log.Info("Headless without --after runs until the game quits");
        }

        // These globals are set before the scene loads, so its loading already meets the headless
        // device and the virtual clock.
        Application.IsHeadless = true;
        HostClock.UseVirtual();
        Graphics.Device = new HeadlessGraphicsDevice();
        var renderer = new RecordingRenderer { Record = false };
        SceneManager.LoadScene(startScene);

        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (!Application.IsQuitRequested && (options.After is not { } after || HostClock.Now < after))
        {
            // The clock moves first, so input and audio receive the time at the end of the step
            // the engine is about to take.
            HostClock.Advance(k_frameSeconds);
            var now = HostClock.Now;
            InputSystem.Update(now);
            AudioDevice.Update(now);
            Engine.Step((float)k_frameSeconds);
            renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
            DrawPass.Draw(renderer);
            renderer.EndFrame();
            frames++;
        }

        // Read before Engine.Reset, since the exit code depends on it: 0 without errors, otherwise
        // 1.
        var errors = Engine.ErrorCount;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Headless: {frames} frames, {HostClock.Now:0.00} s of game time in {wall.Elapsed.TotalSeconds:0.00} s, {renderer.Batches} batches in the last frame, {errors} component errors"));
        Engine.Reset();
        return errors == 0 ? 0 : 1;
    }
}
