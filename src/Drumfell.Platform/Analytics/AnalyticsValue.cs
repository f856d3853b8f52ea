/*
 * Carries an event parameter as a kind tag plus a field per kind. The Of overloads, which the
 * implicit conversions call, fill the field matching the kind and leave the others at 0 or null,
 * so check Kind before reading a value.
 */
namespace Drumfell.Platform.Analytics;

/// <summary>One event parameter: an integer, a float or a string, kept with its kind so it is sent as given.</summary>
public readonly record struct AnalyticsValue
{
    /// <summary>
    /// A default AnalyticsValue bypasses this constructor and reads as the integer 0, because Int
    /// is the first kind.
    /// </summary>
    private AnalyticsValue(AnalyticsValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    public AnalyticsValueKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? Text { get; }

    public static AnalyticsValue Of(int value) => new(AnalyticsValueKind.Int, value, 0f, null);

    public static AnalyticsValue Of(float value) => new(AnalyticsValueKind.Float, 0, value, null);

    public static AnalyticsValue Of(string value) => new(AnalyticsValueKind.String, 0, 0f, value);

    public static implicit operator AnalyticsValue(int value) => Of(value);

    public static implicit operator AnalyticsValue(float value) => Of(value);

    public static implicit operator AnalyticsValue(string value) => Of(value);

    /// <summary>
    /// Invariant culture keeps the text the same on every locale: 1.5 gives 1.5f, while text is
    /// quoted without escaping.
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Int => IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        AnalyticsValueKind.Float => FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f",
        _ => "\"" + Text + "\"",
    };
}
