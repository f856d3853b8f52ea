/*
 * Turns a JSON sprite index into named sprites that share one texture, and keeps the results in
 * static caches. Find splits a qualified name, Load reads or reuses the atlas, and Get returns the
 * sprite or a placeholder. FromIndex builds an atlas entry by entry, with Validate deciding which
 * entries are accepted. Problems in the index are logged and give placeholders or skipped sprites,
 * so callers get a sprite to draw. ClearCache empties both static maps, after which the next
 * lookup loads again.
 */
using System.Numerics;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// Sprites packed into one texture, read from the JSON index written beside it
/// (content/Sprites/NAME.json: image, pixelsPerUnit and a list of sprites with x, y, w, h, pivotX, pivotY
/// and optional nine-slice border [left, top, right, bottom]). Bad entries are warned about and skipped.
/// </summary>
public sealed class SpriteAtlas
{
    private const string k_folder = "Sprites/";
    /// <summary>
    /// Keyed by atlas name with ordinal, case-sensitive comparison, so two spellings that differ in
    /// case load as two atlases.
    /// </summary>
    private static readonly Dictionary<string, SpriteAtlas> s_loaded = new(StringComparer.Ordinal);

    // Interfaces look sprites up by their full name every frame; splitting the name each time would allocate.
    private static readonly Dictionary<string, Sprite> s_byQualifiedName = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by FromIndex, then extended by Get, which stores a placeholder under each name it
    /// could not find.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMissing = new(StringComparer.Ordinal);

    private SpriteAtlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public IReadOnlyCollection<string> SpriteNames => m_sprites.Keys;

    /// <summary>The atlas content/Sprites/NAME, loaded once. A missing or malformed index gives an empty atlas whose sprites are placeholders.</summary>
    public static SpriteAtlas Load(string name)
    {
        if (s_loaded.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var path = k_folder + name + ".json";
        var index = Assets.Assets.LoadJson<AtlasIndex>(path);
        var atlas = index is null ? new SpriteAtlas(name, Graphics.Placeholder) : FromIndex(name, path, index);
        // Empty atlases are cached too, so a missing index is not read again on each lookup; it is
        // retried only after ClearCache.
        s_loaded[name] = atlas;
        return atlas;
    }

    /// <summary>A sprite named "Atlas/sprite"; an unknown one warns once and is the placeholder.</summary>
    public static Sprite Find(string qualifiedName)
    {
        if (s_byQualifiedName.TryGetValue(qualifiedName, out var found))
        {
            return found;
        }

        var slash = qualifiedName.IndexOf('/');
        // Splits at the first slash: "UI/Icons/Star" asks atlas "UI" for sprite "Icons/Star". A
        // missing slash (index -1), a leading one or a trailing one leaves no usable pair, so the
        // whole string is taken as the atlas name.
        found = slash <= 0 || slash == qualifiedName.Length - 1
            ? Load(qualifiedName).Get("")
            : Load(qualifiedName[..slash]).Get(qualifiedName[(slash + 1)..]);
        s_byQualifiedName[qualifiedName] = found;
        return found;
    }

    public bool TryGet(string spriteName, out Sprite sprite) => m_sprites.TryGetValue(spriteName, out sprite!);

    public Sprite Get(string spriteName)
    {
        if (m_sprites.TryGetValue(spriteName, out var sprite))
        {
            return sprite;
        }

        sprite = Sprite.FromTexture(Graphics.Placeholder);
        if (m_reportedMissing.Add(spriteName))
        {
            Log.Warning($"Sprite '{spriteName}' is not in atlas '{k_folder}{Name}.json'; drawing a magenta placeholder");
        }

        // Storing the placeholder makes later requests for this name hit the first lookup, with no
        // new sprite and no second warning.
        m_sprites[spriteName] = sprite;
        return sprite;
    }

    /// <summary>Forgets loaded atlases (tests, or a new graphics device).</summary>
    public static void ClearCache()
    {
        // Both maps must go together: the qualified-name map holds sprites of the loaded atlases
        // and would keep returning them with their old textures.
        s_loaded.Clear();
        s_byQualifiedName.Clear();
    }

    private static SpriteAtlas FromIndex(string name, string path, AtlasIndex index)
    {
        if (string.IsNullOrWhiteSpace(index.Image))
        {
            Log.Warning($"Atlas '{path}' names no image");
            return new SpriteAtlas(name, Graphics.Placeholder);
        }

        var texture = Graphics.LoadTexture(k_folder + index.Image);
        var atlas = new SpriteAtlas(name, texture);
        // Without the real image there is no true size to check rectangles against, so the atlas
        // stays empty and Get supplies placeholders.
        if (texture.IsPlaceholder)
        {
            return atlas;
        }

        // A size mismatch only warns, because entries are checked against the real texture. Zero
        // or omitted sizes skip the comparison.
        if (index.Width > 0 && index.Height > 0 && (index.Width != texture.Width || index.Height != texture.Height))
        {
            Log.Warning($"Atlas '{path}' says {index.Width}×{index.Height} but its image is {texture.Width}×{texture.Height}");
        }

        var pixelsPerUnit = index.PixelsPerUnit > 0 ? (float)index.PixelsPerUnit : 100f;
        foreach (var entry in index.Sprites ?? [])
        {
            // A non-null result is the reason for rejection; the loop goes on, so one bad entry
            // doesn't cost the others.
            if (Validate(entry, texture) is { } problem)
            {
                Log.Warning($"Atlas '{path}': sprite '{entry.Name}' skipped: {problem}");
                continue;
            }

            if (atlas.m_sprites.ContainsKey(entry.Name))
            {
                Log.Warning($"Atlas '{path}': sprite '{entry.Name}' appears twice; the first is kept");
                continue;
            }

            // Indexing four elements relies on Validate having rejected arrays of any other
            // length.
            var border = entry.Border is { } b ? new SpriteBorder(b[0], b[1], b[2], b[3]) : default;
            atlas.m_sprites[entry.Name] = new Sprite(
                entry.Name,
                texture,
                new PixelRect(entry.X, entry.Y, entry.W, entry.H),
                new Vector2((float)entry.PivotX, (float)entry.PivotY),
                pixelsPerUnit,
                border);
        }

        return atlas;
    }

    private static string? Validate(AtlasIndex.Entry entry, Texture texture)
    {
        if (string.IsNullOrEmpty(entry.Name))
        {
            return "it has no name";
        }

        // Touching the far edge is allowed: in a 128-pixel-wide image, X 96 with W 32 ends at 128
        // and passes, while X 97 fails.
        if (entry.W <= 0 || entry.H <= 0 || entry.X < 0 || entry.Y < 0 || entry.X + entry.W > texture.Width || entry.Y + entry.H > texture.Height)
        {
            return $"rectangle ({entry.X}, {entry.Y}, {entry.W}×{entry.H}) is outside the {texture.Width}×{texture.Height} image";
        }

        if (!double.IsFinite(entry.PivotX) || !double.IsFinite(entry.PivotY))
        {
            return "its pivot is not a number";
        }

        // Opposite borders may use up the whole sprite but not overlap: with W 32, left 16 and
        // right 16 pass, and 16 and 17 fail.
        if (entry.Border is { } border
            && (border.Length != 4 || border.Any(static v => v < 0) || border[0] + border[2] > entry.W || border[1] + border[3] > entry.H))
        {
            return "its border needs four non-negative numbers (left, top, right, bottom) that fit inside it";
        }

        return null;
    }

    /// <summary>The JSON index as the art tool writes it.</summary>
    private sealed class AtlasIndex
    {
        public string Image { get; init; } = "";

        public int Width { get; init; }

        public int Height { get; init; }

        public double PixelsPerUnit { get; init; }

        public List<Entry>? Sprites { get; init; }

        public sealed class Entry
        {
            public string Name { get; init; } = "";

            public int X { get; init; }

            public int Y { get; init; }

            public int W { get; init; }

            public int H { get; init; }

            /// <summary>
            /// An entry that omits its pivot is placed by its centre.
            /// </summary>
            public double PivotX { get; init; } = 0.5;

            public double PivotY { get; init; } = 0.5;

            public int[]? Border { get; init; }
        }
    }
}
