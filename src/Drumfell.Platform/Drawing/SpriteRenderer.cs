using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>Draws a sprite at its object's transform, tinted, optionally mirrored about its pivot or nine-sliced.</summary>
public sealed class SpriteRenderer : Renderer
{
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
                DrawPatch(context, sprite, toScreen, patch.Min, patch.Max, patch.UvMin, patch.UvMax);
            }

            return;
        }

        var size = DrawMode == SpriteDrawMode.Sliced ? Size : sprite.Size;
        var min = new Vector2(-sprite.Pivot.X * size.X, -(1f - sprite.Pivot.Y) * size.Y);
        var max = new Vector2((1f - sprite.Pivot.X) * size.X, sprite.Pivot.Y * size.Y);
        DrawPatch(context, sprite, toScreen, min, max, sprite.UvMin, sprite.UvMax);
    }

    private Matrix3x2 LocalToScreen(DrawContext context)
    {
        var local = Transform.LocalToWorldMatrix;
        if (FlipX || FlipY)
        {
            local = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f) * local;
        }

        return local * context.WorldToScreen;
    }

    /// <summary>A local rectangle (y up) whose top edge shows the UV rectangle's top row.</summary>
    private void DrawPatch(DrawContext context, Sprite sprite, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var color = Color;
        var quad = new Quad
        {
            TopLeft = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), uvMin, color),
            TopRight = new Vertex(Vector2.Transform(max, toScreen), new Vector2(uvMax.X, uvMin.Y), color),
            BottomRight = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), uvMax, color),
            BottomLeft = new Vertex(Vector2.Transform(min, toScreen), new Vector2(uvMin.X, uvMax.Y), color),
        };
        context.Renderer.DrawQuad(quad, sprite.Texture, Material);
    }
}
