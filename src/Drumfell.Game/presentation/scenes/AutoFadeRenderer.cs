/*
 * Fills the screen with one black quad at the opacity read from the AutoFade on the same object,
 * which Awake looks up once, so the fader must be attached by then.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Scenes;

/// <summary>Draws the fader's black over everything else, at its current opacity.</summary>
public sealed class AutoFadeRenderer : Renderer
{
    private AutoFade? m_fader;

    public override Texture? MainTexture => Graphics.White;

    protected override void Awake()
    {
        m_fader = GameObject.GetComponent<AutoFade>();
        SortingLayer = SortingLayers.k_overlay;
        SortingOrder = -AutoFade.k_drawDepth;
    }

    public override void Draw(DrawContext context)
    {
        // The pattern fails for a missing fader as well as for zero alpha.
        if (m_fader is not { alpha: > 0f } fader)
        {
            return;
        }

        var quad = Quad.Rectangle(Vector2.Zero, context.ScreenSize, Vector2.Zero, Vector2.One, Color.Black.WithAlpha(fader.alpha));
        context.Renderer.DrawQuad(quad, Graphics.White, Material);
    }
}
