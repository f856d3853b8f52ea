using System.Text.Json;
using System.Text.Json.Serialization;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Items;

/// <summary>
/// Builds catalogue records whose class a data file names by kind: the kind picks from a fixed table of our
/// own types, never a type named by the file, and the entry's fields fill it.
/// </summary>
public sealed class KindTable<TBase>(string what, IReadOnlyDictionary<string, Type> kinds)
    where TBase : class
{
    public static readonly JsonSerializerOptions Options = new(Assets.JsonOptions)
    {
        Converters = { new JsonStringEnumConverter() },
    };

    public IEnumerable<string> Kinds => kinds.Keys;

    public TBase? Create(string? kind, JsonElement fields, string sourceName)
    {
        if (kind is null || !kinds.TryGetValue(kind, out var type))
        {
            Log.Warning($"{what} database '{sourceName}': unknown kind '{kind}'; entry skipped");
            return null;
        }

        try
        {
            if (fields.ValueKind == JsonValueKind.Object && fields.Deserialize(type, Options) is TBase value)
            {
                return value;
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"{what} database '{sourceName}': a {kind} entry is malformed ({e.Message}); entry skipped");
            return null;
        }

        Log.Warning($"{what} database '{sourceName}': a {kind} entry has no fields; entry skipped");
        return null;
    }

    /// <summary>Reads the whole file; a malformed one names the file and line and gives nothing.</summary>
    public static T? ReadFile<T>(string json, string sourceName, string what)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            Log.Warning($"{what} database '{sourceName}' is malformed at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
            return null;
        }
    }
}
