using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Tween;

namespace Drumfell.Platform.Ui;

/// <summary>
/// A modal panel: while shown, a full-screen dimmer behind it takes every press, so nothing under it reacts.
/// It opens with a short scale-in and closes at once.
/// </summary>
public sealed class UiPopup : Component
{
    public const float k_openSeconds = 0.18f;

    private GameObject m_panel = null!;
    private UiImage m_dimmer = null!;

    public event Action? Closed;

    public GameObject Panel => m_panel;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Creates a hidden popup on the canvas with a panel of the given size at the centre.</summary>
    public static UiPopup Create(UiCanvas canvas, string name, Vector2 panelSize, string? panelSprite)
    {
        var root = GameObject.Create(name, canvas.GameObject);
        root.AddComponent<UiRect>().Stretch().BlocksPointer = true;
        var popup = root.AddComponent<UiPopup>();
        popup.m_dimmer = root.AddComponent<UiImage>();
        popup.m_dimmer.Color = new Color(0f, 0f, 0f, 0.6f);

        popup.m_panel = GameObject.Create("Panel", root);
        popup.m_panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize).BlocksPointer = true;
        var panelImage = popup.m_panel.AddComponent<UiImage>();
        panelImage.Sprite = panelSprite;
        panelImage.Sliced = true;
        root.SetActive(false);
        return popup;
    }

    public void Open()
    {
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
        Tweens.KillAll(m_panel);
        m_panel.Transform.LocalScale = new Vector2(0.85f);
        Tweens.Scale(m_panel.Transform, Vector2.One, k_openSeconds).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        Tweens.KillAll(m_panel);
        GameObject.SetActive(false);
        Closed?.Invoke();
    }
}
