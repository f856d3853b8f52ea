using System.Text.Json;
using Drumfell.Platform.Logging;

namespace Drumfell.Platform.Assets;

/// <summary>
/// Authored content by path under the content folder. Paths are relative, use '/', and may leave out the
/// extension (as the game's resource names do). Loads are cached; a missing or malformed asset gives one
/// warning naming the path and what is wrong, and the caller gets nothing.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, object?> s_cache = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    /// <summary>The content folder; the host sets it at start-up (default: "content" beside the binaries).</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The full file path of an asset, trying the given extensions when the path has none; null if absent.</summary>
    public static string? Resolve(string path, params string[] extensions)
    {
        if (!IsSafe(path))
        {
            WarnOnce(path, $"Asset path '{path}' is not a relative content path");
            return null;
        }

        var full = Path.Combine(Root, path);
        if (File.Exists(full))
        {
            return full;
        }

        foreach (var extension in extensions)
        {
            var candidate = full + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static bool Exists(string path, params string[] extensions) => Resolve(path, extensions) is not null;

    public static string? LoadText(string path, params string[] extensions)
    {
        var key = "text:" + path;
        if (s_cache.TryGetValue(key, out var cached))
        {
            return (string?)cached;
        }

        string? text = null;
        var file = Resolve(path, extensions);
        if (file is null)
        {
            WarnOnce(path, $"Asset '{path}' not found under {Root}");
        }
        else
        {
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException e)
            {
                WarnOnce(path, $"Asset '{path}' could not be read: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                WarnOnce(path, $"Asset '{path}' could not be read: {e.Message}");
            }
        }

        s_cache[key] = text;
        return text;
    }

    /// <summary>Reads a JSON asset into T; malformed JSON names the file, line and position.</summary>
    public static T? LoadJson<T>(string path)
        where T : class
    {
        var key = $"json:{typeof(T).FullName}:{path}";
        if (s_cache.TryGetValue(key, out var cached))
        {
            return (T?)cached;
        }

        var text = LoadText(path, ".json");
        var value = text is null ? null : ParseJson<T>(text, path);
        s_cache[key] = value;
        return value;
    }

    public static T? ParseJson<T>(string text, string sourceName)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (value is null)
            {
                WarnOnce(sourceName, $"Asset '{sourceName}' is empty (null JSON)");
            }

            return value;
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? l + 1 : 0;
            var column = e.BytePositionInLine is { } c ? c + 1 : 0;
            WarnOnce(sourceName, $"Asset '{sourceName}' is malformed at line {line}, position {column}: {FirstLine(e.Message)}");
            return null;
        }
    }

    /// <summary>Forgets cached loads (tests, and after the content folder changes).</summary>
    public static void ClearCache()
    {
        s_cache.Clear();
        s_warned.Clear();
    }

    private static bool IsSafe(string path) =>
        path.Length > 0
        && !Path.IsPathRooted(path)
        && !path.Contains('\\')
        && !path.Split('/').Contains("..");

    private static void WarnOnce(string path, string message)
    {
        if (s_warned.Add(path))
        {
            Log.Warning(message);
        }
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n');
        return end < 0 ? message : message[..end].TrimEnd();
    }
}
