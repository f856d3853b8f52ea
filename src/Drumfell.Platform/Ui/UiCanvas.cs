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

    /// <summary>Higher canvases draw over and receive the pointer before lower ones.</summary>
    public int SortingOrder { get; set; }

    public static float ScaleFactor => Screen.Height / k_referenceHeight;

    public static Vector2 Size => new(Screen.Width / ScaleFactor, k_referenceHeight);

    public static Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public static Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    public static UiCanvas Create(string name, int sortingOrder = 0)
    {
        var canvas = GameObject.Create(name).AddComponent<UiCanvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.GameObject.AddComponent<UiRect>().Stretch();
        return canvas;
    }

    protected override void OnEnable() => UiEventSystem.Register(this);

    protected override void OnDisable() => UiEventSystem.Unregister(this);
}
