using Drumfell.Platform.Logging;

namespace Drumfell.Desktop.Hosting;

/// <summary>Where saves and the log go: --data-dir, else $XDG_DATA_HOME/drumfell, else ~/.local/share/drumfell.</summary>
internal static class DataFolder
{
    public static string Resolve(string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return Path.GetFullPath(requested);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "drumfell");
    }

    /// <summary>
    /// Creates the folder and proves it writable with a probe file. On failure logs an error naming the folder and
    /// returns the short line the window shows, so a save that cannot happen is never silent.
    /// </summary>
    public static string? Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"The data folder '{path}' cannot be written ({e.Message}): progress will not be saved. Pass --data-dir to choose another.");
            return $"Saving is off: '{path}' cannot be written. Pass --data-dir to choose another folder.";
        }
    }
}
