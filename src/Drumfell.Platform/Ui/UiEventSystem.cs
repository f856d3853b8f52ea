using System.Numerics;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>
/// Routes the pointer to the topmost blocking UI element under it. A press that lands on UI belongs to the UI
/// until it is released, so gameplay never sees it; it drags its control once it has moved the drag threshold.
/// </summary>
public static class UiEventSystem
{
    private static readonly List<UiCanvas> s_canvases = [];
    private static readonly List<UiRect> s_scratch = [];
    private static IUiPointerHandler? s_hovered;
    private static IUiPointerHandler? s_pressed;
    private static bool s_pressOnUi;
    private static Vector2 s_pressPosition;
    private static bool s_dragging;

    public static IReadOnlyList<UiCanvas> Canvases => s_canvases;

    /// <summary>True from a press on UI until its release.</summary>
    public static bool IsPressOnUi => s_pressOnUi;

    /// <summary>
    /// Feeds one pointer event (screen pixels). Returns true when the UI took it: gameplay must then ignore it
    /// (and every later event of the same press).
    /// </summary>
    public static bool HandlePointer(PointerPhase phase, Vector2 screenPosition)
    {
        var position = UiCanvas.ScreenToCanvas(screenPosition);
        switch (phase)
        {
            case PointerPhase.Down:
            {
                var hit = HitTest(position, out var handler);
                UpdateHover(handler);
                s_pressOnUi = hit is not null;
                s_pressed = handler;
                s_pressPosition = screenPosition;
                s_dragging = false;
                handler?.OnPointerDown(position);
                return s_pressOnUi;
            }

            case PointerPhase.Move:
                if (s_pressed is not null)
                {
                    // A press becomes a drag only past the threshold, so a finger's wobble on a control is not one.
                    s_dragging |= Vector2.DistanceSquared(screenPosition, s_pressPosition) >= (float)DisplaySettings.DragThreshold * DisplaySettings.DragThreshold;
                    if (s_dragging)
                    {
                        s_pressed.OnPointerDrag(position);
                    }
                }
                else if (!s_pressOnUi)
                {
                    HitTest(position, out var hover);
                    UpdateHover(hover);
                }

                return s_pressOnUi;
            case PointerPhase.Up:
            case PointerPhase.Cancel:
            {
                var wasOnUi = s_pressOnUi;
                var pressed = s_pressed;
                s_pressed = null;
                s_pressOnUi = false;
                if (pressed is not null)
                {
                    HitTest(position, out var under);
                    pressed.OnPointerUp(position, phase == PointerPhase.Up && ReferenceEquals(under, pressed));
                }

                return wasOnUi;
            }

            default:
                return false;
        }
    }

    /// <summary>Whether a blocking UI element lies under the screen position.</summary>
    public static bool IsOverUi(Vector2 screenPosition) => HitTest(UiCanvas.ScreenToCanvas(screenPosition), out _) is not null;

    /// <summary>The topmost blocking element under a canvas position, and the handler nearest above it.</summary>
    public static UiRect? HitTest(Vector2 canvasPosition, out IUiPointerHandler? handler)
    {
        handler = null;
        for (var c = s_canvases.Count - 1; c >= 0; c--)
        {
            s_scratch.Clear();
            CollectBlocking(s_canvases[c].GameObject, s_scratch);
            for (var i = s_scratch.Count - 1; i >= 0; i--)
            {
                var rect = s_scratch[i];
                if (rect.ContainsDrawn(canvasPosition))
                {
                    handler = FindHandler(rect.GameObject);
                    return rect;
                }
            }
        }

        return null;
    }

    public static void Reset()
    {
        s_canvases.Clear();
        s_hovered = null;
        s_pressed = null;
        s_pressOnUi = false;
        s_dragging = false;
    }

    internal static void Register(UiCanvas canvas)
    {
        s_canvases.Add(canvas);
        SortCanvases();
    }

    internal static void Unregister(UiCanvas canvas) => s_canvases.Remove(canvas);

    internal static void SortCanvases() => s_canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));

    private static void UpdateHover(IUiPointerHandler? handler)
    {
        if (ReferenceEquals(handler, s_hovered))
        {
            return;
        }

        s_hovered?.OnPointerExit();
        s_hovered = handler;
        handler?.OnPointerEnter();
    }

    /// <summary>Blocking rects in draw order (parents before children, earlier siblings first).</summary>
    private static void CollectBlocking(GameObject node, List<UiRect> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.GetComponent<UiRect>() is { BlocksPointer: true, IsActiveAndEnabled: true } rect)
        {
            into.Add(rect);
        }

        // Indexed: a foreach over the read-only list would box an enumerator per node, on every pointer event.
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectBlocking(children[i].GameObject, into);
        }
    }

    private static IUiPointerHandler? FindHandler(GameObject start)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is IUiPointerHandler handler && component.IsActiveAndEnabled && handler is not UiSelectable { Interactable: false })
                {
                    return handler;
                }
            }
        }

        return null;
    }
}
