using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The boss's hit points across the top of the screen, coloured by the boss's phase.</summary>
public sealed class BossHPBarUI : Component
{
    public UiImage? m_innerBar;
    public Color[] m_phaseColors = [Color.White];

    /// <summary>Builds the bar at the top centre; the boss then calls <see cref="UpdatePhase"/> and <see cref="UpdateHPBar(float)"/>.</summary>
    public static BossHPBarUI Create(UiCanvas canvas, HudSettings settings)
    {
        var size = HudElements.Vec(settings.BossBarSize, new Vector2(480f, 36f));
        var frame = HudElements.Image(canvas.GameObject, "BossHPBar", "Hud/boss_hp_frame", HudElements.k_topCentre, HudElements.Vec(settings.BossBarPosition, default), size);
        frame.Sliced = true;
        frame.GameObject.SetActive(false);
        var fillArea = HudElements.Node(frame.GameObject, "Fill", new Vector2(0.5f), Vector2.Zero, size - new Vector2(28f, 16f));
        var widget = frame.GameObject.AddComponent<BossHPBarUI>();
        widget.m_innerBar = HudElements.Filling(fillArea, "Inner", "Hud/boss_hp_fill");
        HudElements.Image(frame.GameObject, "Emblem", "Hud/boss_emblem", new Vector2(0f, 0.5f), new Vector2(-20f, 0f), new Vector2(56f), new Vector2(0.5f));
        var colors = settings.BossPhaseColors ?? [];
        widget.m_phaseColors = colors.Length == 0 ? [Color.White] : [.. colors.Select(static c => HudElements.Hex(c, Color.White))];
        widget.UpdatePhase(0);
        frame.GameObject.SetActive(true);
        return widget;
    }

    /// <summary>A phase past the last colour keeps the last one.</summary>
    public void UpdatePhase(int phase)
    {
        if (m_innerBar is not null && m_phaseColors.Length > 0)
        {
            m_innerBar.Color = m_phaseColors[Math.Clamp(phase, 0, m_phaseColors.Length - 1)];
        }
    }

    public void UpdateHPBar(float fraction)
    {
        if (m_innerBar is not null)
        {
            m_innerBar.FillAmount = fraction;
        }
    }

    public void UpdateHPBar(int phase, float fraction)
    {
        UpdatePhase(phase);
        UpdateHPBar(fraction);
    }
}
