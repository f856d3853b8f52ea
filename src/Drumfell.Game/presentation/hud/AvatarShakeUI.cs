/*
 * Turns a player hit into a horizontal displacement of the portrait's texture. The hit event
 * stores the current time, and each Update evaluates the curve at the time elapsed since then and
 * writes the result to a material. That material is also given to the UVDisplacementUI on the face
 * image, which is how the value reaches the portrait.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The player's portrait shakes after a hit: the shake curve over the seconds since the hit, written to the portrait's material.</summary>
public sealed class AvatarShakeUI : Component
{
    public const string k_uvDisplacement = "_UVDisplacement";
    /// <summary>
    /// Stands for no recent hit: at level time 5 the elapsed time comes out as 104 seconds, far
    /// from the curve's start.
    /// </summary>
    private const float k_reset = -99f;

    public KeyCurve m_shakeCurve = KeyCurve.Constant(0f);
    public Material m_sharedMaterial = new("portrait", "Portrait");
    public float m_shakeTime = k_reset;
    public Vector4 m_UVDisplacement;

    /// <summary>Builds the framed portrait in the top-left corner.</summary>
    public static AvatarShakeUI Create(UiCanvas canvas, HudSettings settings)
    {
        var root = HudElements.Node(canvas.GameObject, "Portrait", HudElements.k_topLeft, HudElements.Vec(settings.PortraitPosition, default), new Vector2(112f));
        // Kept inactive while building, so the components are enabled only after the curve and
        // material are assigned.
        root.SetActive(false);
        var portrait = HudElements.Image(root, "Face", "Hud/portrait", new Vector2(0.5f), Vector2.Zero, new Vector2(96f));
        // The frame is drawn over the face, so the face's slide stays behind the rim.
        HudElements.Image(root, "Frame", "Hud/portrait_frame", new Vector2(0.5f), Vector2.Zero, new Vector2(112f));
        var widget = root.AddComponent<AvatarShakeUI>();
        // A missing or malformed curve becomes a constant zero, which leaves the face still.
        widget.m_shakeCurve = HudElements.Curve(settings.ShakeCurve) ?? KeyCurve.Constant(0f);
        var shaken = portrait.GameObject.AddComponent<UVDisplacementUI>();
        shaken.m_material = widget.m_sharedMaterial;
        root.SetActive(true);
        return widget;
    }

    protected override void OnEnable()
    {
        ResetShake();
        EventManager.s_onPlayerBeingHit += OnPlayerBeingHit;
    }

    protected override void OnDisable()
    {
        // The event is static and would otherwise go on calling this widget after it is disabled.
        EventManager.s_onPlayerBeingHit -= OnPlayerBeingHit;
        ResetShake();
    }

    /// <summary>
    /// A new hit during a shake restarts the curve. After a hit at 12.0, a frame at 12.25 evaluates
    /// it at 0.25.
    /// </summary>
    public void OnPlayerBeingHit(bool isFatalHit) => m_shakeTime = Time.TimeSinceLevelLoad;

    protected override void Update()
    {
        m_UVDisplacement.X = m_shakeCurve.Evaluate(Time.TimeSinceLevelLoad - m_shakeTime);
        m_sharedMaterial.SetVector(k_uvDisplacement, m_UVDisplacement);
    }

    private void ResetShake()
    {
        m_shakeTime = k_reset;
        m_UVDisplacement = Vector4.Zero;
        // Written here as well because Update does not run while disabled, and the material would
        // keep its last offset.
        m_sharedMaterial.SetVector(k_uvDisplacement, m_UVDisplacement);
    }
}
