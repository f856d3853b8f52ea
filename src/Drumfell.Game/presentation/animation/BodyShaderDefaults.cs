using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Animation;

/// <summary>
/// Gives a body's material every parameter of the character shader. Shader parameters belong to the shader program,
/// not the material, so a material that leaves one unset would draw with whatever the last body drawn set.
/// </summary>
public static class BodyShaderDefaults
{
    public static void Apply(Material material, AnimationSettings settings)
    {
        SetIfMissing(material, "_CoverColor", new Vector4(1f, 1f, 1f, 0f));
        SetIfMissing(material, "_OverlayColor", Vector4.One);
        SetIfMissing(material, "_OverlayIntensity", Vector4.Zero);
        SetIfMissing(material, "_OutlineColor", new Vector4(1f, 0.23f, 0.23f, 0f));
        SetIfMissing(material, "_OutlineSize", Vector4.Zero);
        SetIfMissing(material, EnemyAnimationController.k_dissolveParams, new Vector4(settings.DissolveNoiseScale, 0f, settings.DissolveEdgeWidth, 0f));
    }

    private static void SetIfMissing(Material material, string name, Vector4 value)
    {
        if (!material.HasProperty(name))
        {
            material.SetVector(name, value);
        }
    }
}
