namespace Drumfell.Desktop.Input;

/// <summary>
/// Primary-button transitions read as events, not states, so a press and release that land between two polls
/// both arrive. Read on the frame thread after each raylib poll; never blocks.
/// </summary>
public interface IRawButtonSource : IDisposable
{
    /// <summary>The next transition received since the last call, oldest first; false when none is waiting.</summary>
    bool TryRead(out RawButtonEdge edge);
}
