namespace Drumfell.ArtTool;

/// <summary>Finds source files in a stable order; names starting with '_' are settings or templates, not pictures.</summary>
public static class SourceFiles
{
    public static List<string> Svgs(string folder, bool recursive)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }
        return Directory.EnumerateFiles(folder, "*.svg", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly)
            .Where(path => !Path.GetFileName(path).StartsWith('_'))
            .OrderBy(path => path, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The sprite name: the path under the folder without ".svg", with '/' between sub-folders.</summary>
    public static string NameOf(string folder, string svgPath) =>
        Path.GetRelativePath(folder, svgPath)[..^4].Replace('\\', '/');

    public static int ToPixels(double units, double scale) => Math.Max(1, (int)Math.Round(units * scale, MidpointRounding.AwayFromZero));
}
