namespace Drumfell.Platform.Persistence.Nrbf;

/// <summary>A value that the profile format may not hold was met while writing; the caller keeps its data and reports.</summary>
public sealed class NrbfWriteException(string message) : Exception(message);
