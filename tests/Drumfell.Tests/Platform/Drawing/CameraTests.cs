/*
 * Checks how a camera turns world units into screen pixels and back, how it copes with narrow
 * windows, which camera counts as main, and which sizes it refuses. The mapping depends on Screen
 * as well as on the camera, so tests that check it set the window size before creating one.
 * Expected values are plain numbers worked out from the screen height and the orthographic size.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class CameraTests : DrawingTest
{
    /// <summary>
    /// Pixels per unit are the height over twice the size: 720 / 7.2 = 100. World (1, 1) is then
    /// 100 pixels right of and above the centre (640, 360), at (740, 260), since screen Y grows
    /// downwards.
    /// </summary>
    [Theory]
    // screen size, orthographic size, camera position, world point, expected screen point
    [InlineData(1280, 720, 3.6f, 0f, 0f, 0f, 0f, 640f, 360f)]
    [InlineData(1280, 720, 3.6f, 0f, 0f, 1f, 1f, 740f, 260f)]
    [InlineData(1280, 720, 3.6f, 0f, 0f, -6.4f, -3.6f, 0f, 720f)]
    [InlineData(1280, 720, 5f, 2f, -1f, 2f, 4f, 640f, 0f)]
    [InlineData(1920, 1080, 3.6f, 0f, 0f, 1f, 0f, 1110f, 540f)]
    [InlineData(720, 1280, 3.6f, 0.5f, 0.5f, 0.5f, 0.5f, 360f, 640f)]
    public void WorldAndScreenRoundTrip(int width, int height, float size, float camX, float camY, float worldX, float worldY, float screenX, float screenY)
    {
        Screen.SetSize(width, height);
        var camera = CreateCamera(size);
        camera.Transform.LocalPosition = new Vector2(camX, camY);
        var world = new Vector2(worldX, worldY);

        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        Assert.Equal(worldX, back.X, 4);
        Assert.Equal(worldY, back.Y, 4);
    }

    /// <summary>
    /// At 960×720 a half width of 6.4 needs a half height of 6.4 × 720 / 960 = 4.8, which beats
    /// 3.6. At 1920×720 it needs just 2.4, so 3.6 stands.
    /// </summary>
    [Theory]
    // screen size, minimum half width, expected visible half height
    [InlineData(1280, 720, 6.4f, 3.6f)]
    [InlineData(960, 720, 6.4f, 4.8f)]
    [InlineData(1920, 720, 6.4f, 3.6f)]
    [InlineData(960, 720, 0f, 3.6f)]
    public void ANarrowWindowShowsMoreHeightToKeepTheMinimumWidth(int width, int height, float minimumHalfWidth, float halfHeight)
    {
        Screen.SetSize(width, height);
        var camera = CreateCamera(3.6f);
        camera.MinimumHalfWidth = minimumHalfWidth;

        Assert.Equal(halfHeight, camera.VisibleHalfHeight, 4);
        Assert.Equal(0f, camera.ScreenToWorldPoint(new Vector2(width / 2f, 0f)).X, 4);
        Assert.Equal(halfHeight, camera.ScreenToWorldPoint(new Vector2(width / 2f, 0f)).Y, 4);
    }

    [Fact]
    public void TheMostRecentlyEnabledCameraIsMainAndTheOneBeforeReturnsWhenItGoes()
    {
        var first = CreateCamera();
        var second = CreateCamera();
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(first, Camera.Main);

        // The second camera is still disabled here, so nothing is left to take over.
        first.GameObject.Destroy();
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// NaN has its own case because a plain "size &lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void AnImpossibleOrthographicSizeIsIgnored(float size)
    {
        var camera = CreateCamera(4f);
        camera.OrthographicSize = size;
        Assert.Equal(4f, camera.OrthographicSize);
    }
}
