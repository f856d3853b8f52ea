using System.Globalization;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input;

/// <summary>
/// Receives native touch reports for the latency screens: "phase time" with the time in ms since 1970-01-01
/// UTC. For a touch-down (phase "0") it raises how long ago, in seconds, the touch happened.
/// </summary>
public sealed class InputDispatcher : Component
{
    public delegate void TouchDownEvent(float deltaSecond);

    public static event TouchDownEvent? s_onTouchDown;

    /// <summary>The wall clock in ms since the epoch; tests replace it.</summary>
    public Func<long> NowMilliseconds { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static void RaiseOnTouchDown(float deltaSecond) => s_onTouchDown?.Invoke(deltaSecond);

    public static void ReleaseEvents() => s_onTouchDown = null;

    public void OnTouchEvent(string eventInfo)
    {
        var fields = eventInfo.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 2 || !long.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var eventTime))
        {
            Log.Warning($"InputDispatcher: touch report '{eventInfo}' is not \"phase time\"; it is ignored");
            return;
        }

        if (fields[0] != "0")
        {
            return;
        }

        RaiseOnTouchDown((NowMilliseconds() - eventTime) / 1000f);
    }
}
