using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>One piece of a sliced sprite: a rectangle in local units (y up) and the UV rectangle it shows.</summary>
public readonly record struct SlicePatch(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

/// <summary>
/// Cuts a sprite drawn at an arbitrary size into up to nine patches: corners keep their pixel size (scaled down
/// together when the target is smaller than both borders), edges stretch along one axis, the middle along both.
/// </summary>
public static class NineSlice
{
    public const int k_maxPatches = 9;

    // Shrunk borders that meet leave a middle of rounding error; a patch this thin would only be a seam.
    private const float k_epsilon = 1e-5f;

    /// <summary>Fills <paramref name="patches"/> (at least nine long) and returns how many were written.</summary>
    public static int Build(Sprite sprite, Vector2 size, Span<SlicePatch> patches)
    {
        var border = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];

        // Local frame: the pivot sits at the origin, y up; the top edge is the texture's first row.
        var left = -sprite.Pivot.X * size.X;
        var top = sprite.Pivot.Y * size.Y;
        var (borderLeft, borderRight) = Fit(border.Left / ppu, border.Right / ppu, size.X);
        var (borderTop, borderBottom) = Fit(border.Top / ppu, border.Bottom / ppu, size.Y);
        xs[0] = left;
        xs[1] = left + borderLeft;
        xs[2] = left + size.X - borderRight;
        xs[3] = left + size.X;
        ys[0] = top;
        ys[1] = top - borderTop;
        ys[2] = top - size.Y + borderBottom;
        ys[3] = top - size.Y;

        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        var texture = sprite.Texture;
        us[0] = uvMin.X;
        us[1] = uvMin.X + (border.Left / texture.Width);
        us[2] = uvMax.X - (border.Right / texture.Width);
        us[3] = uvMax.X;
        vs[0] = uvMin.Y;
        vs[1] = uvMin.Y + (border.Top / texture.Height);
        vs[2] = uvMax.Y - (border.Bottom / texture.Height);
        vs[3] = uvMax.Y;

        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            if (ys[row] - ys[row + 1] <= k_epsilon)
            {
                continue;
            }

            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= k_epsilon)
                {
                    continue;
                }

                patches[count++] = new SlicePatch(
                    new Vector2(xs[column], ys[row + 1]),
                    new Vector2(xs[column + 1], ys[row]),
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]));
            }
        }

        return count;
    }

    /// <summary>
    /// The same cut for a rectangle in screen space (y down, <paramref name="min"/> its top-left): patches come out
    /// with Min top-left and Max bottom-right. Borders are their pixel size times <paramref name="borderScale"/>
    /// (a canvas's scale factor keeps corners in proportion with the rest of the interface).
    /// </summary>
    public static int BuildInRect(Sprite sprite, Vector2 min, Vector2 max, float borderScale, Span<SlicePatch> patches)
    {
        var border = sprite.Border;
        var size = max - min;
        var (borderLeft, borderRight) = Fit(border.Left * borderScale, border.Right * borderScale, size.X);
        var (borderTop, borderBottom) = Fit(border.Top * borderScale, border.Bottom * borderScale, size.Y);
        Span<float> xs = [min.X, min.X + borderLeft, max.X - borderRight, max.X];
        Span<float> ys = [min.Y, min.Y + borderTop, max.Y - borderBottom, max.Y];

        var uvMin = sprite.UvMin;
        var uvMax = sprite.UvMax;
        var texture = sprite.Texture;
        Span<float> us = [uvMin.X, uvMin.X + (border.Left / texture.Width), uvMax.X - (border.Right / texture.Width), uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + (border.Top / texture.Height), uvMax.Y - (border.Bottom / texture.Height), uvMax.Y];

        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= k_epsilon)
            {
                continue;
            }

            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= k_epsilon)
                {
                    continue;
                }

                patches[count++] = new SlicePatch(
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row]),
                    new Vector2(us[column + 1], vs[row + 1]));
            }
        }

        return count;
    }

    private static (float First, float Second) Fit(float first, float second, float length)
    {
        var total = first + second;
        if (total <= length || total <= 0f)
        {
            return (first, second);
        }

        var shrink = length / total;
        return (first * shrink, second * shrink);
    }
}
