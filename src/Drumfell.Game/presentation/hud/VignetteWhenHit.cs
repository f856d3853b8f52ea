/*
 * Switches a full-screen image on when the player is hit and off when the tick phase ends. Create
 * builds the image and the widget on one object, and two static events drive OnHit and
 * OnEndTickPhase while the component is enabled. The shown state lives only in the image's Enabled
 * flag, which IsShown reads.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>A red vignette over the whole screen from a hit until the end of that tick phase.</summary>
public sealed class VignetteWhenHit : Component
{
    public UiImage? m_vignetImage;

    /// <summary>Builds the vignette stretched over <paramref name="canvas"/> (give it a canvas above the rest of the HUD).</summary>
    public static VignetteWhenHit Create(UiCanvas canvas, HudSettings settings)
    {
        var root = Stretched(canvas.GameObject, "VignetteWhenHit");
        root.SetActive(false);
        var image = root.AddComponent<UiImage>();
        image.Sprite = "Hud/vignette_hit";
        image.Color = Color.White.WithAlpha(settings.VignetteAlpha);
        var widget = root.AddComponent<VignetteWhenHit>();
        widget.m_vignetImage = image;
        root.SetActive(true);
        return widget;
    }

    public bool IsShown => m_vignetImage?.Enabled ?? false;

    protected override void OnEnable()
    {
        // Each enabling starts hidden, so a vignette left showing when the widget was disabled
        // does not come back.
        if (m_vignetImage is not null)
        {
            m_vignetImage.Enabled = false;
        }

        EventManager.s_onPlayerBeingHit += OnHit;
        EventManager.s_onEndTickPhase += OnEndTickPhase;
    }

    protected override void OnDisable()
    {
        EventManager.s_onPlayerBeingHit -= OnHit;
        EventManager.s_onEndTickPhase -= OnEndTickPhase;
    }

    public void OnHit(bool isFatal)
    {
        if (m_vignetImage is not null)
        {
            // Enables the image and not the object, since this widget sits on the same object and
            // must stay active to hear the end of the phase.
            m_vignetImage.Enabled = true;
        }
    }

    public void OnEndTickPhase()
    {
        if (m_vignetImage is not null)
        {
            m_vignetImage.Enabled = false;
        }
    }

    private static GameObject Stretched(GameObject parent, string name)
    {
        var node = GameObject.Create(name, parent);
        node.AddComponent<UiRect>().Stretch();
        return node;
    }
}
