using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Desktop.Hosting;

/// <summary>A red strip across the top of the window stating a problem the player must know about (saves that cannot happen).</summary>
internal sealed class ProblemBanner(string message)
{
    private const float k_textSize = 20f;
    private static readonly Color s_strip = Color.FromHex("#9e1428").WithAlpha(0.92f);
    private readonly Material m_material = Material.Default;

    public void Draw(IRenderer renderer)
    {
        var font = Graphics.LoadFont("Fonts/Body", (int)k_textSize);
        var height = k_textSize + 16f;
        renderer.DrawQuad(Quad.Rectangle(Vector2.Zero, new Vector2(Screen.Width, height), Vector2.Zero, Vector2.One, s_strip), Graphics.White, m_material);
        renderer.DrawText(font, message, new Vector2(12f, 8f), Vector2.Zero, 0f, k_textSize, 0f, Color.White, m_material);
    }
}
