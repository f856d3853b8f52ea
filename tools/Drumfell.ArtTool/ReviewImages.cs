namespace Drumfell.ArtTool;

/// <summary>PNGs made by other tools (pose sheets, screenshots) added to the contact sheet for review.</summary>
public static class ReviewImages
{
    public static List<BuiltSprite> Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new ArtError($"{folder}: no such folder to include in the contact sheet");
        }
        return Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(path => new BuiltSprite("Review: " + Path.GetFileName(Path.GetFullPath(folder).TrimEnd('/')),
                Path.GetRelativePath(folder, path)[..^4].Replace('\\', '/'), PngReader.Decode(File.ReadAllBytes(path), path)))
            .ToList();
    }
}
