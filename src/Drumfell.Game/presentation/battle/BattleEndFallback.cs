using Drumfell.Game.Core;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// Records each battle's outcome for the host, and when the battle's next scene does not exist yet fights the battle
/// file again from its start (or ends the program when the host asked for one battle only).
/// </summary>
public sealed class BattleEndFallback : Component
{
    public float m_time2Endgame = 2f;
    public float RestartDelay = 0.5f;

    protected override void OnEnable() => EventManager.s_onAPFinished += OnAPFinished;

    protected override void OnDisable() => EventManager.s_onAPFinished -= OnAPFinished;

    private void OnAPFinished(bool result)
    {
        var statistic = StatisticController.Instance?.CurrentMissionStatistic ?? new MissionStatistic();
        var songMs = (int)(AudioController.Instance?.GetRawSongTime() ?? 0f);
        var level = LevelSettings.Instance;
        BattleLaunch.LastOutcome = new BattleOutcome(result, songMs, statistic, level?.SoftCurrencyGained ?? 0, level?.HardCurrencyGained ?? 0);
        Log.Info($"Battle ended: {(result ? "victory" : "defeat")} at {songMs} ms of the song");
        Invoke(CheckNextScene, m_time2Endgame + RestartDelay);
    }

    private void CheckNextScene()
    {
        if (SceneManager.IsLoadPending)
        {
            return;
        }

        if (BattleLaunch.QuitAfterBattle)
        {
            Application.Quit();
            return;
        }

        Log.Warning($"The scene after the battle is not built yet; fighting '{BattleLaunch.BattleFile}' again");
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
    }
}
