using System.Numerics;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>An enemy's hit points as a small bar under it, filled by the share its owner reports.</summary>
public sealed class EnemyHPBarUI : Component
{
    private Vector2 m_size = new(1f, 0.16f);
    private float m_fillAmount = 1f;

    public SpriteRenderer? m_frame;
    public SpriteRenderer? m_innerBar;

    /// <summary>The owner's body: the bar is hidden while the body is (between landing and showing itself).</summary>
    public EnemyBody? m_body;

    public float FillAmount => m_fillAmount;

    /// <summary>Builds the bar on <paramref name="enemy"/> (in its local space, at the scene data's offset); the enemy then calls <see cref="UpdateHPBar"/>.</summary>
    public static EnemyHPBarUI Create(GameObject enemy, HudSettings settings)
    {
        var root = GameObject.Create("HPBar", enemy);
        root.SetActive(false);
        root.Transform.LocalPosition = HudElements.Vec(settings.EnemyHPBarOffset, Vector2.Zero);
        var size = HudElements.Vec(settings.EnemyHPBarSize, new Vector2(1f, 0.16f));
        var widget = root.AddComponent<EnemyHPBarUI>();
        widget.m_size = size;
        widget.m_frame = Piece(root, "Frame", "Hud/enemy_hp_frame", size, 0);
        var fillSprite = SpriteAtlas.Find("Hud/enemy_hp_fill");
        widget.m_innerBar = Piece(root, "Fill", "Hud/enemy_hp_fill", size * (fillSprite.Size / SpriteAtlas.Find("Hud/enemy_hp_frame").Size), 1);
        widget.UpdateHPBar(1f);
        root.SetActive(true);
        return widget;
    }

    public void UpdateHPBar(float fraction)
    {
        m_fillAmount = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        if (m_innerBar?.Sprite is not { } sprite)
        {
            return;
        }

        // The fill keeps its left end and shortens towards it.
        var full = m_size * (sprite.Size / (m_frame?.Sprite?.Size ?? sprite.Size));
        m_innerBar.Size = new Vector2(full.X * m_fillAmount, full.Y);
        m_innerBar.Transform.LocalPosition = new Vector2(-full.X * (1f - m_fillAmount) * 0.5f, 0f);
        m_innerBar.Enabled = m_fillAmount > 0f && (m_body?.IsShown ?? true);
    }

    protected override void LateUpdate()
    {
        var shown = m_body?.IsShown ?? true;
        if (m_frame is not null && m_frame.Enabled != shown)
        {
            m_frame.Enabled = shown;
        }

        if (m_innerBar is not null)
        {
            m_innerBar.Enabled = shown && m_fillAmount > 0f;
        }
    }

    private static SpriteRenderer Piece(GameObject parent, string name, string sprite, Vector2 size, int order)
    {
        var renderer = GameObject.Create(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteAtlas.Find(sprite);
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = size;
        renderer.SortingLayer = SortingLayers.k_effects;
        renderer.SortingOrder = 10 + order;
        return renderer;
    }
}
