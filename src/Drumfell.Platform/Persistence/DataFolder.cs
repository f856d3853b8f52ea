using Drumfell.Platform.Hosting;

namespace Drumfell.Platform.Persistence;

/// <summary>
/// The application's persistent data folder: the host's choice (its --data-dir option, handed over in
/// <see cref="Application.DataDirectory"/> or set here), else $XDG_DATA_HOME/drumfell, else ~/.local/share/drumfell.
/// Game code only ever asks for <see cref="Path"/>.
/// </summary>
public static class DataFolder
{
    private const string k_applicationFolder = "drumfell";

    private static string? s_path;

    public static string Path
    {
        get => s_path ?? (Application.DataDirectory.Length > 0 ? Application.DataDirectory : DefaultPath());
        set => s_path = System.IO.Path.GetFullPath(value);
    }

    /// <summary>The full path of a file in the data folder, creating the folder if it is missing.</summary>
    public static string File(string fileName)
    {
        Directory.CreateDirectory(Path);
        return System.IO.Path.Combine(Path, fileName);
    }

    /// <summary>Goes back to the default folder (used by tests that pointed it at a scratch folder).</summary>
    public static void Reset() => s_path = null;

    public static string DefaultPath()
    {
        // The base-directory convention ignores a relative XDG_DATA_HOME.
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = System.IO.Path.Combine(home, ".local", "share");
        }

        return System.IO.Path.Combine(dataHome, k_applicationFolder);
    }
}
