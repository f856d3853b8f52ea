/*
 * Collects maps and control schemes for lookup and shared teardown; a new map starts disabled and
 * receives touches only after its own Enable call.
 */
namespace Drumfell.Platform.Input;

/// <summary>Action maps and control schemes built together; disposing it disables every map.</summary>
public sealed class InputActionAsset : IDisposable
{
    private readonly List<InputActionMap> m_maps = [];
    private readonly List<InputControlScheme> m_controlSchemes = [];

    public IReadOnlyList<InputActionMap> Maps => m_maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes => m_controlSchemes;

    public InputActionMap AddMap(string name)
    {
        var map = new InputActionMap(name);
        m_maps.Add(map);
        return map;
    }

    public void AddControlScheme(InputControlScheme scheme) => m_controlSchemes.Add(scheme);

    /// <summary>
    /// Compares names exactly, case included; with duplicate names the map added first wins, and no
    /// match gives null.
    /// </summary>
    public InputActionMap? FindMap(string name)
    {
        foreach (var map in m_maps)
        {
            if (map.Name == name)
            {
                return map;
            }
        }

        return null;
    }

    public void Dispose()
    {
        // Disable returns early on a map already off, so a repeated Dispose does nothing more.
        foreach (var map in m_maps)
        {
            map.Disable();
        }
    }
}
