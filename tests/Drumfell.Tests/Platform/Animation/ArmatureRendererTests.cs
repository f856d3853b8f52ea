/*
 * Draws an armature through a headless renderer and inspects the recorded commands. The
 * constructor writes a small atlas whose rectangles the expected texture coordinates are computed
 * from. A frame has to be run before it is drawn, so that the armature has updated its draw list;
 * the renderer then turns each item into a textured quad.
 */
using System.Numerics;
using Drumfell.Platform.Animation;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform.Drawing;

namespace Drumfell.Tests.Platform.Animation;

public class ArmatureRendererTests : DrawingTest
{
    public ArmatureRendererTests()
    {
        WritePng("Sprites/Char_Test.png", 64, 64);
        // The atlas has no hand_open sprite, and the missing sprite test depends on that.
        WriteText("Sprites/Char_Test.json", """
        { "image": "Char_Test.png", "width": 64, "height": 64, "pixelsPerUnit": 100, "sprites": [
          { "name": "arm", "x": 0, "y": 0, "w": 20, "h": 6, "pivotX": 0.5, "pivotY": 0.5 },
          { "name": "hand_fist", "x": 32, "y": 0, "w": 8, "h": 8, "pivotX": 0.5, "pivotY": 0.5 },
          { "name": "hand_fist_gold", "x": 32, "y": 16, "w": 8, "h": 8, "pivotX": 0.5, "pivotY": 0.5 } ] }
        """);
    }

    /// <summary>
    /// Keeps just the quads, so other kinds of recorded command do not disturb the counts and
    /// positions.
    /// </summary>
    private IEnumerable<DrawCommand> Quads => Renderer.Commands.Where(c => c.Kind == DrawCommandKind.Quad);

    [Fact]
    public void EachVisibleSlotIsOneQuadFromTheRigsAtlasPlacedByTheSkeleton()
    {
        var body = GameObject.Create("body");
        body.AddComponent<ArmatureComponent>().Build(TestRig.Load());
        body.AddComponent<ArmatureRenderer>();

        Frames(1);
        DrawFrame();

        var quads = Quads.ToList();
        Assert.Equal(2, quads.Count);
        Assert.All(quads, q => Assert.Equal("Sprites/Char_Test.png", q.Texture!.Name));
        // Without a camera one unit is one pixel from the screen centre, y up; the arm stands on (10, 0) pointing up.
        var arm = quads[0].Quad;
        // The screen centre is (640, 360), so the arm's axis is at x 650. The sprite is 20 by 6
        // and turned upright: its left edge becomes the bottom, 3 pixels left of the axis at y
        // 360, and its right edge ends 20 higher at 340.
        Assert.Equal(new Vector2(647f, 360f), Round(arm.TopLeft.Position));
        Assert.Equal(new Vector2(647f, 340f), Round(arm.TopRight.Position));
        Assert.Equal(Vector2.Zero, arm.TopLeft.Uv);
        Assert.Equal(new Vector2(20f / 64f, 6f / 64f), arm.BottomRight.Uv);
        Assert.Equal(Color.FromHex("#ff8000"), quads[1].Quad.TopLeft.Color);
    }

    [Fact]
    public void ASkinSwapDrawsTheOtherSpriteAndAMissingSpriteWarnsOnce()
    {
        using var log = new LogCapture();
        var body = GameObject.Create("body");
        var armature = body.AddComponent<ArmatureComponent>().Build(TestRig.Load(), "gold");
        body.AddComponent<ArmatureRenderer>();

        Frames(1);
        DrawFrame();
        // The gold fist starts at (32, 16) in the 64 pixel sheet and the plain one at (32, 0), so
        // the second coordinate tells the skins apart.
        Assert.Equal(new Vector2(32f / 64f, 16f / 64f), Quads.Last().Quad.TopLeft.Uv);

        // This animation shows the hand_open sprite; drawing it over five frames must still give a
        // single warning.
        armature.State.Play("thrice");
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            DrawFrame();
        }

        Assert.Single(log.Warnings, w => w.Contains("'hand_open' is not in atlas 'Sprites/Char_Test.json'", StringComparison.Ordinal));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
