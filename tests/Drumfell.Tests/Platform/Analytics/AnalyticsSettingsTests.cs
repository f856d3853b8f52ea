/*
 * Checks how analytics settings are loaded from the asset folder: good values are kept, bad ones
 * give the defaults and a warning. Assets.Root and its cache are shared static state, so the
 * constructor points them at a fresh temporary folder and Dispose puts them back. Each test
 * arranges its root, loads, then inspects both the settings and the captured log.
 */
using Drumfell.Platform.Analytics;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Platform.Analytics;

public sealed class AnalyticsSettingsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this reads the root before it is
    /// replaced.
    /// </summary>
    private readonly string m_previousRoot = Assets.Root;
    private readonly string m_root = Directory.CreateTempSubdirectory("drumfell-analytics-settings").FullName;

    public AnalyticsSettingsTests()
    {
        Assets.Root = m_root;
        Assets.ClearCache();
    }

    [Theory]
    [InlineData("{ \"MaxFileBytes\": 4096, \"ShutdownFlushSeconds\": 2 }", 4096, 2f, false)]
    [InlineData("{ \"MaxFileBytes\": 0 }", AnalyticsSettings.k_defaultMaxFileBytes, 5f, true)]
    [InlineData("{ \"MaxFileBytes\": -10, \"ShutdownFlushSeconds\": 2 }", AnalyticsSettings.k_defaultMaxFileBytes, 5f, true)]
    [InlineData("{ \"ShutdownFlushSeconds\": -1 }", AnalyticsSettings.k_defaultMaxFileBytes, 5f, true)]
    [InlineData("not json", AnalyticsSettings.k_defaultMaxFileBytes, 5f, true)]
    public void ImpossibleSettingsFallBackToTheDefaultsWithAWarning(string json, long maxBytes, float flushSeconds, bool warned)
    {
        Directory.CreateDirectory(Path.Combine(m_root, "Data", "App"));
        File.WriteAllText(Path.Combine(m_root, AnalyticsSettings.k_assetPath), json);
        using var log = new LogCapture();

        var settings = AnalyticsSettings.Load();

        // One bad value discards the whole file: with -10 bytes and a valid 2 seconds, the flush
        // time still comes back as 5.
        Assert.Equal((maxBytes, flushSeconds), (settings.MaxFileBytes, settings.ShutdownFlushSeconds));
        Assert.Equal(warned, log.Warnings.Any());
    }

    [Fact]
    public void TheShippedSettingsAreUsable()
    {
        // The cache has to be emptied after the root changes back, so nothing read under the
        // temporary root is reused.
        Assets.Root = m_previousRoot;
        Assets.ClearCache();
        using var log = new LogCapture();

        var settings = AnalyticsSettings.Load();

        Assert.Empty(log.Warnings);
        Assert.True(settings.MaxFileBytes > 0);
    }

    public void Dispose()
    {
        Assets.Root = m_previousRoot;
        Assets.ClearCache();
        Directory.Delete(m_root, true);
    }
}
