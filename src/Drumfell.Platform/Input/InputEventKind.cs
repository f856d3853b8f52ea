namespace Drumfell.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    /// <summary>The device lost the pointer (focus lost, device reset): a held touch is cancelled.</summary>
    PointerLost,
}
