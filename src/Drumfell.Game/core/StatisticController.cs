/*
 * Tallies one battle from events raised on EventManager while the component is enabled, then
 * carries the battle to its next scene. Most handlers only add to CurrentMissionStatistic, while
 * OnScore and OnNoInteraction also move the streak. TriggerResultScreen fixes the outcome and
 * schedules ShowResultScreen, which saves the run's duration and changes scene. Configure belongs
 * before the trigger, because the delay is read at the moment the trigger fires.
 */
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>
/// Counts the battle's statistics and streak, calls the announcer on streak milestones, and ends the battle:
/// the first call to <see cref="TriggerResultScreen"/> decides the outcome.
/// </summary>
public sealed class StatisticController : SceneSingleton<StatisticController>, IResultScreenTrigger
{
    private float m_time2Endgame = 2f;
    private bool m_IsVictory;
    private bool m_ResultScreenTriggered;
    private BattleNodeStaticInfo? m_staticInfo;

    public MissionStatistic CurrentMissionStatistic { get; private set; } = new();

    public int CurrentStreak { get; private set; }

    public bool IsVictory => m_IsVictory;

    public bool ResultScreenTriggered => m_ResultScreenTriggered;

    /// <summary>The scene chosen when the result screen shows; kept for tests and logs.</summary>
    public string? ResultSceneName { get; private set; }

    public void Configure(BattleFlowSettings settings, BattleNodeStaticInfo? staticInfo)
    {
        // A negative delay counts as 0.
        m_time2Endgame = Math.Max(0f, settings.Time2Endgame);
        m_staticInfo = staticInfo;
    }

    /// <summary>Lifts the current streak (an item's reward), counting towards the highest streak.</summary>
    public void IncreaseStreak(int amount)
    {
        // A negative amount adds nothing, so this can't shorten a streak. The announcer is called
        // only from OnScore, so a lift from 4 to 6 passes the milestone at 5 without a voice.
        CurrentStreak = ActionResolver.Utils.Add(CurrentStreak, Math.Max(0, amount));
        CurrentMissionStatistic.HighestStreak = Math.Max(CurrentMissionStatistic.HighestStreak, CurrentStreak);
    }

    public void TriggerResultScreen(bool result)
    {
        // Later calls change nothing: a defeat reported during the delay after a win neither flips
        // the outcome nor schedules a second scene change.
        if (m_ResultScreenTriggered)
        {
            return;
        }

        // Set before the event below is raised, so a handler that calls back into this method
        // stops at the guard.
        m_ResultScreenTriggered = true;
        m_IsVictory = result;
        // Read now rather than in ShowResultScreen, so the delay doesn't eat into the remaining
        // time; it is 0 when there is no audio controller.
        CurrentMissionStatistic.SongTimeRemaining = AudioController.Instance?.GetRemainingTime() ?? 0;
        Invoke(ShowResultScreen, m_time2Endgame);
        EventManager.RaiseOnAPFinished(result);
    }

    /// <summary>The announcer's voice for a streak value: 1–4, or 0 for none.</summary>
    public static int VoiceForStreak(int streak) => streak switch
    {
        5 => 1,
        10 => 2,
        15 => 3,
        20 => 4,
        > 20 when streak % 10 == 0 => 4,
        _ => 0,
    };

    /// <summary>The scene after the battle: a reward choice after a win when the node gives one, else the result.</summary>
    public static string ResultScene(bool victory, BattleNodeStaticInfo? staticInfo) =>
        !victory ? SceneList.BattleResult
        : staticInfo?.ItemReward == true ? SceneList.ItemsChossing
        : staticInfo?.ModuleBPReward == true ? SceneList.ModulesBPChossing
        : SceneList.BattleResult;

    protected override void OnEnable()
    {
        // Each enabling starts from a fresh statistic object, so a reference taken earlier keeps
        // the old counts.
        CurrentMissionStatistic = new MissionStatistic();
        CurrentStreak = 0;
        EventManager.s_onPlayerDealDamage += OnPlayerDealDmg;
        EventManager.s_onEnemyDealDamage += OnEnemyDealDmg;
        EventManager.s_onPostResolveAttackScore += OnScore;
        EventManager.s_onSkillScore += OnScore;
        EventManager.s_onDefendScore += OnScore;
        EventManager.s_onNoInteraction += OnNoInteraction;
        EventManager.s_onMatchedGestureWithEnemy += OnMatchedGestureWithEnemy;
        EventManager.s_onEnemyDied += OnEnemyDied;
        EventManager.s_onCurrencyDrop += OnCurrencyDrop;
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable line for line. The events are static, so a handler left subscribed
        // would keep this object reachable and go on counting after it is disabled; a new
        // subscription needs its counterpart here.
        EventManager.s_onPlayerDealDamage -= OnPlayerDealDmg;
        EventManager.s_onEnemyDealDamage -= OnEnemyDealDmg;
        EventManager.s_onPostResolveAttackScore -= OnScore;
        EventManager.s_onSkillScore -= OnScore;
        EventManager.s_onDefendScore -= OnScore;
        EventManager.s_onNoInteraction -= OnNoInteraction;
        EventManager.s_onMatchedGestureWithEnemy -= OnMatchedGestureWithEnemy;
        EventManager.s_onEnemyDied -= OnEnemyDied;
        EventManager.s_onCurrencyDrop -= OnCurrencyDrop;
    }

    private void OnPlayerDealDmg(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses) =>
        CurrentMissionStatistic.DamageDealed = SaturatingAdd(CurrentMissionStatistic.DamageDealed, damage);

    private void OnEnemyDealDmg(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses) =>
        CurrentMissionStatistic.DamageReceived = SaturatingAdd(CurrentMissionStatistic.DamageReceived, damage);

    private void OnMatchedGestureWithEnemy(int number) =>
        CurrentMissionStatistic.MatchedGestures = SaturatingAdd(CurrentMissionStatistic.MatchedGestures, number);

    private void OnEnemyDied() => CurrentMissionStatistic.EnemiesDefeated++;

    private void OnCurrencyDrop(CurrencyType type, int amount)
    {
        if (type == CurrencyType.HARD)
        {
            CurrentMissionStatistic.HardCurrencyDrop = SaturatingAdd(CurrentMissionStatistic.HardCurrencyDrop, amount);
        }
        else
        {
            // Any currency type other than HARD is counted as soft.
            CurrentMissionStatistic.SoftCurrencyDrop = SaturatingAdd(CurrentMissionStatistic.SoftCurrencyDrop, amount);
        }
    }

    private void OnNoInteraction()
    {
        CurrentMissionStatistic.Misses++;
        // The highest streak needs no update here, since the streak only falls.
        CurrentStreak = 0;
    }

    private void OnScore(TapScoreEnum score)
    {
        // POOR and MAX match no case: they count as nothing and leave the streak as it stands.
        switch (score)
        {
            case TapScoreEnum.MISS:
                CurrentMissionStatistic.Misses++;
                CurrentStreak = 0;
                break;
            case TapScoreEnum.GOOD:
                CurrentMissionStatistic.Goods++;
                CurrentStreak++;
                break;
            case TapScoreEnum.EPIC:
                CurrentMissionStatistic.Perfects++;
                CurrentStreak++;
                break;
        }

        CurrentMissionStatistic.HighestStreak = Math.Max(CurrentMissionStatistic.HighestStreak, CurrentStreak);
        // The grade is checked as well as the streak, because a POOR tap at a streak of 10 leaves
        // it at 10 and would otherwise repeat voice 2. With a GOOD tap, reaching 10 plays voice 2,
        // 25 plays nothing and 30 plays voice 4.
        if (score is TapScoreEnum.GOOD or TapScoreEnum.EPIC && VoiceForStreak(CurrentStreak) is var voice and > 0)
        {
            AudioController.Instance?.PlayVOSFX(voice);
        }
    }

    private void ShowResultScreen()
    {
        EventManager.RaiseOnTimeStop(true);
        // Without transfer data there is no run to update, and the scene change below still
        // happens.
        if (SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId) is { } run)
        {
            // Adds to the duration of earlier battles in the run, so it must happen once per
            // battle and before the save.
            run.RunStatisticData.RunDuration += Time.TimeSinceLevelLoad;
            LocalProfile.Instance?.Save(LocalProfileKeys.TransientRunStatistic.Info, run.RunStatisticData);
        }

        ResultSceneName = ResultScene(m_IsVictory, m_staticInfo);
        Log.Info($"Battle over ({(m_IsVictory ? "victory" : "defeat")}): changing to {ResultSceneName}");
        // With no transitioner in place the scene is loaded directly, so the battle still ends.
        if (SceneTransitioner.Instance is { } transitioner)
        {
            transitioner.TransitionToScene(ResultSceneName);
        }
        else
        {
            SceneManager.LoadScene(ResultSceneName);
        }
    }

    private static int SaturatingAdd(int total, int amount)
    {
        // The sum is made in 64 bits so that it can't wrap: 2,147,483,640 plus 100 gives
        // 2,147,483,647 instead of a negative total. A negative amount adds 0, so totals never
        // fall.
        var sum = (long)total + Math.Max(0, amount);
        return sum > int.MaxValue ? int.MaxValue : (int)sum;
    }
}
