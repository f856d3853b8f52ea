/*
 * Collects faults in the art sources, and in the game data that refers to them, as a list of
 * messages, so one run can report many at once. Run checks the SVGs, then the required list, then
 * two scans of the JSON catalogues: one for icon names, one for sprite references. Both scans read
 * files through DataFiles and gather strings with CollectStrings. Malformed catalogue JSON is not
 * collected but ends the run with an ArtError.
 */
using System.Text.Json;

namespace Drumfell.ArtTool;

/// <summary>
/// The checks run by "check" and before every build: palette use, required sprites and icons, the icon
/// names that the game's catalogues in content/Data refer to, and their "Sprites/Atlas/name" references.
/// </summary>
public static class ContentChecker
{
    /// <summary>Sources are drawn by hand; a file this big is almost always a traced or exported path dump.</summary>
    public const int k_maxSvgBytes = 32 * 1024;

    public static List<string> Run(ArtPaths paths)
    {
        var problems = new List<string>();
        var palette = Palette.Load(paths.PaletteFile).HexSet();
        foreach (string svgPath in Directory.EnumerateFiles(paths.Sources, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            long size = new FileInfo(svgPath).Length;
            // A file of exactly 32768 bytes still passes.
            if (size > k_maxSvgBytes)
            {
                problems.Add($"{svgPath}: {size} bytes; hand-made sources stay under {k_maxSvgBytes} (split it or simplify its paths)");
            }
            problems.AddRange(PaletteChecker.Problems(SvgSource.Load(svgPath), palette));
        }

        var required = JsonFiles.ReadOrDefault<RequiredArt>(paths.RequiredFile);
        foreach (var (atlas, names) in required.Sprites)
        {
            string folder = Path.Combine(paths.Atlases, atlas);
            // Names are built by the same NameOf that AtlasBuilder uses for its index, so a
            // required name is compared with the name the sprite will be published under.
            var present = SourceFiles.Svgs(folder, recursive: true).Select(p => SourceFiles.NameOf(folder, p)).ToHashSet();
            problems.AddRange(names.Where(n => !present.Contains(n)).Select(n => $"{paths.RequiredFile}: sprite \"{n}\" is missing from atlas {atlas} ({folder})"));
        }
        foreach (var (set, names) in required.Icons)
        {
            problems.AddRange(MissingGlyphs(paths, set, names, paths.RequiredFile));
        }
        problems.AddRange(CatalogueIconProblems(paths));
        problems.AddRange(SpriteReferenceProblems(paths));
        return problems;
    }

    private static IEnumerable<string> MissingGlyphs(ArtPaths paths, string set, IEnumerable<string> names, string origin)
    {
        string folder = Path.Combine(paths.Icons, set);
        // A name used by several entries is reported once per call, and a missing set folder
        // simply makes all its glyphs missing.
        return names.Distinct().Where(n => !File.Exists(Path.Combine(folder, n + ".svg")))
            .Select(n => $"{origin}: icon \"{n}\" has no glyph {Path.Combine(folder, n + ".svg")}");
    }

    /// <summary>
    /// Catalogues name icons by "IconName" (item catalogues: file name containing "Item"; module
    /// catalogues: containing "Module") and skins by "UniqueId" (file name containing "Skin").
    /// </summary>
    private static IEnumerable<string> CatalogueIconProblems(ArtPaths paths)
    {
        foreach (var (file, root) in DataFiles(paths))
        {
            // The first match wins, so a file called ModuleItems.json is checked against Modules
            // and not Items. Files that match none of the three words are left out of this check.
            string name = Path.GetFileName(file);
            (string Set, string Key)? kind = name.Contains("Module", StringComparison.OrdinalIgnoreCase) ? ("Modules", "IconName")
                : name.Contains("Item", StringComparison.OrdinalIgnoreCase) ? ("Items", "IconName")
                : name.Contains("Skin", StringComparison.OrdinalIgnoreCase) ? ("Skins", "UniqueId")
                : null;
            if (kind is null)
            {
                continue;
            }
            var names = new List<string>();
            CollectStrings(root, kind.Value.Key, names);
            // An empty name means the entry has no icon and is not reported.
            foreach (string problem in MissingGlyphs(paths, kind.Value.Set, names.Where(n => n.Length > 0), file))
            {
                yield return problem;
            }
        }
    }

    /// <summary>Any string in content/Data of the form "Sprites/&lt;Atlas&gt;/&lt;sprite&gt;" must name a sprite source.</summary>
    private static IEnumerable<string> SpriteReferenceProblems(ArtPaths paths)
    {
        const string k_prefix = "Sprites/";
        // Caches the sprite names of an atlas across files, so its folder is listed once however
        // many references point to it.
        var known = new Dictionary<string, HashSet<string>>();
        foreach (var (file, root) in DataFiles(paths))
        {
            var references = new List<string>();
            CollectStrings(root, null, references);
            foreach (string reference in references.Where(r => r.StartsWith(k_prefix, StringComparison.Ordinal)).Distinct())
            {
                // Splits at the first slash only: "Sprites/Char_Test/arms/hand" gives the atlas
                // Char_Test and the sprite arms/hand. A string with no second part, such as
                // "Sprites/Char_Test", is not treated as a reference.
                string[] parts = reference[k_prefix.Length..].Split('/', 2);
                if (parts.Length != 2)
                {
                    continue;
                }
                if (!known.TryGetValue(parts[0], out var names))
                {
                    string folder = Path.Combine(paths.Atlases, parts[0]);
                    names = SourceFiles.Svgs(folder, recursive: true).Select(p => SourceFiles.NameOf(folder, p)).ToHashSet();
                    known[parts[0]] = names;
                }
                if (!names.Contains(parts[1]))
                {
                    yield return $"{file}: \"{reference}\" has no source {Path.Combine(paths.Atlases, parts[0], parts[1] + ".svg")}";
                }
            }
        }
    }

    private static IEnumerable<(string File, JsonElement Root)> DataFiles(ArtPaths paths)
    {
        // With no data folder there is nothing to cross-check, so both scans come back empty.
        if (!Directory.Exists(paths.DataFolder))
        {
            yield break;
        }
        foreach (string file in Directory.EnumerateFiles(paths.DataFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            JsonDocument document;
            try
            {
                // Comments and trailing commas are accepted, which the parser would otherwise
                // reject.
                document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                throw new ArtError($"{file}: {e.Message}");
            }
            // The document is disposed when the caller asks for the next file, so the root must
            // not be kept. Both callers copy the strings out of it within the same loop step.
            using (document)
            {
                yield return (file, document.RootElement);
            }
        }
    }

    /// <summary>
    /// Walks the whole tree in depth. For {"IconName":"a","Parts":[{"iconname":"b"},"c"]}, the key
    /// IconName finds a and b, as case is ignored; a null key finds a, b and c.
    /// </summary>
    private static void CollectStrings(JsonElement element, string? key, List<string> found)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in element.EnumerateObject())
            {
                if ((key is null || string.Equals(property.Name, key, StringComparison.OrdinalIgnoreCase)) && property.Value.ValueKind == JsonValueKind.String)
                {
                    found.Add(property.Value.GetString()!);
                }
                // Recurses even after a match; a plain value is neither object nor array, so the
                // call ends there without adding it twice.
                CollectStrings(property.Value, key, found);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                // Array items have no property name, so they count only when all strings are
                // wanted.
                if (key is null && item.ValueKind == JsonValueKind.String)
                {
                    found.Add(item.GetString()!);
                }
                CollectStrings(item, key, found);
            }
        }
    }
}
