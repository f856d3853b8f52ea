namespace Drumfell.ArtTool;

/// <summary>A fault in the art sources: the message names the file (and element) so the author can fix it.</summary>
public sealed class ArtError(string message) : Exception(message);
