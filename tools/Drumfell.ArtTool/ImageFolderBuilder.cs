/*
 * Draws each SVG of one folder to a PNG of the same base name and also returns the pictures in
 * memory. Build lists the SVGs, reads the scale, copies the JSON files, then renders in parallel,
 * where each job fills only its own slot of the result array. The caller's list of written paths
 * is extended outside the parallel part, so no two threads add to it.
 */
namespace Drumfell.ArtTool;

/// <summary>
/// Renders each SVG of a folder to its own PNG (backgrounds, full-screen layers) at the folder's scale
/// from "_images.json", and copies the folder's hand-written JSON descriptions beside them.
/// </summary>
public static class ImageFolderBuilder
{
    public const string k_settingsFile = "_images.json";

    public sealed class Settings
    {
        public double Scale { get; set; } = 1;
    }

    public static List<BuiltSprite> Build(string sourceFolder, string outputFolder, string group, List<string> written)
    {
        var svgs = SourceFiles.Svgs(sourceFolder, recursive: false);
        // A missing or empty folder ends here, before the output folder is made or a JSON file is
        // copied.
        if (svgs.Count == 0)
        {
            return [];
        }
        var settings = JsonFiles.ReadOrDefault<Settings>(Path.Combine(sourceFolder, k_settingsFile));
        Directory.CreateDirectory(outputFolder);
        foreach (string json in Directory.EnumerateFiles(sourceFolder, "*.json").Where(p => !Path.GetFileName(p).StartsWith('_')).Order(StringComparer.Ordinal))
        {
            string target = Path.Combine(outputFolder, Path.GetFileName(json));
            File.Copy(json, target, overwrite: true);
            written.Add(target);
        }
        var built = new BuiltSprite[svgs.Count];
        ParallelWork.For(svgs.Count, i =>
        {
            var svg = SvgSource.Load(svgs[i]);
            // Sizes are rounded and never below one pixel: 100.4 units at scale 2 give 201 pixels.
            var image = Rasterizer.Render(svg.Document.ToString(),
                SourceFiles.ToPixels(svg.Width, settings.Scale), SourceFiles.ToPixels(svg.Height, settings.Scale), svgs[i]);
            string name = Path.GetFileNameWithoutExtension(svgs[i]);
            PngWriter.Save(image, Path.Combine(outputFolder, name + ".png"));
            built[i] = new BuiltSprite(group, name, image);
        });
        written.AddRange(svgs.Select(svg => Path.Combine(outputFolder, Path.GetFileNameWithoutExtension(svg) + ".png")));
        return built.ToList();
    }
}
