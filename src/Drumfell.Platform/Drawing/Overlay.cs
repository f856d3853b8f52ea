using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// A full-screen rectangle over the scene (fades, dimming behind menus, flashes): a colour, optionally a texture
/// stretched over the screen, through its material. Lives on the overlay layer unless moved.
/// </summary>
public sealed class Overlay : Renderer
{
    public Overlay() => SortingLayer = SortingLayers.k_overlay;

    public Color Color { get; set; } = Color.Black;

    public Texture? Texture { get; set; }

    public override Texture? MainTexture => Texture ?? Graphics.White;

    public override void Draw(DrawContext context)
    {
        if (Color.A <= 0f)
        {
            return;
        }

        var quad = Quad.Rectangle(Vector2.Zero, context.ScreenSize, Vector2.Zero, Vector2.One, Color);
        context.Renderer.DrawQuad(quad, Texture ?? Graphics.White, Material);
    }
}
