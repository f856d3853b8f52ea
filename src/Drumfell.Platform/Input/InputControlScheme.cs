namespace Drumfell.Platform.Input;

/// <summary>A named set of bindings (by binding group) and the device layout it requires, such as "&lt;Touchscreen&gt;".</summary>
public sealed record InputControlScheme(string Name, string BindingGroup, string RequiredDevice);
