/*
 * Builds a scene in code that plays one looping song and lets a developer check tap timing against
 * it. Register hands Build to the scene manager under the scene's name. Build loads the settings,
 * creates camera, clock and input, and then places the ring and the tap readout. Those two get
 * their values here but find the clock through its static instance. Positions are in world units
 * around the centre of the screen.
 */
using System.Numerics;
using Drumfell.Game.Input;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm.Sandbox;

/// <summary>
/// Developer scene for judging timing by eye and ear: a song loops, a ring shows every tick phase, and each
/// tap (click or Space) shows its grade, its signed error in ms and its place in a running histogram.
/// </summary>
public static class RhythmSandboxScene
{
    public const string k_name = "rhythm";

    private static readonly Color s_background = Color.FromHex("#12142a");
    private static readonly Color s_cyan = Color.FromHex("#2ee6ff");
    private static readonly Color s_fog = Color.FromHex("#c9cff0");
    private static readonly Color s_steel = Color.FromHex("#8891c4");

    public static void Register() => SceneManager.Register(k_name, Build);

    public static void Build()
    {
        // Each settings file is optional: when loading gives null, the defaults of its class are
        // used.
        var settings = Assets.LoadJson<SandboxSettings>(SandboxSettings.k_assetPath) ?? new SandboxSettings();
        var clockSettings = Assets.LoadJson<AudioControllerSettings>(AudioControllerSettings.k_assetPath) ?? new AudioControllerSettings();
        // The sandbox's own difficulty replaces the one in the clock's settings, and has to be set
        // before Configure receives them.
        clockSettings.BeatMapDifficulty = settings.BeatMapDifficulty;
        var inputSettings = Assets.LoadJson<InputControllerSettings>(InputControllerSettings.k_assetPath) ?? new InputControllerSettings();
        var display = Graphics.LoadFont("Fonts/Display", 96);
        var bold = Graphics.LoadFont("Fonts/BodyBold", 48);
        var body = Graphics.LoadFont("Fonts/Body", 24);

        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        // 3.6 units to the top edge: 100 pixels per unit at 720p.
        camera.OrthographicSize = 3.6f;
        // Together with the 3.6 above this covers 12.8 by 7.2 units, which is 1280 by 720 pixels
        // at 100 pixels per unit.
        camera.MinimumHalfWidth = 6.4f;
        camera.Background = s_background;

        var audio = GameObject.Create("Song clock");
        audio.AddComponent<AudioUtils>();
        var clock = audio.AddComponent<AudioController>();
        // Clock and input are both configured before their Init calls, and the input is set up
        // before the song is started.
        clock.Configure(clockSettings, new SoundListInfo());
        var input = GameObject.Create("Input").AddComponent<InputController>();
        input.Configure(inputSettings, []);
        input.Init(drawable: false);
        clock.Init(settings.Music, loopMusic: true, musicSpeed: 1f);

        Text(display, "RHYTHM SANDBOX", 0.6f, s_cyan, new Vector2(0f, 3.0f));
        Text(body, AudioFiles.DisplayName(settings.Music), 0.24f, s_fog, new Vector2(0f, 2.45f));

        var ringCenter = new Vector2(-3.3f, 0.35f);
        var ring = GameObject.Create("Phase ring").AddComponent<PhaseRing>();
        ring.Transform.LocalPosition = ringCenter;
        ring.PreTickTime = clockSettings.PreTickTime;
        // The clock's settings hold both windows in milliseconds; the ring wants the second one in
        // seconds.
        ring.PostTickSeconds = clockSettings.PostTickTime / 1000f;
        // The label is an object of its own rather than a child of the ring, so it does not grow
        // with it. At 1.95 below the centre it clears the ring's largest radius of about 1.46.
        ring.Label = Text(bold, "WAITING", 0.3f, s_fog, ringCenter + new Vector2(0f, -1.95f));

        var readout = GameObject.Create("Tap readout").AddComponent<TapReadout>();
        readout.Settings = settings;
        readout.GradeText = Text(display, "TAP ON THE BEAT", 0.5f, s_steel, new Vector2(3f, 1.55f));
        readout.ErrorText = Text(bold, string.Empty, 0.32f, s_fog, new Vector2(3f, 0.85f));
        readout.StatsText = Text(body, string.Empty, 0.2f, s_steel, new Vector2(0f, -2.75f));
        // The histogram runs from x 0.4 to 0.4 + 5.2 = 5.6 with its middle at 3.0. The three scale
        // labels below are placed at those x values by hand, so move them along with Origin or
        // Width.
        readout.Origin = new Vector2(0.4f, -1.9f);
        readout.Width = 5.2f;
        var range = settings.HistogramRangeMs;
        Text(body, $"-{range} ms", 0.16f, s_steel, new Vector2(0.4f, -2.1f));
        Text(body, "0", 0.16f, s_steel, new Vector2(3.0f, -2.1f));
        Text(body, $"+{range} ms", 0.16f, s_steel, new Vector2(5.6f, -2.1f));
        Text(body, "click or hold Space / F / J on the beat   ·   early is minus, late is plus", 0.18f, s_steel, new Vector2(0f, -3.35f));
    }

    /// <summary>
    /// Creates a text object at the top level of the scene and returns its renderer, so that the
    /// ring and the readout can change the text later. The object is named after its text, or
    /// "Text" when there is none yet.
    /// </summary>
    private static TextRenderer Text(Font font, string text, float size, Color color, Vector2 position)
    {
        var renderer = GameObject.Create(text.Length > 0 ? text : "Text").AddComponent<TextRenderer>();
        renderer.Font = font;
        renderer.Text = text;
        renderer.FontSize = size;
        renderer.Color = color;
        renderer.SortingLayer = SortingLayers.k_ui;
        renderer.Transform.LocalPosition = position;
        return renderer;
    }
}
