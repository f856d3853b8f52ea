using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>
/// A sprite drawn in its rectangle, optionally only partly (fill amount, for bars and cooldowns) or
/// nine-sliced (panels). The sprite is named "Atlas/sprite"; a loose texture (an icon, a background) is named by
/// its content path in <see cref="Texture"/> instead; neither draws a plain coloured rectangle.
/// </summary>
public sealed class UiImage : Component
{
    private float m_fillAmount = 1f;

    public string? Sprite { get; set; }

    /// <summary>A whole texture by content path ("Icons/Modules/UI_Module_Gambler"); drawn instead of <see cref="Sprite"/> when set.</summary>
    public string? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Set by a control's hover and press states; multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fills, false fills from the left; for vertical, from the bottom; radial starts at the top, clockwise.</summary>
    public bool FillReversed { get; set; }

    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Stretch the sprite's border-free middle only (panels keep their corners at any size).</summary>
    public bool Sliced { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Draws additively (glows).</summary>
    public bool Additive { get; set; }

    public bool RaycastTarget
    {
        get => GameObject.GetComponent<UiRect>()?.BlocksPointer ?? false;
        set
        {
            if (GameObject.GetComponent<UiRect>() is { } rect)
            {
                rect.BlocksPointer = value;
            }
        }
    }

    public Color EffectiveColor => Color * Tint;
}
