using Drumfell.Platform.Logging;
using Raylib_cs;

namespace Drumfell.Desktop.Hosting;

/// <summary>The dots per inch of the window's monitor, from its size in pixels and in millimetres.</summary>
internal static class MonitorDpi
{
    public const float k_fallback = 96f;

    // Outside this a monitor's reported size is a placeholder (virtual displays, projectors, broken EDID), not a measurement.
    private const float k_lowest = 50f;
    private const float k_highest = 800f;

    public static float Measure()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var pixels = Raylib.GetMonitorHeight(monitor);
        var millimetres = Raylib.GetMonitorPhysicalHeight(monitor);
        var dpi = pixels > 0 && millimetres > 0 ? pixels * 25.4f / millimetres : 0f;
        if (dpi is < k_lowest or > k_highest)
        {
            Log.Info($"Monitor size unknown ({pixels} px, {millimetres} mm): taking {k_fallback} dpi");
            return k_fallback;
        }

        Log.Info($"Monitor: {dpi:0} dpi ({pixels} px in {millimetres} mm)");
        return dpi;
    }
}
