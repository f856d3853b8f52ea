/*
 * Creates the UI objects that the HUD widgets are assembled from and converts their settings data.
 * Node places a rectangle and Image adds a sprite to one, while Filling and Text stretch over
 * their parent and so take their size from it. Vec and Hex hand over to BeatFeedbackSettings, so
 * the HUD and beat feedback read points and colours alike.
 */
using System.Numerics;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The small building steps the HUD widgets share: placed rectangles, images and texts, colours and points from data.</summary>
public static class HudElements
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so 0 is the top edge and 1 the
    /// bottom.
    /// </summary>
    public static readonly Vector2 k_topLeft = new(0f, 0f);
    public static readonly Vector2 k_topRight = new(1f, 0f);
    public static readonly Vector2 k_topCentre = new(0.5f, 0f);
    public static readonly Vector2 k_bottomCentre = new(0.5f, 1f);

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = GameObject.Create(name, parent);
        node.AddComponent<UiRect>().Place(anchor, position, size, pivot);
        return node;
    }

    public static UiImage Image(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var image = Node(parent, name, anchor, position, size, pivot).AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// The caller sets the margins by passing an inset parent, as HPBarUI does with a node smaller
    /// than its frame. It then changes FillAmount to shorten the bar horizontally.
    /// </summary>
    public static UiImage Filling(GameObject parent, string name, string sprite)
    {
        var node = GameObject.Create(name, parent);
        node.AddComponent<UiRect>().Stretch();
        var image = node.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    public static UiText Text(GameObject parent, string name, string font, float size)
    {
        var node = GameObject.Create(name, parent);
        node.AddComponent<UiRect>().Stretch();
        var text = node.AddComponent<UiText>();
        text.Font = font;
        text.FontSize = size;
        // Keeps a value such as 45/60 on one line even when the parent is narrow.
        text.Wrap = false;
        text.OutlineColor = Color.FromHex("#0a0b14");
        return text;
    }

    public static Vector2 Vec(float[]? values, Vector2 fallback) => BeatFeedbackSettings.Vec(values, fallback);

    public static Color Hex(string? text, Color fallback) => BeatFeedbackSettings.Hex(text, fallback);

    /// <summary>A curve from flat (time, value) pairs; an odd or empty list is no curve.</summary>
    public static KeyCurve? Curve(float[]? pairs)
    {
        // Returning null lets a caller supply its own default with ??, as AvatarShakeUI does.
        // Three values give null, because the last time would have no value.
        if (pairs is null || pairs.Length < 2 || pairs.Length % 2 != 0)
        {
            return null;
        }

        var keys = new (float, float)[pairs.Length / 2];
        for (var i = 0; i < keys.Length; i++)
        {
            // Times sit at even positions and values at odd ones: 0, 0, 0.1, 1 becomes the keys
            // (0, 0) and (0.1, 1). The keys keep the order of the data, with no sorting here.
            keys[i] = (pairs[2 * i], pairs[(2 * i) + 1]);
        }

        return new KeyCurve(keys);
    }
}
