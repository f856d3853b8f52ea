/*
 * Runs battles back to back in one process, with a virtual clock and a renderer that keeps no
 * record. The clock, device, scenes and launch options are set once. Each pass then loads the
 * battle scene and steps clock, input, audio, engine and drawing until the battle asks to quit.
 * Its outcome goes into the totals, and an empty scene replaces it, so that what the heap, bus and
 * pool still hold can be printed at chosen passes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Battle;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Audio;

namespace Drumfell.Bench.Core;

/// <summary>
/// Plays many headless autoplay battles in one process, as the headless host does, and reports the simulation's
/// speed against the song and what is left afterwards: bus subscribers, pooled objects and the managed heap.
/// </summary>
public static class BattleSoakCommand
{
    public const string k_name = "battles";

    private const double k_frame = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        // The first argument is skipped; a missing or non-numeric count falls back to 200.
        var count = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 200;
        var file = args.Length > 2 ? args[2] : "Battles/every-kind.json";
        Application.IsHeadless = true;
        HostClock.UseVirtual();
        Graphics.Device = new HeadlessGraphicsDevice();
        var renderer = new RecordingRenderer { Record = false };
        ActionPhaseScene.Register();
        SceneManager.Register("Empty", static () => { });
        BattleLaunch.BattleFile = file;
        BattleLaunch.AutoplayAccuracy = 0.9f;
        BattleLaunch.QuitAfterBattle = true;

        double songMs = 0, wallMs = 0;
        var victories = 0;
        for (var i = 1; i <= count; i++)
        {
            // The previous battle left the quit flag set, so without this reset the next frame
            // loop would end before its first frame. Clearing the outcome makes a battle that
            // reports none add zero instead of the last one's figures.
            Application.ResetQuit();
            BattleLaunch.LastOutcome = null;
            SceneManager.LoadScene(ActionPhaseScene.k_name);
            var wall = Stopwatch.StartNew();
            while (!Application.IsQuitRequested)
            {
                HostClock.Advance(k_frame);
                InputSystem.Update(HostClock.Now);
                AudioDevice.Update(HostClock.Now);
                Engine.Step((float)k_frame);
                renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
                DrawPass.Draw(renderer);
                renderer.EndFrame();
            }

            wallMs += wall.Elapsed.TotalMilliseconds;
            songMs += BattleLaunch.LastOutcome?.SongMs ?? 0;
            victories += BattleLaunch.LastOutcome?.IsVictory == true ? 1 : 0;

            // Leave the battle scene, as the game does after every battle, then measure what stayed behind.
            SceneManager.LoadScene("Empty");
            Engine.Step((float)k_frame);
            // The last battle is reported too: a count of 30 prints after 1, 10 and 30.
            if (i is 1 or 10 or 50 or 100 || i == count)
            {
                // The second collection reclaims objects whose finalizers ran in between.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"after {i,3} battles: heap {GC.GetTotalMemory(true) / 1024.0 / 1024.0:0.00} MiB, bus subscribers {BusSubscribers()}, pooled objects {ObjPool.Count} of {ObjPool.TemplateCount} templates, victories {victories}"));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{count} battles of '{file}': {songMs / 1000:0} s of song in {wallMs / 1000:0.0} s, {songMs / wallMs:0}x real time"));
        return 0;
    }

    private static int BusSubscribers()
    {
        var total = 0;
        // A field-like event keeps its handlers in a private static delegate field, hence
        // NonPublic. An event without handlers holds null and fails the type test; three handlers
        // on one event and one on another give 4.
        foreach (var field in typeof(EventManager).GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (field.GetValue(null) is Delegate handlers)
            {
                total += handlers.GetInvocationList().Length;
            }
        }

        return total;
    }
}
