using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Makes the soft glow a post effect asks for: the picture is reduced to a quarter of its size through the
/// effect's bright-pass material, then blurred across and down. Working at a sixteenth of the pixels keeps a wide
/// glow cheap on a software rasteriser, and bilinear sampling of the small result smooths it back up.
/// </summary>
internal static class GlowPass
{
    /// <summary>How many picture pixels one glow pixel covers along each axis.</summary>
    public const int k_divisor = 4;

    private static readonly RenderTarget?[] s_targets = new RenderTarget?[2];

    /// <summary>The separable blur, one material a direction ("_Direction": the axis to blur along).</summary>
    public static Material Across { get; } = Blur("Glow blur across", Vector4.UnitX);

    public static Material Down { get; } = Blur("Glow blur down", Vector4.UnitY);

    /// <summary>Draws the glow of <paramref name="source"/> and returns the target holding it, which is still bound: the caller sets its own target next.</summary>
    public static RenderTarget Build(IRenderer renderer, Texture source, Material brightPass, Vector2 screen)
    {
        var size = new Vector2(MathF.Ceiling(screen.X / k_divisor), MathF.Ceiling(screen.Y / k_divisor));
        var glow = EnsureTarget(0, size);
        var spare = EnsureTarget(1, size);
        var quad = Quad.Rectangle(Vector2.Zero, size, Vector2.Zero, Vector2.One, Color.White);
        // Each pass covers its whole target, so none needs clearing first.
        renderer.SetTarget(glow);
        renderer.DrawQuad(quad, source, brightPass);
        renderer.SetTarget(spare);
        renderer.DrawQuad(quad, glow.Texture, Across);
        renderer.SetTarget(glow);
        renderer.DrawQuad(quad, spare.Texture, Down);
        return glow;
    }

    /// <summary>Forgets render targets made on a previous device.</summary>
    public static void ForgetTargets() => Array.Clear(s_targets);

    private static RenderTarget EnsureTarget(int slot, Vector2 size)
    {
        var target = s_targets[slot];
        if (target is not null && target.Width == (int)size.X && target.Height == (int)size.Y)
        {
            return target;
        }

        if (target is not null)
        {
            Graphics.Device.Release(target);
        }

        target = Graphics.Device.CreateRenderTarget((int)size.X, (int)size.Y);
        s_targets[slot] = target;
        return target;
    }

    private static Material Blur(string name, Vector4 direction)
    {
        var material = new Material("blur", name);
        material.SetVector("_Direction", direction);
        return material;
    }
}
