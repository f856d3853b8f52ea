/*
 * Runs the content build on small art trees written by each test, then reads the resulting sheets,
 * indexes and icons back from disk. The cases cover sidecar settings, skipped and stale outputs,
 * pixel placement and icon variants; the last one calls the frame composer directly, without a
 * build. xUnit makes a new instance for each test, so each has its own tree in m_art, which
 * Dispose removes.
 */
using System.Text.Json;
using Drumfell.ArtTool;

namespace Drumfell.ArtTool.Tests;

public sealed class PipelineTests : IDisposable
{
    private readonly TinyArt m_art = new();

    public void Dispose() => m_art.Dispose();

    private AtlasIndex ReadIndex(string atlas) =>
        JsonSerializer.Deserialize<AtlasIndex>(File.ReadAllText(Path.Combine(m_art.Paths.SpritesOut, atlas + ".json")), JsonFiles.Options)!;

    [Fact]
    public void SidecarsSetPivotScaleAndNineSliceInPixels()
    {
        m_art.Write("atlases/Ui/_atlas.json", """{ "scale": 2, "pixelsPerUnit": 50 }""");
        m_art.Write("atlases/Ui/panel.svg", TinyArt.Square(40));
        m_art.Write("atlases/Ui/panel.json", """{ "nineSlice": [10, 5, 10, 5], "pivotPx": [10, 40] }""");
        m_art.Write("atlases/Ui/parts/dot.svg", TinyArt.Square(8));
        m_art.Write("atlases/Ui/parts/dot.json", """{ "scale": 0.5, "pivot": [0, 1] }""");

        ContentBuilder.Build(m_art.Paths, force: false);

        var index = ReadIndex("Ui");
        Assert.Equal(50, index.PixelsPerUnit);
        var panel = index.Sprites.Single(s => s.Name == "panel");
        // The atlas scale of 2 turns the 40 pixel square into 80, while pivotPx is in source
        // pixels: 10 / 40 = 0.25 and 40 / 40 = 1.
        Assert.Equal((80, 80, 0.25, 1.0), (panel.W, panel.H, panel.PivotX, panel.PivotY));
        // Borders are given in source pixels too and grow with the scale: 10 becomes 20 and 5
        // becomes 10.
        Assert.Equal(new[] { 20, 10, 20, 10 }, panel.Border!);
        // A sprite in a subfolder keeps the folder in its name, joined by a forward slash.
        var dot = index.Sprites.Single(s => s.Name == "parts/dot");
        // The sprite's own scale multiplies the atlas's, 8 * 2 * 0.5 = 8; replacing it would give
        // 4. A plain pivot is already a fraction and passes through.
        Assert.Equal((8, 8, 0.0, 1.0, (int[]?)null), (dot.W, dot.H, dot.PivotX, dot.PivotY, dot.Border));
    }

    [Fact]
    public void AnUnchangedTreeIsSkippedAndAChangedOneDropsStaleOutputs()
    {
        m_art.Write("atlases/A/one.svg", TinyArt.Square(8));
        m_art.Write("atlases/B/two.svg", TinyArt.Square(8));
        Assert.False(ContentBuilder.Build(m_art.Paths, force: false).Skipped);
        Assert.True(ContentBuilder.Build(m_art.Paths, force: false).Skipped);

        m_art.Delete("atlases/B/two.svg");
        // two.svg was the only source of atlas B, so the rebuild has to remove B's sheet and index
        // while A's sheet stays.
        Assert.False(ContentBuilder.Build(m_art.Paths, force: false).Skipped);
        Assert.True(File.Exists(Path.Combine(m_art.Paths.SpritesOut, "A.png")));
        Assert.False(File.Exists(Path.Combine(m_art.Paths.SpritesOut, "B.png")));
        Assert.False(File.Exists(Path.Combine(m_art.Paths.SpritesOut, "B.json")));
    }

    [Fact]
    public void AMissingOutputForcesARebuild()
    {
        m_art.Write("atlases/A/one.svg", TinyArt.Square(8));
        ContentBuilder.Build(m_art.Paths, force: false);
        File.Delete(Path.Combine(m_art.Paths.SpritesOut, "A.png"));
        // The sources are the same as in the first build, so only the missing sheet can cause this
        // rebuild.
        Assert.False(ContentBuilder.Build(m_art.Paths, force: false).Skipped);
        Assert.True(File.Exists(Path.Combine(m_art.Paths.SpritesOut, "A.png")));
    }

    [Fact]
    public void AtlasPixelsAreTheRenderedSvgAtTheIndexedRectangle()
    {
        m_art.Write("atlases/A/cyan.svg", TinyArt.Square(6, "#2ee6ff"));
        m_art.Write("atlases/A/ink.svg", TinyArt.Square(10, "#0a0b14"));
        ContentBuilder.Build(m_art.Paths, force: false);
        var index = ReadIndex("A");
        var atlas = PngReader.Decode(File.ReadAllBytes(Path.Combine(m_art.Paths.SpritesOut, "A.png")), "A.png");
        foreach (var (name, colour) in new[] { ("cyan", (0x2e, 0xe6, 0xff)), ("ink", (0x0a, 0x0b, 0x14)) })
        {
            var s = index.Sprites.Single(e => e.Name == name);
            for (int y = s.Y; y < s.Y + s.H; y++)
            {
                for (int x = s.X; x < s.X + s.W; x++)
                {
                    // Pixels are stored row by row, 4 bytes each in the order red, green, blue,
                    // alpha.
                    int i = (y * atlas.Width + x) * 4;
                    // Full colour and alpha right up to the rectangle's edge show that the sprite
                    // is neither softened there nor shifted by a pixel.
                    Assert.Equal((colour.Item1, colour.Item2, colour.Item3, 255), (atlas.Pixels[i], atlas.Pixels[i + 1], atlas.Pixels[i + 2], atlas.Pixels[i + 3]));
                }
            }
        }
    }

    [Fact]
    public void IconsAreWrittenPerVariantInsideTheirFrames()
    {
        // The plain variant has an empty suffix and no frame; the other names its frame by a path
        // relative to the icons folder.
        m_art.Write("icons/icons.json", """
            { "sets": [ { "folder": "Items", "output": "Items", "prefix": "UI_Item_", "size": 32,
                          "variants": [ { "suffix": "" }, { "suffix": "_selected", "frame": "frames/sel.svg" } ] } ] }
            """);
        m_art.Write("icons/frames/sel.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32"><rect width="32" height="32" fill="#0a0b14"/>
            <svg id="glyph" x="8" y="8" width="16" height="16"/></svg>
            """);
        m_art.Write("icons/Items/Blank.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><rect width="4" height="4" fill="#2ee6ff"/></svg>""");

        ContentBuilder.Build(m_art.Paths, force: false);

        var plain = PngReader.Decode(File.ReadAllBytes(Path.Combine(m_art.Paths.IconsOut, "Items", "UI_Item_Blank.png")), "plain");
        var framed = PngReader.Decode(File.ReadAllBytes(Path.Combine(m_art.Paths.IconsOut, "Items", "UI_Item_Blank_selected.png")), "framed");
        // The plain glyph is scaled from its 4 by 4 viewBox to fill the icon, so even the corner
        // has cyan's red byte.
        Assert.Equal(0x2e, plain.Pixels[0]);
        Assert.Equal(0x0a, framed.Pixels[0]);
        // Pixel (16, 16) lies inside the frame's glyph slot, which spans 8 to 24 on both axes; the
        // corner checked before lies outside it and shows the ink.
        Assert.Equal(0x2e, framed.Pixels[(16 * 32 + 16) * 4]);
    }

    [Fact]
    public void AFrameAndAGlyphMayUseTheSameIds()
    {
        var frame = SvgSource.Parse("""
            <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><defs><linearGradient id="g"><stop stop-color="#0a0b14"/></linearGradient></defs>
            <rect width="8" height="8" fill="url(#g)"/><svg id="glyph" width="8" height="8"/></svg>
            """, "frame.svg");
        var glyph = SvgSource.Parse("""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 8 8"><defs><linearGradient id="g"><stop stop-color="#2ee6ff"/></linearGradient></defs>
            <circle cx="4" cy="4" r="2" fill="url(#g)"/></svg>
            """, "glyph.svg");

        var composed = SvgSource.Parse(FrameComposer.Compose(frame, glyph), "composed");

        // OfType drops the nulls of elements without an id.
        var ids = composed.Document.Descendants().Select(e => (string?)e.Attribute("id")).OfType<string>().ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        var circle = composed.Document.Descendants(SvgSource.Ns + "circle").Single();
        // The glyph's id gains a prefix and the reference must follow it, or the circle would take
        // the frame's ink gradient.
        Assert.Equal("url(#glyph-g)", (string?)circle.Attribute("fill"));
    }
}
