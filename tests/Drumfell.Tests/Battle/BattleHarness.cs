using Drumfell.Game.Core;
using Drumfell.Game.Input;
using Drumfell.Game.Presentation.Battle;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Audio;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Rhythm;

namespace Drumfell.Tests.Battle;

/// <summary>
/// The battle scene as the headless host runs it: the shipped content, a fake audio device whose song runs on
/// the virtual clock, 60 frames a second, and the scene's own objects read back after the battle.
/// </summary>
public sealed class BattleHarness : IDisposable
{
    public const double k_frame = 1.0 / 60.0;

    private readonly IAudioBackend m_previousBackend = AudioDevice.Backend;

    public BattleHarness(string battleFile, float? autoplay, double songLengthMs = 110000)
    {
        Reset();
        HostClock.UseVirtual();
        AudioDevice.Backend = Audio;
        BattleLaunch.BattleFile = battleFile;
        BattleLaunch.AutoplayAccuracy = autoplay;
        BattleLaunch.QuitAfterBattle = true;
        BattleLaunch.LastOutcome = null;
        SongLengthMs = songLengthMs;
        ActionPhaseScene.Register();
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public FakeAudioBackend Audio { get; } = new();

    public LogCapture LogLines { get; } = new();

    public double SongLengthMs { get; }

    public int Frames { get; private set; }

    public BattleOutcome? Outcome => BattleLaunch.LastOutcome;

    /// <summary>Prepares "action_phase_data" the way the map would, from the battle file, for a test to change first.</summary>
    public ActionPhaseConfigData PrepareBattle()
    {
        var description = BattleDescription.Load(BattleLaunch.BattleFile)!;
        var config = SceneUtils.CreateTransferData<ActionPhaseConfigData>(ActionPhaseConfigData.k_transferId);
        var built = description.ToConfig(Game.Enemies.MonstersDatabase.Load(), Game.Input.Gestures.GesturesDatabase.Load(), new DateTime(2026, 1, 1));
        config.NodeStaticInfo = built.NodeStaticInfo;
        config.NodeDynamicInfo = built.NodeDynamicInfo;
        config.PlayerInfoData = built.PlayerInfoData;
        return config;
    }

    /// <summary>Opens the battle scene and runs frames until the program would quit or the limit passes.</summary>
    public BattleHarness Run(double limitSeconds = 200)
    {
        SceneManager.LoadScene(ActionPhaseScene.k_name);
        while (!Application.IsQuitRequested && HostClock.Now < limitSeconds)
        {
            Step();
        }

        return this;
    }

    public void Step()
    {
        HostClock.Advance(k_frame);
        InputSystem.Update(HostClock.Now);
        AudioDevice.Update(HostClock.Now);
        Engine.Step((float)k_frame);
        Frames++;
    }

    public IEnumerable<string> EffectsPlayed => Audio.Effects.Select(e => e.Name);

    public void Dispose()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        LogLines.Dispose();
        Reset();
        AudioDevice.Backend = m_previousBackend;
        BattleLaunch.AutoplayAccuracy = null;
        BattleLaunch.QuitAfterBattle = false;
        BattleLaunch.LastOutcome = null;
        BattleLaunch.BattleFile = BattleLaunch.k_defaultBattle;
    }

    private static void Reset()
    {
        Engine.Reset();
        EventManager.ReleaseAllEvents();
        InputDispatcher.ReleaseEvents();
        InputSystem.Reset();
        ObjPool.Flush();
        Application.ResetQuit();
    }

    private void OnSceneLoaded(string name)
    {
        foreach (var player in Audio.Players)
        {
            player.Length = SongLengthMs;
        }
    }
}
