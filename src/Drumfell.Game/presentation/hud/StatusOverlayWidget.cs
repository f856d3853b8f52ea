/*
 * Turns the player's burn and chill events into material values that colour the screen corners.
 * Create builds two corner groups, each painted by a StatusCornersUI that holds the same Material
 * instance as the widget, so values written here reach the images on that component's next Update.
 * Awake loads the colours that stay put, and from then on each event stores one flag and calls
 * UpdateCorners, which derives the whole look from both flags. The colours and groups must be in
 * place before the root is switched on.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>
/// The screen-corner overlay for burn and chill. It only sets the corners' materials ("Fire_flash_color",
/// "Fire_base_color", "Fire_Ice_boolean") and which corners show; <see cref="StatusCornersUI"/> draws from them.
/// </summary>
public sealed class StatusOverlayWidget : Component
{
    public const string k_fireFlashColor = "Fire_flash_color";
    public const string k_fireBaseColor = "Fire_base_color";
    public const string k_iceBaseColor = "Ice_base_color";
    public const string k_fireIceBoolean = "Fire_Ice_boolean";

    public Color NormalColor = Color.Black;
    /// <summary>
    /// Keep this different from NormalColor: StatusCornersUI takes a base colour equal to the
    /// normal one as no status and draws it with the faint alpha.
    /// </summary>
    public Color FireBaseColor = Color.Red;
    public Color FireFlashColor = Color.Yellow;
    public Color IceBaseColor = Color.Blue;
    public Material OuterSharedMaterial = new("overlay", "Status overlay outer");
    public Material InnerSharedMaterial = new("overlay", "Status overlay inner");
    public GameObject? OuterCorners;
    public GameObject? InnerCorners;
    public bool IsBurned;
    public bool IsChilled;

    /// <summary>Builds the four outer and four inner corners over <paramref name="canvas"/>, with the colours from the scene data.</summary>
    public static StatusOverlayWidget Create(UiCanvas canvas, HudSettings settings)
    {
        var root = GameObject.Create("StatusOverlay", canvas.GameObject);
        root.AddComponent<UiRect>().Stretch();
        root.SetActive(false);
        var widget = root.AddComponent<StatusOverlayWidget>();
        widget.NormalColor = HudElements.Hex(settings.NormalColor, Color.Black);
        widget.FireBaseColor = HudElements.Hex(settings.FireBaseColor, Color.Red);
        widget.FireFlashColor = HudElements.Hex(settings.FireFlashColor, Color.Yellow);
        widget.IceBaseColor = HudElements.Hex(settings.IceBaseColor, Color.Blue);
        widget.OuterCorners = Corners(root, "OuterCorners", "Hud/overlay_corner_outer", settings.OuterCornerSize, widget.OuterSharedMaterial, settings);
        widget.InnerCorners = Corners(root, "InnerCorners", "Hud/overlay_corner_inner", settings.InnerCornerSize, widget.InnerSharedMaterial, settings);
        root.SetActive(true);
        return widget;
    }

    protected override void Awake()
    {
        // Both materials need the ice colour, as chill shows on the outer corners when alone and
        // on the inner ones during a burn; UpdateCorners does not write it.
        OuterSharedMaterial.SetColor(k_iceBaseColor, IceBaseColor);
        InnerSharedMaterial.SetColor(k_iceBaseColor, IceBaseColor);
        InnerSharedMaterial.SetColor(k_fireFlashColor, FireFlashColor);
        InnerSharedMaterial.SetColor(k_fireBaseColor, FireBaseColor);
    }

    protected override void Start()
    {
        IsBurned = false;
        IsChilled = false;
        UpdateCorners();
    }

    protected override void OnEnable()
    {
        // The events are static, so OnDisable has to remove the same handlers, or they would go on
        // holding and calling this widget.
        EventManager.s_onPlayerIsBurned += SetBurned;
        EventManager.s_onPlayerIsFreezed += SetChilled;
    }

    protected override void OnDisable()
    {
        EventManager.s_onPlayerIsBurned -= SetBurned;
        EventManager.s_onPlayerIsFreezed -= SetChilled;
    }

    public void SetBurned(bool isBurned)
    {
        // Only the burn flag changes, so a burn that ends during a chill falls through to ice on
        // the outer corners instead of to the plain frame.
        IsBurned = isBurned;
        UpdateCorners();
    }

    public void SetChilled(bool isChilled)
    {
        IsChilled = isChilled;
        UpdateCorners();
    }

    public void UpdateCorners()
    {
        // The outer group stays on without a status too, since it also draws the faint frame; the
        // inner one joins in only when both flags are set.
        OuterCorners?.SetActive(true);
        InnerCorners?.SetActive(IsBurned && IsChilled);
        if (IsBurned)
        {
            // With both, fire burns outside and ice creeps in from the inner corners.
            OuterSharedMaterial.SetColor(k_fireFlashColor, FireFlashColor);
            OuterSharedMaterial.SetColor(k_fireBaseColor, FireBaseColor);
            OuterSharedMaterial.SetFloat(k_fireIceBoolean, 1f);
            InnerSharedMaterial.SetFloat(k_fireIceBoolean, 0f);
        }
        else if (IsChilled)
        {
            // Fire colours left from an earlier burn do not show, as StatusCornersUI does not read
            // them while the boolean is 0.
            OuterSharedMaterial.SetFloat(k_fireIceBoolean, 0f);
        }
        else
        {
            // The plain frame runs through the fire branch: with base and flash equal, the flicker
            // mixes two equal colours and stays still, and the match with m_normalColor selects
            // m_normalAlpha.
            OuterSharedMaterial.SetColor(k_fireFlashColor, NormalColor);
            OuterSharedMaterial.SetColor(k_fireBaseColor, NormalColor);
            OuterSharedMaterial.SetFloat(k_fireIceBoolean, 1f);
        }
    }

    private static GameObject Corners(GameObject parent, string name, string sprite, float size, Material material, HudSettings settings)
    {
        var group = GameObject.Create(name, parent);
        group.AddComponent<UiRect>().Stretch();
        var tint = group.AddComponent<StatusCornersUI>();
        tint.m_material = material;
        tint.m_flashSpeed = settings.FireFlashSpeed;
        tint.m_normalAlpha = settings.NormalCornerAlpha;
        tint.m_statusAlpha = settings.StatusCornerAlpha;
        // Parsed from the same setting and fallback as the widget's NormalColor, because the faint
        // alpha depends on the two being equal.
        tint.m_normalColor = HudElements.Hex(settings.NormalColor, Color.Black);
        // The art is the top-left corner; the others are its mirror images.
        (Vector2 Anchor, Vector2 Flip)[] corners =
        [
            (new Vector2(0f, 0f), new Vector2(1f, 1f)),
            (new Vector2(1f, 0f), new Vector2(-1f, 1f)),
            (new Vector2(0f, 1f), new Vector2(1f, -1f)),
            (new Vector2(1f, 1f), new Vector2(-1f, -1f)),
        ];
        foreach (var (anchor, flip) in corners)
        {
            var image = HudElements.Image(group, "Corner", sprite, anchor, Vector2.Zero, new Vector2(size));
            image.Transform.LocalScale = flip;
            tint.m_images.Add(image);
        }

        return group;
    }
}
