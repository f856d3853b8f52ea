using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Draws a sprite through any matrix from its local frame (units, y up, pivot at the origin) to screen pixels.
/// Sprite renderers, particles, skeleton attachments and anything else that places sprites share it.
/// </summary>
public static class SpriteQuads
{
    /// <summary>The whole sprite at its own size.</summary>
    public static void Draw(IRenderer renderer, Sprite sprite, in Matrix3x2 localToScreen, Color color, Material material) =>
        Draw(renderer, sprite, localToScreen, sprite.Size, color, material);

    /// <summary>The whole sprite stretched to <paramref name="size"/> world units around its pivot.</summary>
    public static void Draw(IRenderer renderer, Sprite sprite, in Matrix3x2 localToScreen, Vector2 size, Color color, Material material)
    {
        var min = new Vector2(-sprite.Pivot.X * size.X, -(1f - sprite.Pivot.Y) * size.Y);
        var max = new Vector2((1f - sprite.Pivot.X) * size.X, sprite.Pivot.Y * size.Y);
        DrawPatch(renderer, sprite.Texture, localToScreen, min, max, sprite.UvMin, sprite.UvMax, color, material);
    }

    /// <summary>
    /// A sprite filling a screen rectangle (y down, <paramref name="min"/> its top-left), for interfaces: stretched,
    /// or nine-sliced with borders scaled by <paramref name="borderScale"/> when it has borders.
    /// </summary>
    public static void DrawInRect(IRenderer renderer, Sprite sprite, Vector2 min, Vector2 max, Color color, Material material, bool sliced = false, float borderScale = 1f)
    {
        if (!sliced || sprite.Border.IsZero)
        {
            renderer.DrawQuad(Quad.Rectangle(min, max, sprite.UvMin, sprite.UvMax, color), sprite.Texture, material);
            return;
        }

        Span<SlicePatch> patches = stackalloc SlicePatch[NineSlice.k_maxPatches];
        var count = NineSlice.BuildInRect(sprite, min, max, borderScale, patches);
        for (var i = 0; i < count; i++)
        {
            var patch = patches[i];
            renderer.DrawQuad(Quad.Rectangle(patch.Min, patch.Max, patch.UvMin, patch.UvMax, color), sprite.Texture, material);
        }
    }

    /// <summary>A local rectangle (y up) whose top edge shows the UV rectangle's top row.</summary>
    public static void DrawPatch(IRenderer renderer, Texture texture, in Matrix3x2 localToScreen, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, Material material)
    {
        var quad = new Quad
        {
            TopLeft = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), localToScreen), uvMin, color),
            TopRight = new Vertex(Vector2.Transform(max, localToScreen), new Vector2(uvMax.X, uvMin.Y), color),
            BottomRight = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), localToScreen), uvMax, color),
            BottomLeft = new Vertex(Vector2.Transform(min, localToScreen), new Vector2(uvMin.X, uvMax.Y), color),
        };
        renderer.DrawQuad(quad, texture, material);
    }
}
