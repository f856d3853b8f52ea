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

    /// <summary>Creates the folder; false (with an error naming it) when it cannot be made.</summary>
    public static bool Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"The data folder '{path}' cannot be created: {e.Message}. Nothing will be saved; pass --data-dir to choose another.");
            return false;
        }
    }
}
