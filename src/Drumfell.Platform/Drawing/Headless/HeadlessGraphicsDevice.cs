using System.Buffers.Binary;
using System.Numerics;

namespace Drumfell.Platform.Drawing.Headless;

/// <summary>
/// A graphics device without a GPU: textures keep only their size (read from the PNG header, so a broken file is
/// still refused), fonts measure every character as a fixed fraction of the size.
/// </summary>
public sealed class HeadlessGraphicsDevice : IGraphicsDevice
{
    // Average advance of a proportional Latin font, as a fraction of its size; close enough for layout in tests.
    private const float k_advance = 0.55f;
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private int m_nextId = 1;

    public HeadlessGraphicsDevice() => DefaultFont = new Font(m_nextId++, "built-in", 10);

    public Font DefaultFont { get; }

    public Texture? LoadTexture(string filePath, string name)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(filePath);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return null;
            }
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        if (!header[..8].SequenceEqual(PngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
        return width > 0 && height > 0 ? new Texture(m_nextId++, width, height, name) : null;
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => new(m_nextId++, width, height, name);

    public Font? LoadFont(string filePath, string name, int pixelSize) =>
        File.Exists(filePath) && new FileInfo(filePath).Length > 0 ? new Font(m_nextId++, name, pixelSize) : null;

    public void PrepareShader(string shader, string variantKey)
    {
    }

    public RenderTarget CreateRenderTarget(int width, int height) =>
        new(m_nextId++, new Texture(m_nextId++, width, height, "render target") { IsRenderTarget = true });

    public void Release(RenderTarget target)
    {
    }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing) =>
        text.Length == 0 ? new Vector2(0f, size) : new Vector2((text.Length * size * k_advance) + ((text.Length - 1) * spacing), size);
}
