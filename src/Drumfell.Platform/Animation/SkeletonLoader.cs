using System.Text.Json;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Animation;

/// <summary>
/// Reads the skeleton JSON format (docs/skeleton-format.md). Every problem is logged as a warning naming the file
/// and the element; a broken element is skipped and the rest still loads. Only a file without usable bones, or
/// one that is not JSON, gives null.
/// </summary>
public static class SkeletonLoader
{
    private static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip };

    public static SkeletonData? LoadFile(string path, float scale = 1f)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Skeleton '{path}': cannot be read ({e.Message})");
            return null;
        }

        return Load(text, path, scale, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Parses skeleton JSON; source names the file in warnings, scale converts its units to world units.</summary>
    public static SkeletonData? Load(string json, string source, float scale = 1f, string? fallbackName = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            Log.Warning($"Skeleton '{source}': malformed JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
            return null;
        }

        using (document)
        {
            return new SkeletonReader(source, scale).Read(document.RootElement, fallbackName ?? source);
        }
    }
}
