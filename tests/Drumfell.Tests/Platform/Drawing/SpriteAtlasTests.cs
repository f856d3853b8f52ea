/*
 * Checks how SpriteAtlas turns a JSON description and its image into sprites, and what it does
 * with broken input. Each test writes its files first, opens a LogCapture and only then loads, so
 * that the warnings of the load are caught. Bad data does not throw: a faulty entry is skipped,
 * and a sprite that cannot be supplied becomes a placeholder. Lookups use the atlas name, a slash
 * and the sprite name.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class SpriteAtlasTests : DrawingTest
{
    /// <summary>
    /// Valid in all its fields, with four different borders and an uneven pivot so that swapped
    /// values are noticed. Other tests put it beside a faulty entry to see that it survives.
    /// </summary>
    private const string k_goodSprite = """{ "name": "bar", "x": 2, "y": 2, "w": 60, "h": 20, "pivotX": 0.25, "pivotY": 1, "border": [4, 5, 6, 7] }""";

    /// <summary>
    /// The image on disk is always Test.png; passing another name in image makes the description
    /// point to a file that does not exist.
    /// </summary>
    private void WriteAtlas(string name, string sprites, string image = "Test.png", int ppu = 50)
    {
        WritePng("Sprites/Test.png", 128, 64);
        WriteText($"Sprites/{name}.json", $$"""{ "image": "{{image}}", "width": 128, "height": 64, "pixelsPerUnit": {{ppu}}, "sprites": [ {{sprites}} ] }""");
    }

    [Fact]
    public void LoadsSpritesWithRectanglePivotBorderAndPixelsPerUnit()
    {
        WriteAtlas("Test", k_goodSprite);
        using var log = new LogCapture();

        var sprite = SpriteAtlas.Find("Test/bar");

        Assert.Empty(log.Warnings);
        Assert.Equal(new PixelRect(2, 2, 60, 20), sprite.Rect);
        Assert.Equal(new Vector2(0.25f, 1f), sprite.Pivot);
        Assert.Equal(new SpriteBorder(4, 5, 6, 7), sprite.Border);
        // Size is in world units: 60 / 50 = 1.2 wide and 20 / 50 = 0.4 high.
        Assert.Equal(new Vector2(1.2f, 0.4f), sprite.Size);
        Assert.Equal(new Vector2(2f / 128f, 2f / 64f), sprite.UvMin);
        // Both ways of looking it up must return the same instance, so the atlas is not built a
        // second time.
        Assert.Same(sprite, SpriteAtlas.Load("Test").Get("bar"));
    }

    /// <summary>
    /// The wide sprite ends at 100 + 60 = 160, beyond 128. The borders 5 + 5 = 10 do not fit in a
    /// width of 8, which gives the same message as a list with too few numbers.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "wide", "x": 100, "y": 0, "w": 60, "h": 10 }""", "outside the 128×64 image")]
    [InlineData("""{ "name": "empty", "x": 0, "y": 0, "w": 0, "h": 10 }""", "outside the 128×64 image")]
    [InlineData("""{ "name": "", "x": 0, "y": 0, "w": 8, "h": 8 }""", "has no name")]
    [InlineData("""{ "name": "border", "x": 0, "y": 0, "w": 8, "h": 8, "border": [5, 0, 5, 0] }""", "border needs four")]
    [InlineData("""{ "name": "short", "x": 0, "y": 0, "w": 8, "h": 8, "border": [1, 1] }""", "border needs four")]
    public void ABadSpriteIsSkippedWithOneWarningAndTheRestLoad(string bad, string problem)
    {
        // The bad entry comes first, so a loader that gave up at the first problem would lose bar
        // as well.
        WriteAtlas("Test", bad + ", " + k_goodSprite);
        using var log = new LogCapture();

        var atlas = SpriteAtlas.Load("Test");

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("Sprites/Test.json", warning);
        Assert.Contains(problem, warning);
        Assert.Equal(["bar"], atlas.SpriteNames);
    }

    [Fact]
    public void ADuplicateNameKeepsTheFirst()
    {
        WriteAtlas("Test", k_goodSprite + """, { "name": "bar", "x": 0, "y": 0, "w": 4, "h": 4 }""");
        using var log = new LogCapture();

        var sprite = SpriteAtlas.Find("Test/bar");

        Assert.Contains("appears twice", Assert.Single(log.Warnings));
        // The second bar is only 4 wide, so 60 shows which of the two was kept.
        Assert.Equal(60, sprite.Rect.Width);
    }

    [Fact]
    public void MalformedJsonNamesTheFileAndLineAndGivesPlaceholders()
    {
        WritePng("Sprites/Test.png", 128, 64);
        // The invalid word stands on the third line of the text, which is the line the warning has
        // to name.
        WriteText("Sprites/Test.json", "{\n  \"image\": \"Test.png\",\n  \"sprites\": [ oops ]\n}");
        using var log = new LogCapture();

        var sprite = SpriteAtlas.Find("Test/bar");

        var warnings = log.Warnings.ToList();
        // Looks for one matching warning instead of counting them, as the lookup of bar in the
        // broken atlas may add its own.
        Assert.Contains(warnings, w => w.Contains("Sprites/Test.json") && w.Contains("line 3"));
        Assert.True(sprite.Texture.IsPlaceholder);
    }

    [Theory]
    [InlineData("Missing.png", "Sprites/Missing")]
    [InlineData("", "names no image")]
    public void AnAtlasWithoutItsImageGivesPlaceholderSprites(string image, string mentioned)
    {
        WriteAtlas("Test", k_goodSprite, image);
        using var log = new LogCapture();

        var sprite = SpriteAtlas.Find("Test/bar");

        Assert.True(sprite.Texture.IsPlaceholder);
        Assert.Contains(log.Warnings, w => w.Contains(mentioned));
    }

    [Fact]
    public void AnUnknownSpriteWarnsOnceAndIsThePlaceholder()
    {
        WriteAtlas("Test", k_goodSprite);
        using var log = new LogCapture();

        var first = SpriteAtlas.Find("Test/nothing");
        var second = SpriteAtlas.Find("Test/nothing");

        Assert.True(first.Texture.IsPlaceholder);
        // The placeholder for a name is remembered, which is also why the second lookup adds no
        // warning.
        Assert.Same(first, second);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("'nothing'", warning);
        Assert.Contains("Sprites/Test.json", warning);
    }

    [Fact]
    public void AMissingAtlasWarnsOnceForTheFileAndOncePerSprite()
    {
        using var log = new LogCapture();

        SpriteAtlas.Find("Nowhere/a");
        SpriteAtlas.Find("Nowhere/a");
        SpriteAtlas.Find("Nowhere/b");

        // One warning for the missing file, one for a and one for b; the repeated lookup of a
        // stays silent.
        Assert.Equal(3, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("Sprites/Nowhere.json") && w.Contains("not found"));
    }
}
