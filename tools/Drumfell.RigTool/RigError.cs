namespace Drumfell.RigTool;

/// <summary>A fault in a rig source that stops the build; the message names the file and the element.</summary>
public sealed class RigError(string message) : Exception(message);
