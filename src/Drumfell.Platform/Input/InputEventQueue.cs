namespace Drumfell.Platform.Input;

/// <summary>
/// First-in first-out buffer of raw input events between the device poll and the frame that consumes them.
/// Both sides run on the frame thread. The ring grows only when a frame falls far behind, so steady use allocates nothing.
/// </summary>
public sealed class InputEventQueue
{
    private InputEvent[] m_items;
    private int m_head;
    private int m_count;

    public InputEventQueue(int capacity = 256) => m_items = new InputEvent[Math.Max(4, capacity)];

    public void Enqueue(in InputEvent inputEvent)
    {
        if (m_count == m_items.Length)
        {
            Grow();
        }

        m_items[(m_head + m_count) % m_items.Length] = inputEvent;
        m_count++;
    }

    public bool TryDequeue(out InputEvent inputEvent)
    {
        if (m_count == 0)
        {
            inputEvent = default;
            return false;
        }

        inputEvent = m_items[m_head];
        m_head = (m_head + 1) % m_items.Length;
        m_count--;
        return true;
    }

    public bool TryPeek(out InputEvent inputEvent)
    {
        inputEvent = m_count == 0 ? default : m_items[m_head];
        return m_count > 0;
    }

    public void Clear()
    {
        m_head = 0;
        m_count = 0;
    }

    private void Grow()
    {
        var items = new InputEvent[m_items.Length * 2];
        for (var i = 0; i < m_count; i++)
        {
            items[i] = m_items[(m_head + i) % m_items.Length];
        }

        m_items = items;
        m_head = 0;
    }
}
