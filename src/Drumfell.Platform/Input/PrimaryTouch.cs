using System.Numerics;

namespace Drumfell.Platform.Input;

/// <summary>
/// The one touch of the screen, made from the mouse button or from a neutral tap key. Whichever presses first
/// owns the touch until it lifts; the other is ignored meanwhile.
/// </summary>
public sealed class PrimaryTouch
{
    private enum Owner
    {
        None,
        Pointer,
        Key,
    }

    private Owner m_owner;
    private Key m_ownerKey;

    public TouchState Current { get; private set; }

    /// <summary>Applies one raw event; true when the touch changed, with the new state in <paramref name="state"/>.</summary>
    public bool Apply(in InputEvent inputEvent, KeyRole keyRole, Vector2 neutralPoint, out TouchState state)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerDown when m_owner == Owner.None:
                m_owner = Owner.Pointer;
                return Begin(inputEvent.Position, inputEvent.Time, out state);
            case InputEventKind.PointerMove when m_owner == Owner.Pointer && inputEvent.Position != Current.Position:
                return Change(TouchPhase.Moved, inputEvent.Position, inputEvent.Time, out state);
            case InputEventKind.PointerUp when m_owner == Owner.Pointer:
                m_owner = Owner.None;
                return Change(TouchPhase.Ended, inputEvent.Position, inputEvent.Time, out state);
            case InputEventKind.KeyDown when keyRole == KeyRole.NeutralTap && m_owner == Owner.None:
                m_owner = Owner.Key;
                m_ownerKey = inputEvent.Key;
                return Begin(neutralPoint, inputEvent.Time, out state);
            case InputEventKind.KeyUp when m_owner == Owner.Key && inputEvent.Key == m_ownerKey:
                m_owner = Owner.None;
                return Change(TouchPhase.Ended, Current.Position, inputEvent.Time, out state);
            case InputEventKind.PointerLost when m_owner != Owner.None:
                m_owner = Owner.None;
                return Change(TouchPhase.Canceled, Current.Position, inputEvent.Time, out state);
            default:
                state = Current;
                return false;
        }
    }

    /// <summary>Forgets a held touch without reporting it (a scene was torn down under it).</summary>
    public void Reset()
    {
        m_owner = Owner.None;
        Current = default;
    }

    private bool Begin(Vector2 position, double time, out TouchState state)
    {
        Current = new TouchState(TouchPhase.Began, position, position, time, time);
        state = Current;
        return true;
    }

    private bool Change(TouchPhase phase, Vector2 position, double time, out TouchState state)
    {
        Current = Current with { Phase = phase, Position = position, Time = time };
        state = Current;
        return true;
    }
}
