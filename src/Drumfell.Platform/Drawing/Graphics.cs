using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Textures and fonts by content path, cached. A missing or unreadable file gives one warning naming the path
/// and a stand-in that is plainly visible (a magenta checker; the built-in font), never a crash.
/// </summary>
public static class Graphics
{
    private static readonly string[] s_imageExtensions = [".png"];
    private static readonly string[] s_fontExtensions = [".ttf", ".otf"];

    // Rasterised sizes on offer: text drawn at any size uses the next one up, so glyphs are only ever scaled
    // down a little (crisp) and a font is rasterised at a handful of sizes at most.
    private static readonly int[] s_fontSizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 200];
    private static readonly Dictionary<string, Texture> s_textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Path, int Size), Font> s_fonts = [];
    private static IGraphicsDevice s_device = new HeadlessGraphicsDevice();
    private static Texture? s_white;
    private static Texture? s_placeholder;

    /// <summary>The backend; the host installs its own before loading anything. Changing it forgets every cached resource.</summary>
    public static IGraphicsDevice Device
    {
        get => s_device;
        set
        {
            s_device = value;
            ClearCache();
            SpriteAtlas.ClearCache();
            DrawPass.ForgetTargets();
        }
    }

    /// <summary>A 1×1 white texture for untextured shapes.</summary>
    public static Texture White => s_white ??= s_device.CreateTexture("white", 1, 1, [255, 255, 255, 255]);

    /// <summary>The magenta checker shown in place of a texture that could not be loaded.</summary>
    public static Texture Placeholder => s_placeholder ??= CreatePlaceholder();

    /// <summary>A texture by content path (extension optional, ".png" assumed).</summary>
    public static Texture LoadTexture(string path)
    {
        if (s_textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var texture = LoadTextureUncached(path);
        s_textures[path] = texture;
        return texture;
    }

    /// <summary>A font by content path (".ttf" or ".otf" assumed) rasterised at a pixel size.</summary>
    public static Font LoadFont(string path, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        if (s_fonts.TryGetValue((path, pixelSize), out var cached))
        {
            return cached;
        }

        var file = Assets.Assets.Resolve(path, s_fontExtensions);
        Font? font = null;
        if (file is null)
        {
            Log.Warning($"Font '{path}' not found under {Assets.Assets.Root}; using the built-in font");
        }
        else if ((font = s_device.LoadFont(file, path, pixelSize)) is null)
        {
            Log.Warning($"Font '{path}' ({file}) is not a readable TTF/OTF font; using the built-in font");
        }

        font ??= new Font(s_device.DefaultFont.Id, path, s_device.DefaultFont.PixelSize) { IsFallback = true };
        s_fonts[(path, pixelSize)] = font;
        return font;
    }

    /// <summary>
    /// Compiles the shader variants these materials use (their current keywords), before they are first drawn:
    /// a software GL takes tens of milliseconds per variant, too long to pay in the middle of a battle.
    /// </summary>
    public static void WarmUp(IEnumerable<Material> materials)
    {
        foreach (var material in materials)
        {
            s_device.PrepareShader(material.Shader, material.VariantKey);
        }
    }

    /// <summary>The font rasterised at the smallest offered size not below <paramref name="drawnPixelSize"/>.</summary>
    public static Font FontForSize(string path, float drawnPixelSize) => LoadFont(path, OfferedSize(drawnPixelSize));

    /// <summary>Loads now each offered size <see cref="FontForSize"/> can pick for drawn sizes in the range.</summary>
    public static void PrepareFontSizes(string path, float smallestPixels, float largestPixels)
    {
        var smallest = OfferedSize(smallestPixels);
        var largest = OfferedSize(largestPixels);
        foreach (var size in s_fontSizes)
        {
            if (size >= smallest && size <= largest)
            {
                LoadFont(path, size);
            }
        }
    }

    private static int OfferedSize(float drawnPixelSize)
    {
        foreach (var size in s_fontSizes)
        {
            if (size >= drawnPixelSize)
            {
                return size;
            }
        }

        return s_fontSizes[^1];
    }

    /// <summary>Forgets cached resources (a new device, or tests starting afresh).</summary>
    public static void ClearCache()
    {
        s_textures.Clear();
        s_fonts.Clear();
        s_white = null;
        s_placeholder = null;
    }

    private static Texture LoadTextureUncached(string path)
    {
        var file = Assets.Assets.Resolve(path, s_imageExtensions);
        if (file is null)
        {
            Log.Warning($"Texture '{path}' not found under {Assets.Assets.Root}; drawing a magenta placeholder");
            return Placeholder;
        }

        var texture = s_device.LoadTexture(file, path);
        if (texture is null)
        {
            Log.Warning($"Texture '{path}' ({file}) is not a readable PNG image; drawing a magenta placeholder");
            return Placeholder;
        }

        return texture;
    }

    private static Texture CreatePlaceholder()
    {
        const int k_size = 8;
        var rgba = new byte[k_size * k_size * 4];
        for (var y = 0; y < k_size; y++)
        {
            for (var x = 0; x < k_size; x++)
            {
                var bright = ((x / 4) + (y / 4)) % 2 == 0;
                var i = ((y * k_size) + x) * 4;
                rgba[i] = bright ? (byte)255 : (byte)128;
                rgba[i + 1] = 0;
                rgba[i + 2] = bright ? (byte)255 : (byte)128;
                rgba[i + 3] = 255;
            }
        }

        var texture = s_device.CreateTexture("placeholder", k_size, k_size, rgba);
        return new Texture(texture.Id, texture.Width, texture.Height, "placeholder") { IsPlaceholder = true };
    }
}
