namespace Drumfell.Platform.Persistence;

/// <summary>Thrown from a write's step hook to stand for the process dying at that step.</summary>
public sealed class DurableWriteInterrupted(DurableWriteStep step) : Exception($"interrupted before {step}");
