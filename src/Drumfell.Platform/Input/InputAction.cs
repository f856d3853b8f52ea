/*
 * Links a named action to the touch stream: AddBinding marks the action once a path is the primary
 * touch, and InputSystem passes touches to marked actions of enabled maps, which raise Performed.
 */
namespace Drumfell.Platform.Input;

/// <summary>A named action of a map; while its map is enabled it delivers each update of its bound control.</summary>
public sealed class InputAction
{
    private readonly List<InputBinding> m_bindings = [];

    internal InputAction(InputActionMap map, string name, InputActionType type, string expectedControlType)
    {
        Map = map;
        Name = name;
        Type = type;
        ExpectedControlType = expectedControlType;
    }

    public event Action<TouchState>? Performed;

    public InputActionMap Map { get; }

    public string Name { get; }

    public InputActionType Type { get; }

    public string ExpectedControlType { get; }

    public IReadOnlyList<InputBinding> Bindings => m_bindings;

    public bool Enabled => Map.Enabled;

    internal bool IsBoundToPrimaryTouch { get; private set; }

    public InputAction AddBinding(string path, string groups)
    {
        m_bindings.Add(new InputBinding(path, groups));
        // An unknown path is still listed in Bindings. The flag is never cleared, and binding the
        // primary touch twice still delivers each update once.
        if (path == InputSystem.k_primaryTouchPath)
        {
            IsBoundToPrimaryTouch = true;
        }
        else
        {
            Logging.Log.Warning($"Input action '{Map.Name}/{Name}': control path '{path}' is not known; the binding never fires");
        }

        return this;
    }

    /// <summary>
    /// Enabled is not checked here, so a handler that disables the map mid-delivery does not stop
    /// the current update.
    /// </summary>
    internal void Deliver(in TouchState touch) => Performed?.Invoke(touch);
}
