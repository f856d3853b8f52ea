/*
 * Checks that configuring a GameSettings component writes the expected values into the static
 * DisplaySettings, and that adding a GameOptions component sets the drag threshold from the
 * screen's DPI. Those settings are shared by the whole process, so the class captures them on
 * construction and puts them back in Dispose.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Core;

public sealed class GameSettingsTests : EngineTest, IDisposable
{
    private readonly (int, bool, (int, int), bool, bool, int, float) m_saved =
        (DisplaySettings.TargetFrameRate, DisplaySettings.VSync, DisplaySettings.RequestedResolution, DisplaySettings.RequestFullscreen,
            DisplaySettings.MultiTouchEnabled, DisplaySettings.DragThreshold, DisplaySettings.ScreenDpi);

    /// <summary>
    /// The class lists IDisposable again, which makes this hiding method the one called through the
    /// interface, so it has to call the base itself.
    /// </summary>
    public new void Dispose()
    {
        (DisplaySettings.TargetFrameRate, DisplaySettings.VSync, DisplaySettings.RequestedResolution, DisplaySettings.RequestFullscreen,
            DisplaySettings.MultiTouchEnabled, DisplaySettings.DragThreshold, DisplaySettings.ScreenDpi) = m_saved;
        Screen.SetSize(1280, 720);
        base.Dispose();
    }

    /// <summary>
    /// The width is 720 times the screen's aspect with the fraction dropped: 720 * 2560 / 1080 =
    /// 1706.67 gives 1706.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280)]
    [InlineData(2560, 1080, 1706)]
    [InlineData(720, 1600, 324)]
    public void TheApplicationAsksForItsFrameRateAndAResolutionOfItsHeightAtTheScreensAspectFullScreenAndOneTouch(int screenWidth, int screenHeight, int width)
    {
        // The three flags start at the opposite of their expected values, so one left untouched
        // fails the test.
        Screen.SetSize(screenWidth, screenHeight);
        (DisplaySettings.VSync, DisplaySettings.RequestFullscreen, DisplaySettings.MultiTouchEnabled) = (true, false, true);

        GameObject.Create("Settings").AddComponent<GameSettings>().Configure(new GameSettingsData { TargetResolution = 720, TargetFramerate = 60 });

        Assert.False(DisplaySettings.VSync);
        Assert.Equal(60, DisplaySettings.TargetFrameRate);
        Assert.Equal((width, 720), DisplaySettings.RequestedResolution);
        Assert.True(DisplaySettings.RequestFullscreen);
        Assert.False(DisplaySettings.MultiTouchEnabled);
    }

    /// <summary>
    /// The threshold is 20 * dpi / 96, truncated: 100 gives 20.83 and so 20.
    /// </summary>
    [Theory]
    [InlineData(96f, 20)]
    [InlineData(144f, 30)]
    [InlineData(64f, 13)]
    [InlineData(100f, 20)]
    public void TheDragThresholdIsTwentyDotsAtNinetySixDpiScaledToTheScreen(float dpi, int threshold)
    {
        DisplaySettings.ScreenDpi = dpi;

        GameObject.Create("Options").AddComponent<GameOptions>();

        Assert.Equal(threshold, DisplaySettings.DragThreshold);
    }
}
