/*
 * Tests the volume that combines bloom, aberration and grayscale in one post effect on a camera.
 * Setting the volume's properties must switch the effect on or off, choose the material variant
 * and pass on the strengths, all without a frame being run. A second test guards the same setters
 * against allocating, since they may be called every frame.
 */
using Drumfell.Game.Presentation.Hud;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Hud;

public sealed class PostFXVolumeTests : BusTest
{
    /// <summary>
    /// The variant key lists the active effects in alphabetical order, joined by semicolons. The
    /// empty key stands for the case where nothing is active and the effect itself must be
    /// disabled.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, "")]
    [InlineData(0.4f, 0f, false, "BLOOM")]
    [InlineData(0f, 5f, false, "ABERRATION")]
    [InlineData(0f, 0f, true, "GRAYSCALE")]
    [InlineData(0.4f, 10f, true, "ABERRATION;BLOOM;GRAYSCALE")]
    public void OnePassDrawsJustTheEffectsInUseAndOnlyBloomAsksForAGlow(float bloom, float aberration, bool blind, string variant)
    {
        var camera = GameObject.Create("Camera");
        camera.AddComponent<Camera>();
        var volume = PostFXVolume.Create(camera, 0f);
        var effect = camera.GetComponent<PostEffect>()!;

        volume.BloomIntensity = bloom;
        volume.AberrationIntensity = aberration;
        volume.GrayscaleActive = blind;

        Assert.Equal(variant.Length > 0, effect.Enabled);
        if (variant.Length == 0)
        {
            return;
        }

        var material = effect.EffectMaterial!;
        Assert.Equal(variant, material.VariantKey);
        Assert.Equal((bloom, aberration), (material.GetFloat("_Intensity"), material.GetFloat("_Strength")));
        Assert.Equal(bloom > 0f, effect.GlowBrightPass is not null);
    }

    [Fact]
    public void ChangingTheStrengthEveryFrameAllocatesNothing()
    {
        var camera = GameObject.Create("Camera");
        camera.AddComponent<Camera>();
        var volume = PostFXVolume.Create(camera, 0f);
        // Both effects are switched on before measuring, so what their first use allocates is not
        // counted.
        volume.BloomIntensity = 0.1f;
        volume.AberrationIntensity = 1f;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Bloom cycles through 0, 0.1 and 0.2 while aberration alternates between 0 and 1, so the
        // loop also crosses the states with one or both effects off.
        for (var i = 0; i < 100; i++)
        {
            volume.BloomIntensity = (i % 3) * 0.1f;
            volume.AberrationIntensity = i % 2;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
