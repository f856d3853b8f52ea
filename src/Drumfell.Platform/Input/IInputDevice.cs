namespace Drumfell.Platform.Input;

/// <summary>
/// A device the host samples between frames (about once a millisecond) so that short presses are not lost
/// and every transition is stamped close to when it happened.
/// </summary>
public interface IInputDevice
{
    /// <summary>Reads the device and queues its changes, stamped with <paramref name="stopwatchTicks"/> (Stopwatch.GetTimestamp()).</summary>
    void Poll(long stopwatchTicks);
}
