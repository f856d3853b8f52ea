using Drumfell.Platform.Input;

namespace Drumfell.Desktop.Input;

/// <summary>
/// Turns two views of the primary button into one stream of PointerDown/PointerUp: raylib's state, read after
/// each poll, which misses a press and release that land between two polls (a touchpad tap delivers both at
/// once), and a raw event stream, which misses nothing but knows neither the window nor the pointer.
/// Whichever source shows a transition first tells the game; the same transition from the other source is
/// then absorbed, so nothing is told twice. Raw transitions count only while the window has focus and the
/// pointer is inside it (a release counts when its press did). When both sources are quiet and agree, any
/// transition one of them will never confirm (a tap the state never saw, a press the raw stream did not
/// count) is forgotten, so a miss on one side cannot swallow a later click.
/// </summary>
public sealed class PointerButtonMerger
{
    private bool m_toldDown;
    private bool m_stateDown;
    private bool m_rawDown;
    private bool m_rawPressCounted;
    // Transitions told from one source that the other has not shown yet.
    private int m_stateLead;
    private int m_rawLead;

    /// <summary>Whether the game was last told the button is down.</summary>
    public bool IsDown => m_toldDown;

    /// <summary>Merges one poll: the state reading, then the raw transitions read right after it, oldest first.</summary>
    public void Update(in PointerSample sample, ReadOnlySpan<RawButtonEdge> raw, InputEventQueue queue)
    {
        if (m_toldDown && !sample.Focused)
        {
            m_toldDown = false;
            m_stateLead = 0;
            m_rawLead = 0;
            queue.Enqueue(new InputEvent(InputEventKind.PointerLost, sample.Time));
        }

        var quiet = raw.IsEmpty && sample.Down == m_stateDown;
        if (sample.Down != m_stateDown)
        {
            m_stateDown = sample.Down;
            ApplyState(sample, queue);
        }

        foreach (var edge in raw)
        {
            ApplyRaw(edge, sample, queue);
        }

        if (quiet && m_rawDown == m_stateDown && m_stateDown == m_toldDown)
        {
            m_stateLead = 0;
            m_rawLead = 0;
        }
    }

    private void ApplyState(in PointerSample sample, InputEventQueue queue)
    {
        if (m_rawLead > 0)
        {
            // The state is catching up with what the raw stream told: once it reaches the same value, the
            // transitions it skipped on the way (short clicks) will never show in it.
            m_rawLead = m_stateDown == m_toldDown ? 0 : 1;
            return;
        }

        if (m_stateDown != m_toldDown)
        {
            Tell(m_stateDown, sample, queue);
            m_stateLead++;
        }
    }

    private void ApplyRaw(RawButtonEdge edge, in PointerSample sample, InputEventQueue queue)
    {
        var pressed = edge == RawButtonEdge.Press;
        m_rawDown = pressed;
        bool counted;
        if (pressed)
        {
            counted = sample.Focused && sample.Inside;
            m_rawPressCounted = counted;
        }
        else
        {
            counted = m_rawPressCounted;
            m_rawPressCounted = false;
        }

        if (!counted)
        {
            return;
        }

        if (m_stateLead > 0)
        {
            m_stateLead--;
            return;
        }

        if (pressed != m_toldDown)
        {
            Tell(pressed, sample, queue);
            m_rawLead++;
        }
    }

    private void Tell(bool down, in PointerSample sample, InputEventQueue queue)
    {
        m_toldDown = down;
        queue.Enqueue(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, sample.Time, sample.Position));
    }
}
