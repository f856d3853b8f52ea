/*
 * Checks that faulty art sources and data are refused with messages that lead to the fault. The
 * tests write small files through TinyArt, then run either ContentBuilder.Build, which must throw
 * ArtError, or ContentChecker.Run, which returns a list of problems. Assertions look for fragments
 * such as the file, line, element or name, not for whole messages. Where problems are counted, the
 * count also proves that valid entries beside the bad ones are not reported.
 */
using Drumfell.ArtTool;

namespace Drumfell.ArtTool.Tests;

public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share this
    /// field.
    /// </summary>
    private readonly TinyArt m_art = new();

    public void Dispose() => m_art.Dispose();

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\"></svg>", "bad.svg:1:", "malformed")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\">\n<image id=\"photo\" href=\"x.png\"/></svg>", "bad.svg:2: <image id=\"photo\">", "vectors only")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\">\n<use href=\"other.svg#a\"/></svg>", "bad.svg:2: <use>", "outside the file")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\">\n\n<path id=\"arm\" d=\"M0 0 L 4 4 Q oops\"/></svg>", "bad.svg:3: <path id=\"arm\">", "not valid")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"4\"/></svg>", "bad.svg:1: <svg>", "width and height")]
    [InlineData("<svg width=\"4\" height=\"4\"/>", "bad.svg", "SVG namespace")]
    public void AMalformedSourceStopsTheBuildNamingTheFileAndElement(string svg, string where, string what)
    {
        m_art.Write("atlases/A/bad.svg", svg);
        var error = Assert.Throws<ArtError>(() => ContentBuilder.Build(m_art.Paths, force: false));
        Assert.Contains(where, error.Message);
        Assert.Contains(what, error.Message);
    }

    /// <summary>
    /// The third case mixes an accepted fill with a rejected stroke in one style attribute;
    /// Assert.Single shows that only the stroke is reported, in the same form as an attribute.
    /// </summary>
    [Theory]
    [InlineData("fill=\"#ff0000\"", "fill \"#ff0000\"")]
    [InlineData("stroke=\"red\"", "stroke \"red\"")]
    [InlineData("style=\"fill:#2ee6ff;stroke:#123456\"", "stroke \"#123456\"")]
    public void ColoursOutsideThePaletteAreReported(string paint, string reported)
    {
        m_art.Write("atlases/A/off.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\">\n<rect id=\"body\" width=\"4\" height=\"4\" {paint}/></svg>");
        var problems = ContentChecker.Run(m_art.Paths);
        var problem = Assert.Single(problems);
        Assert.Contains("off.svg:2: <rect id=\"body\">", problem);
        Assert.Contains(reported, problem);
    }

    /// <summary>
    /// Covers a palette colour in upper case, a url reference, none, and a colour inside style.
    /// </summary>
    [Fact]
    public void PaletteColoursShortHexAndReferencesPass()
    {
        m_art.Write("atlases/A/ok.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><defs><radialGradient id="r"><stop stop-color="#2EE6FF"/></radialGradient></defs>
            <rect width="4" height="4" fill="url(#r)" stroke="none" style="stroke:#0a0b14"/></svg>
            """);
        Assert.Empty(ContentChecker.Run(m_art.Paths));
    }

    [Fact]
    public void AMissingRequiredSpriteOrIconIsReportedAtBuildTime()
    {
        m_art.Write("atlases/Hud/hp_bar.svg", TinyArt.Square(4));
        m_art.Write("required.json", """{ "sprites": { "Hud": ["hp_bar", "mp_bar"] }, "icons": { "Items": ["Blank"] } }""");
        var error = Assert.Throws<ArtError>(() => ContentBuilder.Build(m_art.Paths, force: false));
        // Both gaps must appear in one message, so the build cannot stop at the first; hp_bar has
        // a source and must not be listed.
        Assert.Contains("sprite \"mp_bar\" is missing from atlas Hud", error.Message);
        Assert.Contains("icon \"Blank\"", error.Message);
        Assert.DoesNotContain("hp_bar\"", error.Message);
    }

    [Fact]
    public void CatalogueIconNamesWithoutAGlyphAreReported()
    {
        // Blank has a source, which leaves Ghost and standard as the two expected problems; items
        // are looked up by IconName and skins by UniqueId.
        m_art.Write("icons/Items/Blank.svg", TinyArt.Square(4));
        string data = Path.Combine(m_art.Paths.Content, "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "ItemDatabase.json"), """{ "OfficialItems": [ { "Item": { "IconName": "Blank" } }, { "Item": { "IconName": "Ghost" } } ] }""");
        File.WriteAllText(Path.Combine(data, "MCSkinDatabase.json"), """{ "OfficialSkins": [ { "UniqueId": "standard" } ] }""");
        var problems = ContentChecker.Run(m_art.Paths);
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("ItemDatabase.json") && p.Contains("\"Ghost\""));
        Assert.Contains(problems, p => p.Contains("MCSkinDatabase.json") && p.Contains("\"standard\""));
    }

    [Fact]
    public void SpriteReferencesInTheDataMustNameASpriteSource()
    {
        m_art.Write("atlases/Gestures/Z.svg", TinyArt.Square(4));
        m_art.Write("atlases/Char_Player/parts/hand.svg", TinyArt.Square(4));
        string data = Path.Combine(m_art.Paths.Content, "Data");
        Directory.CreateDirectory(data);
        // Two of the four references have a source, one of them in a nested folder. The note
        // begins with the word Sprites but is no path, and the count of 2 shows that it is
        // ignored.
        File.WriteAllText(Path.Combine(data, "GesturesDatabase.json"), """
            { "Gestures": [ { "Sprite": "Sprites/Gestures/Z" }, { "Sprite": "Sprites/Gestures/V" } ],
              "Parts": ["Sprites/Char_Player/parts/hand", "Sprites/Nowhere/x"], "Note": "Sprites are drawn later" }
            """);
        var problems = ContentChecker.Run(m_art.Paths);
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("\"Sprites/Gestures/V\""));
        Assert.Contains(problems, p => p.Contains("\"Sprites/Nowhere/x\""));
    }

    [Fact]
    public void AnOversizedSourceIsReported()
    {
        // Each repeat is 10 characters, so dividing the limit by 8 overshoots it by about a
        // quarter: a limit of 800 would give 1000. The fill is a palette colour, leaving size as
        // the only problem.
        string dump = string.Concat(Enumerable.Repeat(" L1 1 L2 2", ContentChecker.k_maxSvgBytes / 8));
        m_art.Write("atlases/A/dump.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><path d=\"M0 0{dump}\" fill=\"#2ee6ff\"/></svg>");
        m_art.Write("atlases/A/small.svg", TinyArt.Square(4));
        var problem = Assert.Single(ContentChecker.Run(m_art.Paths));
        Assert.Contains("dump.svg", problem);
        Assert.Contains("bytes", problem);
    }

    [Fact]
    public void AnUnknownSidecarKeyIsAnError()
    {
        m_art.Write("atlases/A/one.svg", TinyArt.Square(4));
        // A key the build does not know must stop it rather than be skipped, and the error names
        // both the sidecar and the key.
        m_art.Write("atlases/A/one.json", """{ "pivto": [0, 0] }""");
        var error = Assert.Throws<ArtError>(() => ContentBuilder.Build(m_art.Paths, force: false));
        Assert.Contains("one.json", error.Message);
        Assert.Contains("pivto", error.Message);
    }
}
