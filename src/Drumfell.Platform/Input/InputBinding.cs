namespace Drumfell.Platform.Input;

/// <summary>A control path such as "&lt;Touchscreen&gt;/primaryTouch" and the binding groups it belongs to (";"-separated).</summary>
public readonly record struct InputBinding(string Path, string Groups);
