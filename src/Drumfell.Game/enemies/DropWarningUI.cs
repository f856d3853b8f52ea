using System.Numerics;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// The countdown marker where an enemy will drop: the slots it reserves and the ticks left, shown as
/// <see cref="Text"/> (the number, or "ALERT" while the drop waits for room).
/// </summary>
public sealed class DropWarningUI : Component
{
    public const string k_alertText = "ALERT";

    /// <summary>The pool template of the marker.</summary>
    public static GameObjectTemplate Template { get; } = new("DropWarning", static () =>
    {
        var marker = GameObject.Create("DropWarning");
        marker.SetActive(false);
        marker.AddComponent<DropWarningUI>();
        return marker;
    });

    public int m_slotIndex;
    public int m_numberOfOffsetSlots;
    public int m_currentCountdown;

    /// <summary>Which enemy of the node this marker announces; kept here so that drops out of order never mix them up.</summary>
    public int EnemyIndex { get; set; }

    public string Text { get; private set; } = "";

    public void Init(int countdown, int index, int numberOfOffsetSlots, Vector2 localPosition)
    {
        Transform.LocalPosition = localPosition;
        m_slotIndex = index;
        m_numberOfOffsetSlots = numberOfOffsetSlots;
        m_currentCountdown = 0;
        UpdateCountdown(countdown);
    }

    /// <summary>Counts by <paramref name="change"/>, never below 0; true when the countdown has run out.</summary>
    public bool UpdateCountdown(int change)
    {
        var result = m_currentCountdown + change;
        m_currentCountdown = Math.Max(result, 0);
        Text = CountdownText(m_currentCountdown);
        return result <= 0;
    }

    public void ChangeToWarning() => Text = k_alertText;

    public void Disable() => GameObject.SetActive(false);

    // The countdown is a handful of ticks: its texts are made once rather than on every beat.
    private static readonly string[] s_numbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string CountdownText(int value) => value < s_numbers.Length ? s_numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
