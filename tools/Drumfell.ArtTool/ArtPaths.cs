/*
 * Derives the art tool's input and output locations from two folders by joining paths, without
 * touching the disk, so a returned path may not exist yet.
 */
namespace Drumfell.ArtTool;

/// <summary>Where the art sources live and where their built files go, from the repository root.</summary>
public sealed record ArtPaths(string Sources, string Content)
{
    public string Atlases => Path.Combine(Sources, "atlases");
    public string Icons => Path.Combine(Sources, "icons");
    public string Backgrounds => Path.Combine(Sources, "backgrounds");
    public string PaletteFile => Path.Combine(Sources, "palette.json");
    public string RequiredFile => Path.Combine(Sources, "required.json");
    public string SpritesOut => Path.Combine(Content, "Sprites");
    public string IconsOut => Path.Combine(Content, "Icons");
    public string BackgroundsOut => Path.Combine(Content, "Backgrounds");
    public string DataFolder => Path.Combine(Content, "Data");
    /// <summary>
    /// The stamp lives among the built sprites, so that folder has to exist before the stamp is
    /// written.
    /// </summary>
    public string StampFile => Path.Combine(SpritesOut, ".art-stamp");

    public static ArtPaths FromRoot(string root) => new(Path.Combine(root, "content-src", "art"), Path.Combine(root, "content"));
}
