namespace Drumfell.Desktop.Input;

/// <summary>One transition of the primary mouse button as the window system's raw stream reported it.</summary>
public enum RawButtonEdge
{
    Press,
    Release,
}
