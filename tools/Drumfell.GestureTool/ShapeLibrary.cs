using System.Numerics;
using Drumfell.Game.Core;

namespace Drumfell.GestureTool;

/// <summary>
/// The ideal path of every shape, in the unit box with y downwards, as one continuous stroke (the game only ever
/// sees single strokes). Each shape has the ways people commonly draw it; content-src/GestureSets/SHAPES.md
/// describes them. A variant may use the random source for small shape-internal proportions.
/// </summary>
internal static class ShapeLibrary
{
    public delegate Vector2[] Variant(Random random);

    public static IReadOnlyList<Variant> VariantsOf(GestureTypeEnum type) => type switch
    {
        GestureTypeEnum.Z => [r => Line(V(0, 0), V(1, 0), V(Near(r, 0, 0.05f), 1), V(1, 1))],
        GestureTypeEnum.I => Both(_ => Line(V(0.5f, 0), V(0.5f, 1))),
        GestureTypeEnum.V => Both(r => Line(V(0, 0), V(0.5f, Near(r, 1, 0.03f)), V(1, 0))),
        GestureTypeEnum.DASH => Both(_ => Line(V(0, 0.5f), V(1, 0.5f))),
        GestureTypeEnum.L => [r => Line(V(0, 0), V(0, 1), V(Near(r, 0.65f, 0.08f), 1))],
        GestureTypeEnum.QUEUE => [r => Queue(r, clockwise: false), r => Queue(r, clockwise: true)],
        GestureTypeEnum.LESS => Both(r => Line(V(0.8f, 0), V(0, Near(r, 0.5f, 0.04f)), V(0.8f, 1))),
        GestureTypeEnum.MORE => Both(r => Line(V(0, 0), V(0.8f, Near(r, 0.5f, 0.04f)), V(0, 1))),
        GestureTypeEnum.CARET => Both(r => Line(V(0, 0.75f), V(0.5f, Near(r, 0, 0.03f)), V(1, 0.75f))),
        GestureTypeEnum.O => [r => Circle(r, clockwise: true), r => Circle(r, clockwise: false)],
        GestureTypeEnum.CLOSEBRACKET => Both(r => Arc(V(0, 0.5f), Near(r, 0.36f, 0.04f), 0.5f, -90, 90)),
        GestureTypeEnum.OPENBRACKET => Both(r => Arc(V(1, 0.5f), Near(r, 0.36f, 0.04f), 0.5f, 270, 90)),
        GestureTypeEnum.EPSILON => [r => Epsilon(r)],
        GestureTypeEnum.THREE => [r => Mirror(Epsilon(r))],
        GestureTypeEnum.FISHGOGO => Both(r => Fish(r)),
        GestureTypeEnum.FISHBACK => Both(r => Mirror(Fish(r))),
        GestureTypeEnum.FISHUP => Both(r => Rotate(Fish(r), p => V(p.Y, 1 - p.X))),
        GestureTypeEnum.FISHDOWN => Both(r => Rotate(Fish(r), p => V(1 - p.Y, p.X))),
        GestureTypeEnum.INFINITY => [r => Infinity(r, 0.25f), r => Infinity(r, -0.25f), r => Infinity(r, 0.5f)],
        GestureTypeEnum.W => Both(r => Line(V(0, 0), V(0.25f, 1), V(0.5f, Near(r, 0.25f, 0.12f)), V(0.75f, 1), V(1, 0))),
        GestureTypeEnum.M => Both(r => Line(V(0, 1), V(0.2f, 0), V(0.5f, Near(r, 0.7f, 0.1f)), V(0.8f, 0), V(1, 1))),
        GestureTypeEnum.H => [_ => Line(V(0, 0), V(0, 1), V(0, 0.5f), V(0.8f, 0.5f), V(0.8f, 0), V(0.8f, 1)),
                              _ => Line(V(0, 1), V(0, 0), V(0, 0.5f), V(0.8f, 0.5f), V(0.8f, 0), V(0.8f, 1))],
        _ => [],
    };

    private static Vector2 V(float x, float y) => new(x, y);

    private static float Near(Random random, float value, float spread) => value + ((float)((random.NextDouble() * 2) - 1) * spread);

    /// <summary>The shape drawn forwards and backwards, for shapes people start from either end.</summary>
    private static Variant[] Both(Variant forward) => [forward, r => Reverse(forward(r))];

    private static Vector2[] Line(params Vector2[] corners) => new PathBuilder().Line(corners).Build();

    private static Vector2[] Arc(Vector2 centre, float rx, float ry, float from, float to) =>
        new PathBuilder().Arc(centre, rx, ry, from, to).Build();

    private static Vector2[] Reverse(Vector2[] points)
    {
        Array.Reverse(points);
        return points;
    }

    private static Vector2[] Mirror(Vector2[] points) => Rotate(points, p => V(1 - p.X, p.Y));

    private static Vector2[] Rotate(Vector2[] points, Func<Vector2, Vector2> map)
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = map(points[i]);
        }

        return points;
    }

    /// <summary>A closed loop started anywhere, with a little overshoot past the start as people close it.</summary>
    private static Vector2[] Circle(Random random, bool clockwise)
    {
        float start = (float)random.NextDouble() * 360f;
        float sweep = 360f + Near(random, 15f, 15f);
        return Arc(V(0.5f, 0.5f), 0.5f, 0.5f, start, clockwise ? start + sweep : start - sweep);
    }

    /// <summary>The letter Q in one stroke: a loop closed at the lower right, then the tail out to the lower right.</summary>
    private static Vector2[] Queue(Random random, bool clockwise)
    {
        var centre = V(0.45f, 0.45f);
        float start = clockwise ? 45f - 360f - 20f : 45f + 360f + 20f;
        var path = new PathBuilder().Arc(centre, 0.42f, 0.42f, start, 45f);
        float tail = Near(random, 0.33f, 0.05f);
        var joint = centre + (0.42f * V(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4)));
        return path.Line(joint, joint + V(tail, tail)).Build();
    }

    /// <summary>Two bowls opening to the right, meeting in a point at mid height; THREE is its mirror.</summary>
    private static Vector2[] Epsilon(Random random)
    {
        float middle = Near(random, 0.5f, 0.04f);
        float upper = middle / 2f;
        float lower = (1f - middle) / 2f;
        return new PathBuilder()
            .Arc(V(0.5f, upper), 0.5f, upper, -30, -270)
            .Arc(V(0.5f, middle + lower), 0.5f, lower, -90, -330)
            .Build();
    }

    /// <summary>A fish swimming right: from the lower tail tip, over the back to the nose, under the belly, out at the upper tail tip.</summary>
    private static Vector2[] Fish(Random random)
    {
        var cross = V(Near(random, 0.3f, 0.04f), 0.5f);
        var nose = V(1, 0.5f);
        float tail = Near(random, 0.4f, 0.05f);
        return new PathBuilder()
            .Line(V(0, 0.5f + tail), cross)
            .Bezier(cross, V(0.45f, 0.05f), V(0.85f, 0.1f), nose)
            .Bezier(nose, V(0.85f, 0.9f), V(0.45f, 0.95f), cross)
            .Line(cross, V(0, 0.5f - tail))
            .Build();
    }

    /// <summary>A lemniscate started at the centre (t0 = 0.25), at its crossing the other way, or at its left end.</summary>
    private static Vector2[] Infinity(Random random, float startTurn)
    {
        float height = Near(random, 0.5f, 0.08f);
        bool reverse = startTurn < 0;
        float t0 = MathF.Abs(startTurn) * 2f * MathF.PI;
        return new PathBuilder().Curve(
            u =>
            {
                float t = t0 + ((reverse ? -1f : 1f) * u * 2f * MathF.PI);
                float s = MathF.Sin(t);
                float c = MathF.Cos(t);
                float d = 1f + (s * s);
                return V(0.5f + (0.5f * c / d), 0.5f + (height * s * c / d));
            },
            5f).Build();
    }
}
