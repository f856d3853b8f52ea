using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// The drawing backend. Everything arrives already in screen (or render-target) pixels, origin top-left, y down.
/// Consecutive draws with the same texture, material and target are batched by the backend; a change of any of
/// them starts a new batch, so callers order their draws to keep those changes few.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts a frame on the screen of the given size, cleared to <paramref name="clear"/>.</summary>
    void BeginFrame(int width, int height, Color clear);

    void EndFrame();

    /// <summary>
    /// Where draws go now: null is the screen. While post effects run, the scene itself is drawn into a target, so a
    /// renderer that draws into a target of its own must set this one back when it is done, not null.
    /// </summary>
    RenderTarget? Target { get; }

    /// <summary>Redirects drawing into a render target (null: back to the screen), optionally clearing it.</summary>
    void SetTarget(RenderTarget? target, Color? clear = null);

    void DrawQuad(in Quad quad, Texture texture, Material material);

    /// <summary>A triangle list: every three vertices make one triangle.</summary>
    void DrawTriangles(ReadOnlySpan<Vertex> vertices, Texture texture, Material material);

    /// <summary>One line of text; <paramref name="position"/> is where <paramref name="origin"/> (pixels into the text) lands, rotated by degrees clockwise.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, Vector2 origin, float rotation, float size, float spacing, Color color, Material material);

    /// <summary>Clips later draws to a rectangle (intersected with any enclosing one) until the matching pop.</summary>
    void PushScissor(int x, int y, int width, int height);

    void PopScissor();
}
