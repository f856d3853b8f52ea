/*
 * Checks how the achievements manager activates goals, records progress, saves it and resets the
 * daily goals. Each rig stores a profile, starts a battle and a manager over a small database and
 * steps one frame, after which tests raise battle events through the resolver or EventManager.
 * Live progress is read from the manager's shared record, and saved progress through
 * AchievementsRig.Reloaded. That call resets the engine and reinitialises the profile, so the
 * scene under test is finished once it has been used.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Logging;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Achievements;

/// <summary>Activation in a scene, completion and its save, the daily reset and the uncollected-reward check.</summary>
public sealed class AchievementsManagerTests : ProfileFolderTest
{
    /// <summary>
    /// Three completed runs is the boundary: at 2 an ordinary goal is refused while a tutorial goal
    /// is accepted, and at 3 the ordinary one is accepted too. A refusal is logged as a warning, a
    /// registration as information.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "[AC] Achievement [a] is disabled, are we in tutorial?.")]
    [InlineData(2, false, false, "[AC] Achievement [a] is disabled, are we in tutorial?.")]
    [InlineData(2, true, true, "[AC] Achievement [a] registered.")]
    [InlineData(3, false, true, "[AC] Achievement [a] registered.")]
    [InlineData(7, true, true, "[AC] Achievement [a] registered.")]
    public void BelowThreeCompletedRunsOnlyTutorialAchievementsAreActivated(int runCompleted, bool tutorial, bool active, string line)
    {
        using var log = new LogCapture();
        var rig = new AchievementsRig([AchievementsRig.Make<ACGettingGood>("a", target: 5, tutorial: tutorial)], runCompleted);

        Assert.Equal(active, rig.IsActive("a"));
        Assert.Contains(line, log.Lines.Select(l => l.Message));
        Assert.Equal(active ? LogLevel.Info : LogLevel.Warning, log.Lines.First(l => l.Message == line).Level);
    }

    [Fact]
    public void ACompletedAchievementIsNotActivatedAgainButWaitsForItsReward()
    {
        var stored = new AchievementsProgression();
        // A stored 5 against a target of 5 counts as completed from the start, although no
        // completion flag is kept in the record.
        stored.Data["done"] = new ACProgressValue { IntValue = 5 };
        using var log = new LogCapture();
        var rig = new AchievementsRig([AchievementsRig.Make<ACGettingGood>("done", target: 5), AchievementsRig.Make<ACGettingGood>("open", target: 5)], stored: stored);

        Assert.False(rig.IsActive("done"));
        Assert.True(rig.IsActive("open"));
        Assert.Contains("[AC] Achievement [done] is already completed.", log.Lines.Select(l => l.Message));
        Assert.True(rig.Manager.CheckForUncollectedAchievement());

        // Changes the manager's own record in place, so the next check sees it without a save or a
        // reload.
        rig.Progress("done").RewardCollected = true;
        Assert.False(rig.Manager.CheckForUncollectedAchievement());
    }

    [Fact]
    public void AnAchievementWhoseSceneObjectIsMissingCannotBeRegistered()
    {
        using var log = new LogCapture();
        // With inBattle false the manager gets no action resolver and is told it is outside a
        // battle, and the rig creates no modules manager. The three goals therefore lack what they
        // would listen to.
        var rig = new AchievementsRig(
            [AchievementsRig.Make<ACGettingGood>("kills", target: 5), AchievementsRig.Make<ACFirstLoot>("chest"), AchievementsRig.Make<ACUpgradingSystem>("modules", target: 1)],
            inBattle: false);

        Assert.Empty(rig.Manager.ActivatingAchievements);
        foreach (var id in new[] { "kills", "chest", "modules" })
        {
            Assert.Contains((LogLevel.Warning, $"[AC] Achievement [{id}] cannot be registered."), log.Lines);
        }

        // Nothing listens: the battle's events change no record.
        rig.Resolver.ResolveEnemyDie();
        EventManager.RaiseOnTreasureHit(5, 0);
        Assert.Equal(0, rig.Progress("kills").IntValue);
        Assert.False(rig.Progress("chest").BoolValue);
    }

    [Fact]
    public void ACompletionIsSavedAtOnceAndLoggedOnce()
    {
        using var log = new LogCapture();
        // Three kills against a target of 2: the third must neither raise the count past 2 nor log
        // or report the completion a second time.
        var rig = new AchievementsRig([AchievementsRig.Make<ACGettingGood>("kills", target: 2)]);
        rig.Resolver.ResolveEnemyDie();
        rig.Resolver.ResolveEnemyDie();
        rig.Resolver.ResolveEnemyDie();

        Assert.Single(log.Lines, l => l.Message == "[AC] Completed 'kills'");
        var unlock = Assert.Single(rig.Analytics.Events);
        Assert.Equal("achievement_unlock", unlock.Name);
        Assert.Equal(AnalyticsValue.Of("kills"), unlock.Parameters["achievement_id"]);
        // Read from the file before the scene's own save at teardown could write it.
        var onFile = (AchievementsProgression)Base64Reflection.DeserializeObject(File.ReadAllText(ProfilePath), out _)![LocalProfileKeys.Progression.Achievements];
        // Parsing the file directly shows that completion itself triggered the save, which a check
        // through the live profile could not tell apart.
        Assert.Equal(2, onFile.Data["kills"].IntValue);
    }

    [Fact]
    public void ProgressSurvivesTheSceneAndARelaunchAndGoesOnFromThere()
    {
        var kills = AchievementsRig.Make<ACGettingGood>("kills", target: 5);
        var rig = new AchievementsRig([kills]);
        for (var i = 0; i < 3; i++)
        {
            rig.Resolver.ResolveEnemyDie();
        }

        using (var log = new LogCapture())
        {
            // The log is checked with no frame stepped in between, so the save has to happen
            // during Destroy itself.
            rig.Manager.GameObject.Destroy();
            Assert.Contains("[AC] Cleaning up, but we have to save first", log.Lines.Select(l => l.Message));
        }

        Assert.Equal(3, AchievementsRig.Reloaded("kills")!.IntValue);

        // Reloaded has just reinitialised the profile, so these records come from the file. Two
        // more kills on top of the stored 3 reach the target of 5; a count restarted at zero would
        // end at 2.
        var next = new AchievementsRig([kills], stored: (AchievementsProgression)LocalProfile.Instance!.Load(LocalProfileKeys.Progression.Achievements)!);
        next.Resolver.ResolveEnemyDie();
        next.Resolver.ResolveEnemyDie();
        Assert.True(next.Completed("kills"));
        Assert.Equal(5, AchievementsRig.Reloaded("kills")!.IntValue);
    }

    [Fact]
    public void TeardownStopsEveryListener()
    {
        var rig = new AchievementsRig([AchievementsRig.Make<ACGettingGood>("kills", target: 5), AchievementsRig.Make<ACFirstLoot>("chest")]);
        // Taken before the teardown so that the same record object can be inspected after the
        // events that should no longer reach it.
        var progression = rig.Manager.Progression;
        rig.Manager.GameObject.Destroy();

        rig.Resolver.ResolveEnemyDie();
        EventManager.RaiseOnTreasureHit(1, 0);

        Assert.Equal(0, progression.Data["kills"].IntValue);
        Assert.False(progression.Data["chest"].BoolValue);
        Assert.Empty(rig.Manager.ActivatingAchievements);
    }

    [Fact]
    public void ANewDayEmptiesOnlyTheDailyRecordsAndSavesThem()
    {
        var stored = new AchievementsProgression();
        // Every field is set away from its default, so the check below proves that all three are
        // cleared.
        stored.Data["daily"] = new ACProgressValue { IntValue = 20, BoolValue = true, RewardCollected = true };
        stored.Data["career"] = new ACProgressValue { IntValue = 20, RewardCollected = true };
        var rig = new AchievementsRig(
            [
                AchievementsRig.Make<ACDailyPractice>("daily", target: 20, type: Achievement.Type.AP_DAILY),
                AchievementsRig.Make<ACPenniesCount>("unseen", type: Achievement.Type.AP_DAILY),
                AchievementsRig.Make<ACGettingGood>("career", target: 20),
            ],
            stored: stored);

        rig.Manager.OnNewDay(2);

        var daily = AchievementsRig.Reloaded("daily")!;
        Assert.Equal((false, 0, false), (daily.BoolValue, daily.IntValue, daily.RewardCollected));
        var career = AchievementsRig.Reloaded("career")!;
        Assert.Equal((20, true), (career.IntValue, career.RewardCollected));
        Assert.NotNull(AchievementsRig.Reloaded("unseen"));
    }

    [Fact]
    public void ADailyAchievementCountsAgainAfterTheNewDay()
    {
        // One kill on either side of the reset. Without the reset they would add up to the target
        // of 2; if the reset dropped the listener or left it counting into a discarded record, the
        // result would be 0. The expected 1 rules out both.
        var rig = new AchievementsRig([AchievementsRig.Make<ACDailyPractice>("daily", target: 2, type: Achievement.Type.AP_DAILY)]);
        rig.Resolver.ResolveEnemyDie();
        rig.Manager.OnNewDay(3);
        rig.Resolver.ResolveEnemyDie();

        Assert.Equal(1, rig.Progress("daily").IntValue);
        Assert.False(rig.Completed("daily"));
    }

    [Fact]
    public void AProfileValueOfAnotherTypeReadsAsNoProgress()
    {
        using var log = new LogCapture();
        // Stores a plain number where a progression object belongs. Loading must give an empty
        // progression and a warning naming the key, not an exception.
        Launch().Save(LocalProfileKeys.Progression.Achievements, 17);
        var progression = AchievementsProgressionStore.Load();

        Assert.Empty(progression.Data);
        Assert.Contains(log.Warnings, w => w.Contains(LocalProfileKeys.Progression.Achievements, StringComparison.Ordinal));
    }

    protected override void Dispose(bool disposing)
    {
        // Each rig installs its own recording client in this static slot, so it is emptied before
        // the next test.
        AnalyticsService.Client = null;
        base.Dispose(disposing);
    }
}
