using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The battle's post-processing volume: a bloom, a chromatic aberration and a grayscale pass over the finished
/// picture. An effect at zero strength is switched off, so a calm frame costs nothing extra.
/// </summary>
public sealed class PostFXVolume : Component
{
    private PostEffect? m_bloom;
    private PostEffect? m_aberration;
    private PostEffect? m_grayscale;
    private float m_bloomIntensity;
    private float m_aberrationIntensity;

    /// <summary>Adds the three effects to the camera's object; they draw in the order bloom, aberration, grayscale.</summary>
    public static PostFXVolume Create(GameObject cameraObject, float bloomIntensity)
    {
        var volume = cameraObject.AddComponent<PostFXVolume>();
        volume.m_bloom = Effect(cameraObject, "bloom", "Battle bloom", 10);
        volume.m_aberration = Effect(cameraObject, "chromatic", "Battle aberration", 11);
        volume.m_grayscale = Effect(cameraObject, "grayscale", "Battle grayscale", 12);
        volume.m_grayscale.EffectMaterial!.SetFloat("_Amount", 1f);
        volume.BloomIntensity = bloomIntensity;
        volume.AberrationIntensity = 0f;
        volume.GrayscaleActive = false;
        return volume;
    }

    public float BloomIntensity
    {
        get => m_bloomIntensity;
        set
        {
            m_bloomIntensity = value;
            Apply(m_bloom, "_Intensity", value);
        }
    }

    /// <summary>The colour split in pixels at the corners.</summary>
    public float AberrationIntensity
    {
        get => m_aberrationIntensity;
        set
        {
            m_aberrationIntensity = value;
            Apply(m_aberration, "_Strength", value);
        }
    }

    public bool GrayscaleActive
    {
        get => m_grayscale?.Enabled ?? false;
        set
        {
            if (m_grayscale is not null)
            {
                m_grayscale.Enabled = value;
            }
        }
    }

    private static void Apply(PostEffect? effect, string parameter, float value)
    {
        if (effect?.EffectMaterial is null)
        {
            return;
        }

        effect.EffectMaterial.SetFloat(parameter, value);
        effect.Enabled = value > 0f;
    }

    private static PostEffect Effect(GameObject owner, string shader, string name, int order)
    {
        var effect = owner.AddComponent<PostEffect>();
        effect.EffectMaterial = new Material(shader, name);
        effect.Order = order;
        return effect;
    }
}
