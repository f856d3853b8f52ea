using System.Numerics;

namespace Drumfell.Platform.Input;

/// <summary>Queues pointer and key transitions at chosen times, as a device would; tests and the autoplay bot drive input with it.</summary>
public sealed class ScriptedTouches(InputEventQueue queue)
{
    public ScriptedTouches()
        : this(InputSystem.Queue)
    {
    }

    public ScriptedTouches Press(Vector2 position, double time) => Add(new InputEvent(InputEventKind.PointerDown, time, position));

    public ScriptedTouches Move(Vector2 position, double time) => Add(new InputEvent(InputEventKind.PointerMove, time, position));

    public ScriptedTouches Release(Vector2 position, double time) => Add(new InputEvent(InputEventKind.PointerUp, time, position));

    public ScriptedTouches Lose(double time) => Add(new InputEvent(InputEventKind.PointerLost, time));

    public ScriptedTouches KeyDown(Key key, double time) => Add(new InputEvent(InputEventKind.KeyDown, time, Key: key));

    public ScriptedTouches KeyUp(Key key, double time) => Add(new InputEvent(InputEventKind.KeyUp, time, Key: key));

    /// <summary>A press and lift at one place, <paramref name="holdSeconds"/> apart.</summary>
    public ScriptedTouches Tap(Vector2 position, double time, double holdSeconds = 0.05) =>
        Press(position, time).Release(position, time + holdSeconds);

    private ScriptedTouches Add(InputEvent inputEvent)
    {
        queue.Enqueue(inputEvent);
        return this;
    }
}
