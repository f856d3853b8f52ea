namespace Drumfell.Platform.Maths;

/// <summary>The game's two integer conversions: nearest (halves to even) and truncation toward zero, both saturating.</summary>
public static class Numbers
{
    public static int RoundToInt(double value) => Saturate(Math.Round(value, MidpointRounding.ToEven));

    public static int TruncateToInt(double value) => Saturate(Math.Truncate(value));

    private static int Saturate(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        if (value >= int.MaxValue)
        {
            return int.MaxValue;
        }

        return value <= int.MinValue ? int.MinValue : (int)value;
    }
}
