using System.Numerics;

namespace Drumfell.Platform.Input;

/// <summary>A raw device transition with the real time (seconds) at which the poll saw it.</summary>
public readonly record struct InputEvent(InputEventKind Kind, double Time, Vector2 Position = default, Key Key = default);
