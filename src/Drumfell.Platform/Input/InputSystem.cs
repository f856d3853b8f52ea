using System.Numerics;
using Drumfell.Platform.Ui;

namespace Drumfell.Platform.Input;

/// <summary>
/// The frame side of input. Devices queue timestamped events between frames; once per frame, before the
/// components update, the host calls <see cref="Update"/>, which replays the events in order: the pointer,
/// the interface (see <see cref="PointerRouter"/>), the primary touch (delivered to every enabled action bound to it), the back button and fullscreen key.
/// </summary>
public static class InputSystem
{
    public const string k_primaryTouchPath = "<Touchscreen>/primaryTouch";

    private static readonly List<InputActionMap> s_enabledMaps = [];
    private static readonly List<InputAction> s_deliveryList = [];

    public static InputEventQueue Queue { get; } = new();

    public static KeyBindings Bindings { get; set; } = KeyBindings.CreateDefault();

    public static PrimaryTouch PrimaryTouch { get; } = new();

    /// <summary>Where a neutral tap key presses (the host keeps it at the middle of the window).</summary>
    public static Vector2 NeutralPoint { get; set; } = new(640f, 360f);

    public static IPointerRouter PointerRouter { get; set; } = new UiPointerRouter();

    /// <summary>Real time of the current <see cref="Update"/> pass, on the clock of the event timestamps.</summary>
    public static double Now { get; private set; }

    public static Vector2 PointerPosition { get; private set; }

    public static bool PointerPressedThisFrame { get; private set; }

    public static bool BackPressedThisFrame { get; private set; }

    public static bool FullscreenToggleRequested { get; private set; }

    public static IReadOnlyList<InputActionMap> EnabledMaps => s_enabledMaps;

    private static bool s_pressClaimed;

    public static void Enqueue(in InputEvent inputEvent) => Queue.Enqueue(inputEvent);

    public static void Update(double now)
    {
        Now = now;
        PointerPressedThisFrame = false;
        BackPressedThisFrame = false;
        FullscreenToggleRequested = false;
        // Events stamped later than this pass (queued ahead by a script) wait for the pass that reaches them.
        while (Queue.TryPeek(out var next) && next.Time <= now)
        {
            Queue.TryDequeue(out var inputEvent);
            Process(inputEvent);
        }
    }

    /// <summary>Drops queued events, the held touch and every enabled map. Tests and scene teardown start from here.</summary>
    public static void Reset()
    {
        Queue.Clear();
        PrimaryTouch.Reset();
        foreach (var map in s_enabledMaps.ToArray())
        {
            map.Disable();
        }

        s_enabledMaps.Clear();
        s_pressClaimed = false;
        PointerRouter = new UiPointerRouter();
        Bindings = KeyBindings.CreateDefault();
        Now = 0;
    }

    internal static void Register(InputActionMap map) => s_enabledMaps.Add(map);

    internal static void Unregister(InputActionMap map) => s_enabledMaps.Remove(map);

    private static void Process(in InputEvent inputEvent)
    {
        var role = KeyRole.None;
        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = inputEvent.Position;
                PointerPressedThisFrame = true;
                s_pressClaimed = PointerRouter.HandlePointer(PointerPhase.Down, inputEvent.Position);
                if (s_pressClaimed)
                {
                    return;
                }

                break;
            case InputEventKind.PointerMove:
                PointerPosition = inputEvent.Position;
                if (PointerRouter.HandlePointer(PointerPhase.Move, inputEvent.Position) || s_pressClaimed)
                {
                    return;
                }

                break;
            case InputEventKind.PointerUp:
                PointerPosition = inputEvent.Position;
                if (PointerRouter.HandlePointer(PointerPhase.Up, inputEvent.Position) || s_pressClaimed)
                {
                    s_pressClaimed = false;
                    return;
                }

                break;
            case InputEventKind.PointerLost:
                PointerRouter.HandlePointer(PointerPhase.Cancel, PointerPosition);
                s_pressClaimed = false;
                break;
            case InputEventKind.KeyDown:
                role = Bindings.RoleOf(inputEvent.Key);
                BackPressedThisFrame |= role == KeyRole.Back;
                FullscreenToggleRequested |= role == KeyRole.ToggleFullscreen;
                break;
            case InputEventKind.KeyUp:
                role = Bindings.RoleOf(inputEvent.Key);
                break;
        }

        if (PrimaryTouch.Apply(inputEvent, role, NeutralPoint, out var touch))
        {
            Deliver(touch);
        }
    }

    private static void Deliver(in TouchState touch)
    {
        // A handler may enable or disable maps; this update goes to the actions enabled when it arrived.
        s_deliveryList.Clear();
        foreach (var map in s_enabledMaps)
        {
            foreach (var action in map.Actions)
            {
                if (action.IsBoundToPrimaryTouch)
                {
                    s_deliveryList.Add(action);
                }
            }
        }

        for (var i = 0; i < s_deliveryList.Count; i++)
        {
            s_deliveryList[i].Deliver(touch);
        }

        s_deliveryList.Clear();
    }
}
