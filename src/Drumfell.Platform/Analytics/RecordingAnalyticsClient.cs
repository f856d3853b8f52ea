namespace Drumfell.Platform.Analytics;

/// <summary>
/// Keeps every call in memory, for tests. Initialisation completes at once unless <see cref="DeferInit"/> is set;
/// then it waits for <see cref="CompleteInit"/>, as a client that has to reach a service would.
/// </summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    private readonly List<RecordedAnalyticsEvent> m_events = [];
    private readonly List<Action> m_pendingInit = [];

    public bool DeferInit { get; init; }

    /// <summary>Set to make a completed initialisation fail, as a client whose service refused it.</summary>
    public bool FailInit { get; set; }

    public bool IsInitialized { get; private set; }

    public int InitRequests { get; private set; }

    public int Activations { get; private set; }

    public IReadOnlyList<RecordedAnalyticsEvent> Events => m_events;

    public void Init(Action onInitComplete)
    {
        InitRequests++;
        m_pendingInit.Add(onInitComplete);
        if (!DeferInit)
        {
            CompleteInit();
        }
    }

    /// <summary>Finishes the waiting initialisations and runs their callbacks.</summary>
    public void CompleteInit()
    {
        IsInitialized = !FailInit;
        var callbacks = m_pendingInit.ToArray();
        m_pendingInit.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, AnalyticsValue> parameters) =>
        m_events.Add(new RecordedAnalyticsEvent(name, valueToSum, new Dictionary<string, AnalyticsValue>(parameters)));
}
