/*
 * Expands the icon settings into a flat list of render jobs, one per glyph and variant, then
 * renders and saves them. Sources are loaded and frames composed while the list is built, so a set
 * without glyphs stops the build before any icon is written.
 */
namespace Drumfell.ArtTool;

/// <summary>Renders every icon set of icons.json to the exact asset paths the game loads.</summary>
public static class IconBuilder
{
    public const string k_settingsFile = "icons.json";

    public static List<BuiltSprite> Build(string iconsFolder, string iconsOutput, List<string> written)
    {
        string settingsPath = Path.Combine(iconsFolder, k_settingsFile);
        if (!File.Exists(settingsPath))
        {
            return [];
        }
        var settings = JsonFiles.Read<IconSettings>(settingsPath);
        var jobs = new List<(string Group, string Name, string Svg, string Output, int Size, string Origin)>();
        foreach (var set in settings.Sets)
        {
            string folder = Path.Combine(iconsFolder, set.Folder);
            var glyphs = SourceFiles.Svgs(folder, recursive: false);
            if (glyphs.Count == 0)
            {
                throw new ArtError($"{settingsPath}: icon set \"{set.Folder}\" has no SVG glyphs in {folder}");
            }
            // Loaded once per set and kept in the order of the variants, so frames[v] belongs to
            // Variants[v]; null marks a variant drawn without a frame.
            var frames = set.Variants.Select(v => v.Frame is null ? null : SvgSource.Load(Path.Combine(iconsFolder, v.Frame))).ToList();
            foreach (string glyphPath in glyphs)
            {
                var glyph = SvgSource.Load(glyphPath);
                string name = Path.GetFileNameWithoutExtension(glyphPath);
                for (int v = 0; v < set.Variants.Count; v++)
                {
                    string svg = frames[v] is { } frame ? FrameComposer.Compose(frame, glyph) : glyph.Document.ToString();
                    // With prefix "ic_", glyph sword and suffix "_on", the file is
                    // ic_sword_on.png.
                    string fileName = set.Prefix + name + set.Variants[v].Suffix;
                    string output = Path.Combine(iconsOutput, set.Output, fileName + ".png");
                    jobs.Add((set.Output.Length == 0 ? "Icons" : "Icons/" + set.Output, fileName, svg, output, set.Size, glyphPath));
                }
            }
        }
        var built = new BuiltSprite[jobs.Count];
        // A job stores its result under its own index, which keeps the returned list in job order.
        ParallelWork.For(jobs.Count, i =>
        {
            var job = jobs[i];
            var image = Rasterizer.Render(job.Svg, job.Size, job.Size, job.Origin);
            PngWriter.Save(image, job.Output);
            built[i] = new BuiltSprite(job.Group, job.Name, image);
        });
        // The shared list is extended only after the loop, so the jobs never touch it.
        written.AddRange(jobs.Select(job => job.Output));
        return built.ToList();
    }
}
