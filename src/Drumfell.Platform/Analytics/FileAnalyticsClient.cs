using Drumfell.Platform.Persistence;

namespace Drumfell.Platform.Analytics;

/// <summary>
/// The desktop's analytics client: events stay on this machine, one JSON object per line in "analytics.jsonl" in
/// the data folder. Nothing is sent anywhere. Writing happens on a background thread; dispose it at shutdown to
/// write what is still pending.
/// </summary>
public sealed class FileAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const string k_fileName = "analytics.jsonl";

    private readonly RollingLineFile m_file;
    private readonly Func<DateTime> m_utcNow;

    public FileAnalyticsClient(string folder, AnalyticsSettings settings, Func<DateTime>? utcNow = null)
    {
        m_file = new RollingLineFile(Path.Combine(folder, k_fileName), settings.MaxFileBytes, TimeSpan.FromSeconds(settings.ShutdownFlushSeconds));
        m_utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public bool IsInitialized { get; private set; }

    public string FilePath => m_file.FilePath;

    public string RolledPath => m_file.RolledPath;

    /// <summary>The client for the host's data folder with the authored settings.</summary>
    public static FileAnalyticsClient InDataFolder() => new(DataFolder.Path, AnalyticsSettings.Load());

    public void Init(Action onInitComplete)
    {
        m_file.Start();
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => m_file.Append(AnalyticsJsonLine.Activation(m_utcNow()));

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, AnalyticsValue> parameters) =>
        m_file.Append(AnalyticsJsonLine.AppEvent(m_utcNow(), name, valueToSum, parameters));

    /// <summary>Waits until every event logged so far is written.</summary>
    public void Flush() => m_file.Flush();

    public void Dispose() => m_file.Dispose();
}
