/*
 * Owns the GPU textures, fonts and render targets behind the platform's handles. Loading or
 * creating a resource stores the raylib object in a dictionary under a fresh id and returns a
 * handle carrying that id; the Native lookups turn the id back into the raylib object. Render
 * targets can be released one by one, while the rest stays until Dispose. Raylib's window must be
 * open before construction and still open at Dispose, since both use its GL context.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Raylib_cs;
using Font = Drumfell.Platform.Drawing.Font;
using RaylibFont = Raylib_cs.Font;
using Texture = Drumfell.Platform.Drawing.Texture;

namespace Drumfell.Desktop.Rendering;

/// <summary>Textures, fonts and render targets on raylib's GPU context; platform handles map to them by id.</summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    // Latin-1 plus the typographic marks and symbols the game's texts use.
    private static readonly int[] s_codepoints = BuildCodepoints();
    /// <summary>
    /// Also holds the colour texture of each render target, under the target's id, so a target can
    /// be drawn like a loaded texture.
    /// </summary>
    private readonly Dictionary<int, Texture2D> m_textures = [];
    private readonly Dictionary<int, RaylibFont> m_fonts = [];
    private readonly Dictionary<int, RenderTexture2D> m_targets = [];
    private readonly TextEncoder m_encoder = new();
    /// <summary>
    /// One counter serves textures, fonts and targets, so ids don't collide across the
    /// dictionaries; it starts at 1, so 0 is not handed out.
    /// </summary>
    private int m_nextId = 1;

    public RaylibGraphicsDevice(string shaderFolder)
    {
        Shaders = new ShaderLibrary(shaderFolder);
        var builtIn = Raylib.GetFontDefault();
        DefaultFont = new Font(m_nextId++, "built-in", builtIn.BaseSize);
        m_fonts[DefaultFont.Id] = builtIn;
    }

    public Font DefaultFont { get; }

    public ShaderLibrary Shaders { get; }

    public void PrepareShader(string shader, string variantKey) => Shaders.Get(shader, variantKey);

    public Texture2D NativeTexture(int id) => m_textures.TryGetValue(id, out var texture) ? texture : default;

    /// <summary>
    /// An unknown id falls back to the built-in font, while NativeTexture gives an empty texture
    /// and NativeTarget throws.
    /// </summary>
    public RaylibFont NativeFont(int id) => m_fonts.TryGetValue(id, out var font) ? font : m_fonts[DefaultFont.Id];

    public RenderTexture2D NativeTarget(int id) => m_targets[id];

    public Texture? LoadTexture(string filePath, string name)
    {
        var image = Raylib.LoadImage(filePath);
        // Raylib reports a missing or undecodable file as an empty image, not an exception, so
        // failure is detected here and becomes null.
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
        {
            return null;
        }

        var native = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Register(native, name);
    }

    public Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The upload finishes inside the call, so pinning the span for this block is enough. The
        // image only borrows managed memory and must not go to UnloadImage. Raylib reads width *
        // height * 4 bytes: a 2 by 2 texture needs 16.
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Register(Raylib.LoadTextureFromImage(image), name);
        }
    }

    public Font? LoadFont(string filePath, string name, int pixelSize)
    {
        var font = Raylib.LoadFontEx(filePath, pixelSize, s_codepoints, s_codepoints.Length);
        // A failed load can come back as raylib's default font, so its texture id is compared too.
        // That font belongs to raylib and is not unloaded here.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount <= 0)
        {
            return null;
        }

        // No mipmaps: on a software GL they cost ~100 ms per large glyph atlas at start-up. Fonts are loaded near
        // the size they are drawn at (the cache keeps one per size), so bilinear filtering is enough.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var handle = new Font(m_nextId++, name, pixelSize);
        m_fonts[handle.Id] = font;
        return handle;
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var native = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(native.Texture, TextureFilter.Bilinear);
        // Effects sample past the edges (blurs, colour splits): the edge pixels repeat, not the opposite side.
        Raylib.SetTextureWrap(native.Texture, TextureWrap.Clamp);
        // Texture and target share this id, which lets Release and Dispose recognise a texture
        // that belongs to a target.
        var id = m_nextId++;
        var texture = new Texture(id, width, height, "render target") { IsRenderTarget = true };
        m_textures[id] = native.Texture;
        m_targets[id] = native;
        return new RenderTarget(id, texture);
    }

    public void Release(RenderTarget target)
    {
        // Removing first makes a second release of the same target do nothing. UnloadRenderTexture
        // frees the colour texture as well, so its entry goes too.
        if (m_targets.Remove(target.Id, out var native))
        {
            m_textures.Remove(target.Id);
            Raylib.UnloadRenderTexture(native);
        }
    }

    public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size, float spacing)
    {
        var bytes = m_encoder.Encode(text);
        fixed (byte* utf8 = bytes)
        {
            return Raylib.MeasureTextEx(NativeFont(font.Id), (sbyte*)utf8, size, spacing);
        }
    }

    public void Dispose()
    {
        Shaders.Unload();
        foreach (var target in m_targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        foreach (var (id, texture) in m_textures)
        {
            // Target textures were already freed with their targets above; m_targets therefore has
            // to stay filled until this loop ends.
            if (!m_targets.ContainsKey(id))
            {
                Raylib.UnloadTexture(texture);
            }
        }

        foreach (var (id, font) in m_fonts)
        {
            // The built-in font is raylib's own and goes away with its window.
            if (id != DefaultFont.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        m_targets.Clear();
        m_textures.Clear();
        m_fonts.Clear();
    }

    private Texture Register(Texture2D native, string name)
    {
        Raylib.SetTextureFilter(native, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(native, TextureWrap.Clamp);
        var handle = new Texture(m_nextId++, native.Width, native.Height, name);
        m_textures[handle.Id] = native;
        return handle;
    }

    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        // Printable ASCII, then Latin-1 from 0xA0; the control codes 0x7F to 0x9F between them
        // have no glyphs.
        for (var c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x266A, 0x266B, 0x00D7, 0x221E]);
        // 0x00D7 already came with the Latin-1 range, so Distinct drops the repeat: 95 + 96 + 17 -
        // 1 = 207 code points.
        return [.. codepoints.Distinct()];
    }
}
