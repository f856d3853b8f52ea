using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>A line of text running right to left through a window of fixed width, cut off at its edges by a scissor.</summary>
public sealed class Marquee : Renderer
{
    private float m_offset;
    private float m_textWidth;
    private Font? m_measuredWith;

    public string Text { get; set; } = "";

    /// <summary>The font's content path; drawn from the size nearest what is on screen.</summary>
    public string FontAsset { get; set; } = "Fonts/Body";

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.2f;

    /// <summary>Size of the visible window in world units, centred on the object.</summary>
    public Vector2 WindowSize { get; set; } = new(8f, 0.4f);

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = 0.8f;

    public Color Color { get; set; } = Color.White;

    public override Texture? MainTexture => null;

    protected override void Update() => m_offset += Speed * Time.DeltaTime;

    public override void Draw(DrawContext context)
    {
        var size = FontSize * context.PixelsPerUnit;
        if (Text.Length == 0 || size < 1f)
        {
            return;
        }

        var font = Graphics.FontForSize(FontAsset, size);
        if (!ReferenceEquals(font, m_measuredWith))
        {
            m_measuredWith = font;
            m_textWidth = Graphics.Device.MeasureText(font, Text, font.PixelSize, 0f).X / font.PixelSize;
        }

        var centre = context.Camera?.WorldToScreenPoint(Transform.Position) ?? Vector2.Zero;
        var window = WindowSize * context.PixelsPerUnit;
        var min = centre - (window / 2f);
        context.Renderer.PushScissor((int)min.X, (int)min.Y, (int)window.X, (int)window.Y);

        // Two copies one text-width apart fill the window seamlessly while the first slides out.
        var period = m_textWidth * size;
        var shift = period > 0f ? (m_offset * context.PixelsPerUnit) % period : 0f;
        var y = centre.Y - (size / 2f);
        for (var x = min.X - shift; x < min.X + window.X; x += period)
        {
            context.Renderer.DrawText(font, Text, new Vector2(x, y), Vector2.Zero, 0f, size, 0f, Color, Material);
        }

        context.Renderer.PopScissor();
    }
}
