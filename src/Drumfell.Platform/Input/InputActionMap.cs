/*
 * Holds actions and switches them as a group by entering or leaving the InputSystem list of
 * enabled maps, which is read afresh for each touch, so an action added while the map is enabled
 * takes part from the next touch.
 */
namespace Drumfell.Platform.Input;

/// <summary>A named group of actions enabled and disabled together.</summary>
public sealed class InputActionMap(string name)
{
    private readonly List<InputAction> m_actions = [];

    public string Name { get; } = name;

    public bool Enabled { get; private set; }

    public IReadOnlyList<InputAction> Actions => m_actions;

    public InputAction AddAction(string name, InputActionType type, string expectedControlType)
    {
        var action = new InputAction(this, name, type, expectedControlType);
        m_actions.Add(action);
        return action;
    }

    public InputAction? FindAction(string name)
    {
        foreach (var action in m_actions)
        {
            if (action.Name == name)
            {
                return action;
            }
        }

        return null;
    }

    public void Enable()
    {
        // Keeps the map in the list once; a second entry would deliver each touch twice, and
        // Unregister removes only one.
        if (Enabled)
        {
            return;
        }

        Enabled = true;
        InputSystem.Register(this);
    }

    public void Disable()
    {
        if (!Enabled)
        {
            return;
        }

        Enabled = false;
        InputSystem.Unregister(this);
    }
}
