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
