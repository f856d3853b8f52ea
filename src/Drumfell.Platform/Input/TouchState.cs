using System.Numerics;

namespace Drumfell.Platform.Input;

/// <summary>
/// One update of the primary touch. Times are seconds on the host's real-time clock (the clock of
/// <c>Time.RealtimeSinceStartup</c>); <see cref="Time"/> is when this very transition happened, which may be
/// earlier than the frame that delivers it.
/// </summary>
public readonly record struct TouchState(
    TouchPhase Phase,
    Vector2 Position,
    Vector2 StartPosition,
    double StartTime,
    double Time);
