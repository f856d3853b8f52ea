/*
 * Creates UI elements with their common settings, so that builders only name a parent, a box and a
 * look. Image, Picture and Text all go through Node, which makes the object and lets the box place
 * it, and then add their own component. Bar puts a second, stretched image inside an Image.
 */
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Layout;

/// <summary>The few steps every screen builder repeats: an element placed by its layout box, with an image or a text.</summary>
public static class UiBuild
{
    public static UiRect Node(string name, GameObject parent, LayoutBox box)
    {
        var node = GameObject.Create(name, parent);
        return box.Apply(node.AddComponent<UiRect>());
    }

    public static UiImage Image(string name, GameObject parent, LayoutBox box, string? sprite, Color color, bool sliced = false)
    {
        var image = Node(name, parent, box).GameObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.Sliced = sliced;
        return image;
    }

    public static UiImage Picture(string name, GameObject parent, LayoutBox box, string? texture)
    {
        // Unlike Image, this sets Texture rather than Sprite and keeps the aspect ratio, so the
        // picture is not distorted when the box has other proportions.
        var image = Node(name, parent, box).GameObject.AddComponent<UiImage>();
        image.Texture = texture;
        image.PreserveAspect = true;
        return image;
    }

    public static UiText Text(string name, GameObject parent, LayoutBox box, string font, Color color, HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var text = Node(name, parent, box).GameObject.AddComponent<UiText>();
        text.Font = font;
        text.FontSize = box.FontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A bar: a track with a fill over it that shows a fraction from the left.</summary>
    public static UiImage Bar(string name, GameObject parent, LayoutBox box, string trackSprite, string fillSprite, Color fillColor)
    {
        // The box places the track, but the fill is returned, as that is the part that shows the
        // value; reach the track through its parent.
        var track = Image(name, parent, box, trackSprite, Color.White, sliced: true);
        var fillNode = GameObject.Create("Fill", track.GameObject);
        fillNode.AddComponent<UiRect>().Stretch();
        var fill = fillNode.AddComponent<UiImage>();
        fill.Sprite = fillSprite;
        fill.Color = fillColor;
        return fill;
    }
}
