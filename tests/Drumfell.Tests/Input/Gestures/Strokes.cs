/*
 * Builds point arrays from corner lists, circles and seeded noise, so that recogniser tests get
 * the same input on every run. Y grows downwards, which is why V has its tip at y = 100 and Caret
 * at y = 0. The shape properties build a fresh array on each read, so a caller may alter one
 * without touching another's.
 */
using Drumfell.Game.Input.Gestures;

namespace Drumfell.Tests.Input.Gestures;

/// <summary>Small hand-made strokes in screen pixels for the recogniser tests.</summary>
internal static class Strokes
{
    /// <summary>
    /// Returns segments × pointsPerSegment + 1 points: Z has 3 segments of 12, so 37. An empty
    /// corner list throws at the last-corner read, while a single corner yields just that point.
    /// </summary>
    public static Point[] Polyline(int pointsPerSegment, params (float X, float Y)[] corners)
    {
        var points = new List<Point>();
        for (int s = 0; s + 1 < corners.Length; s++)
        {
            for (int i = 0; i < pointsPerSegment; i++)
            {
                // t stops short of 1, so a shared corner is added once, as the start of the next
                // segment.
                float t = (float)i / pointsPerSegment;
                points.Add(new Point(
                    corners[s].X + ((corners[s + 1].X - corners[s].X) * t),
                    corners[s].Y + ((corners[s + 1].Y - corners[s].Y) * t),
                    0));
            }
        }

        points.Add(new Point(corners[^1].X, corners[^1].Y, 0));
        return [.. points];
    }

    /// <summary>
    /// Dividing by count - 1 brings the last point back onto the first, up to rounding, and closes
    /// the ring. The count must be at least 2, as 1 gives 0/0 and NaN coordinates.
    /// </summary>
    public static Point[] Circle(int count, float radius, bool clockwise, float startAngle = 0f)
    {
        var points = new Point[count];
        for (int i = 0; i < count; i++)
        {
            float a = startAngle + ((clockwise ? 1f : -1f) * 2f * MathF.PI * i / (count - 1));
            points[i] = new Point(300f + (radius * MathF.Cos(a)), 300f + (radius * MathF.Sin(a)), 0);
        }

        return points;
    }

    /// <summary>
    /// Moves each coordinate by at most half of amount either way and keeps the stroke ids; the
    /// same seed repeats the same noise.
    /// </summary>
    public static Point[] Jitter(Point[] points, int seed, float amount)
    {
        var random = new Random(seed);
        var result = new Point[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            result[i] = new Point(
                points[i].X + ((float)(random.NextDouble() - 0.5) * amount),
                points[i].Y + ((float)(random.NextDouble() - 0.5) * amount),
                points[i].StrokeID);
        }

        return result;
    }

    public static Point[] Z => Polyline(12, (0, 0), (100, 0), (0, 100), (100, 100));

    public static Point[] V => Polyline(12, (0, 0), (50, 100), (100, 0));

    public static Point[] L => Polyline(12, (0, 0), (0, 100), (60, 100));

    public static Point[] Dash => Polyline(20, (0, 50), (100, 50));

    public static Point[] Caret => Polyline(12, (0, 100), (50, 0), (100, 100));

    public static Point[] Less => Polyline(12, (100, 0), (0, 50), (100, 100));

    public static Point[] O => Circle(48, 80f, clockwise: true);

    /// <summary>Two separate vertical bars joined by a bar: three strokes, as a multi-stroke H.</summary>
    public static Point[] H
    {
        // Gives 33 points, 11 per bar, where the stroke ids 0, 1 and 2 mark the pen lifts.
        get
        {
            var points = new List<Point>();
            for (int i = 0; i <= 10; i++)
            {
                points.Add(new Point(0, i * 10, 0));
            }

            for (int i = 0; i <= 10; i++)
            {
                points.Add(new Point(100, i * 10, 1));
            }

            for (int i = 0; i <= 10; i++)
            {
                points.Add(new Point(i * 10, 50, 2));
            }

            return [.. points];
        }
    }

    public static IEnumerable<(string Name, Point[] Points)> All()
    {
        yield return ("Z", Z);
        yield return ("V", V);
        yield return ("L", L);
        yield return ("DASH", Dash);
        yield return ("CARET", Caret);
        yield return ("LESS", Less);
        yield return ("O", O);
        yield return ("H", H);
    }
}
