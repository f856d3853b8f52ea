/*
 * Tests how the post effect manager turns beat, hit and blindness events into bloom, aberration
 * and grayscale values. The manager is created on a camera and run for one frame, after which the
 * tests raise events and read the results from its volume. Simulated frame lengths set how far the
 * bloom moves per tick and how far the aberration curve has played.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Presentation.Hud;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Hud;

public sealed class PostFXManagerTests : BusTest
{
    private static readonly HudSettings s_settings = new() { BloomStart = 0.2f, BloomSpeed = 2f, PerfectStrength = 10f, GoodStrength = 4f, AberrationCurve = [0f, 1f, 0.5f, 0f] };

    private static PostFXManager Manager()
    {
        var camera = GameObject.Create("Camera");
        camera.AddComponent<Camera>();
        var manager = PostFXManager.Create(camera, s_settings);
        Frames(1);
        return manager;
    }

    [Fact]
    public void TheBloomSwellsBeforeTheBeatRelaxesAfterItAndResetsAtThePhasesEnd()
    {
        var manager = Manager();
        var volume = manager.m_volume!;
        Assert.Equal(0.2f, manager.m_startBloomValue);

        // Each pre-tick adds BloomSpeed times the frame time, 2 * 0.02 = 0.04, so five ticks lift
        // the bloom from 0.2 to 0.4.
        for (var i = 0; i < 5; i++)
        {
            Frames(1, 0.02f);
            EventManager.RaiseOnPreTick();
        }

        Assert.Equal(0.2f + (5 * 0.04f), volume.BloomIntensity, 4);
        // Twenty post-ticks are far more than the five steps gained, so the bloom must stop at its
        // start value and not sink below it.
        for (var i = 0; i < 20; i++)
        {
            EventManager.RaiseOnPostTick();
        }

        Assert.Equal(0.2f, volume.BloomIntensity);
        EventManager.RaiseOnPreTick();
        EventManager.RaiseEndTickPhase();
        Assert.Equal((0.2f, 0f), (volume.BloomIntensity, volume.AberrationIntensity));
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 4f)]
    public void AHitPlaysTheAberrationCurveScaledByTheHitsStrength(bool fatal, float strength)
    {
        var manager = Manager();
        Assert.Equal(0f, manager.m_volume!.AberrationIntensity);

        EventManager.RaiseOnPlayerReallyBeingHit(fatal);
        // A quarter second into the curve the expected value is 0.5, which gives 5 for a fatal hit
        // and 2 for the other.
        Frames(1, 0.25f);
        Assert.Equal(0.5f * strength, manager.m_volume.AberrationIntensity, 3);
        // At 0.55 seconds in total the curve is over and the aberration must be exactly zero.
        Frames(1, 0.3f);
        Assert.Equal(0f, manager.m_volume.AberrationIntensity);
    }

    [Fact]
    public void BlindnessDrainsThePictureToGray()
    {
        var manager = Manager();
        Assert.False(manager.m_volume!.GrayscaleActive);
        EventManager.RaiseOnPlayerIsBlind(true);
        Assert.True(manager.m_volume.GrayscaleActive);
        EventManager.RaiseOnPlayerIsBlind(false);
        Assert.False(manager.m_volume.GrayscaleActive);
    }
}
