namespace Drumfell.Platform.Analytics;

/// <summary>The analytics client the game reports its progress events to. Nothing is ever read back.</summary>
public interface IAnalyticsClient
{
    bool IsInitialized { get; }

    /// <summary>Starts the client; <paramref name="onInitComplete"/> runs on the frame thread once it is ready (possibly at once).</summary>
    void Init(Action onInitComplete);

    /// <summary>Reports that the application was opened or came back to the foreground.</summary>
    void ActivateApp();

    /// <summary>Logs one named event with an optional numeric value to sum and its parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, AnalyticsValue> parameters);
}
