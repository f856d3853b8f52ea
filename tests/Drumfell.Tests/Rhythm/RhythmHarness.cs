/*
 * Builds a song clock on the real engine with a temporary content folder, virtual time and fake
 * audio, so that rhythm tests run without a device or waiting. A test adjusts Settings or Sounds,
 * writes a beat map, then calls Start or StartLevel once and drives frames with Step, Run or
 * RunUntil. Phase events raised along the way land in Events, and lost battles in Defeats. The
 * engine, events, input, clock, audio device and asset root are static, so two harnesses alive at
 * once would disturb each other, and Dispose has to run to restore them.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Rhythm;

/// <summary>
/// A battle's song clock on the headless engine: a content folder with the test's beat map, a fake music
/// player, and a log of every tick-phase event with the beat index it belongs to.
/// </summary>
public sealed class RhythmHarness : IDisposable, IResultScreenTrigger
{
    public const string k_song = "Music/MUS_Test.ogg";

    private readonly string m_root = Directory.CreateTempSubdirectory("drumfell-rhythm").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the backend below are saved
    /// before the constructor replaces them.
    /// </summary>
    private readonly string m_previousRoot = Assets.Root;
    private readonly IAudioBackend m_previousBackend = AudioDevice.Backend;

    public readonly List<string> Events = [];

    public readonly FakeAudioBackend Audio = new();

    /// <summary>The host's clock (virtual here), on which input is stamped and the music is sampled.</summary>
    public double Now;

    public int Frame;

    public int Defeats;

    public RhythmHarness()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        InputSystem.Reset();
        HostClock.UseVirtual();
        Assets.Root = m_root;
        Assets.ClearCache();
        AudioDevice.Backend = Audio;
        Directory.CreateDirectory(Path.Combine(m_root, "BeatMaps"));
    }

    /// <summary>
    /// Tests change these before Start. DelayPlay is in seconds, while the tick, intro and timing
    /// values are in milliseconds.
    /// </summary>
    public AudioControllerSettings Settings { get; } = new()
    {
        DelayPlay = 0.5f,
        IntroTime = 3f,
        BeatMapDifficulty = 2,
        HumanOffset = 20,
        PreTickTime = 150f,
        PreTickEarlyTime = 300f,
        PostTickTime = 150f,
        PerfectTiming = 60f,
        GoodTiming = 80f,
    };

    public SoundListInfo Sounds { get; } = new();

    public AudioController Clock { get; private set; } = null!;

    public FakeMusicPlayer Music => Audio.Music;

    /// <summary>
    /// The default name is the one the clock looks up for k_song at difficulty 2; a map for another
    /// song needs its own name.
    /// </summary>
    public void WriteBeatMap(string json, string name = "BM_Test_2") =>
        File.WriteAllText(Path.Combine(m_root, "BeatMaps", name + ".json"), json);

    /// <summary>
    /// Builds an evenly spaced map: first 1000, step 500 and count 3 give [1000,1500,2000].
    /// </summary>
    public static string Beats(int first, int step, int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => first + i * step)) + "]";

    /// <summary>Builds the scene objects and runs the clock's set-up with the song.</summary>
    public AudioController Start(bool loop = false, float speed = 1f, double songLength = 12000, bool songLoads = true)
    {
        var root = GameObject.Create("Audio");
        // AudioUtils has to come first, because it creates the player that Music returns on the
        // next line.
        root.AddComponent<AudioUtils>();
        Music.Length = songLength;
        Music.LoadSucceeds = songLoads;
        Clock = root.AddComponent<AudioController>();
        Clock.Configure(Settings, Sounds);
        Clock.ResultScreen = this;
        // Subscribing before Init catches the SongLoaded event. Clock is already assigned by then,
        // which the handlers rely on.
        Record();
        Clock.Init(k_song, loop, speed);
        return Clock;
    }

    /// <summary>Builds the scene objects and runs the calibration set-up with a level.</summary>
    public AudioController StartLevel(LevelInfo level, double songLength = 12000)
    {
        var root = GameObject.Create("Audio");
        root.AddComponent<AudioUtils>();
        Music.Length = songLength;
        Clock = root.AddComponent<AudioController>();
        Clock.Configure(Settings, Sounds);
        Clock.ResultScreen = this;
        Record();
        Clock.Init(level);
        return Clock;
    }

    /// <summary>One frame: the host feeds audio and input with its clock, then the engine updates.</summary>
    public void Step(double seconds)
    {
        HostClock.Advance(seconds);
        Now = HostClock.Now;
        // Counted before the engine updates, so events raised in this step carry its number. Audio
        // is sampled before the engine step too, so the clock sees this frame's music position.
        Frame++;
        AudioDevice.Update(Now);
        InputSystem.Update(Now);
        Engine.Step((float)seconds);
    }

    public void Run(double seconds, double frameSeconds, double jitter = 0, int seed = 1)
    {
        var random = new Random(seed);
        var end = Now + seconds;
        while (Now < end)
        {
            // Each frame is scaled by a factor between 1 - jitter and 1 + jitter: 1/60 s with 0.6
            // gives about 6.7 to 26.7 ms. Jitter must stay below 1 to keep time moving forward.
            // The fixed seed makes a run repeatable, and the last frame may overshoot the end.
            Step(frameSeconds * (1 + jitter * (random.NextDouble() * 2 - 1)));
        }
    }

    /// <summary>
    /// Tests the condition before each frame, so it may take no step at all. Reaching the limit
    /// raises no error; the caller has to assert the outcome.
    /// </summary>
    public void RunUntil(Func<bool> condition, double frameSeconds, double limitSeconds = 60)
    {
        var end = Now + limitSeconds;
        while (!condition() && Now < end)
        {
            Step(frameSeconds);
        }
    }

    public void TriggerResultScreen(bool result)
    {
        if (!result)
        {
            Defeats++;
        }
    }

    /// <summary>
    /// Including the @ keeps "Tick" from also matching TickEarly and TickLate, and "End" from
    /// matching EndLate.
    /// </summary>
    public IEnumerable<string> Named(string name) => Events.Where(e => e.StartsWith(name + "@", StringComparison.Ordinal));

    public void Dispose()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        InputSystem.Reset();
        // Starting with a speed changes the global time scale, so it is reset for the next test.
        Time.TimeScale = 1f;
        HostClock.UseReal();
        AudioDevice.Backend = m_previousBackend;
        Assets.Root = m_previousRoot;
        Assets.ClearCache();
        Directory.Delete(m_root, recursive: true);
    }

    private void Record()
    {
        // An entry looks like Tick@0#61: the beat index at the moment of the event, then the frame
        // number.
        void Add(string name) => Events.Add($"{name}@{Clock.GetCurrentIndex()}#{Frame}");
        EventManager.s_onStartTickPhaseEarly += () => Add("Early");
        EventManager.s_onStartTickPhase += () => Add("Start");
        EventManager.s_onPreTick += () => Add("Pre");
        EventManager.s_onTickEarly += () => Add("TickEarly");
        EventManager.s_onTick += () => Add("Tick");
        EventManager.s_onTickLate += () => Add("TickLate");
        EventManager.s_onPostTick += () => Add("Post");
        EventManager.s_onEndTickPhase += () => Add("End");
        EventManager.s_onEndTickPhaseLate += () => Add("EndLate");
        EventManager.s_onSongLoaded += () => Add("SongLoaded");
    }
}
