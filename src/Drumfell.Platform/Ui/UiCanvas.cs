using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>
/// The root of a screen-space interface. Layout is in reference units on a canvas 720 high whose width follows
/// the window's aspect (expand, never stretch); origin top-left, y down.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float k_referenceHeight = 720f;

    private int m_sortingOrder;

    /// <summary>Higher canvases draw over and receive the pointer before lower ones.</summary>
    public int SortingOrder
    {
        get => m_sortingOrder;
        set
        {
            m_sortingOrder = value;
            if (GameObject.GetComponent<UiCanvasRenderer>() is { } renderer)
            {
                renderer.SortingOrder = value;
            }

            UiEventSystem.SortCanvases();
        }
    }

    public static float ScaleFactor => Screen.Height / k_referenceHeight;

    public static Vector2 Size => new(Screen.Width / ScaleFactor, k_referenceHeight);

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    public static UiCanvas Create(string name, int sortingOrder = 0)
    {
        var canvas = GameObject.Create(name).AddComponent<UiCanvas>();
        canvas.GameObject.AddComponent<UiRect>().Stretch();
        canvas.GameObject.AddComponent<UiCanvasRenderer>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    protected override void OnEnable() => UiEventSystem.Register(this);

    protected override void OnDisable() => UiEventSystem.Unregister(this);
}
