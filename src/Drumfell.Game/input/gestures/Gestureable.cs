using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// An enemy's gesture lock: takes a shape from the battle's pool (or shows its preset), counts the strikes still
/// needed, raises <see cref="s_onGestureBroken"/> when none are left, and gives the shape back when it is done with it.
/// </summary>
public sealed class Gestureable
{
    public delegate void GestureGeneratedEvent(EnemyGesture gesture);

    private GestureInfo? m_pickedGesture;
    private int m_gestureDurability;
    private bool m_isHidden;
    private int m_hiddenDuration;
    private GesturesManager? m_gestureManager;
    private string m_ownerName = "";

    // Whether this lock holds its shape out of the pool: only a held shape is given back, so a lock broken and
    // then destroyed never returns a shape twice (another enemy may be showing it by then).
    private bool m_isHoldingGesture;

    /// <summary>The picture above the enemy (set on the template).</summary>
    public EnemyGesture? Gesture { get; set; }

    /// <summary>A fixed shape: when set the enemy always shows it and never uses the pool.</summary>
    public GestureInfo? GesturePreset { get; set; }

    public GestureInfo? PickedGesture => m_pickedGesture;

    public int Durability => m_gestureDurability;

    public event EventManager.VoidEvent? s_onGestureBroken;

    public event GestureGeneratedEvent? s_onGestureGenerated;

    /// <summary>Resets the lock for a new use of its (pooled) enemy; the picture is anchored under <paramref name="transform"/>.</summary>
    public void Initialize(EnemyBaseBehavior behavior, GesturesManager? gesturesManager, Transform transform)
    {
        m_pickedGesture = null;
        m_isHidden = false;
        m_hiddenDuration = 0;
        m_isHoldingGesture = false;
        s_onGestureBroken = null;
        s_onGestureGenerated = null;
        m_gestureManager = gesturesManager;
        m_ownerName = behavior.GameObject.Name;
        if (Gesture is not null && Gesture.Transform.Parent is null)
        {
            Gesture.Transform.SetParent(transform);
        }
    }

    /// <summary>Puts up a shape with <paramref name="durability"/> strikes to break. With an empty pool the enemy shows no lock.</summary>
    public void GenerateGesture(int durability)
    {
        m_pickedGesture = GesturePreset;
        if (m_pickedGesture is null)
        {
            var available = m_gestureManager?.GetCurrentAvailableGestureList();
            if (available is null || available.Count == 0)
            {
                Log.Warning($"Gesture lock of '{m_ownerName}': no shape left in the battle's pool; the enemy shows no lock");
                m_gestureDurability = 0;
                Gesture?.SetActive(false);
                return;
            }

            m_pickedGesture = available[RandomStream.Range(0, available.Count)];
            m_gestureManager!.TakeGesture(m_pickedGesture);
            m_isHoldingGesture = true;
        }

        m_gestureDurability = durability;
        if (Gesture is not null)
        {
            Gesture.Init(m_pickedGesture);
            Gesture.UpdateColor(durability);
            s_onGestureGenerated?.Invoke(Gesture);
        }

        m_isHidden = false;
        m_hiddenDuration = 0;
        Gesture?.SetHidden(false);
    }

    public void RegenerateGesture(int durability)
    {
        ReturnPickedGesture();
        GenerateGesture(durability);
    }

    public void DestroyGesture()
    {
        ReturnPickedGesture();
        Gesture?.SetActive(false);
    }

    public void HideGesture(int duration, bool forceActive)
    {
        m_isHidden = true;
        m_hiddenDuration = duration;
        if (forceActive)
        {
            Gesture?.SetActive(true);
        }

        Gesture?.SetHidden(true);
    }

    /// <summary>The owner's per-tick step (skipped while it is stunned): a timed hiding runs out.</summary>
    public void Update()
    {
        if (!m_isHidden || m_hiddenDuration <= 0)
        {
            return;
        }

        m_hiddenDuration--;
        if (m_hiddenDuration == 0)
        {
            m_isHidden = false;
            Gesture?.SetHidden(false);
        }
    }

    public bool IsMatched(GestureTypeEnum type) =>
        !m_isHidden && Gesture is not null && !Gesture.IsForcedHidden && m_pickedGesture is not null && Gesture.IsMatched(type);

    public void AttackGesture()
    {
        Gesture?.BeAttacked();
        DecreaseGestureDurability();
    }

    public void DecreaseGestureDurability()
    {
        if (Gesture is not null && !Gesture.IsActive())
        {
            m_gestureDurability--;
            if (m_gestureDurability > 0 && m_pickedGesture is not null)
            {
                Gesture.Init(m_pickedGesture);
            }
            else if (m_gestureDurability <= 0)
            {
                ReturnPickedGesture();
            }
        }

        if (m_gestureDurability > 0)
        {
            Gesture?.UpdateColor(m_gestureDurability);
        }
        else
        {
            s_onGestureBroken?.Invoke();
        }
    }

    public bool IsHidden() => m_isHidden;

    public Vector2 GetTargetMarkerPosition() => Gesture?.TargetMarkerPosition ?? Vector2.Zero;

    /// <summary>Only the bomber boss's lock reacts to the player's blindness.</summary>
    public void SubscribeGameplayEvents() => EventManager.s_onPlayerIsBlind += OnPlayerBlinded;

    public void UnsubscribeGameplayEvents() => EventManager.s_onPlayerIsBlind -= OnPlayerBlinded;

    public void OnPlayerBlinded(bool state)
    {
        if (Gesture is null)
        {
            return;
        }

        Gesture.SetForceHidden(state);
        if (!state)
        {
            Gesture.SetHidden(m_isHidden);
        }
    }

    private void ReturnPickedGesture()
    {
        if (m_isHoldingGesture && m_pickedGesture is not null)
        {
            m_gestureManager?.ReturnGesture(m_pickedGesture);
        }

        m_isHoldingGesture = false;
    }
}
