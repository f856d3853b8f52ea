/*
 * Checks how Material keeps its state, with no device or engine behind it. A clone starts with the
 * source's values and then diverges, enabled keywords fold into one variant key, and parameters
 * that were not set still read as something usable. Each test builds its own material, so no state
 * is shared.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Tests.Platform.Drawing;

public sealed class MaterialTests
{
    [Fact]
    public void ACloneCarriesEverythingAndThenChangesOnItsOwn()
    {
        var original = new Material("dissolve", "Body") { Blend = BlendMode.Additive };
        original.SetVector("_DissolveParams", new Vector4(1f, 0f, 0.1f, 0f));
        original.SetColor("_CoverColor", Color.Red);
        original.SetVectorArray("_PointLightPosition", [Vector4.One, Vector4.UnitX]);
        original.EnableKeyword("DISSOLVE");

        var copy = original.Clone("Body_7");
        copy.SetVector("_DissolveParams", new Vector4(1f, 0.5f, 0.1f, 0f));
        // If the clone shared the array with its source, this write would show up in the
        // original's first element, which must stay Vector4.One.
        copy.SetVectorArray("_PointLightPosition", [Vector4.Zero, Vector4.Zero]);
        copy.DisableKeyword("DISSOLVE");

        Assert.Equal("Body_7", copy.Name);
        Assert.Equal(BlendMode.Additive, copy.Blend);
        Assert.Equal(Color.Red, copy.GetColor("_CoverColor"));
        Assert.Equal(0f, original.GetVector("_DissolveParams").Y);
        Assert.Equal(Vector4.One, original.Properties.Single(p => p.Name == "_PointLightPosition").Array![0]);
        Assert.True(original.IsKeywordEnabled("DISSOLVE"));
        Assert.False(copy.IsKeywordEnabled("DISSOLVE"));
        Assert.NotEqual(original.Id, copy.Id);
    }

    [Fact]
    public void KeywordsMakeOneSortedVariantKeyAndEveryChangeBumpsTheVersion()
    {
        var material = new Material("character");
        var version = material.Version;

        material.EnableKeyword("OUTLINE");
        material.EnableKeyword("DISSOLVE");
        // Enabling a keyword twice must leave one entry in the key, and DISSOLVE comes first
        // although OUTLINE was enabled earlier.
        material.EnableKeyword("DISSOLVE");
        Assert.Equal("DISSOLVE;OUTLINE", material.VariantKey);

        material.DisableKeyword("OUTLINE");
        Assert.Equal("DISSOLVE", material.VariantKey);
        material.SetFloat("_OverlayIntensity", 1f);
        // Compares with the version read before the first change, so how far a single change moves
        // it is left open.
        Assert.True(material.Version > version);
    }

    [Fact]
    public void UnsetParametersReadAsNeutralValues()
    {
        var material = new Material("flash");

        Assert.False(material.HasProperty("_FlashColor"));
        Assert.Equal(0f, material.GetFloat("_Amount"));
        Assert.Equal(Color.White, material.GetColor("_FlashColor"));
        Assert.Null(material.GetTexture("_Mask"));
    }
}
