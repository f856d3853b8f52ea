namespace Drumfell.ArtTool;

/// <summary>
/// content-src/art/required.json: the sprites (per atlas) and icon glyphs (per icon set folder) the game
/// asks for by name. A missing one fails the build instead of surfacing as a warning at run time.
/// </summary>
public sealed class RequiredArt
{
    public Dictionary<string, List<string>> Sprites { get; set; } = [];
    public Dictionary<string, List<string>> Icons { get; set; } = [];
}
