namespace Drumfell.Platform.Analytics;

/// <summary>What an event parameter holds: analytics back ends keep integers, floats and text apart.</summary>
public enum AnalyticsValueKind
{
    Int,
    Float,
    String,
}
