/*
 * Checks the vertices LineMesh produces for a line through given points: the solid core, the
 * transparent fringe, rounded corners, and width and colour that change along the way. Each test
 * calls Build once and inspects VertexCount or Vertices. It is plain geometry, so the class needs
 * neither the engine nor the graphics device that DrawingTest sets up.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class LineMeshTests
{
    // Each span between two cross-sections is three quads (fringe, core, fringe) of six vertices.
    private const int k_verticesPerSpan = 18;

    [Fact]
    public void AStraightLineIsACoreWithAOnePixelFringeFadingOut()
    {
        var mesh = new LineMesh();
        mesh.Build([new Vector2(0, 100), new Vector2(200, 100)], 10f, null, null, Color.White);

        Assert.Equal(k_verticesPerSpan, mesh.VertexCount);
        var vertices = mesh.Vertices.ToArray();
        // A width of 10 around Y 100 puts the solid edges at 95 and 105. The fringe ends one pixel
        // further out, at 94 and 106, with an alpha of zero.
        var opaque = vertices.Where(v => v.Color.A == 1f).Select(v => v.Position.Y).Distinct().Order();
        var clear = vertices.Where(v => v.Color.A == 0f).Select(v => v.Position.Y).Distinct().Order();
        Assert.Equal([95f, 105f], opaque);
        Assert.Equal([94f, 106f], clear);
    }

    /// <summary>
    /// The number of steps is the turn divided by 20, rounded up: 45 degrees take 3 steps of 15,
    /// and 170 take 9 of just under 19. A straight join adds none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(19f, 1)]
    [InlineData(45f, 3)]
    [InlineData(90f, 5)]
    [InlineData(170f, 9)]
    public void CornersAreRoundedInStepsOfAtMostTwentyDegrees(float turnDegrees, int extraSpans)
    {
        var turn = turnDegrees * MathF.PI / 180f;
        var mesh = new LineMesh();
        mesh.Build([Vector2.Zero, new Vector2(100, 0), new Vector2(100, 0) + (new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * 100f)], 8f, null, null, Color.White);

        // Two straight spans plus one per step around the corner.
        Assert.Equal((2 + extraSpans) * k_verticesPerSpan, mesh.VertexCount);
        // Every outer vertex at the corner stays half a width (plus fringe) from the corner point.
        var corner = new Vector2(100, 0);
        // Half of width 8 is 4, and the fringe makes 5. The radius of 6 picks out the vertices
        // around the corner, as both line ends are 100 away.
        Assert.All(mesh.Vertices.ToArray().Where(v => Vector2.Distance(v.Position, corner) < 6f), v =>
            Assert.True(Vector2.Distance(v.Position, corner) is (> 3.99f and < 4.01f) or (> 4.99f and < 5.01f)));
    }

    [Fact]
    public void WidthAndColourFollowTheCurveAndGradientAlongTheLength()
    {
        var mesh = new LineMesh();
        // The curve scales the width by 1 at the start and 0.5 at the end. The end is therefore 20
        // × 0.5 = 10 wide, 5 to each side, and the middle is 20 × 0.75 = 15, or 7.5 to each side.
        var widths = KeyCurve.Linear(0f, 1f, 1f, 0.5f);
        var gradient = Gradient.Between(Color.Red, Color.Blue);
        mesh.Build([new Vector2(0, 0), new Vector2(50, 0), new Vector2(100, 0)], 20f, widths, gradient, Color.White);

        // Requiring full alpha leaves out the fringe, which would add one pixel to the measured
        // half width.
        var atEnd = mesh.Vertices.ToArray().Where(v => v.Position.X == 100f && v.Color.A == 1f).ToArray();
        Assert.Equal(5f, atEnd.Max(v => v.Position.Y), 3);
        Assert.Equal(Color.Blue, atEnd[0].Color);
        var atMiddle = mesh.Vertices.ToArray().Where(v => v.Position.X == 50f && v.Color.A == 1f).ToArray();
        Assert.Equal(7.5f, atMiddle.Max(v => v.Position.Y), 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TooFewPointsOrNoLengthBuildNothing(int distinctPoints)
    {
        var mesh = new LineMesh();
        // The argument just selects the input: 1 gives three copies of one point, so the line has
        // no length, and 0 gives a lone point, so there is no segment.
        Vector2[] points = distinctPoints == 1 ? [Vector2.One, Vector2.One, Vector2.One] : [Vector2.One];
        mesh.Build(points, 4f, null, null, Color.White);

        Assert.Equal(0, mesh.VertexCount);
    }
}
