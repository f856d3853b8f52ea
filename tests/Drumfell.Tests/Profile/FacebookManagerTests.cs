/*
 * Checks which events FacebookManager sends to the analytics client and when it activates that
 * client. A recording client is installed through Use, a manager is created, and the client's
 * counts of requests, activations and events are then compared. Creating a manager activates the
 * client, asking for initialisation first if needed, so the client has to be in place before
 * Create. Engine and AnalyticsService.Client are static, which is why they are reset both before
 * and after a test.
 */
using Drumfell.Game.Presentation.Battle;
using Drumfell.Game.Profile;
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Battle;

namespace Drumfell.Tests.Profile;

public sealed class FacebookManagerTests : IDisposable
{
    /// <summary>
    /// Each row holds a call, the event name it must produce, its value to sum and its full
    /// parameters. A null value means that the event carries nothing to add up, as with
    /// "run_start"; collecting an achievement for 25 carries 25.
    /// </summary>
    public static TheoryData<Action<FacebookManager>, string, float?, Dictionary<string, AnalyticsValue>> Operations => new()
    {
        {
            m => m.LogCompleteTutorialEvent(2, 4), "tutorial", null,
            new() { ["run_number"] = AnalyticsValue.Of(2), ["layer_number"] = AnalyticsValue.Of(4) }
        },
        {
            m => m.LogRunStartEvent(7, 3), "run_start", null,
            new() { ["run_number"] = AnalyticsValue.Of(7), ["completed_run_number"] = AnalyticsValue.Of(3) }
        },
        {
            m => m.LogRunCompleteEvent(9, 431.5f, 12800), "run_complete", 431.5f,
            new() { ["run_number"] = AnalyticsValue.Of(9), ["run_duration"] = AnalyticsValue.Of(431.5f), ["run_score"] = AnalyticsValue.Of(12800) }
        },
        {
            // A whole number of seconds is still a duration: it stays a float.
            m => m.LogRunFailedEvent(5, 6, 120f, 900), "run_failed", 120f,
            new()
            {
                ["run_number"] = AnalyticsValue.Of(5), ["layer_number"] = AnalyticsValue.Of(6),
                ["run_duration"] = AnalyticsValue.Of(120f), ["run_score"] = AnalyticsValue.Of(900),
            }
        },
        {
            m => m.LogBattleMatchedGestureEvent(4, 2, 11), "battle_matched_gestures", 11f,
            new() { ["run_number"] = AnalyticsValue.Of(4), ["layer_number"] = AnalyticsValue.Of(2), ["number_of_matched_gesture"] = AnalyticsValue.Of(11) }
        },
        {
            m => m.LogAchievementUnlockEvent("AC_Kill100"), "achievement_unlock", null,
            new() { ["achievement_id"] = AnalyticsValue.Of("AC_Kill100") }
        },
        {
            m => m.LogAchievementCollectEvent("AC_Kill100", 25), "achievement_collect", 25f,
            new() { ["achievement_id"] = AnalyticsValue.Of("AC_Kill100"), ["hard_currency_gained"] = AnalyticsValue.Of(25) }
        },
    };

    public FacebookManagerTests()
    {
        Engine.Reset();
        // Tests that need a client install their own, and the one without a client relies on this
        // null.
        AnalyticsService.Client = null;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationLogsOneEventWithItsParametersAndValueToSum(
        Action<FacebookManager> log, string eventName, float? valueToSum, Dictionary<string, AnalyticsValue> parameters)
    {
        var client = Use(new RecordingAnalyticsClient());
        var manager = FacebookManager.Create();

        log(manager);

        // Create has already activated the client by now, but activations are counted apart from
        // Events, so a single entry is expected.
        var logged = Assert.Single(client.Events);
        Assert.Equal(eventName, logged.Name);
        Assert.Equal(valueToSum, logged.ValueToSum);
        Assert.Equal(parameters, logged.Parameters);
    }

    [Fact]
    public void AnInitialisedClientIsActivatedWhenTheManagerIsCreated()
    {
        var client = Use(new RecordingAnalyticsClient());
        // The client is ready before the manager exists, so the request count must stay at this
        // one call while activation still happens.
        client.Init(() => { });

        FacebookManager.Create();

        Assert.Equal(1, client.InitRequests);
        Assert.Equal(1, client.Activations);
    }

    [Fact]
    public void AClientNotYetStartedIsInitialisedFirstAndActivatedWhenInitialisationCompletes()
    {
        // DeferInit holds back the answer to Init until CompleteInit, which makes the state
        // between request and activation visible.
        var client = Use(new RecordingAnalyticsClient { DeferInit = true });

        FacebookManager.Create();
        Assert.Equal(1, client.InitRequests);
        Assert.Equal(0, client.Activations);

        client.CompleteInit();
        Assert.Equal(1, client.Activations);
    }

    [Fact]
    public void AFailedInitialisationIsWarnedAndNotActivated()
    {
        var client = Use(new RecordingAnalyticsClient { DeferInit = true, FailInit = true });
        using var log = new LogCapture();

        FacebookManager.Create();
        // The completion callback runs here although initialisation failed, so the manager has to
        // check the outcome rather than take the callback as success.
        client.CompleteInit();

        Assert.Equal(0, client.Activations);
        Assert.Contains("Failed to initialise the analytics client", log.Warnings);
    }

    [Fact]
    public void EveryReturnFromTheBackgroundActivatesAgainWhileTheManagerLives()
    {
        var client = Use(new RecordingAnalyticsClient());
        var manager = FacebookManager.Create();

        Application.RaiseReturnFromBackground();
        Application.RaiseReturnFromBackground();
        // One activation comes from Create and one from each of the two returns.
        Assert.Equal(3, client.Activations);

        // A destroyed manager must stop listening for returns, or the count would reach 4.
        manager.GameObject.Destroy();
        Application.RaiseReturnFromBackground();
        Assert.Equal(3, client.Activations);
    }

    [Fact]
    public void AReturnFromTheBackgroundBeforeTheClientStartedAsksForInitialisationAgain()
    {
        var client = Use(new RecordingAnalyticsClient { DeferInit = true });
        FacebookManager.Create();

        Application.RaiseReturnFromBackground();
        // The first request is still unanswered, and the return adds a second one instead of
        // waiting for it.
        Assert.Equal(2, client.InitRequests);

        client.CompleteInit();
        Application.RaiseReturnFromBackground();
        // Completing answers both pending requests with an activation each, and the return that
        // follows adds the third.
        Assert.Equal(3, client.Activations);
    }

    [Fact]
    public void ASecondManagerInTheSceneGoesAwayWithoutReportingAnything()
    {
        var client = Use(new RecordingAnalyticsClient());
        var first = FacebookManager.Create();

        var second = FacebookManager.Create();
        // One frame is run before the second manager is checked for destruction.
        Engine.Step(1f / 60f);

        Assert.Same(first, FacebookManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(1, client.Activations);
        Application.RaiseReturnFromBackground();
        // Only the first manager reacts to the return, taking the count from 1 to 2; a second
        // listener would make it 3.
        Assert.Equal(2, client.Activations);
    }

    [Fact]
    public void TheManagerGoesWithItsScene()
    {
        Use(new RecordingAnalyticsClient());
        // Only "battle" creates a manager, so once "menu" has replaced it, Instance must be null
        // rather than point to a destroyed object.
        SceneManager.Register("battle", () => FacebookManager.Create());
        SceneManager.Register("menu", () => { });
        SceneManager.LoadScene("battle");
        Engine.Step(1f / 60f);
        Assert.NotNull(FacebookManager.Instance);

        SceneManager.LoadScene("menu");
        Engine.Step(1f / 60f);
        Assert.Null(FacebookManager.Instance);
    }

    [Fact]
    public void TheBattleSceneHasAManagerThatReportsTheActivation()
    {
        using var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        // The client goes in before the scene loads, so that the manager made by the scene finds
        // it. Deferring ties the single activation to CompleteInit below.
        var client = Use(new RecordingAnalyticsClient { DeferInit = true });

        SceneManager.LoadScene(ActionPhaseScene.k_name);
        battle.Step();
        client.CompleteInit();

        Assert.NotNull(FacebookManager.Instance);
        Assert.Equal(1, client.Activations);
    }

    [Fact]
    public void WithoutAClientEventsAreDroppedWithoutFailing()
    {
        // The constructor left the client null, so both creating the manager and logging have to
        // cope without one.
        var manager = FacebookManager.Create();

        manager.LogRunStartEvent(1, 0);

        Assert.Equal(0, Engine.ErrorCount);
    }

    public void Dispose()
    {
        // Repeats the constructor's reset so that tests in other classes do not inherit a manager
        // or a recording client.
        Engine.Reset();
        AnalyticsService.Client = null;
    }

    /// <summary>
    /// Returns the client it installs, so a test can set it up and keep it for its assertions in
    /// one statement.
    /// </summary>
    private static RecordingAnalyticsClient Use(RecordingAnalyticsClient client)
    {
        AnalyticsService.Client = client;
        return client;
    }
}
