using System.Numerics;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// What the platform needs from a graphics backend to create resources. Paths given here are full file paths
/// that exist; <see cref="Graphics"/> resolves content paths, caches, and reports problems.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Decodes an image file into a texture; null when the file is not a readable image.</summary>
    Texture? LoadTexture(string filePath, string name);

    /// <summary>A texture from tightly packed RGBA bytes (width × height × 4), sampled with bilinear filtering.</summary>
    Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Rasterises a TTF/OTF font at a pixel size; null when the file is not a usable font.</summary>
    Font? LoadFont(string filePath, string name, int pixelSize);

    /// <summary>The device's built-in font, used when a font asset is missing.</summary>
    Font DefaultFont { get; }

    /// <summary>Compiles a shader variant now, so its first use mid-game does not stall a frame.</summary>
    void PrepareShader(string shader, string variantKey);

    RenderTarget CreateRenderTarget(int width, int height);

    void Release(RenderTarget target);

    /// <summary>The size in pixels of a single line of text drawn at <paramref name="size"/> pixels.</summary>
    Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing);
}
