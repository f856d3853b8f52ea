using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Still layers of a backdrop drawn as one picture: the layers (back to front, each on its own pivot at this
/// object) are composed once into a render target at the screen's scale and composed again only when that scale
/// changes, so a frame fills the backdrop's pixels once instead of once per layer.
/// </summary>
public sealed class LayeredBackdrop : Renderer
{
    private static readonly Material s_compose = new(Material.k_defaultShader, "Backdrop compose") { Blend = BlendMode.Premultiply };
    private static readonly Material s_show = new(Material.k_defaultShader, "Backdrop") { Blend = BlendMode.Premultiplied };
    private Sprite[] m_layers = [];
    private Vector2 m_min;
    private Vector2 m_max;
    private RenderTarget? m_target;
    private float m_scale;

    public IReadOnlyList<Sprite> Layers
    {
        get => m_layers;
        set
        {
            m_layers = [.. value];
            m_min = new Vector2(float.MaxValue);
            m_max = new Vector2(float.MinValue);
            foreach (var layer in m_layers)
            {
                var (min, max) = Extent(layer);
                m_min = Vector2.Min(m_min, min);
                m_max = Vector2.Max(m_max, max);
            }

            Release();
        }
    }

    /// <summary>The composed picture, once drawn (null before the first frame).</summary>
    public RenderTarget? Composed => m_target;

    public override Texture? MainTexture => m_target?.Texture;

    public override void Draw(DrawContext context)
    {
        if (m_layers.Length == 0)
        {
            return;
        }

        var toScreen = Transform.LocalToWorldMatrix * context.WorldToScreen;
        // Pixels per local unit; a backdrop is scaled evenly, never sheared.
        var scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        var extent = (m_max - m_min) * scale;
        var size = new Vector2(MathF.Ceiling(extent.X), MathF.Ceiling(extent.Y));
        if (size.X < 1f || size.Y < 1f)
        {
            return;
        }

        if (m_target is null || m_scale != scale)
        {
            Compose(context.Renderer, scale, size);
        }

        SpriteQuads.DrawPatch(context.Renderer, m_target!.Texture, toScreen, m_min, m_max, Vector2.Zero, extent / size, Color.White, s_show);
    }

    protected override void OnDestroy() => Release();

    private void Compose(IRenderer renderer, float scale, Vector2 size)
    {
        Release();
        m_target = Graphics.Device.CreateRenderTarget((int)size.X, (int)size.Y);
        m_scale = scale;
        var previous = renderer.Target;
        renderer.SetTarget(m_target, Color.Clear);
        foreach (var layer in m_layers)
        {
            // Local y runs up, the target's rows run down from the backdrop's top edge.
            var (min, max) = Extent(layer);
            var topLeft = new Vector2(min.X - m_min.X, m_max.Y - max.Y) * scale;
            var bottomRight = new Vector2(max.X - m_min.X, m_max.Y - min.Y) * scale;
            SpriteQuads.DrawInRect(renderer, layer, topLeft, bottomRight, Color.White, s_compose);
        }

        renderer.SetTarget(previous);
    }

    private void Release()
    {
        if (m_target is not null)
        {
            Graphics.Device.Release(m_target);
            m_target = null;
        }
    }

    private static (Vector2 Min, Vector2 Max) Extent(Sprite layer)
    {
        var size = layer.Size;
        return (new Vector2(-layer.Pivot.X * size.X, -(1f - layer.Pivot.Y) * size.Y), new Vector2((1f - layer.Pivot.X) * size.X, layer.Pivot.Y * size.Y));
    }
}
