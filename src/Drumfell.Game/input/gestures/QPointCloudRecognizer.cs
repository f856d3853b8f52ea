namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The $Q point-cloud recogniser with a ceiling distance and a per-template acceptance distance.
/// Classification allocates nothing: every work buffer lives on the stack.
/// </summary>
public static class QPointCloudRecognizer
{
    public static readonly bool UseEarlyAbandoning = true;
    public static readonly bool UseLowerBounding = true;

    /// <summary>Half the diagonal of a look-up cell, in integer-grid units.</summary>
    private static readonly float s_halfCellDiagonal = Gesture.LUT_SCALE_FACTOR * MathF.Sqrt(2f) / 2f;

    /// <summary>Absorbs float rounding between the integer grid and the normalised coordinates.</summary>
    private const float k_gridRoundingMargin = 0.01f;

    private const float k_gridToNormalised = 2f / (Gesture.MAX_INT_COORDINATES - 1);

    public static Result Classify(Gesture candidate, IReadOnlyList<Gesture> templateSet)
    {
        float minDistance = Constants.k_maxGestureDistance;
        string? gestureClass = null;
        for (int i = 0; i < templateSet.Count; i++)
        {
            var template = templateSet[i];
            float distance = GreedyCloudMatch(candidate, template, minDistance);
            if (distance < minDistance && distance <= template.AccuracyRate)
            {
                minDistance = distance;
                gestureClass = template.Name;
            }
        }

        return gestureClass is null ? Result.NoMatch : new Result(gestureClass, minDistance);
    }

    /// <summary>The least cloud distance between the two gestures, or <paramref name="minSoFar"/> if none is below it.</summary>
    public static float GreedyCloudMatch(Gesture g1, Gesture g2, float minSoFar)
    {
        int n = g1.Points.Length;
        int step = (int)MathF.Floor(MathF.Sqrt(n));
        int bounds = (n / step) + 1;
        Span<float> lowerBound1 = stackalloc float[bounds];
        Span<float> lowerBound2 = stackalloc float[bounds];
        Span<float> summedArea = stackalloc float[n];
        if (UseLowerBounding)
        {
            ComputeLowerBound(g1.Points, g2.Points, g2.LUT, step, lowerBound1, summedArea);
            ComputeLowerBound(g2.Points, g1.Points, g1.LUT, step, lowerBound2, summedArea);
        }

        for (int i = 0, k = 0; i < n; i += step, k++)
        {
            if (!UseLowerBounding || lowerBound1[k] < minSoFar)
            {
                minSoFar = Math.Min(minSoFar, CloudDistance(g1.Points, g2.Points, i, minSoFar));
            }

            if (!UseLowerBounding || lowerBound2[k] < minSoFar)
            {
                minSoFar = Math.Min(minSoFar, CloudDistance(g2.Points, g1.Points, i, minSoFar));
            }
        }

        return minSoFar;
    }

    /// <summary>
    /// For each start index (every <paramref name="step"/>-th), a value no larger than the cloud distance from that start.
    /// The table's point is nearest to the cell, not to the point, so its distance can exceed the true nearest distance;
    /// the bound therefore uses how far every other cell lies: no point of <paramref name="p2"/> sits in a cell closer
    /// than the table's, and a point lies inside its cell.
    /// </summary>
    public static void ComputeLowerBound(
        ReadOnlySpan<Point> p1, ReadOnlySpan<Point> p2, int[] lut, int step, Span<float> lowerBound, Span<float> summedArea)
    {
        int n = p1.Length;
        lowerBound.Clear();
        for (int i = 0; i < n; i++)
        {
            float distance = NearestDistanceBound(p1[i], p2, lut);
            summedArea[i] = i == 0 ? distance : summedArea[i - 1] + distance;
            lowerBound[0] += (n - i) * distance;
        }

        for (int i = step, k = 1; i < n; i += step, k++)
        {
            lowerBound[k] = lowerBound[0] + (i * summedArea[n - 1]) - (n * summedArea[i - 1]);
        }
    }

    /// <summary>A lower bound of the squared distance from <paramref name="p"/> to any point of <paramref name="cloud"/>.</summary>
    private static float NearestDistanceBound(in Point p, ReadOnlySpan<Point> cloud, int[] lut)
    {
        int cellX = p.IntX / Gesture.LUT_SCALE_FACTOR;
        int cellY = p.IntY / Gesture.LUT_SCALE_FACTOR;
        ref readonly Point nearest = ref cloud[lut[(cellY * Gesture.LUT_SIZE) + cellX]];
        int dx = (nearest.IntX / Gesture.LUT_SCALE_FACTOR) - cellX;
        int dy = (nearest.IntY / Gesture.LUT_SCALE_FACTOR) - cellY;
        if (dx == 0 && dy == 0)
        {
            return 0f;
        }

        float cellDistance = Gesture.LUT_SCALE_FACTOR * MathF.Sqrt((dx * dx) + (dy * dy));
        float centreX = (cellX * Gesture.LUT_SCALE_FACTOR) + (Gesture.LUT_SCALE_FACTOR / 2f);
        float centreY = (cellY * Gesture.LUT_SCALE_FACTOR) + (Gesture.LUT_SCALE_FACTOR / 2f);
        float offX = ((p.X + 1f) / 2f * (Gesture.MAX_INT_COORDINATES - 1)) - centreX;
        float offY = ((p.Y + 1f) / 2f * (Gesture.MAX_INT_COORDINATES - 1)) - centreY;
        float gap = cellDistance - MathF.Sqrt((offX * offX) + (offY * offY)) - s_halfCellDiagonal - k_gridRoundingMargin;
        if (gap <= 0f)
        {
            return 0f;
        }

        float normalised = gap * k_gridToNormalised;
        return normalised * normalised;
    }

    /// <summary>Greedy matching from <paramref name="start"/>: each point takes the nearest unmatched one, earlier matches weigh more.</summary>
    public static float CloudDistance(ReadOnlySpan<Point> p1, ReadOnlySpan<Point> p2, int start, float minSoFar)
    {
        int n = Math.Min(p1.Length, p2.Length);
        Span<bool> matched = stackalloc bool[n];
        float sum = 0f;
        int i = start;
        for (int k = 0; k < n; k++)
        {
            int index = -1;
            float minDistance = float.MaxValue;
            for (int j = 0; j < n; j++)
            {
                if (matched[j])
                {
                    continue;
                }

                float distance = Geometry.SqrEuclideanDistance(p1[i], p2[j]);
                if (distance < minDistance)
                {
                    minDistance = distance;
                    index = j;
                }
            }

            if (index < 0)
            {
                // Only non-finite coordinates leave nothing nearest; such a cloud matches nothing.
                return float.PositiveInfinity;
            }

            matched[index] = true;
            sum += (n - k) * minDistance;
            if (UseEarlyAbandoning && sum >= minSoFar)
            {
                return sum;
            }

            i = (i + 1) % n;
        }

        return sum;
    }
}
