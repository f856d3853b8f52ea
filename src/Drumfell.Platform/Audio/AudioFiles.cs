namespace Drumfell.Platform.Audio;

/// <summary>Finds the file of a sound resource name such as "Music/MUS_Name" (extension optional) under the content folder.</summary>
public static class AudioFiles
{
    private static readonly string[] s_extensions = [".ogg", ".wav", ".mp3"];

    public static string? Resolve(string resourceName)
    {
        var name = StripExtension(resourceName);
        foreach (var extension in s_extensions)
        {
            var path = Assets.Assets.Resolve(name + extension);
            if (path is not null)
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>"Music/MUS_NeonDrive.ogg" → "NeonDrive": the name a person would read.</summary>
    public static string DisplayName(string resourceName)
    {
        var name = Path.GetFileName(StripExtension(resourceName));
        var separator = name.IndexOf('_');
        return separator >= 0 ? name[(separator + 1)..] : name;
    }

    public static string StripExtension(string resourceName)
    {
        foreach (var extension in s_extensions)
        {
            if (resourceName.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                return resourceName[..^extension.Length];
            }
        }

        return resourceName;
    }
}
