namespace Drumfell.Platform.Persistence;

/// <summary>The steps of a crash-safe whole-file write, in order.</summary>
public enum DurableWriteStep
{
    WriteTemporary,
    FlushTemporary,
    KeepBackup,
    Replace,
    FlushFolder,
}
