using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The $Q point-cloud recogniser with a ceiling distance and a per-template acceptance distance.
/// Its lower bounds are true bounds (each point's distance to the nearest cell area of the other cloud), so pruning
/// never changes the winner or its distance. Classification allocates nothing: every work buffer lives on the stack.
/// The matching loops are compiled optimised from their first call: unoptimised, their vector code runs many times
/// slower, and the battle's first stroke would stall a frame for it.
/// </summary>
public static class QPointCloudRecognizer
{
    public static readonly bool UseEarlyAbandoning = true;
    public static readonly bool UseLowerBounding = true;

    /// <summary>Keeps float rounding in the sums of bounds from ever lifting a bound above the distance it bounds.</summary>
    private const float k_boundSlack = 0.9999f;

    private const int k_maxStarts = 2 * ((Gesture.SAMPLING_RESOLUTION / 8) + 1);

    /// <summary>Above this many templates the ordering buffers would not fit the stack; they are then matched in loaded order.</summary>
    private const int k_maxOrderedTemplates = 2048;

    /// <summary>
    /// The accepted template of least distance (the first in loaded order among equals), or "No match". Templates are
    /// matched nearest bound first, so the best distance drops early and prunes the rest; a template whose bound already
    /// exceeds its acceptance, the ceiling or the best so far is never matched. The result is that of matching every
    /// template in loaded order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Result Classify(Gesture candidate, IReadOnlyList<Gesture> templateSet)
    {
        int count = templateSet.Count;
        if (count > k_maxOrderedTemplates)
        {
            return ClassifyInOrder(candidate, templateSet);
        }

        Span<float> leastBounds = stackalloc float[count];
        Span<int> order = stackalloc int[count];
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            float limit = Math.Min(Constants.k_maxGestureDistance, MathF.BitIncrement(templateSet[i].AccuracyRate));
            float least = LeastLowerBound(candidate, templateSet[i]);
            if (least < limit)
            {
                leastBounds[kept] = least;
                order[kept] = i;
                kept++;
            }
        }

        leastBounds[..kept].Sort(order[..kept]);
        float minDistance = Constants.k_maxGestureDistance;
        int winner = -1;
        for (int k = 0; k < kept; k++)
        {
            // Sorted bounds: once one exceeds the best, no later template can reach or tie it.
            if (winner >= 0 && leastBounds[k] > minDistance)
            {
                break;
            }

            int i = order[k];
            var template = templateSet[i];

            // A template wins below the best, or at the best when it comes earlier in loaded order, and within its own
            // acceptance distance; the search may abandon at that bound.
            float best = winner >= 0 && i < winner ? MathF.BitIncrement(minDistance) : minDistance;
            float bound = Math.Min(best, MathF.BitIncrement(template.AccuracyRate));
            float distance = GreedyCloudMatch(candidate, template, bound);
            if (distance < bound)
            {
                minDistance = distance;
                winner = i;
            }
        }

        return winner < 0 ? Result.NoMatch : new Result(templateSet[winner].Name, minDistance);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Result ClassifyInOrder(Gesture candidate, IReadOnlyList<Gesture> templateSet)
    {
        float minDistance = Constants.k_maxGestureDistance;
        string? gestureClass = null;
        for (int i = 0; i < templateSet.Count; i++)
        {
            var template = templateSet[i];
            float bound = Math.Min(minDistance, MathF.BitIncrement(template.AccuracyRate));
            float distance = GreedyCloudMatch(candidate, template, bound);
            if (distance < bound)
            {
                minDistance = distance;
                gestureClass = template.Name;
            }
        }

        return gestureClass is null ? Result.NoMatch : new Result(gestureClass, minDistance);
    }

    /// <summary>The smallest lower bound over every start index in both directions.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float LeastLowerBound(Gesture g1, Gesture g2)
    {
        int n = g1.Points.Length;
        int step = (int)MathF.Floor(MathF.Sqrt(n));
        int bounds = (n / step) + 1;
        Span<float> lowerBound = stackalloc float[bounds];
        Span<float> nearest = stackalloc float[n];
        ComputeLowerBound(g1, g2, step, nearest, lowerBound);
        float least = float.PositiveInfinity;
        for (int k = 0; k < bounds - 1; k++)
        {
            least = Math.Min(least, lowerBound[k]);
        }

        ComputeLowerBound(g2, g1, step, nearest, lowerBound);
        for (int k = 0; k < bounds - 1; k++)
        {
            least = Math.Min(least, lowerBound[k]);
        }

        return least;
    }

    /// <summary>The least cloud distance between the two gestures over the start indices, or <paramref name="minSoFar"/> if none is below it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float GreedyCloudMatch(Gesture g1, Gesture g2, float minSoFar)
    {
        int n = g1.Points.Length;
        int step = (int)MathF.Floor(MathF.Sqrt(n));
        int bounds = (n / step) + 1;
        Span<float> lowerBound1 = stackalloc float[bounds];
        Span<float> lowerBound2 = stackalloc float[bounds];
        Span<float> nearest1 = stackalloc float[n];
        Span<float> nearest2 = stackalloc float[n];
        if (UseLowerBounding)
        {
            ComputeLowerBound(g1, g2, step, nearest1, lowerBound1);
            ComputeLowerBound(g2, g1, step, nearest2, lowerBound2);
        }
        else
        {
            nearest1.Clear();
            nearest2.Clear();
        }

        float least = float.PositiveInfinity;
        for (int k = 0; k < bounds - 1; k++)
        {
            least = Math.Min(least, Math.Min(lowerBound1[k], lowerBound2[k]));
        }

        if (UseLowerBounding && least >= minSoFar)
        {
            return minSoFar;
        }

        if (UseLowerBounding)
        {
            // Worth matching: sharpen the bounds with exact nearest distances before choosing starts.
            ComputeExactLowerBound(g1, g2, step, nearest1, lowerBound1);
            ComputeExactLowerBound(g2, g1, step, nearest2, lowerBound2);
        }

        // Starts are tried from the most promising bound, so the first full distance prunes the others hardest.
        // The result is the same minimum whatever the order.
        Span<float> order = stackalloc float[k_maxStarts];
        Span<int> starts = stackalloc int[k_maxStarts];
        int count = 0;
        for (int i = 0, k = 0; i < n; i += step, k++)
        {
            count = Insert(order, starts, count, UseLowerBounding ? lowerBound1[k] : 0f, i << 1);
            count = Insert(order, starts, count, UseLowerBounding ? lowerBound2[k] : 0f, (i << 1) | 1);
        }

        for (int s = 0; s < count && order[s] < minSoFar; s++)
        {
            int start = starts[s] >> 1;
            float distance = (starts[s] & 1) == 0
                ? CloudDistance(g1, g2, start, minSoFar, nearest1, order[s])
                : CloudDistance(g2, g1, start, minSoFar, nearest2, order[s]);
            minSoFar = Math.Min(minSoFar, distance);
        }

        return minSoFar;
    }

    /// <summary>
    /// For each start index (every <paramref name="step"/>-th), a value no larger than the cloud distance from
    /// <paramref name="from"/> to <paramref name="to"/> from that start; <paramref name="nearest"/> receives each point's
    /// bound, read from the cell table of <paramref name="to"/> (cheap, within a cell's size).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ComputeLowerBound(Gesture from, Gesture to, int step, Span<float> nearest, Span<float> lowerBound)
    {
        var cells = from.Cells;
        var cellBounds = to.CellBounds;
        var squaredSteps = Gesture.SquaredBoundSteps;
        for (int i = 0; i < nearest.Length; i++)
        {
            nearest[i] = squaredSteps[cellBounds[cells[i]]];
        }

        BoundsFromNearest(nearest, step, lowerBound);
    }

    /// <summary>The same bounds from each point's exact nearest distance: tighter, for the templates that are matched.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ComputeExactLowerBound(Gesture from, Gesture to, int step, Span<float> nearest, Span<float> lowerBound)
    {
        int lanes = Vector256<float>.Count;
        var xs = to.Xs;
        var ys = to.Ys;
        for (int i = 0; i < nearest.Length; i++)
        {
            var px = Vector256.Create(from.Xs[i]);
            var py = Vector256.Create(from.Ys[i]);
            var least = Vector256.Create(float.PositiveInfinity);
            for (int j = 0; j < xs.Length; j += lanes)
            {
                var dx = px - Vector256.Create(xs, j);
                var dy = py - Vector256.Create(ys, j);
                least = Vector256.Min(least, (dx * dx) + (dy * dy));
            }

            nearest[i] = least.ToScalarMin();
        }

        BoundsFromNearest(nearest, step, lowerBound);
    }

    /// <summary>Σ (n − k) × nearest over the visiting order of every start, through one running sum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoundsFromNearest(ReadOnlySpan<float> nearest, int step, Span<float> lowerBound)
    {
        int n = nearest.Length;
        float first = 0f, summed = 0f;
        for (int block = 0, i = 0; i < n; block++)
        {
            // The running sum before each start index: the weight of every earlier point changes with the start.
            lowerBound[block] = -n * summed;
            for (int end = Math.Min(n, i + step); i < end; i++)
            {
                first += (n - i) * nearest[i];
                summed += nearest[i];
            }
        }

        lowerBound[0] = first * k_boundSlack;
        for (int i = step, k = 1; i < n; i += step, k++)
        {
            lowerBound[k] = (first + (i * summed) + lowerBound[k]) * k_boundSlack;
        }
    }

    /// <summary>
    /// Greedy matching from <paramref name="start"/>: each point of <paramref name="p1"/> takes the nearest unmatched
    /// point of <paramref name="p2"/>, earlier matches weighing more. Abandoned once the sum, plus the bound of what is
    /// still to come, reaches <paramref name="minSoFar"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float CloudDistance(Gesture p1, Gesture p2, int start, float minSoFar, ReadOnlySpan<float> nearest, float startBound)
    {
        int n = Math.Min(p1.Points.Length, p2.Points.Length);
        Span<float> taken = stackalloc float[n];
        taken.Clear();
        float sum = 0f;
        float remaining = startBound;
        int i = start;
        for (int k = 0; k < n; k++)
        {
            int index = Vector512.IsHardwareAccelerated
                ? NearestUntaken512(p1.Xs[i], p1.Ys[i], p2.Xs, p2.Ys, taken, n, out float minDistance)
                : NearestUntaken256(p1.Xs[i], p1.Ys[i], p2.Xs, p2.Ys, taken, n, out minDistance);
            if (index < 0)
            {
                // Only non-finite coordinates leave nothing nearest; such a cloud matches nothing.
                return float.PositiveInfinity;
            }

            taken[index] = float.PositiveInfinity;
            int weight = n - k;
            sum += weight * minDistance;
            remaining -= weight * nearest[i];
            if (UseEarlyAbandoning && sum + (Math.Max(remaining, 0f) * k_boundSlack) >= minSoFar)
            {
                return Math.Max(sum, minSoFar);
            }

            i = i + 1 == n ? 0 : i + 1;
        }

        return sum;
    }

    /// <summary>
    /// The first untaken point at the least squared distance (taken points carry +∞). The sums are formed exactly as
    /// <see cref="Geometry.SqrEuclideanDistance"/> forms them, so distances equal a plain scan's to the bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int NearestUntaken512(float x, float y, float[] xs, float[] ys, ReadOnlySpan<float> taken, int n, out float minDistance)
    {
        int lanes = Vector512<float>.Count;
        ref float xRef = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float yRef = ref MemoryMarshal.GetArrayDataReference(ys);
        ref float takenRef = ref MemoryMarshal.GetReference(taken);
        var px = Vector512.Create(x);
        var py = Vector512.Create(y);
        var least = Vector512.Create(float.PositiveInfinity);
        for (int j = 0; j < n; j += lanes)
        {
            var dx = px - Vector512.LoadUnsafe(ref xRef, (nuint)j);
            var dy = py - Vector512.LoadUnsafe(ref yRef, (nuint)j);
            least = Vector512.Min(least, ((dx * dx) + (dy * dy)) + Vector512.LoadUnsafe(ref takenRef, (nuint)j));
        }

        minDistance = Vector512.Min(least, Vector512.Shuffle(least, Vector512.Create(8, 9, 10, 11, 12, 13, 14, 15, 0, 1, 2, 3, 4, 5, 6, 7))).GetLower().ToScalarMin();
        var target = Vector512.Create(minDistance);
        for (int j = 0; j < n; j += lanes)
        {
            var dx = px - Vector512.LoadUnsafe(ref xRef, (nuint)j);
            var dy = py - Vector512.LoadUnsafe(ref yRef, (nuint)j);
            ulong mask = Vector512.Equals(((dx * dx) + (dy * dy)) + Vector512.LoadUnsafe(ref takenRef, (nuint)j), target).ExtractMostSignificantBits();
            if (mask != 0)
            {
                return j + BitOperations.TrailingZeroCount(mask);
            }
        }

        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int NearestUntaken256(float x, float y, float[] xs, float[] ys, ReadOnlySpan<float> taken, int n, out float minDistance)
    {
        int lanes = Vector256<float>.Count;
        ref float xRef = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float yRef = ref MemoryMarshal.GetArrayDataReference(ys);
        ref float takenRef = ref MemoryMarshal.GetReference(taken);
        var px = Vector256.Create(x);
        var py = Vector256.Create(y);
        var least = Vector256.Create(float.PositiveInfinity);
        for (int j = 0; j < n; j += lanes)
        {
            var dx = px - Vector256.LoadUnsafe(ref xRef, (nuint)j);
            var dy = py - Vector256.LoadUnsafe(ref yRef, (nuint)j);
            least = Vector256.Min(least, ((dx * dx) + (dy * dy)) + Vector256.LoadUnsafe(ref takenRef, (nuint)j));
        }

        minDistance = least.ToScalarMin();
        var target = Vector256.Create(minDistance);
        for (int j = 0; j < n; j += lanes)
        {
            var dx = px - Vector256.LoadUnsafe(ref xRef, (nuint)j);
            var dy = py - Vector256.LoadUnsafe(ref yRef, (nuint)j);
            uint mask = Vector256.Equals(((dx * dx) + (dy * dy)) + Vector256.LoadUnsafe(ref takenRef, (nuint)j), target).ExtractMostSignificantBits();
            if (mask != 0)
            {
                return j + BitOperations.TrailingZeroCount(mask);
            }
        }

        return -1;
    }

    private static int Insert(Span<float> order, Span<int> starts, int count, float bound, int start)
    {
        int at = count;
        while (at > 0 && order[at - 1] > bound)
        {
            order[at] = order[at - 1];
            starts[at] = starts[at - 1];
            at--;
        }

        order[at] = bound;
        starts[at] = start;
        return count + 1;
    }

}

/// <summary>Smallest lane of a vector.</summary>
internal static class VectorMin
{
    public static float ToScalarMin(this Vector256<float> v)
    {
        var half = Vector128.Min(v.GetLower(), v.GetUpper());
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2)));
        return half.ToScalar();
    }
}
