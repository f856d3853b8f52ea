/*
 * Load supplies the file size limit and shutdown wait that FileAnalyticsClient hands to its
 * RollingLineFile, using built-in values when the asset yields nothing or fails the range check.
 */
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Analytics;

/// <summary>How the desktop keeps its analytics events, read from content/Data/App/Analytics.json.</summary>
public sealed class AnalyticsSettings
{
    public const string k_assetPath = "Data/App/Analytics.json";
    public const long k_defaultMaxFileBytes = 1024 * 1024;

    public long MaxFileBytes { get; init; } = k_defaultMaxFileBytes;

    public float ShutdownFlushSeconds { get; init; } = 5f;

    public static AnalyticsSettings Load()
    {
        var settings = Assets.Assets.LoadJson<AnalyticsSettings>(k_assetPath) ?? new AnalyticsSettings();
        // One bad value discards both: MaxFileBytes 0 with ShutdownFlushSeconds 2 gives 1048576
        // bytes and 5 seconds.
        if (settings.MaxFileBytes > 0 && settings.ShutdownFlushSeconds >= 0f)
        {
            return settings;
        }

        Log.Warning($"{k_assetPath}: MaxFileBytes must be positive and ShutdownFlushSeconds not negative; using the defaults");
        return new AnalyticsSettings();
    }
}
