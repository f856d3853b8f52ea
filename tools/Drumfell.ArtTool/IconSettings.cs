namespace Drumfell.ArtTool;

/// <summary>
/// content-src/art/icons/icons.json: each set maps a source folder of glyph SVGs to icon PNGs
/// "content/Icons/&lt;Output&gt;/&lt;Prefix&gt;&lt;glyph&gt;&lt;Suffix&gt;.png", one per variant. A variant with a
/// frame draws the glyph inside that frame template; without one the SVG is rendered as it is.
/// </summary>
public sealed class IconSettings
{
    public List<IconSet> Sets { get; set; } = [];
}

public sealed class IconSet
{
    public string Folder { get; set; } = "";
    public string Output { get; set; } = "";
    public string Prefix { get; set; } = "";
    public int Size { get; set; } = 256;
    public List<IconVariant> Variants { get; set; } = [];
}

public sealed class IconVariant
{
    public string Suffix { get; set; } = "";
    public string? Frame { get; set; }
}
