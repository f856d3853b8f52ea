/*
 * Creates the battle screen's UI objects in code, each as a new child of the given parent. Rect
 * makes the object and places it, Image and Text add a graphic to such a rectangle, and Button and
 * Slider are assembled from those. Each method returns the component it added, so the caller can
 * keep a reference or configure it further.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>Small builders for the battle screen's controls, so the scene builder reads as a layout.</summary>
public static class BattleUi
{
    public static UiRect Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        GameObject.Create(name, parent).AddComponent<UiRect>().Place(anchor, position, size, pivot);

    public static UiImage Image(GameObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = Rect(parent, name, anchor, position, size, pivot).GameObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Sliced = true;
        return image;
    }

    public static UiText Text(GameObject parent, string name, string text, string font, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Rect(parent, name, anchor, position, box).GameObject.AddComponent<UiText>();
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Text = text;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.75f);
        return label;
    }

    public static UiButton Button(GameObject parent, string name, string label, string style, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        // The style is part of the sprite name: "secondary" gives "Ui/button_secondary_normal".
        // The same image is the button's target graphic.
        var image = Image(parent, name, $"Ui/button_{style}_normal", anchor, position, size);
        var button = image.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        button.Clicked += onClick;
        // An empty label creates no text object, which suits a button that carries only a picture.
        // Otherwise the text box is centred and as large as the button.
        if (label.Length > 0)
        {
            Text(image.GameObject, "Label", label, "BodyBold", 26f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        }

        return button;
    }

    public static UiSlider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value, Action<float> onChange)
    {
        var track = Image(parent, name, "Ui/slider_track", anchor, position, size);
        // The fill has the track's size and centre, and is not sliced, unlike what Image sets by
        // default.
        var fill = Image(track.GameObject, "Fill", "Ui/slider_fill", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        fill.Sliced = false;
        // A square handle 1.6 times the track's height, anchored to the left end: a track 20 high
        // gets a handle of 32 by 32.
        var handle = Image(track.GameObject, "Handle", "Ui/slider_handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.6f));
        var slider = track.GameObject.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handle.GameObject.GetComponent<UiRect>();
        slider.TargetGraphic = track;
        // The value is set after the fill and handle are assigned, so they can follow it, and
        // before onChange is attached, so building the slider does not report a change.
        slider.SetValueWithoutNotify(value);
        slider.ValueChanged += onChange;
        return slider;
    }
}
