/*
 * Measures distance between gesture points from X and Y alone, ignoring StrokeID.
 */
namespace Drumfell.Game.Input.Gestures;

public static class Geometry
{
    /// <summary>
    /// Skips the root: offsets 3 and 4 give 25, not 5.
    /// </summary>
    public static float SqrEuclideanDistance(in Point a, in Point b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        return (dx * dx) + (dy * dy);
    }

    public static float EuclideanDistance(in Point a, in Point b) => MathF.Sqrt(SqrEuclideanDistance(a, b));
}
