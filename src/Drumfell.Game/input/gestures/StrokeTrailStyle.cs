namespace Drumfell.Game.Input.Gestures;

/// <summary>How the finger's trail looks: a bright core over a wide glow, thin at the tail and full at the fingertip.</summary>
public sealed class StrokeTrailStyle
{
    /// <summary>Width of the core line at the fingertip, in world units.</summary>
    public float CoreWidth { get; init; } = 0.12f;

    /// <summary>Width of the glow around it, in world units.</summary>
    public float GlowWidth { get; init; } = 0.42f;

    /// <summary>Share of the full width left at the oldest end of the trail.</summary>
    public float TailWidth { get; init; } = 0.35f;

    /// <summary>
    /// Brightness left at the oldest end of the trail. The trail is opaque and darkens instead of fading: translucent
    /// overlapping joints would show seams.
    /// </summary>
    public float TailShade { get; init; } = 0.45f;

    public string CoreColor { get; init; } = "#F2FDFF";

    public string GlowColor { get; init; } = "#1F8FC0";
}
