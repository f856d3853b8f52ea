/*
 * Shows whether the skill can be charged and whether it is charging, as two images switched
 * independently. MP events drive the badge by comparing mana with the cost from Init, and the
 * charging event drives the ring around it. Create builds both under one root, and each enabling
 * hides them until the next event arrives.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>Skill readiness: the badge shows once the player has the mana to charge, the ring while charging.</summary>
public sealed class SkillGestureUI : Component
{
    public GameObject? SkillAnimator;
    public GameObject? ChargingIndicator;
    /// <summary>
    /// Stays 0 until Init, and with a cost of 0 any update with mana of 0 or more shows the badge.
    /// </summary>
    public int m_skillMPCost;

    /// <summary>Builds the badge in the bottom-right corner; the player controller then calls <see cref="Init"/>.</summary>
    public static SkillGestureUI Create(UiCanvas canvas, HudSettings settings)
    {
        var anchor = new Vector2(1f, 1f);
        var root = HudElements.Node(canvas.GameObject, "SkillGesture", anchor, HudElements.Vec(settings.SkillPosition, default), new Vector2(settings.SkillSize));
        // Inactive until both references are set, because OnEnable uses them to hide the images.
        root.SetActive(false);
        var ready = HudElements.Image(root, "SkillReady", "Hud/skill_ready", new Vector2(0.5f), default, new Vector2(settings.SkillSize));
        ready.GameObject.AddComponent<BeatPulseUI>();
        // The ring is a quarter larger than the badge, 120 against 96 by default, so it shows
        // around it.
        var charging = HudElements.Image(root, "SkillCharging", "Hud/skill_charging", new Vector2(0.5f), default, new Vector2(settings.SkillSize * 1.25f));
        charging.GameObject.AddComponent<ChargingSpinUI>().m_degreesPerSecond = settings.SkillChargingSpinSpeed;
        var widget = root.AddComponent<SkillGestureUI>();
        widget.SkillAnimator = ready.GameObject;
        widget.ChargingIndicator = charging.GameObject;
        root.SetActive(true);
        return widget;
    }

    public void Init(PlayerInfoData playerInfoData) => m_skillMPCost = playerInfoData.Skill.MPCost;

    protected override void OnEnable()
    {
        SkillAnimator?.SetActive(false);
        ChargingIndicator?.SetActive(false);
        EventManager.s_onChargingSkillBehavior += OnSkillBehavior;
        EventManager.s_onNeedUpdateMP += OnMPUpdated;
    }

    protected override void OnDisable()
    {
        EventManager.s_onChargingSkillBehavior -= OnSkillBehavior;
        EventManager.s_onNeedUpdateMP -= OnMPUpdated;
    }

    /// <summary>
    /// The maximum plays no part; when a cast spends the mana, the same test hides the badge again.
    /// </summary>
    public void OnMPUpdated(int mp, int mpMax) => SkillAnimator?.SetActive(mp >= m_skillMPCost);

    public void OnSkillBehavior(bool isActive) => ChargingIndicator?.SetActive(isActive);
}
