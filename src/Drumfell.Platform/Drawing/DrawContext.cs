using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>What a renderer needs to draw itself this frame. One instance is reused every frame.</summary>
public sealed class DrawContext
{
    public IRenderer Renderer { get; internal set; } = null!;

    public Camera? Camera { get; internal set; }

    /// <summary>World units to screen pixels; without a camera one unit is one pixel, origin at the screen centre, y up.</summary>
    public Matrix3x2 WorldToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    public Vector2 ScreenSize { get; internal set; }
}
