/*
 * Makes random paths in the unit box for the recognizer to reject. Samples passes the same Random
 * on to Drawer afterwards, so adding or reordering draws here changes the whole stroke that a seed
 * produces.
 */
using System.Numerics;

namespace Drumfell.GestureTool;

/// <summary>Strokes that are no shape at all: tangles, random zig-zags and spirals. A good set rejects them.</summary>
internal static class Scribbles
{
    public static Vector2[] Make(Random random)
    {
        return random.Next(3) switch
        {
            0 => Tangle(random),
            1 => ZigZag(random),
            _ => Spiral(random),
        };
    }

    private static Vector2[] Tangle(Random random)
    {
        // a is 2 to 5 and b is one or two higher, so the two axes never share a frequency and the
        // path keeps crossing itself.
        int a = random.Next(2, 6);
        int b = a + random.Next(1, 3);
        float phase = Drawer.Range(random, 0f, 6.3f);
        float turns = Drawer.Range(random, 0.7f, 1f);
        return new PathBuilder().Curve(
            t => new Vector2(
                0.5f + (0.5f * MathF.Sin((a * t * turns * 2f * MathF.PI) + phase)),
                0.5f + (0.5f * MathF.Sin(b * t * turns * 2f * MathF.PI))),
            8f).Build();
    }

    private static Vector2[] ZigZag(Random random)
    {
        // The upper bound is exclusive: 7 to 12 corners, hence 6 to 11 strokes.
        var corners = new Vector2[random.Next(7, 13)];
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
        }

        return new PathBuilder().Line(corners).Build();
    }

    private static Vector2[] Spiral(Random random)
    {
        // The radius grows as 0.5 * t, from the centre out to the edge of the box, over 2 to 4
        // turns.
        float turns = Drawer.Range(random, 2f, 4f);
        bool clockwise = random.Next(2) == 0;
        return new PathBuilder().Curve(
            t =>
            {
                float a = (clockwise ? 1f : -1f) * t * turns * 2f * MathF.PI;
                return new Vector2(0.5f + (0.5f * t * MathF.Cos(a)), 0.5f + (0.5f * t * MathF.Sin(a)));
            },
            10f).Build();
    }
}
