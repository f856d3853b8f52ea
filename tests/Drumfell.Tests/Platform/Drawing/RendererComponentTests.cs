/*
 * Checks what the renderer components submit for a frame: overlay, text and line place their
 * output in the pixels of a 1280 × 720 screen, and a sorting layer name is validated when it is
 * set. Most tests create a camera and an object, call DrawFrame and read the commands that the
 * recording renderer kept for that frame. World positions are turned into pixels by the camera,
 * with y flipped.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class RendererComponentTests : DrawingTest
{
    [Fact]
    public void AnOverlayCoversTheWholeScreenAboveTheScene()
    {
        CreateCamera();
        var sprite = GameObject.Create("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(Graphics.White);
        // The sprite sits on the UI layer, so the overlay has to come out on top of that as well,
        // not just above the default layer.
        sprite.SortingLayer = SortingLayers.k_ui;
        var overlay = GameObject.Create("fade").AddComponent<Overlay>();
        overlay.Color = Color.Black.WithAlpha(0.5f);

        DrawFrame();

        var last = Renderer.Commands[^1];
        Assert.Equal(Color.Black.WithAlpha(0.5f), last.Color);
        Assert.Equal(Vector2.Zero, last.Quad.TopLeft.Position);
        Assert.Equal(new Vector2(1280, 720), last.Quad.BottomRight.Position);

        overlay.Color = Color.Clear;
        DrawFrame();
        // A fully transparent overlay submits nothing, which leaves only the sprite. The commands
        // of the previous frame are gone too.
        Assert.Single(Renderer.Commands);
    }

    [Theory]
    // anchor x, anchor y, expected top-left of the text relative to its position, in text sizes
    [InlineData(0.5f, 0.5f, -0.5f, -0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0.5f, -1f, -0.5f)]
    public void TextIsPlacedByItsAnchorAtTheCameraScale(float anchorX, float anchorY, float offsetX, float offsetY)
    {
        // A camera size of 3.6 is half the visible height, so 720 pixels cover 7.2 units, which
        // gives 100 pixels per unit.
        CreateCamera(3.6f);
        var font = Graphics.Device.DefaultFont;
        var text = GameObject.Create("t").AddComponent<TextRenderer>();
        text.Text = "HELLO";
        text.Font = font;
        text.FontSize = 0.3f;
        text.Anchor = new Vector2(anchorX, anchorY);
        text.Transform.LocalPosition = new Vector2(1f, 1f);

        DrawFrame();

        var command = Assert.Single(Renderer.Commands);
        // 0.3 units at 100 pixels per unit is 30 pixels; the headless font measures each letter at 0.55 of the size.
        var size = Graphics.Device.MeasureText(font, "HELLO", 30f, 0f);
        Assert.Equal(30f, command.Size, 3);
        // World (1, 1) lands at (640 + 100, 360 - 100) = (740, 260). HELLO measures 5 × 0.55 × 30
        // = 82.5 pixels, so centred text starts at x = 740 - 41.25 = 698.75.
        Assert.Equal(740f + (offsetX * size.X), command.Position.X, 2);
        Assert.Equal(260f + (offsetY * size.Y), command.Position.Y, 2);
        Assert.Equal("HELLO", command.Text);
    }

    [Fact]
    public void AnUnknownSortingLayerWarnsAndFallsBackToTheDefault()
    {
        var renderer = GameObject.Create("s").AddComponent<SpriteRenderer>();
        using var log = new LogCapture();

        renderer.SortingLayer = "Nope";

        // The setter itself replaces the unknown name, so reading the property back gives a valid
        // layer without drawing a frame.
        Assert.Equal(SortingLayers.k_default, renderer.SortingLayer);
        Assert.Contains("'Nope'", Assert.Single(log.Warnings));
    }

    [Fact]
    public void ALineInLocalSpaceFollowsItsObject()
    {
        CreateCamera(3.6f);
        var line = GameObject.Create("l").AddComponent<LineRenderer>();
        line.SetPositions([Vector2.Zero, Vector2.UnitX]);
        // At 100 pixels per unit this is 10 pixels, 5 on each side of the centre line.
        line.Width = 0.1f;
        line.Transform.LocalPosition = new Vector2(0f, 1f);

        DrawFrame();

        var command = Assert.Single(Renderer.Commands);
        Assert.Equal(DrawCommandKind.Triangles, command.Kind);
        Assert.Equal(18, command.VertexCount);
        // One unit up is 100 pixels above the centre; the fringe starts 5 + 1 pixels beside it.
        Assert.InRange(command.Position.Y, 260f - 6.01f, 260f + 6.01f);
    }
}
