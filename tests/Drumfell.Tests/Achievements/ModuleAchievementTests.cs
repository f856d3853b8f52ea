/*
 * Checks the goal tied to module levels by pressing the action button in the real module library
 * scene. Open stores a module's level, its blueprints and optionally an earlier achievement
 * record, then loads the scene with one module and one goal in its databases. PressAction unlocks
 * or upgrades that module, and the tests compare the level saved in the profile with the goal's
 * record. The two can differ, because the goal does not react to each level change.
 */
using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Modules;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Achievements;

/// <summary>The module goal in the module library scene as the game builds it, driven by the panel's button.</summary>
public sealed class ModuleAchievementTests : ProfileFolderTest
{
    private const int k_id = 41;
    private const string k_goal = "ac_module_goal";

    private static (ModulesManager Modules, AchievementsManager Achievements) Open(int level, int blueprints, int target, ACProgressValue? stored = null)
    {
        var profile = Launch();
        var progression = new ModuleProgression();
        progression.ModuleLevels[k_id] = level;
        progression.ModuleBlueprints[k_id] = blueprints;
        profile.Save(LocalProfileKeys.Progression.Modules, progression);
        profile.Save(LocalProfileKeys.Progression.Statistic, new PersistentStatistic { RunCompleted = 3 });
        if (stored is not null)
        {
            var achievements = new AchievementsProgression();
            achievements.Data[k_goal] = stored;
            profile.Save(LocalProfileKeys.Progression.Achievements, achievements);
        }

        // Launches again so that the scene starts from the saved state, with three completed runs
        // so that the goal is not held back as during the tutorial.
        Launch();
        UiEventSystem.Reset();
        Screen.SetSize(1280, 720);
        ModulesManager? modules = null;
        AchievementsManager? manager = null;
        SceneManager.Register(SceneList.ModuleManager, () =>
        {
            ModulesSceneBuilder.Build();
            modules = Engine.Objects.Select(o => o.GetComponent<ModulesManager>()).OfType<ModulesManager>().Single();
            // Unlocking and the two upgrades ask for 5 blueprints each, 15 in all from level 0 to
            // 3, so the 30 the tests store never limit a press.
            modules.ModuleDatabase = new ModuleDatabase
            {
                OfficialModules = [new ModuleEntry { Module = new Module { Id = k_id, Name = ["Coil", "Coil II", "Coil III"], BlueprintsToUnlock = 5, BlueprintsToUpgrade = [5, 5] } }],
            };
            manager = Engine.Objects.Select(o => o.GetComponent<AchievementsManager>()).OfType<AchievementsManager>().Single();
            // A single goal lets the tests pick it out with Single. It is set before the first
            // frame, when the manager would otherwise start with the shipped goals.
            manager.AchievementsDatabase = new AchievementsDatabase { OfficialAchievements = [AchievementsRig.Make<ACUpgradingSystem>(k_goal, target: target, type: Achievement.Type.AP_REPETITIVE)] };
        });
        SceneManager.LoadScene(SceneList.ModuleManager);
        Engine.Step(1f / 60f);
        Engine.Step(1f / 60f);
        return (modules!, manager!);
    }

    /// <summary>
    /// Steps no frame, so the press has to take effect within the pointer calls themselves. The
    /// button's position is read anew for each press.
    /// </summary>
    private static void PressAction(ModulesManager modules)
    {
        var centre = UiCanvas.CanvasToScreen(modules.ModuleInfo!.ActionButton!.GameObject.GetComponent<UiRect>()!.CanvasRect.Center);
        UiEventSystem.HandlePointer(PointerPhase.Down, centre);
        UiEventSystem.HandlePointer(PointerPhase.Up, centre);
    }

    /// <summary>
    /// Columns are the target, the starting level, the presses, the value recorded and whether the
    /// goal completes. In the third case level 1 and two presses pass level 2 and end at 3, which
    /// meets the target; in the fifth a single press stops at 2, short of 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, true)]
    [InlineData(2, 1, 1, 2, true)]
    [InlineData(3, 1, 2, 3, true)]
    // Exact level only: reaching level 3 does not meet a goal of level 2.
    [InlineData(2, 2, 1, 3, false)]
    [InlineData(3, 1, 1, 2, false)]
    // A goal of level 1 listens to unlocks only.
    [InlineData(1, 1, 1, 0, false)]
    public void TheGoalFollowsTheLevelReachedAndCompletesOnTheExactTarget(int target, int level, int presses, int reached, bool completed)
    {
        var (modules, achievements) = Open(level, blueprints: 30, target);
        for (var i = 0; i < presses; i++)
        {
            PressAction(modules);
        }

        // Confirms that each press really raised the module by one level, so a goal left
        // incomplete is down to its own rule and not to a press that failed.
        Assert.Equal(level + presses, ((ModuleProgression)LocalProfile.Instance!.Load(LocalProfileKeys.Progression.Modules)!).ModuleLevels[k_id]);
        // The record holds the level last reported to the goal, not a number of upgrades.
        Assert.Equal(reached, achievements.Progression.Data[k_goal].IntValue);
        Assert.Equal(completed, achievements.ActivatingAchievements.Single().IsCompletedInActivation);
        Assert.Equal(completed, achievements.CheckForUncollectedAchievement());
    }

    [Fact]
    public void AfterItsRewardIsCollectedTheModuleGoalIsActivatedAndEarnedAgain()
    {
        var collected = new ACProgressValue { IntValue = 1 };
        // Empties the record just as collecting does. Left at 1 against a target of 1, it would
        // count as already completed and the goal would not be activated.
        new ACUpgradingSystem().NotifyRewardCollected(collected);
        var (modules, achievements) = Open(level: 0, blueprints: 30, target: 1, stored: collected);
        Assert.Single(achievements.ActivatingAchievements);
        PressAction(modules);
        Assert.True(achievements.ActivatingAchievements.Single().IsCompletedInActivation);
    }
}
