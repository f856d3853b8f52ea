using System.Numerics;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// An enemy's target marker, target line and outline: whether the player's attacks go to it, and the looks that
/// say so (the line's attack-warning and stun looks are flags the beat feedback draws).
/// </summary>
public sealed class Targetable
{
    private Gestureable.GestureGeneratedEvent? m_onGestureGenerated;

    public GameObject? m_targetLine;
    public GameObject? m_targetMarker;
    public EnemyBody? m_animatedEnemy;
    public Color m_targetColor = Color.White;
    public float m_targetingOutlineWidth = 15f;
    public float m_noTargetOutlineWidth = 6.5f;
    public bool m_isTargeted;

    public bool IsAttackWarning { get; private set; }

    public bool IsStunMarkerActive { get; private set; }

    public bool IsTargetVisualActive { get; private set; } = true;

    public Vector2 MarkerPosition => m_targetMarker?.Transform.Position ?? Vector2.Zero;

    /// <summary>Resets the looks for a new use; the marker follows the lock's picture, or is hidden when there is no lock.</summary>
    public void Initialize(Gestureable? gestureable)
    {
        m_isTargeted = false;
        IsAttackWarning = false;
        IsStunMarkerActive = false;
        m_targetLine?.SetActive(false);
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

    public void SetAttackWarning(bool willAttack) => IsAttackWarning = willAttack;

    public void SetStunMarkerActive(bool isActive) => IsStunMarkerActive = isActive;

    public void SetTargetVisualActive(bool isActive)
    {
        IsTargetVisualActive = isActive;
        m_targetMarker?.SetActive(isActive);
    }

    public void Hide() => m_targetLine?.SetActive(false);

    public bool IsTargeted() => m_isTargeted;

    private void PlaceMarker(Vector2 position)
    {
        if (m_targetMarker is not null)
        {
            m_targetMarker.Transform.Position = position;
        }
    }
}
