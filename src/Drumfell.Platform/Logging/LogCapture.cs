/*
 * Registers itself as a log sink when constructed and unregisters on Dispose, keeping the lines
 * written in between in a list guarded by one lock. Lines returns a copy made under that lock, so
 * callers can enumerate it while other threads go on logging.
 */
namespace Drumfell.Platform.Logging;

/// <summary>Collects log lines while it is alive; tests use it to check warnings.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> m_lines = [];
    private readonly Lock m_lock = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (m_lock)
            {
                return m_lines.ToArray();
            }
        }
    }

    /// <summary>
    /// Anything other than Info counts here, so errors are returned as well.
    /// </summary>
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        lock (m_lock)
        {
            m_lines.Add((level, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
