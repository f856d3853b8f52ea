namespace Drumfell.Platform.Drawing;

/// <summary>An off-screen picture that can be drawn into and then sampled like a texture.</summary>
public sealed class RenderTarget(int id, Texture texture)
{
    public int Id { get; } = id;

    public Texture Texture { get; } = texture;

    public int Width => Texture.Width;

    public int Height => Texture.Height;
}
