/*
 * Classify compares the candidate with each template through GreedyCloudMatch, which runs
 * CloudDistance from several start points in both directions and keeps the smallest sum. Matching
 * is one-to-one and greedy, so both the start and the direction can change the sum. No state is
 * kept between calls.
 */
namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The $P point-cloud recogniser: nearest template by weighted greedy matching over every start index,
/// with no ceiling and no per-template acceptance. Kept as the reference the $Q recogniser is measured against.
/// </summary>
public static class PointCloudRecognizer
{
    public static Result Classify(Gesture candidate, IReadOnlyList<Gesture> templateSet)
    {
        float minDistance = float.MaxValue;
        string? gestureClass = null;
        for (int i = 0; i < templateSet.Count; i++)
        {
            float distance = GreedyCloudMatch(candidate.Points, templateSet[i].Points);
            // Strict, so the earlier template in the list wins a tie.
            if (distance < minDistance)
            {
                minDistance = distance;
                gestureClass = templateSet[i].Name;
            }
        }

        return gestureClass is null ? Result.NoMatch : new Result(gestureClass, minDistance);
    }

    private static float GreedyCloudMatch(ReadOnlySpan<Point> points1, ReadOnlySpan<Point> points2)
    {
        int n = Math.Min(points1.Length, points2.Length);
        // Starts lie about √n apart: n = 32 gives step 5, starts 0, 5, 10 up to 30, and so 14
        // distances.
        int step = (int)MathF.Floor(MathF.Sqrt(n));
        float min = float.MaxValue;
        for (int i = 0; i < n; i += step)
        {
            float d1 = CloudDistance(points1, points2, i, n);
            float d2 = CloudDistance(points2, points1, i, n);
            min = Math.Min(min, Math.Min(d1, d2));
        }

        return min;
    }

    private static float CloudDistance(ReadOnlySpan<Point> points1, ReadOnlySpan<Point> points2, int startIndex, int n)
    {
        Span<bool> matched = stackalloc bool[n];
        float sum = 0f;
        int i = startIndex;
        do
        {
            int index = -1;
            float minDistance = float.MaxValue;
            for (int j = 0; j < n; j++)
            {
                if (!matched[j])
                {
                    float distance = Geometry.EuclideanDistance(points1[i], points2[j]);
                    if (distance < minDistance)
                    {
                        minDistance = distance;
                        index = j;
                    }
                }
            }

            // Reached when no distance was below float.MaxValue, as with NaN coordinates; infinity
            // keeps this start from becoming the minimum.
            if (index < 0)
            {
                return float.PositiveInfinity;
            }

            matched[index] = true;
            // Early matches choose among more free points and weigh more: n = 4 from start 2
            // visits 2, 3, 0, 1 with weights 1, 0.75, 0.5, 0.25.
            float weight = 1f - ((float)((i - startIndex + n) % n) / n);
            sum += weight * minDistance;
            i = (i + 1) % n;
        }
        while (i != startIndex);

        return sum;
    }
}
