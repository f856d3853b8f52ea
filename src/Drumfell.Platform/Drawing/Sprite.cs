using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// A region of a texture. <see cref="Rect"/> is in texture pixels (origin top-left); <see cref="Pivot"/> is the
/// point the sprite is placed by, as a fraction of its size from its top-left corner (y down).
/// </summary>
public sealed class Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit, SpriteBorder border = default)
{
    public string Name { get; } = name;

    public Texture Texture { get; } = texture;

    public PixelRect Rect { get; } = rect;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;

    public SpriteBorder Border { get; } = border;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);

    public Vector2 UvMax => new((Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height);

    /// <summary>A sprite covering a whole texture, pivot in the middle.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture.Name, texture, new PixelRect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f), pixelsPerUnit);

    public override string ToString() => Name;
}
