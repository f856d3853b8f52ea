using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>A rectangle laid out in its parent's rectangle by anchors (0..1), a pivot, an offset and a size.</summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Whether pointer presses inside it stop at this element (images and controls), or pass through.</summary>
    public bool BlocksPointer { get; set; }

    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle in canvas units.</summary>
    public RectF CanvasRect
    {
        get
        {
            var parent = ParentRect();
            var anchorMin = parent.Position + (parent.Size * AnchorMin);
            var anchorMax = parent.Position + (parent.Size * AnchorMax);
            var size = anchorMax - anchorMin + SizeDelta;
            var anchorPoint = anchorMin + ((anchorMax - anchorMin) * Pivot);
            var position = anchorPoint + AnchoredPosition - (size * Pivot);
            return new RectF(position, size);
        }
    }

    private RectF ParentRect()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        return parent?.CanvasRect ?? new RectF(Vector2.Zero, UiCanvas.Size);
    }
}
