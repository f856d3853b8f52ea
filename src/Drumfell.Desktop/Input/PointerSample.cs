using System.Numerics;

namespace Drumfell.Desktop.Input;

/// <summary>What raylib's state reading showed at one poll: its time, the pointer in game pixels, the button and the window.</summary>
public readonly record struct PointerSample(double Time, Vector2 Position, bool Down, bool Focused, bool Inside);
