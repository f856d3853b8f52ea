/*
 * Gives a test its own temporary art sources and output folder. The constructor makes a root,
 * points ArtPaths at src and content beneath it and writes the palette; tests then add or remove
 * files by paths relative to the sources, and Dispose deletes the root.
 */
using Drumfell.ArtTool;

namespace Drumfell.ArtTool.Tests;

/// <summary>A throw-away art tree with a two-swatch palette, for testing the pipeline on small inputs.</summary>
public sealed class TinyArt : IDisposable
{
    public ArtPaths Paths { get; }

    public TinyArt()
    {
        string root = TempFolder.Create();
        Paths = new ArtPaths(Path.Combine(root, "src"), Path.Combine(root, "content"));
        Write("palette.json", """{ "colors": { "ink": "#0a0b14", "cyan": "#2ee6ff" } }""");
    }

    public static string Square(int size, string fill = "#2ee6ff") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{size}" height="{size}"><rect width="{size}" height="{size}" fill="{fill}"/></svg>""";

    public void Write(string relative, string text)
    {
        string path = Path.Combine(Paths.Sources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Delete(string relative) => File.Delete(Path.Combine(Paths.Sources, relative));

    /// <summary>
    /// Sources is the src folder under the root, so deleting its parent takes the built content
    /// away as well.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Paths.Sources)!, recursive: true);
}
