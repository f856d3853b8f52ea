/*
 * Checks what the UI tree sends to the renderer: order, scale, textures, fills, text runs and font
 * raster sizes. Each test builds a canvas with rects and images or texts, calls DrawFrame, then
 * inspects the recorded commands instead of pixels. Positions in those commands are window pixels,
 * while the layout is given in canvas units. One test swaps in a device that counts font loads, to
 * see when rasterising happens.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Platform.Drawing;

namespace Drumfell.Tests.Platform;

public class UiDrawingTests : DrawingTest
{
    /// <summary>
    /// The event system's state is static and xUnit constructs the class anew for each case, so
    /// resetting here keeps cases apart.
    /// </summary>
    public UiDrawingTests() => UiEventSystem.Reset();

    /// <summary>
    /// The zero anchor measures the position from the parent's top-left corner, with Y growing
    /// downwards, so expected coordinates can be read straight from the arguments.
    /// </summary>
    private static UiImage Image(GameObject parent, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create("Image", parent);
        go.AddComponent<UiRect>().Place(Vector2.Zero, position, size);
        return go.AddComponent<UiImage>();
    }

    [Fact]
    public void ImagesDrawInTreeOrderScaledToTheWindowAndHigherCanvasesOnTop()
    {
        // Twice the 1280×720 canvas in both directions, so each canvas unit becomes two pixels.
        Screen.SetSize(2560, 1440);
        // Created before the low canvas, so creation order alone would wrongly put blue at the
        // bottom.
        var high = UiCanvas.Create("high", sortingOrder: 2);
        Image(high.GameObject, Vector2.Zero, new Vector2(10, 10)).Color = Color.Blue;
        var low = UiCanvas.Create("low", sortingOrder: 1);
        var back = Image(low.GameObject, new Vector2(100, 50), new Vector2(200, 100));
        back.Color = Color.Red;
        Image(back.GameObject, Vector2.Zero, new Vector2(5, 5)).Color = Color.Green;

        DrawFrame();

        var quads = Renderer.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        // The red parent comes before its green child, and the whole higher canvas follows.
        Assert.Equal([Color.Red, Color.Green, Color.Blue], quads.Select(q => q.Quad.TopLeft.Color));
        Assert.Equal(new Vector2(200, 100), quads[0].Quad.TopLeft.Position);
        // The far corner is (100, 50) plus (200, 100), or (300, 150), doubled to (600, 300).
        Assert.Equal(new Vector2(600, 300), quads[0].Quad.BottomRight.Position);
    }

    [Fact]
    public void ALooseTextureDrawsWholeKeepingItsAspectAndAMissingOneDrawsThePlaceholderWithOneWarning()
    {
        WritePng("Icons/wide.png", 32, 16);
        var canvas = UiCanvas.Create("c");
        var icon = Image(canvas.GameObject, Vector2.Zero, new Vector2(100, 100));
        icon.Texture = "Icons/wide";
        // Both names are set, so the texture assertion below shows that Texture wins over Sprite.
        icon.Sprite = "Ui/ignored";
        icon.PreserveAspect = true;
        var missing = Image(canvas.GameObject, new Vector2(200, 0), new Vector2(10, 10));
        missing.Texture = "Icons/absent";
        using var log = new Drumfell.Platform.Logging.LogCapture();

        DrawFrame();
        // The second frame meets the missing texture again, which must not produce a second
        // warning.
        DrawFrame();

        var quads = Renderer.Commands.Where(c => c.Kind == DrawCommandKind.Quad).Take(2).ToList();
        Assert.Equal("Icons/wide", quads[0].Texture!.Name);
        // A 32×16 texture is 2:1, so it fits the 100×100 box as 100×50, centred between Y 25 and Y
        // 75.
        Assert.Equal((new Vector2(0, 25), new Vector2(100, 75)), (quads[0].Quad.TopLeft.Position, quads[0].Quad.BottomRight.Position));
        Assert.Equal((Vector2.Zero, Vector2.One), (quads[0].Quad.TopLeft.Uv, quads[0].Quad.BottomRight.Uv));
        Assert.True(quads[1].Texture!.IsPlaceholder);
        Assert.Single(log.Warnings, w => w.Contains("Icons/absent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Half of a 100×20 bar is kept. Horizontal keeps X 0 to 50, or 50 to 100 when reversed, and
    /// vertical keeps the lower half, Y 10 to 20, because it fills from the bottom up.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0f, 0f, 50f, 20f)]
    [InlineData(FillMethod.Horizontal, true, 50f, 0f, 100f, 20f)]
    [InlineData(FillMethod.Vertical, false, 0f, 10f, 100f, 20f)]
    public void FillAmountClipsTheImageFromItsOrigin(FillMethod method, bool reversed, float x0, float y0, float x1, float y1)
    {
        var canvas = UiCanvas.Create("c");
        var bar = Image(canvas.GameObject, Vector2.Zero, new Vector2(100, 20));
        bar.FillMethod = method;
        bar.FillReversed = reversed;
        bar.FillAmount = 0.5f;

        DrawFrame();

        var quad = Renderer.Commands.Single(c => c.Kind == DrawCommandKind.Quad).Quad;
        Assert.Equal(new Vector2(x0, y0), quad.TopLeft.Position);
        Assert.Equal(new Vector2(x1, y1), quad.BottomRight.Position);
    }

    [Fact]
    public void RadialFillDrawsAFanAndHiddenOrFadedNodesDrawNothing()
    {
        var canvas = UiCanvas.Create("c");
        var dial = Image(canvas.GameObject, Vector2.Zero, new Vector2(100, 100));
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.25f;
        var hidden = Image(canvas.GameObject, Vector2.Zero, new Vector2(10, 10));
        hidden.GameObject.SetActive(false);
        var faded = Image(canvas.GameObject, Vector2.Zero, new Vector2(10, 10));
        faded.GameObject.AddComponent<UiGroup>().Alpha = 0f;

        DrawFrame();

        // Single runs over commands of every kind, so neither the inactive image nor the one under
        // a zero-alpha group may have drawn anything.
        var fan = Assert.Single(Renderer.Commands);
        Assert.Equal(DrawCommandKind.Triangles, fan.Kind);
        // The quarter turn is cut into 12 separate triangles of three vertices each.
        Assert.Equal(12 * 3, fan.VertexCount);
    }

    [Fact]
    public void TextWrapsAtTheRectangleAndDrawsColouredRunsSeparately()
    {
        var canvas = UiCanvas.Create("c");
        var go = GameObject.Create("Text", canvas.GameObject);
        // A width of 60 is too narrow for the three words at size 20, which forces the wrap.
        go.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(60, 200));
        var text = go.AddComponent<UiText>();
        text.FontSize = 20;
        text.Alignment = HorizontalAlignment.Left;
        text.VerticalAlignment = VerticalAlignment.Top;
        text.Text = "alpha beta <color=#FF0000>gamma</color>";

        DrawFrame();

        var texts = Renderer.Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();
        // The markup must be gone from the drawn text, and the coloured word must be a command of
        // its own.
        Assert.Contains(texts, t => t.Text == "gamma" && t.Color == Color.Red);
        // Distinct Y values are counted because a single line can hold several commands, one for
        // each coloured run.
        Assert.True(texts.Select(t => t.Position.Y).Distinct().Count() >= 2, "the words should wrap onto more than one line");
        Assert.All(texts, t => Assert.True(t.Position.X < 60));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGrowingTextDrawsFromAFewOfferedRasterSizesAndPreparedOnesLoadNothingMidway(bool prepared)
    {
        // The content is no real font; the test looks only at which sizes are requested, not at
        // glyphs.
        WriteText("Fonts/Display.ttf", "font");
        var device = new CountingDevice();
        Graphics.Device = device;
        var canvas = UiCanvas.Create("c");
        var go = GameObject.Create("Banner", canvas.GameObject);
        go.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
        var text = go.AddComponent<UiText>();
        text.Font = "Display";
        text.FontSize = 40;
        text.Text = "EPIC";
        if (prepared)
        {
            // The factor 2 matches the largest scale the loop below reaches.
            text.PrepareSizes(2f);
        }

        // Loads made by PrepareSizes fall before this mark, so only those made during the
        // animation are compared.
        var before = device.FontSizes.Count;
        for (var step = 0; step <= 20; step++)
        {
            // X grows from 1 to 2 while Y stays at 1, taking the 40 pixel text to 80 along the
            // stretched axis. The raster size has to follow that axis.
            go.Transform.LocalScale = new Vector2(1f + (step / 20f), 1f);
            DrawFrame();
        }

        var loadedWhileGrowing = device.FontSizes.Skip(before).ToList();
        // Without preparation each offered size is loaded once, when the growing text first needs
        // it: four loads over 21 frames. Prepared text must load none here.
        Assert.Equal(prepared ? [] : [40, 48, 64, 80], loadedWhileGrowing);
        // Looks at the whole list, so sizes loaded during preparation must be among the offered
        // ones too.
        Assert.All(device.FontSizes, size => Assert.Contains(size, new[] { 40, 48, 64, 80 }));
    }

    /// <summary>The headless device, noting the pixel size of every font it is asked to rasterise.</summary>
    private sealed class CountingDevice : IGraphicsDevice
    {
        /// <summary>
        /// Does the actual work: all interface members forward to it, so drawing behaves as with
        /// the plain headless device.
        /// </summary>
        private readonly HeadlessGraphicsDevice m_inner = new();

        public List<int> FontSizes { get; } = [];

        public Font DefaultFont => m_inner.DefaultFont;

        public Texture? LoadTexture(string filePath, string name) => m_inner.LoadTexture(filePath, name);

        public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => m_inner.CreateTexture(name, width, height, rgba);

        public Font? LoadFont(string filePath, string name, int pixelSize)
        {
            // Recorded before forwarding and with duplicates kept, so a failed load still counts
            // and a repeated one would break the exact list comparison.
            FontSizes.Add(pixelSize);
            return m_inner.LoadFont(filePath, name, pixelSize);
        }

        public void PrepareShader(string shader, string variantKey) => m_inner.PrepareShader(shader, variantKey);

        public RenderTarget CreateRenderTarget(int width, int height) => m_inner.CreateRenderTarget(width, height);

        public void Release(RenderTarget target) => m_inner.Release(target);

        public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing) => m_inner.MeasureText(font, text, size, spacing);
    }
}
