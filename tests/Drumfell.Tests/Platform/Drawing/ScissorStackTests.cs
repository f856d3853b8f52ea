/*
 * Checks how nested clip rectangles combine, first on ScissorStack alone and then through the
 * recording renderer. Push returns the part of the new rectangle that lies inside the current one,
 * and Pop returns the clip that is in force afterwards, or null for none.
 */
using Drumfell.Platform.Drawing;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class ScissorStackTests
{
    [Theory]
    // outer rectangle, inner rectangle, the inner one as applied
    [InlineData(0, 0, 100, 100, 10, 10, 20, 20, 10, 10, 20, 20)]
    [InlineData(0, 0, 100, 100, 90, 90, 50, 50, 90, 90, 10, 10)]
    [InlineData(50, 50, 10, 10, 0, 0, 20, 20, 50, 50, 0, 0)]
    [InlineData(0, 0, 100, 100, -10, 20, 200, 5, 0, 20, 100, 5)]
    public void AnInnerClipIsCutToTheOneAroundIt(int ox, int oy, int ow, int oh, int ix, int iy, int iw, int ih, int x, int y, int w, int h)
    {
        var stack = new ScissorStack();
        stack.Push(ox, oy, ow, oh);

        // A 50 × 50 clip at (90, 90) inside 100 × 100 keeps 10 × 10. Rectangles that do not meet
        // give an empty clip, not null, since null would mean unclipped.
        var applied = stack.Push(ix, iy, iw, ih);

        Assert.Equal(new PixelRect(x, y, w, h), applied);
        Assert.Equal(new PixelRect(ox, oy, ow, oh), stack.Pop());
        Assert.Null(stack.Pop());
        // Popping an empty stack is allowed and still gives null.
        Assert.Null(stack.Pop());
    }

    [Fact]
    public void RecordedDrawsCarryTheClipInForceAndAClipChangeBreaksTheBatch()
    {
        var renderer = new Drumfell.Platform.Drawing.Headless.RecordingRenderer();
        var white = new Texture(1, 1, 1, "white");
        var quad = Quad.Rectangle(default, new(10, 10), default, new(1, 1), Color.White);
        renderer.BeginFrame(100, 100, Color.Black);

        renderer.DrawQuad(quad, white, Material.Default);
        renderer.PushScissor(5, 5, 20, 20);
        renderer.DrawQuad(quad, white, Material.Default);
        renderer.PopScissor();
        renderer.DrawQuad(quad, white, Material.Default);

        Assert.Equal([null, new PixelRect(5, 5, 20, 20), null], renderer.Commands.Select(c => c.Scissor));
        // The first and last draws have the same state, but the clipped one between them keeps
        // them from sharing a batch.
        Assert.Equal(3, renderer.Batches);
    }
}
