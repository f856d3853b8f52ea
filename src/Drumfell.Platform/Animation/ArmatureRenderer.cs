using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Animation;

/// <summary>
/// Draws the armature of the <see cref="ArmatureComponent"/> on the same object: each visible slot's sprite from
/// the rig's atlas, stretched over its attachment's quad, tinted, through this renderer's material. A sprite missing
/// from the atlas is warned about once by the atlas and drawn as the placeholder.
/// </summary>
public sealed class ArmatureRenderer : Renderer
{
    private static readonly Vector2 s_quadMin = new(-0.5f);
    private static readonly Vector2 s_quadMax = new(0.5f);

    private ArmatureComponent? m_source;
    private SpriteAtlas? m_atlas;
    private string?[] m_spriteNames = [];
    private Sprite?[] m_sprites = [];

    public override Texture? MainTexture => m_atlas?.Texture;

    public override void Draw(DrawContext context)
    {
        m_source ??= GameObject.GetComponent<ArmatureComponent>();
        var skeleton = m_source?.Armature?.Skeleton;
        if (skeleton is null)
        {
            return;
        }

        PrepareAtlas(skeleton);
        foreach (ref readonly var item in skeleton.DrawItems)
        {
            var sprite = SpriteFor(item);
            SpriteQuads.DrawPatch(context.Renderer, sprite.Texture, item.World * context.WorldToScreen, s_quadMin, s_quadMax, sprite.UvMin, sprite.UvMax, item.Color, Material);
        }
    }

    private void PrepareAtlas(Skeleton skeleton)
    {
        if (m_atlas?.Name == skeleton.Data.Atlas && m_sprites.Length == skeleton.Slots.Length)
        {
            return;
        }

        m_atlas = SpriteAtlas.Load(skeleton.Data.Atlas);
        m_spriteNames = new string?[skeleton.Slots.Length];
        m_sprites = new Sprite?[skeleton.Slots.Length];
    }

    private Sprite SpriteFor(in SkeletonDrawItem item)
    {
        // Slots keep their sprite for many frames; remember the last one per slot so the atlas is asked only on a swap.
        if (!ReferenceEquals(m_spriteNames[item.SlotIndex], item.Sprite) || m_sprites[item.SlotIndex] is null)
        {
            m_spriteNames[item.SlotIndex] = item.Sprite;
            m_sprites[item.SlotIndex] = m_atlas!.Get(item.Sprite);
        }

        return m_sprites[item.SlotIndex]!;
    }
}
