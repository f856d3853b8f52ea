using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>
/// A rectangle laid out in its parent's rectangle by anchors (0..1), a pivot, an offset and a size. The node's
/// transform scale zooms it about its centre and its rotation turns it about its pivot, children included; layout
/// ignores both, drawing and pointer hit testing honour them.
/// </summary>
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

    /// <summary>
    /// Degrees counter-clockwise on screen about the pivot, as a world sprite turns. It is the transform's own
    /// rotation, so whatever turns transforms (tweens, animation) turns the rect.
    /// </summary>
    public float Rotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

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

    /// <summary>True when this node's scale or rotation moves what it draws away from its laid-out rectangle.</summary>
    public bool IsTransformed => Transform.LocalScale != Vector2.One || Transform.LocalRotation != 0f;

    /// <summary>This node's own zoom and turn, in canvas units: scale about the centre, then rotation about the pivot.</summary>
    public Matrix3x2 OwnTransform
    {
        get
        {
            if (!IsTransformed)
            {
                return Matrix3x2.Identity;
            }

            var area = CanvasRect;
            var centre = area.Center;
            var pivot = area.Position + (area.Size * Pivot);
            // The canvas runs y down, so a counter-clockwise turn on screen is a negative angle here.
            return Matrix3x2.CreateScale(Transform.LocalScale, centre) * Matrix3x2.CreateRotation(-Transform.LocalRotation * (MathF.PI / 180f), pivot);
        }
    }

    /// <summary>Maps this rect's laid-out canvas units to where they are drawn: its own and every enclosing rect's transform.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var matrix = OwnTransform;
            // The canvas draws from its own node down, so nothing above the canvas moves what it shows.
            for (var node = Transform; node.Parent is not null && node.GameObject.GetComponent<UiCanvas>() is null; )
            {
                node = node.Parent;
                if (node.GameObject.GetComponent<UiRect>() is { IsTransformed: true } rect)
                {
                    matrix *= rect.OwnTransform;
                }
            }

            return matrix;
        }
    }

    /// <summary>Whether a canvas point lies on the rect as drawn (turned and zoomed); a rect zoomed to nothing contains nothing.</summary>
    public bool ContainsDrawn(Vector2 canvasPoint)
    {
        var toCanvas = LocalToCanvas;
        if (toCanvas.IsIdentity)
        {
            return CanvasRect.Contains(canvasPoint);
        }

        return Matrix3x2.Invert(toCanvas, out var toLocal) && CanvasRect.Contains(Vector2.Transform(canvasPoint, toLocal));
    }

    private RectF ParentRect()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        return parent?.CanvasRect ?? new RectF(Vector2.Zero, UiCanvas.Size);
    }
}
