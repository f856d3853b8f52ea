/*
 * Exercises the achievements screen from stored progress to displayed rows, paging and reward
 * payout. Open writes records and a balance to the profile, relaunches, builds the scene over a
 * small database and hands back its live controller. Tests then read Listed, the ordered goals,
 * and Items, the rows of the current page, or press buttons through Click. What must have been
 * stored is checked with Reloaded, which launches again and therefore comes after the checks on
 * the scene. The profile, engine and analytics client are static state shared with other tests.
 */
using Drumfell.Game.Presentation.Achievements;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Achievements;

/// <summary>The achievements scene as the game builds it, on a scratch data folder, over a small database.</summary>
public sealed class AchievementsListTests : ProfileFolderTest
{
    private const float k_frame = 1f / 60f;

    /// <summary>
    /// The description differs from the name so that a row showing one in place of the other fails.
    /// Difficulty scales the reward: in the tests below 1 pays 50 and 0.5 pays 25.
    /// </summary>
    private static Achievement Goal<T>(string id, Achievement.Type type, int target = 10, float difficulty = 1f)
        where T : Achievement, new()
    {
        var goal = AchievementsRig.Make<T>(id, target: target, type: type);
        goal.Difficulty = difficulty;
        goal.Description = "About " + id;
        return goal;
    }

    /// <summary>Stores the records and the balance, launches the game and opens the scene.</summary>
    private static AchievementsController Open(Achievement[] database, Dictionary<string, ACProgressValue> records, int hard = 0)
    {
        var profile = Launch();
        var progression = new AchievementsProgression();
        foreach (var (id, record) in records)
        {
            progression.Data[id] = record;
        }

        profile.Save(LocalProfileKeys.Progression.Achievements, progression);
        profile.Save(LocalProfileKeys.Progression.InGameCurrency, new Game.Core.Currency { Hard = hard });
        // Launches again so that the scene works from what was saved, not from the objects built
        // above.
        Launch();
        AnalyticsService.Client = new RecordingAnalyticsClient();
        // Pointer and input state is static, so it is cleared of what an earlier test left; the
        // fixed screen size keeps the click positions repeatable.
        UiEventSystem.Reset();
        InputSystem.Reset();
        Screen.SetSize(1280, 720);
        AchievementsController? controller = null;
        SceneManager.Register(SceneList.Achievements, () =>
        {
            AchievementsSceneBuilder.Build();
            // The database is replaced here because the controller exists only after Build and
            // must have its goals before the first frame is stepped. Single fails the test if the
            // scene holds no controller or several.
            controller = Engine.Objects.Select(o => o.GetComponent<AchievementsController>()).OfType<AchievementsController>().Single();
            controller.AchievementsDatabase = new AchievementsDatabase { OfficialAchievements = database };
        });
        SceneManager.LoadScene(SceneList.Achievements);
        Engine.Step(k_frame);
        Engine.Step(k_frame);
        return controller!;
    }

    /// <summary>
    /// Presses and releases at the rectangle's centre, converted to screen coordinates, so the
    /// click goes through the UI event system instead of calling the handler. The frame stepped
    /// afterwards lets the scene react before the test looks at it.
    /// </summary>
    private static void Click(UiRect rect)
    {
        var centre = UiCanvas.CanvasToScreen(rect.CanvasRect.Center);
        UiEventSystem.HandlePointer(PointerPhase.Down, centre);
        UiEventSystem.HandlePointer(PointerPhase.Up, centre);
        Engine.Step(k_frame);
    }

    /// <summary>
    /// Launches again before loading, so the result reflects the saved profile and not the scene's
    /// own record. Throws if nothing was stored under the id.
    /// </summary>
    private static ACProgressValue Reloaded(string id) =>
        ((AchievementsProgression)Launch().Load(LocalProfileKeys.Progression.Achievements)!).Data[id];

    /// <summary>
    /// Declared deliberately out of display order: career_low stands before career_high and the
    /// ready goals come late, so a list that merely kept database order would fail.
    /// </summary>
    private static readonly Achievement[] s_mixed =
    [
        Goal<ACGettingGood>("career_low", Achievement.Type.AP_PROGRESSION, target: 10),
        Goal<ACGettingGood>("career_high", Achievement.Type.AP_PROGRESSION, target: 10),
        Goal<ACFirstLoot>("challenge", Achievement.Type.AP_CHALLENGE),
        Goal<ACDailyPractice>("daily", Achievement.Type.AP_DAILY, target: 5),
        Goal<ACGettingGood>("career_done", Achievement.Type.AP_PROGRESSION, target: 10),
        Goal<ACFirstLoot>("collected", Achievement.Type.AP_CHALLENGE),
        Goal<ACUpgradingSystem>("repeatable", Achievement.Type.AP_REPETITIVE, target: 2),
        Goal<ACFirstLoot>("ready_challenge", Achievement.Type.AP_CHALLENGE),
        Goal<ACGettingGood>("career_unseen", Achievement.Type.AP_PROGRESSION, target: 10),
    ];

    /// <summary>
    /// Returns new record objects on each call, so a record changed by one test cannot reach
    /// another. Here career_done is past its target at 12 of 10, while challenge and career_unseen
    /// have no record at all.
    /// </summary>
    private static Dictionary<string, ACProgressValue> MixedRecords() => new()
    {
        ["career_low"] = new ACProgressValue { IntValue = 2 },
        ["career_high"] = new ACProgressValue { IntValue = 7 },
        ["daily"] = new ACProgressValue { IntValue = 1 },
        ["career_done"] = new ACProgressValue { IntValue = 12 },
        ["collected"] = new ACProgressValue { BoolValue = true, RewardCollected = true },
        ["ready_challenge"] = new ACProgressValue { BoolValue = true },
        ["repeatable"] = new ACProgressValue { IntValue = 1 },
    };

    /// <summary>
    /// Only "collected" drops out, leaving 8 of 9. The two ready goals lead, with the challenge
    /// ahead of the career goal although the database has them the other way round. Unfinished
    /// career goals close the list by share of target: 7/10, then 2/10, then 0/10 for the one
    /// without a record.
    /// </summary>
    [Fact]
    public void TheListLeavesOutCollectedRewardsAndPutsReadyDailyOtherAndNearestCareerGoalsInThatOrder()
    {
        using var log = new LogCapture();
        var controller = Open(s_mixed, MixedRecords());

        Assert.Equal(
            ["ready_challenge", "career_done", "daily", "challenge", "repeatable", "career_high", "career_low", "career_unseen"],
            controller.Listed.Select(a => a.UniqueId));
        Assert.Contains("Displays 8 out of 9 achivements", log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void EachRowShowsItsTextsRewardProgressAndLook()
    {
        var database = new[]
        {
            Goal<ACGettingGood>("career", Achievement.Type.AP_PROGRESSION, target: 8, difficulty: 0.75f),
            Goal<ACFirstLoot>("ready", Achievement.Type.AP_CHALLENGE, difficulty: 0.25f),
        };
        var controller = Open(database, new() { ["career"] = new ACProgressValue { IntValue = 2 }, ["ready"] = new ACProgressValue { BoolValue = true } });
        var ready = controller.Items[0];
        var career = controller.Items[1];

        // At 50 for difficulty 1, a difficulty of 0.25 gives 12.5, shown as 12, while 0.75 gives
        // 37.5, shown as 38 below. Both fit rounding halves to the even number; plain truncation
        // or always rounding halves up would break one of them.
        Assert.Equal(("ready", "About ready", "12"), (ready.NameText!.Text, ready.DescriptionText!.Text, ready.RewardText!.Text));
        Assert.True(ready.IsReady);
        Assert.True(ready.CollectButton!.GameObject.ActiveInHierarchy);
        Assert.True(ready.ReadyFrame!.GameObject.ActiveSelf);
        Assert.False(ready.ProgressGroup!.ActiveSelf);

        Assert.Equal(("career", "38", "2/8"), (career.NameText!.Text, career.RewardText!.Text, career.ProgressText!.Text));
        // The bar is filled to progress divided by target, 2 / 8 = 0.25, compared to three
        // decimals.
        Assert.Equal(0.25f, career.ProgressBar!.FillAmount, 3);
        Assert.False(career.IsReady);
        Assert.False(career.CollectButton!.GameObject.ActiveSelf);
        Assert.True(career.StatusText!.GameObject.ActiveSelf);
        Assert.NotEqual(ready.Background!.Color, career.Background!.Color);
    }

    [Fact]
    public void CollectingPaysTheRewardSavesTheRecordAndRebuildsTheList()
    {
        using var log = new LogCapture();
        var controller = Open(s_mixed, MixedRecords(), hard: 5);
        var first = controller.Items[0];
        Assert.Equal("ready_challenge", first.Achievement!.UniqueId);

        Click(first.CollectButton!.GameObject.GetComponent<UiRect>()!);

        Assert.Contains("Collected 50 hard currency, from AC.", log.Lines.Select(l => l.Message));
        Assert.DoesNotContain(controller.Listed, a => a.UniqueId == "ready_challenge");
        Assert.Equal("career_done", controller.Items[0].Achievement!.UniqueId);
        Assert.True(Reloaded("ready_challenge").RewardCollected);
        // The 5 held before plus the reward of 50.
        Assert.Equal(55, ((Game.Core.Currency)LocalProfile.Instance!.Load(LocalProfileKeys.Progression.InGameCurrency)!).Hard);
        var collect = Assert.Single(((RecordingAnalyticsClient)AnalyticsService.Client!).Events, e => e.Name == "achievement_collect");
        Assert.Equal(50f, collect.ValueToSum);
        Assert.Equal((AnalyticsValue.Of("ready_challenge"), AnalyticsValue.Of(50)), (collect.Parameters["achievement_id"], collect.Parameters["hard_currency_gained"]));
    }

    /// <summary>
    /// A repeatable goal is emptied on collection instead of being marked as collected. Its count
    /// goes from 2 back to 0 and RewardCollected stays false, which is what keeps it in the list to
    /// be earned again.
    /// </summary>
    [Fact]
    public void TheModuleGoalStaysInTheListAtZeroAfterCollecting()
    {
        var controller = Open([Goal<ACUpgradingSystem>("repeatable", Achievement.Type.AP_REPETITIVE, target: 2, difficulty: 0.5f)], new() { ["repeatable"] = new ACProgressValue { IntValue = 2 } });
        Assert.True(controller.Items[0].IsReady);

        Click(controller.Items[0].CollectButton!.GameObject.GetComponent<UiRect>()!);

        var row = Assert.Single(controller.Items);
        Assert.Equal("repeatable", row.Achievement!.UniqueId);
        Assert.False(row.IsReady);
        var saved = Reloaded("repeatable");
        Assert.Equal((0, false), (saved.IntValue, saved.RewardCollected));
        Assert.Equal(25, ((Game.Core.Currency)LocalProfile.Instance!.Load(LocalProfileKeys.Progression.InGameCurrency)!).Hard);
    }

    [Fact]
    public void AGoalWithoutARewardWaitingPaysNothing()
    {
        using var log = new LogCapture();
        var controller = Open([Goal<ACGettingGood>("open", Achievement.Type.AP_PROGRESSION, target: 10)], new() { ["open"] = new ACProgressValue { IntValue = 3 } }, hard: 7);

        // Calls the handler directly because an unfinished goal's collect button is inactive, so
        // no click could get here. The handler itself has to refuse: 3 of 10 leaves the record
        // uncollected and the balance at 7.
        controller.OnRewardCollected(controller.Items[0], controller.Listed[0]);

        Assert.Contains(log.Warnings, w => w.Contains("[open]", StringComparison.Ordinal));
        Assert.False(Reloaded("open").RewardCollected);
        Assert.Equal(7, ((Game.Core.Currency)LocalProfile.Instance!.Load(LocalProfileKeys.Progression.InGameCurrency)!).Hard);
    }

    [Fact]
    public void ALongListIsShownAPageAtATime()
    {
        // Twelve goals at five to a page make three pages: 0 to 4, 5 to 9, and the last with only
        // goal10 and goal11.
        var database = Enumerable.Range(0, 12).Select(i => Goal<ACFirstLoot>($"goal{i:00}", Achievement.Type.AP_CHALLENGE)).ToArray();
        var controller = Open(database, []);
        var next = controller.NextPageButton!;
        Assert.Equal((0, 3, 5, "1 / 3"), (controller.Page, controller.PageCount, controller.Items.Count, controller.PageText!.Text));
        Assert.False(controller.PreviousPageButton!.Interactable);

        Click(next.GameObject.GetComponent<UiRect>()!);
        Click(next.GameObject.GetComponent<UiRect>()!);
        // One click more than there are pages to turn: the page index has to stay at 2.
        Click(next.GameObject.GetComponent<UiRect>()!);

        Assert.Equal((2, 2, "3 / 3"), (controller.Page, controller.Items.Count, controller.PageText.Text));
        Assert.Equal(["goal10", "goal11"], controller.Items.Select(i => i.Achievement!.UniqueId));
        Assert.False(next.Interactable);
        // No row may reach past the list view's maximum Y edge; half a unit is allowed for
        // rounding.
        Assert.All(controller.Items, i => Assert.True(i.GameObject.GetComponent<UiRect>()!.CanvasRect.Max.Y <= controller.ListView!.CanvasRect.Max.Y + 0.5f));
    }

    [Fact]
    public void BackAsksForTheMainMenu()
    {
        using var log = new LogCapture();
        // With no goals at all the scene must still open and show its empty text.
        var controller = Open([], []);
        Assert.True(controller.EmptyText!.GameObject.ActiveSelf);

        controller.GoToMainMenu();

        Assert.Contains(log.Warnings, w => w.Contains(SceneList.MainMenu, StringComparison.Ordinal));
    }

    protected override void Dispose(bool disposing)
    {
        // The client is static, so it is cleared to keep later tests from reporting into this
        // one's recorder.
        AnalyticsService.Client = null;
        base.Dispose(disposing);
    }
}
