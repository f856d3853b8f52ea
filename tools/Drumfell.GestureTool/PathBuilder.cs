/*
 * Chains segments into one continuous polyline: each drawing method samples its curve, passes the
 * points through Add and returns the builder. Segments join in call order, and nothing closes a
 * gap between them, so each should start where the previous one ended.
 */
using System.Numerics;

namespace Drumfell.GestureTool;

/// <summary>Builds an ideal shape as a dense polyline in the unit box (y grows downwards, as on screen).</summary>
internal sealed class PathBuilder
{
    private const int k_samplesPerUnit = 300;
    private readonly List<Vector2> m_points = [];

    public IReadOnlyList<Vector2> Points => m_points;

    public PathBuilder Line(params Vector2[] corners)
    {
        for (int s = 0; s + 1 < corners.Length; s++)
        {
            int count = Samples(Vector2.Distance(corners[s], corners[s + 1]));
            for (int i = 0; i <= count; i++)
            {
                Add(Vector2.Lerp(corners[s], corners[s + 1], (float)i / count));
            }
        }

        return this;
    }

    /// <summary>An elliptical arc; angles in degrees, 0 = right, 90 = down, walked from the first to the second.</summary>
    public PathBuilder Arc(Vector2 centre, float radiusX, float radiusY, float fromDegrees, float toDegrees)
    {
        float sweep = MathF.Abs(toDegrees - fromDegrees) * MathF.PI / 180f;
        int count = Samples(sweep * Math.Max(radiusX, radiusY));
        for (int i = 0; i <= count; i++)
        {
            float a = (fromDegrees + ((toDegrees - fromDegrees) * i / count)) * MathF.PI / 180f;
            Add(centre + new Vector2(radiusX * MathF.Cos(a), radiusY * MathF.Sin(a)));
        }

        return this;
    }

    public PathBuilder Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        // The control polygon is never shorter than the curve, so the spacing stays at least as
        // fine as intended.
        int count = Samples(Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2) + Vector2.Distance(p2, p3));
        for (int i = 0; i <= count; i++)
        {
            float t = (float)i / count;
            float u = 1f - t;
            Add((u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3));
        }

        return this;
    }

    /// <summary>
    /// Calls curve with values from 0 to 1; length only sets the sample density and does not scale
    /// the shape.
    /// </summary>
    public PathBuilder Curve(Func<float, Vector2> curve, float length)
    {
        int count = Samples(length);
        for (int i = 0; i <= count; i++)
        {
            Add(curve((float)i / count));
        }

        return this;
    }

    /// <summary>
    /// Returns a fresh array, so callers such as ShapeLibrary can reverse or map it in place.
    /// </summary>
    public Vector2[] Build() => [.. m_points];

    /// <summary>
    /// The minimum of 2 keeps i / count from dividing by zero; a length of 0.5 gives 150 steps.
    /// </summary>
    private static int Samples(float length) => Math.Max(2, (int)(length * k_samplesPerUnit));

    /// <summary>
    /// Drops a point within 1e-5 of the previous one, such as a corner shared by two segments.
    /// Retraced paths survive because only the last point is compared.
    /// </summary>
    private void Add(Vector2 p)
    {
        if (m_points.Count == 0 || Vector2.DistanceSquared(m_points[^1], p) > 1e-10f)
        {
            m_points.Add(p);
        }
    }
}
