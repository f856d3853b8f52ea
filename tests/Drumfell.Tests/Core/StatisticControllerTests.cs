/*
 * Checks how StatisticController turns the static EventManager bus into mission statistics, and
 * how it closes a battle. Each test that needs a controller builds one through Create, raises
 * events as the game would, then reads CurrentMissionStatistic, the streak or the active scene.
 * The controller has to exist and be enabled before the events are raised, because it counts only
 * what it hears while subscribed. The streak voice and the result scene are static functions, so
 * they are tested without a controller.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Core;

public class StatisticControllerTests : BusTest
{
    /// <summary>
    /// Configures the component right after attaching it, so the delay and the node info are in
    /// place before any event arrives. A test that doesn't care how the battle ends can leave both
    /// at their defaults.
    /// </summary>
    private static StatisticController Create(float time2Endgame = 1f, BattleNodeStaticInfo? staticInfo = null)
    {
        var statistics = GameObject.Create("Statistics").AddComponent<StatisticController>();
        statistics.Configure(new BattleFlowSettings { Time2Endgame = time2Endgame }, staticInfo);
        return statistics;
    }

    /// <summary>
    /// The rows fix the edges: 4 is not a milestone, 5, 10 and 15 each have a voice of their own,
    /// and 20, 30 and 40 share voice 4. The fives above 20 (25 and 45) give 0, the same as no
    /// milestone.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(15, 3)]
    [InlineData(20, 4)]
    [InlineData(25, 0)]
    [InlineData(30, 4)]
    [InlineData(40, 4)]
    [InlineData(45, 0)]
    public void StreakMilestonesPickTheAnnouncersVoice(int streak, int voice) =>
        Assert.Equal(voice, StatisticController.VoiceForStreak(streak));

    [Fact]
    public void GradesCountAndTheStreakBreaksOnMissesOnly()
    {
        var statistics = Create();
        TapScoreEnum[] grades = [TapScoreEnum.EPIC, TapScoreEnum.GOOD, TapScoreEnum.POOR, TapScoreEnum.EPIC, TapScoreEnum.MAX];
        foreach (var grade in grades)
        {
            EventManager.RaiseOnPostResolveAttackScore(grade);
        }

        // Five taps give a streak of 3: both EPICs and the GOOD lengthen it, while POOR and MAX
        // neither lengthen nor break it.
        Assert.Equal(3, statistics.CurrentStreak);
        EventManager.RaiseOnNoInteraction();
        EventManager.RaiseOnDefendScore(TapScoreEnum.GOOD);
        EventManager.RaiseOnSkillScore(TapScoreEnum.MISS);

        var counted = statistics.CurrentMissionStatistic;
        // The second good comes from the defend score, and the two misses are the absent input and
        // the skill MISS. The highest streak keeps its 3 after the current one has dropped to 0.
        Assert.Equal((2, 2, 2, 3), (counted.Perfects, counted.Goods, counted.Misses, counted.HighestStreak));
        Assert.Equal(0, statistics.CurrentStreak);
    }

    [Fact]
    public void DamageGesturesDeathsAndCurrencyAddUp()
    {
        var statistics = Create();
        EventManager.RaiseOnPlayerDealDamage(12, false, []);
        EventManager.RaiseOnPlayerDealDamage(30, true, []);
        EventManager.RaiseOnEnemyDealDamage(7, []);
        EventManager.RaiseMatchedGestureWithEnemy(1);
        EventManager.RaiseOnEnemyDead();
        EventManager.RaiseOnCurrencyDrop(CurrencyType.SOFT, 5);
        EventManager.RaiseOnCurrencyDrop(CurrencyType.HARD, 2);

        var counted = statistics.CurrentMissionStatistic;
        // Damage is 12 + 30 = 42, so the flag passed with the second hit doesn't change what is
        // added. Soft and hard currency go to separate totals.
        Assert.Equal((42, 7, 1, 1, 5, 2), (counted.DamageDealed, counted.DamageReceived, counted.MatchedGestures, counted.EnemiesDefeated, counted.SoftCurrencyDrop, counted.HardCurrencyDrop));
    }

    [Fact]
    public void OnlyTheFirstEndCountsAndTheSceneChangesAfterTheDelay()
    {
        SceneManager.Register(SceneList.BattleResult, () => { });
        var statistics = Create(time2Endgame: 0.5f);
        var finished = new List<bool>();
        EventManager.s_onAPFinished += finished.Add;
        // The run data must exist before the battle ends, since the controller writes the run's
        // duration into it.
        var run = SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId);

        statistics.TriggerResultScreen(true);
        statistics.TriggerResultScreen(false);
        // Twenty frames of 0.02 s make 0.4 s, short of the 0.5 s delay; the next twenty pass it.
        Frames(20, 0.02f);
        Assert.Equal(string.Empty, SceneManager.ActiveSceneName);
        Frames(20, 0.02f);

        Assert.Equal([true], finished);
        Assert.True(statistics.IsVictory);
        Assert.Equal(SceneList.BattleResult, SceneManager.ActiveSceneName);
        // The duration stops near the 0.5 s scene change and doesn't run on to the 0.8 s of frames
        // played.
        Assert.InRange(run.RunStatisticData.RunDuration, 0.45f, 0.6f);
    }

    /// <summary>
    /// On a victory the item reward is asked first, so a node with both rewards opens the item
    /// scene. A defeat goes to the plain result whatever the node offers.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, SceneList.ItemsChossing)]
    [InlineData(true, false, true, SceneList.ModulesBPChossing)]
    [InlineData(true, false, false, SceneList.BattleResult)]
    [InlineData(false, true, true, SceneList.BattleResult)]
    public void TheResultSceneFollowsTheOutcomeAndTheNodesReward(bool victory, bool itemReward, bool blueprintReward, string scene) =>
        Assert.Equal(scene, StatisticController.ResultScene(victory, new BattleNodeStaticInfo { ItemReward = itemReward, ModuleBPReward = blueprintReward }));

    [Fact]
    public void DisablingUnsubscribesEveryHandler()
    {
        var statistics = Create();
        statistics.Enabled = false;
        EventManager.RaiseOnPostResolveAttackScore(TapScoreEnum.EPIC);
        EventManager.RaiseOnCurrencyDrop(CurrencyType.SOFT, 5);
        // Enabling again before the check shows that events missed while disabled are not caught
        // up later.
        statistics.Enabled = true;

        Assert.Equal(0, statistics.CurrentMissionStatistic.Perfects);
        Assert.Equal(0, statistics.CurrentMissionStatistic.SoftCurrencyDrop);
    }

    /// <summary>
    /// Plain int addition of the two hits would wrap to -2, so the sum has to be clamped at
    /// int.MaxValue.
    /// </summary>
    [Fact]
    public void HugeTotalsSaturateInsteadOfWrapping()
    {
        var statistics = Create();
        EventManager.RaiseOnPlayerDealDamage(int.MaxValue, false, []);
        EventManager.RaiseOnPlayerDealDamage(int.MaxValue, false, new List<GameObjectTemplate>());
        Assert.Equal(int.MaxValue, statistics.CurrentMissionStatistic.DamageDealed);
    }
}
