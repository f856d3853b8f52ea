/*
 * Receives the entries Log.Write fans out.
 */
namespace Drumfell.Platform.Logging;

public interface ILogSink
{
    /// <summary>
    /// Called outside Log's lock, so calls may overlap.
    /// </summary>
    void Write(LogLevel level, string message);
}
