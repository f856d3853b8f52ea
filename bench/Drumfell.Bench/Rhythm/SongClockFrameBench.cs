using BenchmarkDotNet.Attributes;
using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Scenes;

namespace Drumfell.Bench.Rhythm;

/// <summary>
/// One frame of the song clock with 30 subscribers on every tick phase: the music is sampled, the engine
/// steps and the clock raises whatever the frame holds (a looping silent song, a beat every 250 ms at 144 fps).
/// </summary>
[MemoryDiagnoser]
public class SongClockFrameBench
{
    private const int k_subscribers = 30;
    private const double k_frame = 1.0 / 144.0;

    private readonly List<Subscriber> m_subscribers = [];
    private string m_root = string.Empty;
    private string m_previousRoot = string.Empty;
    private double m_now;

    [GlobalSetup]
    public void Setup()
    {
        m_root = Directory.CreateTempSubdirectory("drumfell-bench").FullName;
        Directory.CreateDirectory(Path.Combine(m_root, "BeatMaps"));
        File.WriteAllText(
            Path.Combine(m_root, "BeatMaps", "BM_Bench_2.json"),
            "[" + string.Join(",", Enumerable.Range(1, 230).Select(i => i * 250)) + "]");
        m_previousRoot = Assets.Root;
        Assets.Root = m_root;
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        AudioDevice.Backend = new SilentAudioBackend("benchmark");

        var root = GameObject.Create("Audio");
        root.AddComponent<AudioUtils>();
        var clock = root.AddComponent<AudioController>();
        clock.Configure(new AudioControllerSettings { DelayPlay = 0f, SilentSongTailMs = 1000 }, new SoundListInfo());
        clock.Init("Music/MUS_Bench.ogg", loopMusic: true, musicSpeed: 1f);
        for (var i = 0; i < k_subscribers; i++)
        {
            var subscriber = new Subscriber();
            subscriber.Subscribe();
            m_subscribers.Add(subscriber);
        }

        // Past the start and a first loop, so every path has run once.
        for (var i = 0; i < 144 * 60; i++)
        {
            Frame();
        }

        // A clock that raised nothing would measure an idle frame.
        if (m_subscribers[0].Calls == 0)
        {
            throw new InvalidOperationException("the song clock raised no tick phase during warm-up");
        }

        Console.WriteLine($"// warm-up: {m_subscribers[0].Calls} phase events per subscriber in 60 s");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventManager.ReleaseAllEvents();
        Engine.Reset();
        Assets.Root = m_previousRoot;
        Directory.Delete(m_root, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        m_now += k_frame;
        AudioDevice.Update(m_now);
        Engine.Step((float)k_frame);
    }

    private sealed class Subscriber
    {
        public int Calls;

        public void Subscribe()
        {
            EventManager.s_onStartTickPhaseEarly += OnPhase;
            EventManager.s_onStartTickPhase += OnPhase;
            EventManager.s_onPreTick += OnPhase;
            EventManager.s_onTickEarly += OnPhase;
            EventManager.s_onTick += OnPhase;
            EventManager.s_onTickLate += OnPhase;
            EventManager.s_onPostTick += OnPhase;
            EventManager.s_onEndTickPhase += OnPhase;
            EventManager.s_onEndTickPhaseLate += OnPhase;
        }

        private void OnPhase() => Calls++;
    }
}
