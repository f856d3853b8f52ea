using System.Numerics;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// An enemy's target marker, target line and outline: whether the player's attacks go to it, and the looks that
/// say so, drawn by the enemy's beat ring.
/// </summary>
public sealed class Targetable
{
    private Gestureable.GestureGeneratedEvent? m_onGestureGenerated;

    public TargetLine? m_targetLine;
    public EnemyBody? m_animatedEnemy;
    public Color m_targetColor = Color.White;
    public float m_targetingOutlineWidth = 15f;
    public float m_noTargetOutlineWidth = 6.5f;
    public bool m_isTargeted;

    public bool IsAttackWarning { get; private set; }

    public bool IsStunMarkerActive { get; private set; }

    public bool IsTargetVisualActive { get; private set; } = true;

    public Vector2 MarkerPosition => m_targetLine?.m_targetMarkerRenderer?.Transform.Position ?? Vector2.Zero;

    /// <summary>Resets the looks for a new use; the marker follows the lock's picture, or is hidden when there is no lock.</summary>
    public void Initialize(Gestureable? gestureable)
    {
        m_isTargeted = false;
        IsAttackWarning = false;
        IsStunMarkerActive = false;
        m_targetLine?.Init();
        m_targetLine?.SetActive(false);
        m_targetLine?.SetStunMarkerActive(false);
        SetOutlineColor(false);
        if (gestureable?.Gesture is null)
        {
            SetTargetVisualActive(false);
            return;
        }

        SetTargetVisualActive(true);
        m_onGestureGenerated ??= OnGestureGenerated;
        gestureable.s_onGestureGenerated += m_onGestureGenerated;
        PlaceMarker(gestureable.GetTargetMarkerPosition());
    }

    public void OnGestureGenerated(EnemyGesture gesture) => PlaceMarker(gesture.TargetMarkerPosition);

    public void Target(bool isTarget)
    {
        m_isTargeted = isTarget;
        SetOutlineColor(isTarget);
        m_targetLine?.SetActive(isTarget);
    }

    /// <summary>Red is the targeting look; the other is the thin dark outline every enemy keeps.</summary>
    public void SetOutlineColor(bool isRed)
    {
        var material = m_animatedEnemy?.Material;
        if (material is null)
        {
            return;
        }

        material.SetColor("_OutlineColor", isRed ? m_targetColor : Color.Black);
        material.SetFloat("_OutlineSize", isRed ? m_targetingOutlineWidth : m_noTargetOutlineWidth);
    }

    public void SetAttackWarning(bool willAttack)
    {
        IsAttackWarning = willAttack;
        m_targetLine?.SwitchSprite(willAttack);
        // Back to blue, an untargeted ring takes its dimmed look again.
        if (!willAttack)
        {
            m_targetLine?.SetActive(m_isTargeted);
        }
    }

    public void SetStunMarkerActive(bool isActive)
    {
        IsStunMarkerActive = isActive;
        m_targetLine?.SetStunMarkerActive(isActive);
    }

    public void SetTargetVisualActive(bool isActive)
    {
        IsTargetVisualActive = isActive;
        m_targetLine?.SetTargetMarkerActive(isActive);
    }

    public void Hide() => m_targetLine?.GameObject.SetActive(false);

    public bool IsTargeted() => m_isTargeted;

    private void PlaceMarker(Vector2 position) => m_targetLine?.SetTargetMarkerPosition(position);
}
