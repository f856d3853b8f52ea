/*
 * Forwards run, battle, tutorial and achievement moments to the shared analytics client, and tells
 * that client when the app becomes active. Waking and returning from the background both lead to
 * ActivateOrInit, which activates a ready client or starts initialisation and leaves the
 * activation to the completion callback. The public Log methods each build a parameter map and
 * hand it to LogEvent. Everything reaches the client through Client(), so with none set the calls
 * do nothing beyond one warning.
 */
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Profile;

/// <summary>
/// Starts the analytics client and turns game moments into named events. The app activation is reported when the
/// manager is created and whenever the game returns from the background.
/// </summary>
public sealed class FacebookManager : SceneSingleton<FacebookManager>
{
    public const string k_objectName = "FacebookManager";

    /// <summary>
    /// Static, so the missing-client warning appears once per process even though each scene may
    /// build its own manager.
    /// </summary>
    private static bool s_warnedNoClient;

    /// <summary>
    /// Both delegates are created once and reused, so OnEnable and OnDisable add and remove the
    /// same object.
    /// </summary>
    private readonly Action m_onInitComplete;
    private readonly Action m_onReturnFromBackground;

    public FacebookManager()
    {
        m_onInitComplete = OnInitComplete;
        m_onReturnFromBackground = ActivateOrInit;
    }

    /// <summary>Adds the scene's manager; every scene that reports events builds one.</summary>
    public static FacebookManager Create() => GameObject.Create(k_objectName).AddComponent<FacebookManager>();

    public void LogCompleteTutorialEvent(int runNumber, int layerNumber) =>
        LogEvent(FBCustomEvent.TutorialStepComplete, null, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.RunNumber] = runNumber,
            [FBCustomEvent.LayerNumber] = layerNumber,
        });

    public void LogRunStartEvent(int runNumber, int runComplete) =>
        LogEvent(FBCustomEvent.RunStart, null, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.RunNumber] = runNumber,
            [FBCustomEvent.CompletedNumber] = runComplete,
        });

    /// <summary>
    /// The duration is sent twice: as the event's summable value and as a named parameter beside
    /// the score.
    /// </summary>
    public void LogRunCompleteEvent(int runNumber, float runDuration, int runScore) =>
        LogEvent(FBCustomEvent.RunComplete, runDuration, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.RunNumber] = runNumber,
            [FBCustomEvent.RunDuration] = runDuration,
            [FBCustomEvent.RunScore] = runScore,
        });

    public void LogRunFailedEvent(int runNumber, int layerNumber, float runDuration, int runScore) =>
        LogEvent(FBCustomEvent.RunFailed, runDuration, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.RunNumber] = runNumber,
            [FBCustomEvent.LayerNumber] = layerNumber,
            [FBCustomEvent.RunDuration] = runDuration,
            [FBCustomEvent.RunScore] = runScore,
        });

    /// <summary>
    /// The count is widened to float for the summable value, while the parameter is set from the
    /// int: 7 matches give 7f and 7.
    /// </summary>
    public void LogBattleMatchedGestureEvent(int runNumber, int layerNumber, int numberOfMatchedGesture) =>
        LogEvent(FBCustomEvent.BattleMatchedGestures, numberOfMatchedGesture, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.RunNumber] = runNumber,
            [FBCustomEvent.LayerNumber] = layerNumber,
            [FBCustomEvent.NumberOfMatchedGesture] = numberOfMatchedGesture,
        });

    /// <summary>
    /// A null identifier is sent as an empty string, so the parameter is present in every unlock
    /// event.
    /// </summary>
    public void LogAchievementUnlockEvent(string achievementId) =>
        LogEvent(FBCustomEvent.AchievementUnlock, null, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.AchievementID] = achievementId ?? "",
        });

    public void LogAchievementCollectEvent(string achievementId, int achievementReward) =>
        LogEvent(FBCustomEvent.AchievementCollect, achievementReward, new Dictionary<string, AnalyticsValue>
        {
            [FBCustomEvent.AchievementID] = achievementId ?? "",
            [FBCustomEvent.HardCurrencyGained] = achievementReward,
        });

    protected override void Awake()
    {
        base.Awake();
        // Checked after the base Awake, so a manager that is not the current Instance does not
        // report an activation of its own on waking.
        if (ReferenceEquals(Instance, this))
        {
            ActivateOrInit();
        }
    }

    protected override void OnEnable() => Application.s_onReturnFromBackground += m_onReturnFromBackground;

    protected override void OnDisable() => Application.s_onReturnFromBackground -= m_onReturnFromBackground;

    private void ActivateOrInit()
    {
        var client = Client();
        if (client is null)
        {
            return;
        }

        // Activation needs an initialised client. On a first start the else branch runs, and
        // OnInitComplete activates once the client calls back.
        if (client.IsInitialized)
        {
            client.ActivateApp();
        }
        else
        {
            client.Init(m_onInitComplete);
        }
    }

    /// <summary>
    /// Readiness is checked again because the callback also arrives here when initialisation
    /// failed. After a failure, the next return from the background finds the client still
    /// uninitialised and calls Init again.
    /// </summary>
    private void OnInitComplete()
    {
        var client = Client();
        if (client is { IsInitialized: true })
        {
            client.ActivateApp();
        }
        else
        {
            Log.Warning("Failed to initialise the analytics client");
        }
    }

    /// <summary>
    /// A null valueToSum marks events with no quantity to add up, such as a run start.
    /// </summary>
    private static void LogEvent(string name, float? valueToSum, Dictionary<string, AnalyticsValue> parameters) =>
        Client()?.LogAppEvent(name, valueToSum, parameters);

    /// <summary>
    /// Reads the service on every call instead of caching, so a client set later is picked up by
    /// the next event.
    /// </summary>
    private static IAnalyticsClient? Client()
    {
        var client = AnalyticsService.Client;
        if (client is null && !s_warnedNoClient)
        {
            s_warnedNoClient = true;
            Log.Warning("No analytics client is set: analytics events are dropped");
        }

        return client;
    }
}
