using Drumfell.Platform.Logging;

namespace Drumfell.Game.Rhythm;

/// <summary>The player's stored audio latency, checked once where it is read: anything but a sane float counts as absent.</summary>
public static class AudioOffset
{
    // A latency beyond a second is no measurement: no device delays its output that long.
    public const float k_maxAbsSeconds = 1f;

    /// <summary>The offset in seconds from a stored value; 0 when absent, with a warning when it was present but unusable.</summary>
    public static float Read(object? stored)
    {
        switch (stored)
        {
            case null:
                return 0f;
            case float value when float.IsFinite(value) && Math.Abs(value) <= k_maxAbsSeconds:
                return value;
            case float value:
                Log.Warning($"Stored audio offset {value} is not a usable latency; it is ignored");
                return 0f;
            default:
                Log.Warning($"Stored audio offset is a {stored.GetType().Name}, not a float; it is ignored");
                return 0f;
        }
    }
}
