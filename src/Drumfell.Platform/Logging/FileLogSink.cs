using System.Globalization;

namespace Drumfell.Platform.Logging;

/// <summary>
/// Writes the log to a file in the data folder, one line per entry with its time and level. The previous run's
/// log is kept beside it, so a crash report survives the next start.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string k_fileName = "drumfell.log";

    private readonly StreamWriter m_writer;
    private readonly Lock m_lock = new();

    private FileLogSink(StreamWriter writer) => m_writer = writer;

    /// <summary>Opens the log in the folder, or returns null (and says why on the log) when it cannot be written.</summary>
    public static FileLogSink? Open(string folder)
    {
        var path = Path.Combine(folder, k_fileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The log file {path} cannot be written ({e.Message}); logging to the console only");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (m_lock)
        {
            try
            {
                m_writer.WriteLine($"{stamp} {LevelName(level)} {message}");
            }
            catch (IOException)
            {
                // A full disk must not take the game down; the console still has the line.
            }
        }
    }

    /// <summary>Stops logging to the file (it leaves the log's sinks first) and closes it.</summary>
    public void Dispose()
    {
        Log.RemoveSink(this);
        lock (m_lock)
        {
            m_writer.Dispose();
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
