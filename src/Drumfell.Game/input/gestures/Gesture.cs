using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// A template or a candidate stroke: the raw points as drawn plus the normalised cloud of 64 points
/// (resampled, scaled, centred, on the integer grid) and the look-up table used for lower bounding.
/// </summary>
public sealed class Gesture
{
    public const int SAMPLING_RESOLUTION = 64;
    public const int MAX_INT_COORDINATES = 1024;
    public const int LUT_SIZE = 64;
    public const int LUT_SCALE_FACTOR = MAX_INT_COORDINATES / LUT_SIZE;

    public Gesture(ReadOnlySpan<Point> points, string gestureName = "", float accuracyRate = 0f)
    {
        PointsRaw = new Point[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            PointsRaw[i] = new Point(points[i].X, points[i].Y, points[i].StrokeID);
        }

        Name = gestureName;
        AccuracyRate = accuracyRate;
        Points = new Point[SAMPLING_RESOLUTION];
        LUT = new int[LUT_SIZE * LUT_SIZE];
        Resample(PointsRaw, Points);
        Scale(Points);
        TranslateToOrigin(Points);
        TransformCoordinatesToIntegers(Points);
        ConstructLUT(Points, LUT);

        Xs = new float[SAMPLING_RESOLUTION];
        Ys = new float[SAMPLING_RESOLUTION];
        Cells = new int[SAMPLING_RESOLUTION];
        CellBounds = new byte[LUT_SIZE * LUT_SIZE];
        for (int i = 0; i < SAMPLING_RESOLUTION; i++)
        {
            Xs[i] = Points[i].X;
            Ys[i] = Points[i].Y;
            Cells[i] = ((Points[i].IntY / LUT_SCALE_FACTOR) * LUT_SIZE) + (Points[i].IntX / LUT_SCALE_FACTOR);
        }

        ConstructCellBounds(Xs, Ys, CellBounds);
    }

    /// <summary>The cloud's coordinates side by side, for matching several points at once.</summary>
    internal float[] Xs { get; }

    internal float[] Ys { get; }

    /// <summary>The look-up cell (row × size + column) of each point of the cloud.</summary>
    internal int[] Cells { get; }

    /// <summary>
    /// For each look-up cell, the distance from the cell's area to the nearest point of this cloud, in steps of
    /// k_boundStep rounded down: no point of another cloud lying in that cell can be nearer to this one, which
    /// makes it a true lower bound for matching. A byte per cell keeps every template's table in the cache.
    /// </summary>
    internal byte[] CellBounds { get; }

    /// <summary>The squared distance each stored step stands for.</summary>
    internal static ReadOnlySpan<float> SquaredBoundSteps => s_squaredBoundSteps;

    /// <summary>The largest distance inside the normalised square (its diagonal) spread over the 255 steps of a byte.</summary>
    private const float k_boundStep = 2.8285f / 255f;

    private static readonly float[] s_squaredBoundSteps = BuildSquaredSteps();

    /// <summary>The normalised cloud: exactly <see cref="SAMPLING_RESOLUTION"/> points with the integer grid filled.</summary>
    public Point[] Points { get; }

    /// <summary>A copy of the points as drawn or authored.</summary>
    public Point[] PointsRaw { get; }

    public string Name { get; set; }

    /// <summary>The largest matching distance at which this template may be accepted; 0 for a candidate.</summary>
    public float AccuracyRate { get; set; }

    /// <summary>Cell (row = y cell, column = x cell) holds the index of the point nearest to that cell, row by row.</summary>
    public int[] LUT { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Resample(Point[] raw, Point[] output)
    {
        int n = output.Length;
        if (raw.Length == 0)
        {
            Array.Clear(output);
            return;
        }

        float interval = PathLength(raw) / (n - 1);
        float accumulated = 0f;
        int count = 0;
        output[count++] = raw[0];
        for (int i = 1; i < raw.Length && count < n; i++)
        {
            if (raw[i].StrokeID != raw[i - 1].StrokeID)
            {
                continue;
            }

            float d = Geometry.EuclideanDistance(raw[i - 1], raw[i]);
            if (accumulated + d >= interval)
            {
                Point start = raw[i - 1];
                while (accumulated + d >= interval && count < n)
                {
                    float t = Math.Min(Math.Max((interval - accumulated) / d, 0f), 1f);
                    if (float.IsNaN(t))
                    {
                        t = 0.5f;
                    }

                    start = new Point(
                        ((1f - t) * start.X) + (t * raw[i].X),
                        ((1f - t) * start.Y) + (t * raw[i].Y),
                        raw[i].StrokeID);
                    output[count++] = start;
                    d = accumulated + d - interval;
                    accumulated = 0f;
                }

                accumulated = d;
            }
            else
            {
                accumulated += d;
            }
        }

        // Rounding usually leaves the walk one point short; a stroke with no length can leave it further short.
        Point last = raw[^1];
        while (count < n)
        {
            output[count++] = new Point(last.X, last.Y, last.StrokeID);
        }
    }

    private static float PathLength(Point[] points)
    {
        float length = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            if (points[i].StrokeID == points[i - 1].StrokeID)
            {
                length += Geometry.EuclideanDistance(points[i - 1], points[i]);
            }
        }

        return length;
    }

    private static void Scale(Point[] points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }

        float size = Math.Max(maxX - minX, maxY - minY);

        // A stroke whose points all coincide has no size; it stays a single point at the origin.
        float scale = size > 0f ? size : 1f;
        for (int i = 0; i < points.Length; i++)
        {
            points[i].X = (points[i].X - minX) / scale;
            points[i].Y = (points[i].Y - minY) / scale;
        }
    }

    private static void TranslateToOrigin(Point[] points)
    {
        float cx = 0f, cy = 0f;
        foreach (var p in points)
        {
            cx += p.X;
            cy += p.Y;
        }

        cx /= points.Length;
        cy /= points.Length;
        for (int i = 0; i < points.Length; i++)
        {
            points[i].X -= cx;
            points[i].Y -= cy;
        }
    }

    private static void TransformCoordinatesToIntegers(Point[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i].IntX = ToInteger(points[i].X);
            points[i].IntY = ToInteger(points[i].Y);
        }
    }

    /// <summary>Maps a normalised coordinate in −1..1 to the integer grid; the clamp keeps table indices in range.</summary>
    internal static int ToInteger(float value) =>
        Math.Clamp((int)((value + 1f) / 2f * (MAX_INT_COORDINATES - 1)), 0, MAX_INT_COORDINATES - 1);

    /// <summary>Widens every cell by a hair so that rounding between the grid and the coordinates never breaks the bound.</summary>
    private const float k_cellMargin = 1e-4f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ConstructCellBounds(float[] xs, float[] ys, byte[] bounds)
    {
        const float cellSize = LUT_SCALE_FACTOR * 2f / (MAX_INT_COORDINATES - 1);
        int lanes = Vector256<float>.Count;
        for (int row = 0; row < LUT_SIZE; row++)
        {
            var top = Vector256.Create((row * cellSize) - 1f - k_cellMargin);
            var bottom = Vector256.Create(((row + 1) * cellSize) - 1f + k_cellMargin);
            for (int column = 0; column < LUT_SIZE; column++)
            {
                var left = Vector256.Create((column * cellSize) - 1f - k_cellMargin);
                var right = Vector256.Create(((column + 1) * cellSize) - 1f + k_cellMargin);
                var nearest = Vector256.Create(float.MaxValue);
                for (int j = 0; j < xs.Length; j += lanes)
                {
                    var x = Vector256.Create(xs, j);
                    var y = Vector256.Create(ys, j);
                    var dx = Vector256.Max(Vector256<float>.Zero, Vector256.Max(left - x, x - right));
                    var dy = Vector256.Max(Vector256<float>.Zero, Vector256.Max(top - y, y - bottom));
                    nearest = Vector256.Min(nearest, (dx * dx) + (dy * dy));
                }

                float min = float.MaxValue;
                for (int lane = 0; lane < lanes; lane++)
                {
                    min = Math.Min(min, nearest.GetElement(lane));
                }

                bounds[(row * LUT_SIZE) + column] = (byte)Math.Min(255f, MathF.Floor(MathF.Sqrt(min) / k_boundStep));
            }
        }
    }

    private static float[] BuildSquaredSteps()
    {
        var steps = new float[256];
        for (int q = 0; q < steps.Length; q++)
        {
            // A hair below the step itself, so float rounding never lifts a bound over the distance it bounds.
            float distance = q * k_boundStep * 0.9999f;
            steps[q] = distance * distance;
        }

        return steps;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ConstructLUT(Point[] points, int[] lut)
    {
        for (int row = 0; row < LUT_SIZE; row++)
        {
            for (int column = 0; column < LUT_SIZE; column++)
            {
                int minDistance = int.MaxValue;
                int indexMin = -1;
                for (int t = 0; t < points.Length; t++)
                {
                    int dy = (points[t].IntY / LUT_SCALE_FACTOR) - row;
                    int dx = (points[t].IntX / LUT_SCALE_FACTOR) - column;
                    int distance = (dx * dx) + (dy * dy);
                    if (distance < minDistance)
                    {
                        minDistance = distance;
                        indexMin = t;
                    }
                }

                lut[(row * LUT_SIZE) + column] = indexMin;
            }
        }
    }
}
