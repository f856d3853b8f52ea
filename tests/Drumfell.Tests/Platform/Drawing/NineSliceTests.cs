/*
 * Checks how a bordered sprite is cut into up to nine patches and how those patches reach the
 * renderer. The first tests call NineSlice.Build directly and work in world units with y up; the
 * later ones go through SpriteRenderer or SpriteQuads.DrawInRect and look at the recorded quads,
 * in pixels with y down. They share one panel with four different borders, so swapped sides give
 * wrong numbers.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class NineSliceTests : DrawingTest
{
    // A 100 × 100 pixel panel at 100 pixels per unit with borders left 10, top 20, right 30, bottom 40, in a 200 × 100 texture.
    private Sprite Panel(Vector2 pivot)
    {
        // Four bytes per pixel. The sprite takes only the right half of this texture, so its u
        // starts at 0.5 and mixing up sprite and texture coordinates would be noticed.
        var texture = Graphics.Device.CreateTexture("panel", 200, 100, new byte[200 * 100 * 4]);
        return new Sprite("panel", texture, new PixelRect(100, 0, 100, 100), pivot, 100f, new SpriteBorder(10, 20, 30, 40));
    }

    [Fact]
    public void CornersKeepTheirSizeAndTheMiddleStretches()
    {
        var patches = new SlicePatch[NineSlice.k_maxPatches];
        // The pivot's y counts downward from the top of the sprite, so (0, 1) is the bottom-left
        // corner.
        var count = NineSlice.Build(Panel(new Vector2(0f, 1f)), new Vector2(3f, 2f), patches);

        Assert.Equal(9, count);
        // Pivot at the bottom-left: x runs 0..3, y 0..2 (y up). Column edges 0, 0.1, 2.7, 3; row edges 2, 1.8, 0.4, 0.
        var xs = patches.Select(p => p.Min.X).Distinct().Order().ToArray();
        // Distinct compares floats exactly, so patches of one row must share the very same edge
        // value; a rounding difference would give more than three entries here.
        var ys = patches.Select(p => p.Min.Y).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.1f, 2.7f], xs, new FloatComparer());
        Assert.Equal([0f, 0.4f, 1.8f], ys, new FloatComparer());
        Assert.Equal(3f, patches.Max(p => p.Max.X), 4);
        Assert.Equal(2f, patches.Max(p => p.Max.Y), 4);

        // The top-left patch shows the texture's top-left corner of the sprite: u 0.5..0.55, v 0..0.2.
        var topLeft = patches[0];
        Assert.Equal(new Vector2(0f, 1.8f), topLeft.Min);
        Assert.Equal(new Vector2(0.1f, 2f), topLeft.Max, new VectorComparer());
        Assert.Equal(new Vector2(0.5f, 0f), topLeft.UvMin, new VectorComparer());
        Assert.Equal(new Vector2(0.55f, 0.2f), topLeft.UvMax, new VectorComparer());
        // The middle patch shows the middle of the sprite, whatever its size.
        Assert.Equal(new Vector2(0.55f, 0.2f), patches[4].UvMin, new VectorComparer());
        // The middle ends where the right and bottom borders begin: u = (100 + 100 - 30) / 200 =
        // 0.85 and v = (100 - 40) / 100 = 0.6.
        Assert.Equal(new Vector2(0.85f, 0.6f), patches[4].UvMax, new VectorComparer());
    }

    [Fact]
    public void SmallerThanItsBordersTheCornersShrinkTogetherAndTheMiddleDisappears()
    {
        var patches = new SlicePatch[NineSlice.k_maxPatches];
        // 0.2 wide for borders of 0.1 + 0.3: they shrink by half; 0.3 high for 0.2 + 0.4: by half as well.
        var count = NineSlice.Build(Panel(new Vector2(0f, 1f)), new Vector2(0.2f, 0.3f), patches);

        Assert.Equal(4, count);
        // Only the first count entries were filled in; the rest of the buffer still holds default
        // patches of zero size, which would fail this check.
        Assert.All(patches[..count], p => Assert.True(p.Max.X - p.Min.X > 0f && p.Max.Y - p.Min.Y > 0f));
        // The left border is 0.1 units and is halved to 0.05; the top border below goes from 0.2
        // to 0.1 in the same way.
        Assert.Equal(0.05f, patches[0].Max.X - patches[0].Min.X, 4);
        Assert.Equal(0.1f, patches[0].Max.Y - patches[0].Min.Y, 4);
    }

    [Fact]
    public void TheWholeSliceIsPlacedAroundThePivot()
    {
        var patches = new SlicePatch[NineSlice.k_maxPatches];
        var count = NineSlice.Build(Panel(new Vector2(0.5f, 0.5f)), new Vector2(4f, 2f), patches);

        var min = new Vector2(patches[..count].Min(p => p.Min.X), patches[..count].Min(p => p.Min.Y));
        var max = new Vector2(patches[..count].Max(p => p.Max.X), patches[..count].Max(p => p.Max.Y));
        // With a centred pivot a 4 × 2 slice reaches half its size to each side, from (-2, -1) to
        // (2, 1).
        Assert.Equal(new Vector2(-2f, -1f), min);
        Assert.Equal(new Vector2(2f, 1f), max);
    }

    [Fact]
    public void ASlicedRendererDrawsOneQuadPerPatch()
    {
        CreateCamera();
        var renderer = Drumfell.Platform.Scenes.GameObject.Create("panel").AddComponent<SpriteRenderer>();
        renderer.Sprite = Panel(new Vector2(0.5f));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(3f, 2f);

        DrawFrame();

        Assert.Equal(9, Renderer.Commands.Count);
        // The nine quads share a texture and a material, so slicing must not cost extra batches.
        Assert.Equal(1, Renderer.Batches);
    }

    [Fact]
    public void InAScreenRectangleTheCornersScaleWithTheCanvasAndTheRowsRunDown()
    {
        var renderer = new Drumfell.Platform.Drawing.Headless.RecordingRenderer();
        renderer.BeginFrame(1280, 720, Color.Black);

        // Borders 10, 20, 30, 40 pixels at twice the scale, in a 300 × 200 rectangle at (100, 50).
        SpriteQuads.DrawInRect(renderer, Panel(new Vector2(0.5f)), new Vector2(100, 50), new Vector2(400, 250), Color.White, Material.Default, sliced: true, borderScale: 2f);

        var quads = renderer.Commands.Select(c => c.Quad).ToArray();
        Assert.Equal(9, quads.Length);
        Assert.Equal(new Vector2(100, 50), quads[0].TopLeft.Position);
        // The left border is 10 × 2 = 20 pixels and the top one 20 × 2 = 40, so the first corner
        // ends at (100 + 20, 50 + 40).
        Assert.Equal(new Vector2(120, 90), quads[0].BottomRight.Position);
        Assert.Equal(new Vector2(0.5f, 0f), quads[0].TopLeft.Uv);
        // The last patch is the bottom-right corner: it starts at 400 - 30 × 2 = 340 and 250 - 40
        // × 2 = 170.
        Assert.Equal(new Vector2(340, 170), quads[8].TopLeft.Position);
        Assert.Equal(new Vector2(400, 250), quads[8].BottomRight.Position);
        Assert.Equal(new Vector2(1f, 1f), quads[8].BottomRight.Uv, new VectorComparer());
    }

    [Fact]
    public void AnUnslicedSpriteInARectangleIsOneStretchedQuad()
    {
        var renderer = new Drumfell.Platform.Drawing.Headless.RecordingRenderer();
        renderer.BeginFrame(1280, 720, Color.Black);

        // The sprite has borders, but without the sliced argument they are ignored and the whole
        // image is squeezed into the rectangle.
        SpriteQuads.DrawInRect(renderer, Panel(new Vector2(0.5f)), new Vector2(0, 0), new Vector2(50, 25), Color.White, Material.Default);

        var quad = Assert.Single(renderer.Commands).Quad;
        Assert.Equal(new Vector2(50, 25), quad.BottomRight.Position);
        Assert.Equal(new Vector2(0.5f, 0f), quad.TopLeft.Uv);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so a constant
        /// hash leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Constant for the same reason as in FloatComparer.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
