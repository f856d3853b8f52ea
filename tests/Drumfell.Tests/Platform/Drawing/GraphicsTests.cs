using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class GraphicsTests : DrawingTest
{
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

    [Fact]
    public void AMissingFontFallsBackToTheBuiltInOneWithOneWarning()
    {
        using var log = new LogCapture();

        var font = Graphics.LoadFont("Fonts/Nope", 32);
        Graphics.LoadFont("Fonts/Nope", 32);

        Assert.True(font.IsFallback);
        Assert.Equal(Graphics.Device.DefaultFont.Id, font.Id);
        Assert.Contains("Fonts/Nope", Assert.Single(log.Warnings));
    }
}
