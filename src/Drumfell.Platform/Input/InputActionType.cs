namespace Drumfell.Platform.Input;

public enum InputActionType
{
    Value,
    Button,
    /// <summary>Every state change of the bound control is delivered, none is filtered.</summary>
    PassThrough,
}
