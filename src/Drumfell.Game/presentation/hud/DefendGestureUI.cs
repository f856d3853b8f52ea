/*
 * Shows defend readiness purely through the alpha of one image: 0 when unavailable, 1 when
 * available, and the matched level after a matching stance. Static events drive it while enabled,
 * and the current alpha doubles as the state that decides whether stance events count.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>Defend readiness: visible while the player can switch to the defend stance, dimmed once a stance matched.</summary>
public sealed class DefendGestureUI : Component
{
    public UiImage? m_defendGestureRenderer;
    /// <summary>
    /// Has to stay above 0, since OnDefendBehavior treats an alpha of 0 as unavailable.
    /// </summary>
    public float m_matchedAlphaLevel = 0.45f;

    /// <summary>Builds the indicator in the bottom-left corner.</summary>
    public static DefendGestureUI Create(UiCanvas canvas, HudSettings settings)
    {
        var image = HudElements.Image(canvas.GameObject, "DefendGesture", "Hud/defend_indicator", new Vector2(0f, 1f), HudElements.Vec(settings.DefendPosition, default), new Vector2(settings.DefendSize));
        // Inactive until the renderer is assigned, because OnEnable sets the alpha to 0 and would
        // have no image to hide before that.
        image.GameObject.SetActive(false);
        var widget = image.GameObject.AddComponent<DefendGestureUI>();
        widget.m_defendGestureRenderer = image;
        widget.m_matchedAlphaLevel = settings.DefendMatchedAlpha;
        image.GameObject.SetActive(true);
        return widget;
    }

    public float Alpha => m_defendGestureRenderer?.Color.A ?? 0f;

    protected override void OnEnable()
    {
        // Starts hidden on each enable, until an event reports that defending is available.
        SetAlpha(0f);
        EventManager.s_onDefendSchemeSwitch += OnDefendActiveChange;
        EventManager.s_onDefendableChange += OnDefendActiveChange;
        EventManager.s_onDefendStanceBehavior += OnDefendBehavior;
    }

    protected override void OnDisable()
    {
        EventManager.s_onDefendSchemeSwitch -= OnDefendActiveChange;
        EventManager.s_onDefendableChange -= OnDefendActiveChange;
        EventManager.s_onDefendStanceBehavior -= OnDefendBehavior;
    }

    /// <summary>
    /// Serves two events, so whichever fired last decides the visibility.
    /// </summary>
    public void OnDefendActiveChange(bool isActive) => SetAlpha(isActive ? 1f : 0f);

    public void OnDefendBehavior(bool isMatched)
    {
        // Keeps a stance result from revealing a hidden indicator. When available, a match takes 1
        // to 0.45 by default and a mismatch returns it to 1; when unavailable, both leave 0. A
        // missing renderer also reads as 0.
        if (Alpha == 0f)
        {
            return;
        }

        SetAlpha(isMatched ? m_matchedAlphaLevel : 1f);
    }

    private void SetAlpha(float alpha)
    {
        if (m_defendGestureRenderer is not null)
        {
            m_defendGestureRenderer.Color = m_defendGestureRenderer.Color.WithAlpha(alpha);
        }
    }
}
