using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>One line of text in the world at its object's position, scaled and rotated with it.</summary>
public sealed class TextRenderer : Renderer
{
    private string m_text = "";
    private Vector2 m_measured;
    private bool m_measureDirty = true;
    private Font? m_font;
    private Font? m_measuredWith;

    public string Text
    {
        get => m_text;
        set
        {
            if (!string.Equals(m_text, value, StringComparison.Ordinal))
            {
                m_text = value ?? "";
                m_measureDirty = true;
            }
        }
    }

    /// <summary>
    /// A font by content path ("Fonts/Body"): each frame the text uses that font rasterised at about the size it is
    /// drawn, so it stays crisp at any window size. Takes precedence over <see cref="Font"/>.
    /// </summary>
    public string? FontAsset { get; set; }

    /// <summary>A fixed font handle; null (and no <see cref="FontAsset"/>) uses the device's built-in one.</summary>
    public Font? Font
    {
        get => m_font;
        set
        {
            m_font = value;
            m_measureDirty = true;
        }
    }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Extra space between letters, as a fraction of the font size.</summary>
    public float Spacing { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the text placed at the object's position (see <see cref="TextAnchor"/>).</summary>
    public Vector2 Anchor { get; set; } = TextAnchor.Center;

    public override Texture? MainTexture => null;

    public override void Draw(DrawContext context)
    {
        if (m_text.Length == 0 || Color.A <= 0f)
        {
            return;
        }

        var scale = Transform.Scale;
        var size = FontSize * context.PixelsPerUnit * MathF.Abs(scale.Y);
        if (size < 1f)
        {
            return;
        }

        var font = FontAsset is { } asset ? Graphics.FontForSize(asset, size) : m_font ?? Graphics.Device.DefaultFont;
        if (!ReferenceEquals(font, m_measuredWith))
        {
            m_measureDirty = true;
            m_measuredWith = font;
        }

        if (m_measureDirty)
        {
            // Measured once at the font's own size; drawn sizes scale it, so resizing the window re-measures nothing.
            m_measured = Graphics.Device.MeasureText(font, m_text, font.PixelSize, Spacing * font.PixelSize) / font.PixelSize;
            m_measureDirty = false;
        }

        var position = Vector2.Transform(Vector2.Zero, Transform.LocalToWorldMatrix * context.WorldToScreen);
        var origin = m_measured * size * Anchor;
        context.Renderer.DrawText(font, m_text, position, origin, -Transform.Rotation, size, Spacing * size, Color, Material);
    }
}
