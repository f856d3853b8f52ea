/*
 * Switches the other member toggles off when one turns on; toggles register through their Group
 * property and call NotifyOn.
 */
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> m_toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => m_toggles;

    public UiToggle? ActiveToggle => m_toggles.Find(t => t.IsOn);

    internal void Add(UiToggle toggle)
    {
        if (!m_toggles.Contains(toggle))
        {
            m_toggles.Add(toggle);
        }
    }

    internal void Remove(UiToggle toggle) => m_toggles.Remove(toggle);

    internal void NotifyOn(UiToggle toggle)
    {
        foreach (var other in m_toggles)
        {
            if (!ReferenceEquals(other, toggle) && other.IsOn)
            {
                // Going through the property makes the other toggle raise ValueChanged; switching
                // off does not call NotifyOn, so there is no recursion.
                other.IsOn = false;
            }
        }
    }
}
