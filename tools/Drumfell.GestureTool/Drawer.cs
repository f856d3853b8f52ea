using System.Numerics;
using Drumfell.Game.Input.Gestures;

namespace Drumfell.GestureTool;

/// <summary>
/// How far one person's drawing strays from the ideal shape. Ranges are drawn from a seeded stream, so the same
/// seed always gives the same stroke.
/// </summary>
internal sealed record DrawerRanges(
    float MinSize, float MaxSize, float MaxAspect, float MaxRotationDegrees, float MaxWobble, float MaxJitterPixels,
    float MinSpeed, float MaxSpeed, float HookChance)
{
    /// <summary>The drawers of the shipped templates.</summary>
    public static readonly DrawerRanges Templates = new(160f, 380f, 1.15f, 7f, 0.025f, 0.8f, 500f, 1600f, 0.25f);

    /// <summary>Held-out drawers: wider ranges than the templates, so the report measures what was not trained on.</summary>
    public static readonly DrawerRanges HeldOut = new(120f, 450f, 1.22f, 10f, 0.035f, 1.2f, 350f, 2200f, 0.4f);
}

/// <summary>Turns an ideal unit-box path into a stroke as a mouse or finger would deliver it, in screen pixels.</summary>
internal static class Drawer
{
    /// <summary>Input arrives about every 8 ms (a 125 Hz mouse); slower at the ends, where the hand starts and stops.</summary>
    private const float k_sampleSeconds = 0.008f;

    /// <summary>The game drops moves shorter than this (squared pixels), so recorded strokes have the same floor.</summary>
    private const float k_minVertexDistance = 36f;

    public static Point[] Draw(Vector2[] ideal, DrawerRanges ranges, Random random)
    {
        float size = Range(random, ranges.MinSize, ranges.MaxSize);
        float aspect = MathF.Pow(ranges.MaxAspect, Range(random, -1f, 1f));
        float rotation = Range(random, -ranges.MaxRotationDegrees, ranges.MaxRotationDegrees) * MathF.PI / 180f;
        float wobble = Range(random, 0f, ranges.MaxWobble);
        var origin = new Vector2(Range(random, 200f, 700f), Range(random, 150f, 400f));

        var path = AddHooks(ideal, ranges.HookChance, random);
        path = Wobble(path, wobble, random);
        var placed = new Vector2[path.Length];
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        for (int i = 0; i < path.Length; i++)
        {
            var p = (path[i] - new Vector2(0.5f)) * new Vector2(size * aspect, size / aspect);
            placed[i] = origin + new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
        }

        return Sample(placed, Range(random, ranges.MinSpeed, ranges.MaxSpeed), ranges.MaxJitterPixels, random);
    }

    public static float Range(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));

    /// <summary>A small flick at the start or the end, as a hand landing or lifting leaves.</summary>
    private static Vector2[] AddHooks(Vector2[] path, float chance, Random random)
    {
        var points = new List<Vector2>(path);
        if (random.NextDouble() < chance)
        {
            points.InsertRange(0, Hook(path[0], path[Math.Min(8, path.Length - 1)], random));
        }

        if (random.NextDouble() < chance)
        {
            var hook = Hook(path[^1], path[Math.Max(0, path.Length - 9)], random);
            hook.Reverse();
            points.AddRange(hook);
        }

        return [.. points];
    }

    private static List<Vector2> Hook(Vector2 end, Vector2 inward, Random random)
    {
        var direction = Vector2.Normalize(end - inward + new Vector2(1e-6f));
        var side = new Vector2(-direction.Y, direction.X) * (random.NextDouble() < 0.5 ? -1f : 1f);
        var tip = end + (((direction * 0.3f) + side) * Range(random, 0.02f, 0.05f));
        return [tip, Vector2.Lerp(tip, end, 0.5f)];
    }

    /// <summary>Slow drift off the ideal line: two low-frequency waves along the path.</summary>
    private static Vector2[] Wobble(Vector2[] path, float amplitude, Random random)
    {
        float fx = Range(random, 0.8f, 2.5f), fy = Range(random, 0.8f, 2.5f);
        float px = Range(random, 0f, 6.3f), py = Range(random, 0f, 6.3f);
        var result = new Vector2[path.Length];
        for (int i = 0; i < path.Length; i++)
        {
            float s = (float)i / Math.Max(1, path.Length - 1) * 2f * MathF.PI;
            result[i] = path[i] + (amplitude * new Vector2(MathF.Sin((fx * s) + px), MathF.Sin((fy * s) + py)));
        }

        return result;
    }

    /// <summary>Walks the path at the drawing speed, reporting a position every sample period, rounded to whole pixels.</summary>
    private static Point[] Sample(Vector2[] path, float speed, float jitter, Random random)
    {
        float total = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            total += Vector2.Distance(path[i - 1], path[i]);
        }

        var points = new List<Point>();
        var last = path[0];
        Emit(points, path[0], jitter, random, ref last, force: true);
        float travelled = 0f, target = 0f;
        for (int i = 1; i < path.Length; i++)
        {
            float segment = Vector2.Distance(path[i - 1], path[i]);
            while (target <= travelled + segment)
            {
                float t = segment > 0f ? (target - travelled) / segment : 0f;
                Emit(points, Vector2.Lerp(path[i - 1], path[i], t), jitter, random, ref last, force: false);
                float progress = total > 0f ? target / total : 1f;
                float ease = 0.35f + (0.65f * MathF.Sin(MathF.PI * Math.Clamp(progress, 0.02f, 0.98f)));
                target += Math.Max(0.5f, speed * ease * k_sampleSeconds);
            }

            travelled += segment;
        }

        Emit(points, path[^1], jitter, random, ref last, force: false);
        return [.. points];
    }

    private static void Emit(List<Point> points, Vector2 p, float jitter, Random random, ref Vector2 last, bool force)
    {
        var noisy = p + new Vector2(Range(random, -jitter, jitter), Range(random, -jitter, jitter));
        var pixel = new Vector2(MathF.Round(noisy.X), MathF.Round(noisy.Y));
        if (!force && Vector2.DistanceSquared(pixel, last) <= k_minVertexDistance)
        {
            return;
        }

        points.Add(new Point(pixel.X, pixel.Y, 0));
        last = pixel;
    }
}
