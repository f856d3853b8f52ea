namespace Drumfell.Platform.Logging;

/// <summary>The process-wide developer log. Game logic reports impossible requests here instead of throwing.</summary>
public static class Log
{
    private static ILogSink[] s_sinks = [];
    private static readonly Lock s_lock = new();

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = Array.FindAll(s_sinks, s => !ReferenceEquals(s, sink));
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // The array is replaced, never mutated, so a sink added during a write does not disturb this loop.
        var sinks = s_sinks;
        foreach (var sink in sinks)
        {
            sink.Write(level, message);
        }
    }
}
