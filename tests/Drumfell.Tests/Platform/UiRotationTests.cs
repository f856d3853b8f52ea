/*
 * Checks that a rotated rect is drawn and hit in the same place. Hit tests probe points that lie
 * inside only one of the upright and turned shapes, so ignoring the rotation would fail them. The
 * drawing test compares the corners of a turned panel, its half-filled child and its text with
 * positions worked out by hand. Positive angles turn counter-clockwise on screen; as Y grows
 * downwards, a quarter turn takes an offset (x, y) to (y, -x).
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Tween;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Platform.Drawing;

namespace Drumfell.Tests.Platform;

public class UiRotationTests : DrawingTest
{
    public UiRotationTests() => UiEventSystem.Reset();

    /// <summary>
    /// With blocks set to false, the rect itself no longer catches the pointer, so a test can probe
    /// its children alone.
    /// </summary>
    private static UiRect Rect(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, bool blocks = true)
    {
        var rect = GameObject.Create("Rect", parent).AddComponent<UiRect>().Place(anchor, position, size, pivot);
        rect.BlocksPointer = blocks;
        return rect;
    }

    // A 200×20 bar in the middle of the canvas, turned about its pivot.
    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 720f, 360f, true)]
    [InlineData(0f, 0.5f, 0.5f, 640f, 440f, false)]
    [InlineData(90f, 0.5f, 0.5f, 640f, 440f, true)]
    [InlineData(90f, 0.5f, 0.5f, 720f, 360f, false)]
    [InlineData(45f, 0.5f, 0.5f, 700f, 300f, true)]
    [InlineData(45f, 0.5f, 0.5f, 700f, 360f, false)]
    // About its left end: a counter-clockwise quarter turn stands it up above that end.
    [InlineData(90f, 0f, 0.5f, 640f, 200f, true)]
    [InlineData(90f, 0f, 0.5f, 640f, 500f, false)]
    [InlineData(-90f, 0f, 0.5f, 640f, 500f, true)]
    public void HitTestingFindsTheRectWhereItIsDrawnTurned(float degrees, float pivotX, float pivotY, float x, float y, bool hit)
    {
        var canvas = UiCanvas.Create("c");
        // With a centred pivot the upright bar spans X 540 to 740 and Y 350 to 370 around (640,
        // 360). At 90 degrees it spans X 630 to 650 and Y 260 to 460, so the two probe points swap
        // results.
        var bar = Rect(canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20), new Vector2(pivotX, pivotY));
        bar.Rotation = degrees;

        // At 45 degrees, (700, 300) lies along the bar about 85 from its centre, inside the half
        // length of 100. (700, 360) is about 42 off the axis, beyond the half thickness of 10.
        var found = UiEventSystem.HitTest(new Vector2(x, y), out _);

        Assert.Equal(hit, ReferenceEquals(found, bar));
    }

    [Fact]
    public void AChildTurnsWithItsParentAndAZoomedToNothingRectIsNeverHit()
    {
        var canvas = UiCanvas.Create("c");
        // The parent covers (190, 110) as well, so it must not block, or the null checks below
        // would find it instead.
        var parent = Rect(canvas.GameObject, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100), Vector2.Zero, blocks: false);
        var child = Rect(parent.GameObject, Vector2.Zero, new Vector2(80, 0), new Vector2(20, 20), Vector2.Zero);
        Assert.Same(child, UiEventSystem.HitTest(new Vector2(190, 110), out _));

        // A quarter turn counter-clockwise about the parent's top-left moves the child above it.
        parent.Rotation = 90f;
        Assert.Null(UiEventSystem.HitTest(new Vector2(190, 110), out _));
        // The point is (90, 10) inside the parent; turned it becomes (10, -90), which from the
        // pivot at (100, 100) lands on (110, 10).
        Assert.Same(child, UiEventSystem.HitTest(new Vector2(110, 10), out _));

        // The turn is undone first, so that only the zero scale can explain the miss. Such a scale
        // has no inverse to map the pointer back with.
        parent.Rotation = 0f;
        parent.Transform.LocalScale = Vector2.Zero;
        Assert.Null(UiEventSystem.HitTest(new Vector2(190, 110), out _));
    }

    [Fact]
    public void ARotateTweenTurnsARectAndItsHitArea()
    {
        var canvas = UiCanvas.Create("c");
        var bar = Rect(canvas.GameObject, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20), new Vector2(0.5f));

        Tweens.Rotate(bar.Transform, 90f, 0.5f).SetEase(Ease.Linear);
        // Fifteen frames are half of the 0.5 s, and the linear ease makes that exactly half the
        // angle.
        Frames(15);
        Assert.Equal(45f, bar.Rotation, 2);
        Frames(20);

        Assert.Equal(90f, bar.Rotation, 3);
        // The same two points as in the 90 degree cases above, now reached through the tween.
        Assert.Same(bar, UiEventSystem.HitTest(new Vector2(640, 440), out _));
        Assert.Null(UiEventSystem.HitTest(new Vector2(720, 360), out _));
    }

    [Fact]
    public void ATurnedImageDrawsItsCornersTurnedAboutThePivotWithItsFillAndTextAtTheWindowsScale()
    {
        Screen.SetSize(2560, 1440);
        var canvas = UiCanvas.Create("c");
        var panel = Rect(canvas.GameObject, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 20), Vector2.Zero);
        panel.GameObject.AddComponent<UiImage>().Color = Color.Red;
        var fill = Rect(panel.GameObject, Vector2.Zero, Vector2.Zero, new Vector2(100, 20), Vector2.Zero);
        var fillImage = fill.GameObject.AddComponent<UiImage>();
        // The colours serve as identifiers for finding each quad among the commands later.
        fillImage.Color = Color.Green;
        fillImage.FillAmount = 0.5f;
        var label = Rect(panel.GameObject, Vector2.Zero, new Vector2(10, 0), new Vector2(90, 20), Vector2.Zero);
        label.GameObject.AddComponent<UiText>().Text = "up";
        DrawFrame();
        // Taken before the second draw because the commands hold only the latest frame; it is the
        // baseline for the turned text.
        var upright = Renderer.Commands.Single(c => c.Kind == DrawCommandKind.Text);
        Assert.Equal(0f, upright.Rotation);

        panel.Rotation = 90f;
        DrawFrame();

        var quads = Renderer.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        var close = new Vector2Near();
        // Canvas corners (100,100) (200,100) (200,120) (100,120) turned a quarter counter-clockwise about (100,100), ×2.
        var red = quads.Single(q => q.Color == Color.Red).Quad;
        Assert.Equal(new Vector2(200, 200), red.TopLeft.Position, close);
        Assert.Equal(new Vector2(200, 0), red.TopRight.Position, close);
        Assert.Equal(new Vector2(240, 0), red.BottomRight.Position, close);
        Assert.Equal(new Vector2(240, 200), red.BottomLeft.Position, close);
        // Half filled from its left end: the kept half is the lower one once turned.
        var green = quads.Single(q => q.Color == Color.Green).Quad;
        // The kept half ends at (150, 100), which is (50, 0) from the pivot. Turned it is (0,
        // -50), giving (100, 50) on the canvas and (200, 100) in pixels.
        Assert.Equal(new Vector2(200, 100), green.TopRight.Position, close);
        Assert.Equal(new Vector2(240, 100), green.BottomRight.Position, close);
        var text = Renderer.Commands.Single(c => c.Kind == DrawCommandKind.Text);
        // The draw command counts clockwise as positive, so the sign is opposite to the rect's
        // Rotation.
        Assert.Equal(-90f, text.Rotation, 3);
        // The text's start turns with the panel about its pivot, (200, 200) on screen: (x, y) → (y, -x) from there.
        var offset = upright.Position - new Vector2(200, 200);
        Assert.Equal(new Vector2(200, 200) + new Vector2(offset.Y, -offset.X), text.Position, close);
    }

    /// <summary>
    /// Compares with a small tolerance, since corners computed through sine and cosine seldom match
    /// exactly.
    /// </summary>
    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so only a constant keeps their
        /// hash codes equal.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
