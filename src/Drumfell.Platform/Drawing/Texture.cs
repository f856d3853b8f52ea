namespace Drumfell.Platform.Drawing;

/// <summary>A texture owned by the graphics device; the platform only knows its id and size.</summary>
public sealed class Texture(int id, int width, int height, string name)
{
    public int Id { get; } = id;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public string Name { get; } = name;

    /// <summary>Rows of a render target's texture are stored bottom-up; the backend flips them when sampling.</summary>
    public bool IsRenderTarget { get; init; }

    /// <summary>True for the magenta stand-in given when a texture file is missing or broken.</summary>
    public bool IsPlaceholder { get; init; }

    public override string ToString() => Name;
}
