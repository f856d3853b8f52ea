namespace Drumfell.Platform.Persistence;

/// <summary>
/// Whole-file writes that a crash cannot tear: the new content goes to a temporary file that is flushed to disk,
/// the current file is kept as ".bak", the temporary file is renamed into place and the folder is flushed. At every
/// moment the file or its backup holds a complete old or new content.
/// </summary>
public static class DurableFile
{
    public const string k_backupSuffix = ".bak";
    public const string k_temporarySuffix = ".tmp";
    public const string k_corruptSuffix = ".corrupt-";

    public static string BackupPath(string path) => path + k_backupSuffix;

    public static string TemporaryPath(string path) => path + k_temporarySuffix;

    /// <summary>Writes <paramref name="content"/> as the whole file; false, with the reason, when it could not.</summary>
    /// <param name="beforeStep">Called before each step; tests throw from it to stand for a crash at that step.</param>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content, out string? error, Action<DurableWriteStep>? beforeStep = null)
    {
        var temporary = TemporaryPath(path);
        var step = DurableWriteStep.WriteTemporary;
        try
        {
            beforeStep?.Invoke(step);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                step = DurableWriteStep.FlushTemporary;
                beforeStep?.Invoke(step);
                stream.Flush(flushToDisk: true);
            }

            step = DurableWriteStep.KeepBackup;
            beforeStep?.Invoke(step);
            if (File.Exists(path))
            {
                File.Move(path, BackupPath(path), overwrite: true);
            }

            step = DurableWriteStep.Replace;
            beforeStep?.Invoke(step);
            File.Move(temporary, path, overwrite: true);

            step = DurableWriteStep.FlushFolder;
            beforeStep?.Invoke(step);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
            error = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or DurableWriteInterrupted)
        {
            error = $"writing {path} failed at {step}: {exception.Message}";
            if (exception is not DurableWriteInterrupted)
            {
                TryDelete(temporary);
            }

            return false;
        }
    }

    /// <summary>Reads the whole file as text; false, with the reason, when it is missing, unreadable or too long.</summary>
    public static bool TryReadAllText(string path, long maxBytes, out string text, out string? error)
    {
        text = "";
        try
        {
            var length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                error = $"{path} is {length} bytes long, more than the {maxBytes} allowed";
                return false;
            }

            text = File.ReadAllText(path);
            error = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = $"reading {path} failed: {exception.Message}";
            return false;
        }
    }

    /// <summary>Moves a damaged file out of the way under a time-stamped name and returns that name (null if it could not).</summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        var target = path + k_corruptSuffix + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var attempt = 1; File.Exists(target); attempt++)
        {
            target = $"{path}{k_corruptSuffix}{utcNow:yyyyMMdd'T'HHmmss'Z'}-{attempt}";
        }

        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it and readers never look at it.
        }
    }
}
