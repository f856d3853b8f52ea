namespace Drumfell.Platform.Input;

/// <summary>The keys the game reacts to; the desktop backend maps its own key codes onto these.</summary>
public enum Key
{
    Space,
    F,
    J,
    Escape,
    F11,
}
