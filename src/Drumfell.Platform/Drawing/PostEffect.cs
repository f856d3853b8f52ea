using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// A full-screen effect: while enabled, the finished picture is drawn through its material (the shader samples
/// the frame as its texture). Effects run in ascending <see cref="Order"/>.
/// </summary>
public sealed class PostEffect : Component
{
    /// <summary>The effect material's sampler that receives the glow.</summary>
    public const string k_glowTexture = "_GlowTex";

    private static long s_nextSequence;

    public Material? EffectMaterial { get; set; }

    /// <summary>
    /// When set, the effect also gets a soft glow of the picture: before it draws, the picture is reduced to a
    /// quarter of its size through this material (a bright pass), blurred, and handed to the effect's material
    /// as <see cref="k_glowTexture"/>.
    /// </summary>
    public Material? GlowBrightPass { get; set; }

    /// <summary>The materials the glow blurs with, for warming their shader up before the first glow.</summary>
    public static IReadOnlyList<Material> GlowBlurMaterials { get; } = [GlowPass.Across, GlowPass.Down];

    public int Order { get; set; }

    internal long Sequence { get; private set; }

    protected override void OnEnable()
    {
        Sequence = s_nextSequence++;
        DrawPass.Register(this);
    }

    protected override void OnDisable() => DrawPass.Unregister(this);
}
