/*
 * Shows mana as one horizontal fill that follows the MP event. Create builds a frame, an inset
 * fill area and the widget; from then on UpdateMPBar does the work whenever the event is raised
 * while the widget is enabled.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The player's mana as one bar filled by mp / mpMax.</summary>
public sealed class MPBarUI : Component
{
    public UiImage? m_innerBar;

    /// <summary>Builds the bar under the hit points (its place and size from the scene data).</summary>
    public static MPBarUI Create(UiCanvas canvas, HudSettings settings)
    {
        var size = HudElements.Vec(settings.MPBarSize, new Vector2(240f, 28f));
        var frame = HudElements.Image(canvas.GameObject, "MPBar", "Hud/mp_bar_frame", HudElements.k_topLeft, HudElements.Vec(settings.MPBarPosition, default), size);
        frame.Sliced = true;
        // Held inactive until m_innerBar is set, so the widget starts listening only when it has a
        // bar to fill.
        frame.GameObject.SetActive(false);
        // Leaves 6 units on each side: a 240 by 28 frame gets a 228 by 16 fill.
        var fillArea = HudElements.Node(frame.GameObject, "Fill", new Vector2(0.5f), default, size - new Vector2(12f, 12f));
        var widget = frame.GameObject.AddComponent<MPBarUI>();
        widget.m_innerBar = HudElements.Filling(fillArea, "Inner", "Hud/mp_bar_fill");
        frame.GameObject.SetActive(true);
        return widget;
    }

    protected override void OnEnable() => EventManager.s_onNeedUpdateMP += UpdateMPBar;

    protected override void OnDisable() => EventManager.s_onNeedUpdateMP -= UpdateMPBar;

    public void UpdateMPBar(int mp, int mpMax)
    {
        if (m_innerBar is not null)
        {
            // The cast prevents integer division, which would turn 3 of 10 into 0; a maximum of
            // zero shows an empty bar.
            m_innerBar.FillAmount = mpMax > 0 ? (float)mp / mpMax : 0f;
        }
    }
}
