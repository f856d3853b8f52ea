/*
 * Checks that the real battle scene feeds its achievements: kills as they happen, and the mission
 * statistics when the battle ends. BattleHarness supplies the scene, clock and fake audio;
 * OpenBattle loads the scene for tests that raise events by hand, while the bot test lets the
 * harness run the whole battle. The harness has to be created first because its constructor resets
 * the engine and registers the scene.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Battle;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Battle;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Achievements;

/// <summary>The battle scene as the game builds it hands its statistics to its achievements when the battle ends.</summary>
public sealed class BattleHandOffTests : ProfileFolderTest
{
    private const string k_shadow = "ac_move_like_shadow";

    /// <summary>
    /// Three completed runs are stored before loading, since below that ordinary achievements are
    /// not activated. PrepareBattle also has to precede LoadScene, so that the scene finds its
    /// configuration; the single step then starts its objects.
    /// </summary>
    private static AchievementsManager OpenBattle(BattleHarness battle)
    {
        LocalProfile.RuntimeInit();
        LocalProfile.Instance!.Save(LocalProfileKeys.Progression.Statistic, new PersistentStatistic { RunCompleted = 3 });
        battle.PrepareBattle();
        SceneManager.LoadScene(ActionPhaseScene.k_name);
        battle.Step();
        return Engine.Objects.Select(o => o.GetComponent<AchievementsManager>()).OfType<AchievementsManager>().Single();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, false)]
    public void TheEndOfTheBattleReachesTheAchievementsBeforeTheResultIsHandedOn(int damageTaken, bool shadow)
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        var manager = OpenBattle(battle);
        Assert.True(manager.IsInAP);
        Assert.Same(LevelSettings.Instance!.m_actionResolver, manager.ActionResolver);
        MissionStatistic? handed = null;
        // Runs inside TriggerResultScreen. If it were not called at all, handed would stay null
        // and the Same check below would fail.
        manager.s_onResolveBattleStats += statistic =>
        {
            handed = statistic;
            // The node result is filled after the achievements have seen the statistics.
            Assert.False(LevelSettings.Instance!.NodeResult.Finished);
        };
        if (damageTaken > 0)
        {
            EventManager.RaiseOnEnemyDealDamage(damageTaken, []);
        }

        StatisticController.Instance!.TriggerResultScreen(true);

        Assert.Same(StatisticController.Instance.CurrentMissionStatistic, handed);
        Assert.True(LevelSettings.Instance!.NodeResult.Finished);
        Assert.Equal(shadow, manager.Progression.Data[k_shadow].BoolValue);
        // Checked last because Reloaded resets the engine. A goal without a stored record counts
        // as not earned.
        Assert.Equal(shadow, AchievementsRig.Reloaded(k_shadow)?.BoolValue ?? false);
    }

    [Fact]
    public void AWholeBattleWonByTheBotCountsEveryKillTheLastOneToo()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: 1f);
        LocalProfile.RuntimeInit();
        LocalProfile.Instance!.Save(LocalProfileKeys.Progression.Statistic, new PersistentStatistic { RunCompleted = 3 });
        battle.PrepareBattle();
        battle.Run();

        var outcome = battle.Outcome!;
        Assert.True(outcome.IsVictory);
        var manager = Engine.Objects.Select(o => o.GetComponent<AchievementsManager>()).OfType<AchievementsManager>().Single();
        // Guards the next comparison, which would also hold if both counts were zero.
        Assert.True(outcome.Statistic.EnemiesDefeated > 0);
        Assert.Equal(outcome.Statistic.EnemiesDefeated, manager.Progression.Data["ac_getting_good"].IntValue);
        // Compares only whether there was any progress, not how much: Math.Sign turns a positive
        // count into 1.
        Assert.Equal(outcome.Statistic.MatchedGestures > 0 ? 1 : 0, Math.Sign(manager.Progression.Data["ac_unknown_runes"].IntValue));
    }

    [Fact]
    public void KillsInTheBattleSceneReachTheCareerCount()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        var manager = OpenBattle(battle);
        Assert.Contains(manager.ActivatingAchievements, a => a.UniqueId == "ac_getting_good");

        LevelSettings.Instance!.m_actionResolver!.ResolveEnemyDie();
        // Tearing the manager down saves the unfinished count, which is then read back from the
        // file.
        manager.GameObject.Destroy();

        Assert.Equal(1, AchievementsRig.Reloaded("ac_getting_good")!.IntValue);
    }
}
