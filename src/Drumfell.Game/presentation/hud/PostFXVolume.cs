using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The battle's post-processing volume: a bloom, a chromatic aberration and a grayscale over the finished picture,
/// drawn together in one full-screen pass. Each combination of effects in use has its own shader variant, all
/// compiled when the volume is made; with every effect at zero the pass is off, so a calm frame costs nothing extra.
/// </summary>
public sealed class PostFXVolume : Component
{
    public const string k_shader = "battle_post";
    public const string k_bloomKeyword = "BLOOM";
    public const string k_aberrationKeyword = "ABERRATION";
    public const string k_grayscaleKeyword = "GRAYSCALE";

    private const int k_bloom = 1;
    private const int k_aberration = 2;
    private const int k_grayscale = 4;

    // One material per combination of the three flags above; index 0 (nothing on) stays unused.
    private readonly Material[] m_variants = new Material[8];
    private readonly Material m_brightPass = new("bloom_bright", "Battle bloom bright pass");
    private PostEffect? m_effect;
    private float m_bloomIntensity;
    private float m_aberrationIntensity;
    private bool m_grayscaleActive;

    /// <summary>Adds the effect to the camera's object and compiles every variant it can need.</summary>
    public static PostFXVolume Create(GameObject cameraObject, float bloomIntensity)
    {
        var volume = cameraObject.AddComponent<PostFXVolume>();
        volume.m_effect = cameraObject.AddComponent<PostEffect>();
        volume.m_effect.Order = 10;
        for (var flags = 1; flags < volume.m_variants.Length; flags++)
        {
            volume.m_variants[flags] = Variant(flags);
        }

        Graphics.WarmUp([.. volume.m_variants[1..], volume.m_brightPass, .. PostEffect.GlowBlurMaterials]);
        volume.m_bloomIntensity = bloomIntensity;
        volume.Refresh();
        return volume;
    }

    public float BloomIntensity
    {
        get => m_bloomIntensity;
        set
        {
            m_bloomIntensity = value;
            Refresh();
        }
    }

    /// <summary>The colour split in pixels at the corners.</summary>
    public float AberrationIntensity
    {
        get => m_aberrationIntensity;
        set
        {
            m_aberrationIntensity = value;
            Refresh();
        }
    }

    public bool GrayscaleActive
    {
        get => m_grayscaleActive;
        set
        {
            m_grayscaleActive = value;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (m_effect is null)
        {
            return;
        }

        var flags = (m_bloomIntensity > 0f ? k_bloom : 0) | (m_aberrationIntensity > 0f ? k_aberration : 0) | (m_grayscaleActive ? k_grayscale : 0);
        m_effect.Enabled = flags != 0;
        if (flags == 0)
        {
            return;
        }

        var material = m_variants[flags];
        material.SetFloat("_Intensity", m_bloomIntensity);
        material.SetFloat("_Strength", m_aberrationIntensity);
        m_effect.EffectMaterial = material;
        m_effect.GlowBrightPass = (flags & k_bloom) != 0 ? m_brightPass : null;
    }

    private static Material Variant(int flags)
    {
        var material = new Material(k_shader, "Battle post effects");
        material.SetFloat("_Amount", 1f);
        if ((flags & k_bloom) != 0)
        {
            material.EnableKeyword(k_bloomKeyword);
        }

        if ((flags & k_aberration) != 0)
        {
            material.EnableKeyword(k_aberrationKeyword);
        }

        if ((flags & k_grayscale) != 0)
        {
            material.EnableKeyword(k_grayscaleKeyword);
        }

        return material;
    }
}
