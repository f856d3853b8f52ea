/*
 * Classify works out the candidate's turning angles once, then each template's, and calls
 * CloudDistance both ways, keeping the smaller sum. CloudDistance compares points through
 * PointDistance, which joins position and angle. A point may be chosen more than once and matches
 * carry no weight, so there is no start index to search over.
 */
namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The $P+ recogniser: every point is matched to its nearest point (turning angle included) in both directions,
/// then the points never chosen are matched back. Scores max((d − 2) / −2, 0) for the least distance d.
/// </summary>
public static class PointCloudRecognizerPlus
{
    public static Result Classify(Gesture candidate, IReadOnlyList<Gesture> templateSet)
    {
        int n = candidate.Points.Length;
        Span<float> candidateAngles = stackalloc float[n];
        Span<float> templateAngles = stackalloc float[n];
        Span<bool> matched = stackalloc bool[n];
        ComputeNormalizedTurningAngles(candidate.Points, candidateAngles);

        float minDistance = float.MaxValue;
        string? gestureClass = null;
        for (int t = 0; t < templateSet.Count; t++)
        {
            var template = templateSet[t].Points;
            // The stack buffers hold n entries and are reused for each template, so a longer
            // template would index past them.
            if (template.Length != n)
            {
                continue;
            }

            ComputeNormalizedTurningAngles(template, templateAngles);
            float d1 = CloudDistance(candidate.Points, candidateAngles, template, templateAngles, matched);
            float d2 = CloudDistance(template, templateAngles, candidate.Points, candidateAngles, matched);
            float distance = Math.Min(d1, d2);
            if (distance < minDistance)
            {
                minDistance = distance;
                gestureClass = templateSet[t].Name;
            }
        }

        // A smaller distance gives a larger score: 0 gives 1, 1 gives 0.5, and 2 or more gives 0,
        // which Result.IsMatch still accepts.
        return gestureClass is null ? Result.NoMatch : new Result(gestureClass, Math.Max((minDistance - 2f) / -2f, 0f));
    }

    private static float CloudDistance(
        ReadOnlySpan<Point> points1, ReadOnlySpan<float> angles1, ReadOnlySpan<Point> points2, ReadOnlySpan<float> angles2, Span<bool> matched)
    {
        // The shared buffer still holds the marks of the previous call.
        matched.Clear();
        float sum = 0f;
        for (int i = 0; i < points1.Length; i++)
        {
            int index = 0;
            float min = float.MaxValue;
            for (int j = 0; j < points2.Length; j++)
            {
                float d = PointDistance(points1[i], angles1[i], points2[j], angles2[j]);
                if (d < min)
                {
                    min = d;
                    index = j;
                }
            }

            matched[index] = true;
            sum += min;
        }

        // Points nobody chose add their own nearest distance, so a cloud bunched on one part of
        // the other pays for what it leaves uncovered.
        for (int j = 0; j < points2.Length; j++)
        {
            if (matched[j])
            {
                continue;
            }

            float min = float.MaxValue;
            for (int i = 0; i < points1.Length; i++)
            {
                min = Math.Min(min, PointDistance(points1[i], angles1[i], points2[j], angles2[j]));
            }

            sum += min;
        }

        return sum;
    }

    private static float PointDistance(in Point a, float angleA, in Point b, float angleB)
    {
        // Angles are in units of π, so their difference acts as a third coordinate of at most 1:
        // coincident points with angles 0 and 0.5 are 0.5 apart.
        float da = angleA - angleB;
        return MathF.Sqrt(Geometry.SqrEuclideanDistance(a, b) + (da * da));
    }

    /// <summary>The turning angle at every point divided by π (0 straight on, 1 a full reversal); 0 at stroke ends.</summary>
    private static void ComputeNormalizedTurningAngles(ReadOnlySpan<Point> points, Span<float> angles)
    {
        int n = points.Length;
        angles.Clear();
        for (int i = 1; i < n - 1; i++)
        {
            ref readonly Point previous = ref points[i - 1];
            ref readonly Point current = ref points[i];
            ref readonly Point next = ref points[i + 1];
            if (previous.StrokeID != current.StrokeID || next.StrokeID != current.StrokeID)
            {
                continue;
            }

            float dot = ((next.X - current.X) * (current.X - previous.X)) + ((next.Y - current.Y) * (current.Y - previous.Y));
            float lengths = Geometry.EuclideanDistance(next, current) * Geometry.EuclideanDistance(current, previous);
            // Coincident neighbours give no direction, so the angle keeps the 0 set by Clear.
            if (lengths > 0f)
            {
                // A right-angle turn has ratio 0 and angle 0.5. Rounding can push the ratio just
                // outside −1 to 1, where Acos returns NaN, hence the clamp.
                angles[i] = MathF.Acos(Math.Clamp(dot / lengths, -1f, 1f)) / MathF.PI;
            }
        }
    }
}
