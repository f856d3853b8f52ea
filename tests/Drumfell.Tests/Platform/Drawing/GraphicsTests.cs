/*
 * Checks how textures and fonts are loaded by asset name, what replaces them when the file is
 * missing or broken, and how text picks its font size. Asset names leave out the extension:
 * "Textures/ok" is found as ok.png and "Fonts/Test" as Test.ttf, both written to the test's own
 * content folder. Tests that count warnings open a LogCapture before the first load, because a
 * repeated load is silent.
 */
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class GraphicsTests : DrawingTest
{
    /// <summary>
    /// The null case writes no file at all, and the other two write text that is no usable PNG.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a png at all")]
    [InlineData("\u0089PNG")]
    public void AMissingOrBrokenTextureIsTheMagentaPlaceholderWithOneWarning(string? content)
    {
        if (content is not null)
        {
            WriteText("Textures/bad.png", content);
        }

        using var log = new LogCapture();

        var first = Graphics.LoadTexture("Textures/bad");
        var second = Graphics.LoadTexture("Textures/bad");

        Assert.True(first.IsPlaceholder);
        // The placeholder is cached like a real texture, which is what keeps a second load from
        // warning again.
        Assert.Same(first, second);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("Textures/bad", warning);
        Assert.Contains("magenta placeholder", warning);
    }

    [Fact]
    public void APlaceholderSpriteStillDraws()
    {
        CreateCamera();
        using var log = new LogCapture();
        var renderer = GameObject.Create("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(Graphics.LoadTexture("Textures/missing"));

        DrawFrame();

        Assert.True(Assert.Single(Renderer.Commands).Texture!.IsPlaceholder);
    }

    [Fact]
    public void AGoodTextureLoadsWithItsSizeAndIsCached()
    {
        WritePng("Textures/ok.png", 32, 16);
        using var log = new LogCapture();

        var texture = Graphics.LoadTexture("Textures/ok");

        Assert.Empty(log.Warnings);
        Assert.False(texture.IsPlaceholder);
        Assert.Equal((32, 16), (texture.Width, texture.Height));
        Assert.Same(texture, Graphics.LoadTexture("Textures/ok"));
    }

    /// <summary>
    /// A size between two steps goes up, 24.5 to 32, so glyphs are shrunk and not enlarged. An
    /// exact step such as 24 is kept, and anything past the top, such as 500, gets 200.
    /// </summary>
    [Theory]
    [InlineData(10f, 12)]
    [InlineData(24f, 24)]
    [InlineData(24.5f, 32)]
    [InlineData(500f, 200)]
    public void TextUsesTheFontRasterisedAtTheNextSizeUp(float drawn, int rasterised)
    {
        WriteText("Fonts/Test.ttf", "not parsed by the headless device");

        Assert.Equal(rasterised, Graphics.FontForSize("Fonts/Test", drawn).PixelSize);
    }

    [Fact]
    public void ATextRendererFollowsItsDrawnSizeAcrossWindowSizes()
    {
        WriteText("Fonts/Test.ttf", "font");
        CreateCamera(3.6f);
        var text = GameObject.Create("t").AddComponent<TextRenderer>();
        text.Text = "GO";
        text.FontAsset = "Fonts/Test";
        // At 720 pixels high a unit is 100 pixels, so 0.3 units are drawn at 30. At 1440 high a
        // unit is 200 pixels, which gives 60.
        text.FontSize = 0.3f;

        DrawFrame();
        // Taken before the next DrawFrame, which replaces the recorded commands.
        var small = Assert.Single(Renderer.Commands);
        Screen.SetSize(2560, 1440);
        DrawFrame();
        var large = Assert.Single(Renderer.Commands);

        Assert.Equal(30f, small.Size, 3);
        Assert.Equal(60f, large.Size, 3);
        // Centred either way: the measurement was redone for the larger font.
        Assert.Equal(640f - (Graphics.Device.MeasureText(Graphics.FontForSize("Fonts/Test", 30f), "GO", 30f, 0f).X / 2f), small.Position.X, 2);
        Assert.Equal(1280f - (Graphics.Device.MeasureText(Graphics.FontForSize("Fonts/Test", 60f), "GO", 60f, 0f).X / 2f), large.Position.X, 2);
    }

    [Fact]
    public void AMissingFontFallsBackToTheBuiltInOneWithOneWarning()
    {
        using var log = new LogCapture();

        var font = Graphics.LoadFont("Fonts/Nope", 32);
        Graphics.LoadFont("Fonts/Nope", 32);

        Assert.True(font.IsFallback);
        // Compares ids and not instances, so the fallback may be a separate object as long as it
        // stands for the built-in font.
        Assert.Equal(Graphics.Device.DefaultFont.Id, font.Id);
        Assert.Contains("Fonts/Nope", Assert.Single(log.Warnings));
    }
}
