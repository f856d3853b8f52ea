using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// An orthographic view centred on its object's position: <see cref="OrthographicSize"/> world units from the
/// centre to the top edge, width following the screen's aspect. World y points up, screen y down.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> s_active = [];
    private float m_orthographicSize = 5f;

    /// <summary>The camera the scene is drawn through: the most recently enabled one.</summary>
    public static Camera? Main => s_active.Count > 0 ? s_active[^1] : null;

    public float OrthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = float.IsFinite(value) && value > 0f ? value : m_orthographicSize;
    }

    /// <summary>
    /// When above 0, at least this many world units stay visible either side of the centre: a window narrower than
    /// that shows more height instead of cutting the sides off.
    /// </summary>
    public float MinimumHalfWidth { get; set; }

    /// <summary>The half height actually shown: <see cref="OrthographicSize"/>, or more to honour <see cref="MinimumHalfWidth"/>.</summary>
    public float VisibleHalfHeight => MathF.Max(m_orthographicSize, MinimumHalfWidth / Aspect);

    public Color Background { get; set; } = Color.Black;

    /// <summary>Size of the picture in pixels; defaults to the window.</summary>
    public Vector2 ViewportSize => new(Screen.Width, Screen.Height);

    public float Aspect => ViewportSize.X / ViewportSize.Y;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ViewportSize.Y / (2f * VisibleHalfHeight);

    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var scale = PixelsPerUnit;
            var viewport = ViewportSize;
            var centre = Transform.Position;
            return Matrix3x2.CreateTranslation(-centre)
                * Matrix3x2.CreateScale(scale, -scale)
                * Matrix3x2.CreateTranslation(viewport.X / 2f, viewport.Y / 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var scale = PixelsPerUnit;
        var viewport = ViewportSize;
        var centre = Transform.Position;
        return new Vector2(
            centre.X + ((screen.X - (viewport.X / 2f)) / scale),
            centre.Y - ((screen.Y - (viewport.Y / 2f)) / scale));
    }

    protected override void OnEnable() => s_active.Add(this);

    protected override void OnDisable() => s_active.Remove(this);
}
