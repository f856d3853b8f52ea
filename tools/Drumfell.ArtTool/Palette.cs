namespace Drumfell.ArtTool;

/// <summary>content-src/art/palette.json: the named swatches every source must draw with.</summary>
public sealed class Palette
{
    public Dictionary<string, string> Colors { get; set; } = [];

    public static Palette Load(string path)
    {
        var palette = JsonFiles.Read<Palette>(path);
        foreach (var (name, value) in palette.Colors)
        {
            if (Normalise(value) is null)
            {
                throw new ArtError($"{path}: swatch \"{name}\" is \"{value}\", not a #rrggbb colour");
            }
        }
        return palette;
    }

    public HashSet<string> HexSet() => Colors.Values.Select(v => Normalise(v)!).ToHashSet();

    /// <summary>"#abc" and "#AABBCC" both become "#aabbcc"; anything that is not a hex colour gives null.</summary>
    public static string? Normalise(string value)
    {
        string v = value.Trim().ToLowerInvariant();
        if (v.Length == 4 && v[0] == '#' && v[1..].All(Uri.IsHexDigit))
        {
            return $"#{v[1]}{v[1]}{v[2]}{v[2]}{v[3]}{v[3]}";
        }
        return v.Length == 7 && v[0] == '#' && v[1..].All(Uri.IsHexDigit) ? v : null;
    }
}
