/*
 * Chooses between two ways of drawing one sprite each time Draw is called. LocalToScreen builds
 * the matrix, including any mirroring, and then either nine-slice patches or a single quad go
 * through it to SpriteQuads. A missing sprite or a fully transparent colour draws nothing.
 */
using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>Draws a sprite at its object's transform, tinted, optionally mirrored about its pivot or nine-sliced.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>
    /// Reused by each sliced draw to avoid allocating; only the first count entries belong to the
    /// current one.
    /// </summary>
    private readonly SlicePatch[] m_patches = new SlicePatch[NineSlice.k_maxPatches];

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in world units when sliced; ignored for simple sprites.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Texture? MainTexture => Sprite?.Texture;

    public override void Draw(DrawContext context)
    {
        if (Sprite is not { } sprite || Color.A <= 0f)
        {
            return;
        }

        var toScreen = LocalToScreen(context);
        if (DrawMode == SpriteDrawMode.Sliced && !sprite.Border.IsZero)
        {
            var count = NineSlice.Build(sprite, Size, m_patches);
            for (var i = 0; i < count; i++)
            {
                var patch = m_patches[i];
                SpriteQuads.DrawPatch(context.Renderer, sprite.Texture, toScreen, patch.Min, patch.Max, patch.UvMin, patch.UvMax, Color, Material);
            }

            return;
        }

        // A sliced sprite without borders lands here and is stretched whole to Size.
        SpriteQuads.Draw(context.Renderer, sprite, toScreen, DrawMode == SpriteDrawMode.Sliced ? Size : sprite.Size, Color, Material);
    }

    private Matrix3x2 LocalToScreen(DrawContext context)
    {
        var local = Transform.LocalToWorldMatrix;
        if (FlipX || FlipY)
        {
            // The mirror goes on the left so it applies first, in local space where the pivot is
            // the origin; the pivot therefore stays put.
            local = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * local;
        }

        return local * context.WorldToScreen;
    }
}
