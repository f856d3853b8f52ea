/*
 * Checks the path from the window to the game's picture and back: the size the game draws at, the
 * mapping of clicks, which display requests reach the window, and when a press becomes a drag. The
 * resolution tests call RenderResolution directly, while the controller tests set the static
 * DisplaySettings, call Apply and read what a fake window recorded. Those settings are shared by
 * the whole process, so they are saved when the test object is made and put back in Dispose.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Platform.Drawing;

namespace Drumfell.Tests.Platform;

public sealed class DisplayTests : DrawingTest, IDisposable
{
    /// <summary>
    /// Taken by the initialiser before a test can change anything. The order of the values must
    /// match the assignment in Dispose.
    /// </summary>
    private readonly (int, bool, (int, int), bool, int) m_saved =
        (DisplaySettings.TargetFrameRate, DisplaySettings.VSync, DisplaySettings.RequestedResolution, DisplaySettings.RequestFullscreen, DisplaySettings.DragThreshold);

    /// <summary>
    /// Clears pointer state that an earlier test may have left in the static event system.
    /// </summary>
    public DisplayTests() => UiEventSystem.Reset();

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, a call through the
    /// interface arrives here. The base Dispose therefore has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        (DisplaySettings.TargetFrameRate, DisplaySettings.VSync, DisplaySettings.RequestedResolution, DisplaySettings.RequestFullscreen, DisplaySettings.DragThreshold) = m_saved;
        base.Dispose();
    }

    [Theory]
    [InlineData(1280, 720, 720, 1280, 720)]
    [InlineData(1920, 1080, 720, 1280, 720)]
    [InlineData(3840, 2160, 720, 1280, 720)]
    // An ultra-wide window keeps its aspect: the picture widens rather than stretching.
    [InlineData(2560, 1080, 720, 1707, 720)]
    [InlineData(720, 1600, 720, 324, 720)]
    [InlineData(1280, 721, 720, 1278, 720)]
    // A window no taller than the request, or no request at all, draws at its own size.
    [InlineData(1000, 600, 720, 1000, 600)]
    [InlineData(3840, 2160, 0, 3840, 2160)]
    public void TheGameDrawsAtTheRequestedHeightOnlyInATallerWindow(int windowWidth, int windowHeight, int requested, int width, int height)
    {
        // The width follows the window's aspect and is rounded: 2560 × 720 / 1080 is 1706.67, so
        // 1707, and 1280 × 720 / 721 is 1278.2, so 1278.
        var resolution = RenderResolution.For(windowWidth, windowHeight, requested);

        Assert.Equal((width, height), (resolution.Width, resolution.Height));
        Assert.Equal(width != windowWidth || height != windowHeight, resolution.IsScaled);
        // The far corner must map exactly, even where rounding makes the horizontal and vertical
        // scales differ slightly.
        Assert.Equal(new Vector2(width, height), resolution.WindowToRender(new Vector2(windowWidth, windowHeight)));
        Assert.Equal(Vector2.Zero, resolution.WindowToRender(Vector2.Zero));
    }

    // The window's cursor must land on what is drawn under it once the picture is scaled over the whole window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(2560, 1080)]
    public void AClickOnTheScaledPictureHitsTheButtonDrawnThere(int windowWidth, int windowHeight)
    {
        var resolution = RenderResolution.For(windowWidth, windowHeight, 720);
        // The canvas is laid out at the size the game draws at, not at the window's size.
        Screen.SetSize(resolution.Width, resolution.Height);
        var canvas = UiCanvas.Create("c");
        var button = GameObject.Create("Button", canvas.GameObject).AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(30, 20));
        button.BlocksPointer = true;
        button.GameObject.AddComponent<UiImage>();
        DrawFrame();
        // The button's image is the sole quad of the frame, so its corners tell where the button
        // was really drawn.
        var drawn = Renderer.Commands.Single(c => c.Kind == DrawCommandKind.Quad).Quad;
        // The blit stretches the picture's pixels over the window's, axis by axis.
        var toWindow = new Vector2((float)windowWidth / resolution.Width, (float)windowHeight / resolution.Height);
        var min = drawn.TopLeft.Position * toWindow;
        var max = drawn.BottomRight.Position * toWindow;

        Vector2 ClickAt(Vector2 window) => resolution.WindowToRender(window);

        // One window pixel inside either corner must hit and two pixels outside must miss, which
        // leaves little room for an error in scale.
        Assert.Same(button, UiEventSystem.HitTest(UiCanvas.ScreenToCanvas(ClickAt(min + new Vector2(1, 1))), out _));
        Assert.Same(button, UiEventSystem.HitTest(UiCanvas.ScreenToCanvas(ClickAt(max - new Vector2(1, 1))), out _));
        Assert.Null(UiEventSystem.HitTest(UiCanvas.ScreenToCanvas(ClickAt(min - new Vector2(2, 2))), out _));
        Assert.Null(UiEventSystem.HitTest(UiCanvas.ScreenToCanvas(ClickAt(max + new Vector2(2, 2))), out _));
    }

    [Fact]
    public void TheGamesPixelsAreCoarserThanTheMonitorsWhenScaledUp()
    {
        // A 2160-high window drawn at 720 has a third of the monitor's density: 192 / 3 is 64.
        // Without scaling the value passes through.
        Assert.Equal(64f, RenderResolution.For(3840, 2160, 720).DotsPerInch(192f), 3);
        Assert.Equal(96f, RenderResolution.For(1280, 720, 720).DotsPerInch(96f), 3);
    }

    [Theory]
    [InlineData(FullscreenOverride.FollowGame, true, true)]
    [InlineData(FullscreenOverride.FollowGame, false, false)]
    [InlineData(FullscreenOverride.Windowed, true, false)]
    [InlineData(FullscreenOverride.Fullscreen, false, true)]
    public void TheCommandLineDecidesFullScreenOverTheGamesRequest(FullscreenOverride mode, bool requested, bool fullscreen)
    {
        var window = new FakeWindow();
        DisplaySettings.RequestFullscreen = requested;

        new DisplayController(window, mode, 60).Apply();

        Assert.Equal(fullscreen, window.IsFullscreen);
        // The fake window starts out windowed, so a result of false needs no call.
        Assert.Equal(fullscreen ? 1 : 0, window.FullscreenCalls);
    }

    [Fact]
    public void OnlyRealChangesReachTheWindowAndThePlayersToggleHoldsUntilTheGameAsksAgain()
    {
        var window = new FakeWindow();
        (DisplaySettings.TargetFrameRate, DisplaySettings.VSync, DisplaySettings.RequestFullscreen) = (60, false, true);
        var display = new DisplayController(window, FullscreenOverride.FollowGame, 60);
        display.Apply();
        Assert.Equal(["frame rate 60", "vsync False", "full screen True"], window.Calls);

        // Every scene sets the same values again: nothing flickers.
        window.Calls.Clear();
        (DisplaySettings.TargetFrameRate, DisplaySettings.VSync, DisplaySettings.RequestFullscreen) = (60, false, true);
        display.Apply();
        Assert.Empty(window.Calls);

        // The toggle turns full screen off, and the Apply after it must not undo that while the
        // game's request is unchanged.
        display.ToggleFullscreen();
        display.Apply();
        Assert.Equal(["full screen False"], window.Calls);

        window.Calls.Clear();
        DisplaySettings.TargetFrameRate = 30;
        display.Apply();
        // The toggle already left the window windowed, so this request causes no call. It does
        // count as a change, which lets the next request for full screen through.
        DisplaySettings.RequestFullscreen = false;
        display.Apply();
        DisplaySettings.RequestFullscreen = true;
        display.Apply();
        Assert.Equal(["frame rate 30", "full screen True"], window.Calls);

        window.Calls.Clear();
        // A target of 0 falls back to the 60 given to the controller.
        DisplaySettings.TargetFrameRate = 0;
        display.Apply();
        Assert.Equal(["frame rate 60"], window.Calls);
    }

    [Fact]
    public void UnderWindowedTheGamesRequestsNeverGoFullScreenButTheToggleStillDoes()
    {
        var window = new FakeWindow();
        DisplaySettings.RequestFullscreen = true;
        var display = new DisplayController(window, FullscreenOverride.Windowed, 60);
        display.Apply();
        // Going to false and back to true makes a new request, which would take effect under
        // FollowGame but must be ignored here.
        DisplaySettings.RequestFullscreen = false;
        display.Apply();
        DisplaySettings.RequestFullscreen = true;
        display.Apply();
        Assert.False(window.IsFullscreen);

        // Takes effect at once, without an Apply.
        display.ToggleFullscreen();
        Assert.True(window.IsFullscreen);
    }

    [Theory]
    [InlineData(20, 19f, false)]
    [InlineData(20, 20f, true)]
    [InlineData(0, 2f, true)]
    public void APressDragsItsControlOnlyOnceItHasMovedTheDragThreshold(int threshold, float moved, bool drags)
    {
        DisplaySettings.DragThreshold = threshold;
        var canvas = UiCanvas.Create("c");
        var go = GameObject.Create("s", canvas.GameObject);
        // At 200 wide with a maximum of 200, one pixel is one unit, so a pointer at x 50 gives the
        // value 50.
        go.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 20));
        var slider = go.AddComponent<UiSlider>();
        slider.MaxValue = 200;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The press itself sets the value, before any drag.
        UiEventSystem.HandlePointer(PointerPhase.Down, new Vector2(50, 10));
        UiEventSystem.HandlePointer(PointerPhase.Move, new Vector2(50 + moved, 10));
        // Once dragging, every later move follows, even back inside the threshold.
        UiEventSystem.HandlePointer(PointerPhase.Move, new Vector2(50 + (moved / 2f), 10));
        // Released where the last move ended, so no further value is expected.
        UiEventSystem.HandlePointer(PointerPhase.Up, new Vector2(50 + (moved / 2f), 10));

        // The threshold is inclusive: moving 20 gives 50, 70, 60, while moving 19 leaves the
        // single 50 from the press. With threshold 0, a move of 2 gives 50, 52, 51.
        Assert.Equal(drags ? [50f, 50f + moved, 50f + (moved / 2f)] : [50f], values);
    }

    /// <summary>
    /// Stands in for the real window and logs calls in order, so tests can check both what was sent
    /// and that nothing else was. Tests clear Calls between steps; FullscreenCalls keeps counting.
    /// </summary>
    private sealed class FakeWindow : IDisplayWindow
    {
        public List<string> Calls { get; } = [];

        public int FullscreenCalls { get; private set; }

        public bool IsFullscreen { get; private set; }

        public void SetFullscreen(bool fullscreen)
        {
            FullscreenCalls++;
            IsFullscreen = fullscreen;
            // A bool is formatted as True or False, and the expected strings rely on that
            // spelling.
            Calls.Add($"full screen {fullscreen}");
        }

        public void SetVSync(bool vsync) => Calls.Add($"vsync {vsync}");

        public void SetFrameRate(int framesPerSecond) => Calls.Add($"frame rate {framesPerSecond}");
    }
}
