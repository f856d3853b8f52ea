namespace Drumfell.Platform.Input;

/// <summary>What each key does. Defaults: Space, F and J tap; Esc is the back button; F11 toggles fullscreen.</summary>
public sealed class KeyBindings
{
    private readonly Dictionary<Key, KeyRole> m_roles = [];

    public static KeyBindings CreateDefault()
    {
        var bindings = new KeyBindings();
        bindings.Bind(Key.Space, KeyRole.NeutralTap);
        bindings.Bind(Key.F, KeyRole.NeutralTap);
        bindings.Bind(Key.J, KeyRole.NeutralTap);
        bindings.Bind(Key.Escape, KeyRole.Back);
        bindings.Bind(Key.F11, KeyRole.ToggleFullscreen);
        return bindings;
    }

    public void Bind(Key key, KeyRole role) => m_roles[key] = role;

    public KeyRole RoleOf(Key key) => m_roles.TryGetValue(key, out var role) ? role : KeyRole.None;
}
