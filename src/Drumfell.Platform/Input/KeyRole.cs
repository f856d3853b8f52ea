namespace Drumfell.Platform.Input;

public enum KeyRole
{
    None,
    /// <summary>Acts as the finger pressed at the neutral point: a tap, or a hold while kept down.</summary>
    NeutralTap,
    Back,
    ToggleFullscreen,
}
