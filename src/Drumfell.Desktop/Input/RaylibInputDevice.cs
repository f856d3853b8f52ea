using System.Diagnostics;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Raylib_cs;

namespace Drumfell.Desktop.Input;

/// <summary>
/// Mouse and keys read after every raylib poll, between frames as well as at the frame, so that a click
/// shorter than a frame is kept and each transition is stamped within about a millisecond of its arrival.
/// raylib keeps states, not events: this class turns state changes into timestamped events, and merges in a
/// raw source of button events when the window system offers one (a press and release within one poll).
/// </summary>
/// <param name="rawButtons">Primary-button events from the window system, or null to read raylib's state alone; the device owns it.</param>
public sealed class RaylibInputDevice(InputEventQueue queue, long originTicks, IRawButtonSource? rawButtons = null) : IInputDevice, IDisposable
{
    private static readonly (Key Key, KeyboardKey Code)[] s_keys =
    [
        (Key.Space, KeyboardKey.Space),
        (Key.F, KeyboardKey.F),
        (Key.J, KeyboardKey.J),
        (Key.Escape, KeyboardKey.Escape),
        (Key.F11, KeyboardKey.F11),
    ];

    private readonly bool[] m_keyDown = new bool[s_keys.Length];
    private readonly PointerButtonMerger m_buttons = new();
    private RawButtonEdge[] m_rawEdges = new RawButtonEdge[16];
    private System.Numerics.Vector2 m_mousePosition = new(float.NaN, float.NaN);

    /// <summary>How window pixels map onto the game's pixels; the host updates it when the window or the request changes.</summary>
    public RenderResolution Resolution { get; set; }

    /// <summary>Polls raylib, then reads; for the loop between frames.</summary>
    public void Poll(long stopwatchTicks)
    {
        Raylib.PollInputEvents();
        Read(stopwatchTicks);
    }

    /// <summary>Reads without polling, right after EndDrawing (which has just polled; a second poll would drop its key queue).</summary>
    public void Read(long stopwatchTicks)
    {
        var time = (stopwatchTicks - originTicks) / (double)Stopwatch.Frequency;
        ReadKeyQueue(time);
        ReadKeys(time);
        ReadMouse(time);
    }

    public void Dispose() => rawButtons?.Dispose();

    private void ReadMouse(double time)
    {
        var windowPosition = Raylib.GetMousePosition();
        var position = Resolution.WindowToRender(windowPosition);
        if (windowPosition != m_mousePosition)
        {
            m_mousePosition = windowPosition;
            queue.Enqueue(new InputEvent(InputEventKind.PointerMove, time, position));
        }

        var sample = new PointerSample(time, position, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsWindowFocused(), Raylib.IsCursorOnScreen());
        m_buttons.Update(sample, ReadRawEdges(), queue);
    }

    private ReadOnlySpan<RawButtonEdge> ReadRawEdges()
    {
        if (rawButtons is null)
        {
            return [];
        }

        var count = 0;
        while (rawButtons.TryRead(out var edge))
        {
            if (count == m_rawEdges.Length)
            {
                Array.Resize(ref m_rawEdges, count * 2);
            }

            m_rawEdges[count++] = edge;
        }

        return m_rawEdges.AsSpan(0, count);
    }

    private void ReadKeys(double time)
    {
        for (var i = 0; i < s_keys.Length; i++)
        {
            var down = Raylib.IsKeyDown(s_keys[i].Code);
            if (down != m_keyDown[i])
            {
                m_keyDown[i] = down;
                queue.Enqueue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, time, Key: s_keys[i].Key));
            }
        }
    }

    /// <summary>A key pressed and released within one poll shows only in the queue of pressed keys: replay it as both.</summary>
    private void ReadKeyQueue(double time)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var index = IndexOf((KeyboardKey)code);
            if (index < 0 || m_keyDown[index] || Raylib.IsKeyDown(s_keys[index].Code))
            {
                continue;
            }

            queue.Enqueue(new InputEvent(InputEventKind.KeyDown, time, Key: s_keys[index].Key));
            queue.Enqueue(new InputEvent(InputEventKind.KeyUp, time, Key: s_keys[index].Key));
        }
    }

    private static int IndexOf(KeyboardKey code)
    {
        for (var i = 0; i < s_keys.Length; i++)
        {
            if (s_keys[i].Code == code)
            {
                return i;
            }
        }

        return -1;
    }
}
