using System.Numerics;

namespace Drumfell.Platform.Drawing.Headless;

public enum DrawCommandKind
{
    Quad,
    Triangles,
    Text,
}

/// <summary>One recorded draw: what, with which texture and material, into which target.</summary>
public sealed record DrawCommand(
    DrawCommandKind Kind,
    Texture? Texture,
    Material Material,
    RenderTarget? Target,
    Quad Quad,
    int VertexCount,
    string? Text,
    Vector2 Position,
    float Size,
    Color Color,
    PixelRect? Scissor,
    float Rotation = 0f);
