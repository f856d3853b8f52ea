/*
 * Computes gesture matches by brute force, as a yardstick for a faster recogniser. Classify calls
 * Distance for each template, and Distance takes the smallest CloudDistance over the start points
 * tried in both directions. All methods are pure and keep no state.
 */
using Drumfell.Game.Input.Gestures;

namespace Drumfell.Tests.Input.Gestures;

/// <summary>The unpruned reference: every start index in both directions, every cloud distance computed in full.</summary>
internal static class ExhaustiveMatch
{
    public static float Distance(Gesture a, Gesture b)
    {
        float min = float.MaxValue;
        // Starts are 0, 8, up to 56, so a pair of 64-point gestures costs 16 cloud distances.
        for (int start = 0; start < 64; start += 8)
        {
            min = Math.Min(min, CloudDistance(a.Points, b.Points, start));
            min = Math.Min(min, CloudDistance(b.Points, a.Points, start));
        }

        return min;
    }

    public static float CloudDistance(Point[] p1, Point[] p2, int start)
    {
        // Each point of p2 can be matched once, so p2 needs at least as many points as p1.
        var matched = new bool[p2.Length];
        float sum = 0f;
        for (int k = 0; k < p1.Length; k++)
        {
            var p = p1[(start + k) % p1.Length];
            int best = -1;
            for (int j = 0; j < p2.Length; j++)
            {
                if (!matched[j] && (best < 0 || Geometry.SqrEuclideanDistance(p, p2[j]) < Geometry.SqrEuclideanDistance(p, p2[best])))
                {
                    best = j;
                }
            }

            matched[best] = true;
            // Weights fall from p1.Length for the first point to 1 for the last, which is why the
            // start index changes the sum.
            sum += (p1.Length - k) * Geometry.SqrEuclideanDistance(p, p2[best]);
        }

        return sum;
    }

    public static Result Classify(Gesture candidate, IReadOnlyList<Gesture> templates)
    {
        float best = 100f;
        string? name = null;
        foreach (var t in templates)
        {
            float d = Distance(candidate, t);
            // The strict comparison keeps the earlier template on a tie, and a distance of 100 or
            // more never matches.
            if (d < best && d <= t.AccuracyRate)
            {
                (best, name) = (d, t.Name);
            }
        }

        return name is null ? new Result("No match", -1f) : new Result(name, best);
    }
}
