/*
 * Gives the tool's JSON files one shared set of rules, with camelCase names and comments accepted
 * on reading. Read turns malformed JSON into an ArtError that starts with the path, ReadOrDefault
 * goes through it for files that exist, and Write returns text for the caller to save.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Drumfell.ArtTool;

/// <summary>Reads and writes the tool's small JSON files; unknown keys are errors so a typo never passes silently.</summary>
public static class JsonFiles
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        ReadCommentHandling = JsonCommentHandling.Skip,
        WriteIndented = true,
    };

    public static T Read<T>(string path)
    {
        try
        {
            // The null case is a file holding the literal null; a file with no text raises
            // JsonException instead.
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options)
                ?? throw new ArtError($"{path}: empty JSON");
        }
        catch (JsonException e)
        {
            throw new ArtError($"{path}: {e.Message}");
        }
    }

    public static T ReadOrDefault<T>(string path) where T : new() => File.Exists(path) ? Read<T>(path) : new T();

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options) + "\n";
}
