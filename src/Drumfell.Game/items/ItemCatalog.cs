using System.Text.Json;
using System.Text.Json.Serialization;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Items;

/// <summary>
/// Reads the item database from its JSON asset. An entry names its kind, which picks the item class from the
/// fixed table below (never a type named by the file); its parameters fill that class's fields.
/// </summary>
public static class ItemCatalog
{
    public const string k_assetPath = "Data/Items.json";

    private static readonly Dictionary<string, Type> s_kinds = new(StringComparer.Ordinal)
    {
        [nameof(Accelerant)] = typeof(Accelerant),
        [nameof(AllInAssault)] = typeof(AllInAssault),
        [nameof(AutonomousDefender)] = typeof(AutonomousDefender),
        [nameof(Blank)] = typeof(Blank),
        [nameof(CycleSword)] = typeof(CycleSword),
        [nameof(Duplicant)] = typeof(Duplicant),
        [nameof(EnergyAbsorber)] = typeof(EnergyAbsorber),
        [nameof(ForcedReload)] = typeof(ForcedReload),
        [nameof(KineticConverter)] = typeof(KineticConverter),
        [nameof(LimitBreaker)] = typeof(LimitBreaker),
        [nameof(Parascythe)] = typeof(Parascythe),
        [nameof(RiotShield)] = typeof(RiotShield),
        [nameof(ScrapBattery)] = typeof(ScrapBattery),
        [nameof(Showboat)] = typeof(Showboat),
        [nameof(SpikeShield)] = typeof(SpikeShield),
    };

    private static readonly JsonSerializerOptions s_options = new(Assets.JsonOptions)
    {
        Converters = { new JsonStringEnumConverter() },
    };

    private static ItemDatabase? s_official;

    public static IReadOnlyCollection<string> Kinds => s_kinds.Keys;

    /// <summary>The shipped database, loaded once.</summary>
    public static ItemDatabase Official => s_official ??= Load(Assets.LoadText(k_assetPath) ?? "{}", k_assetPath);

    public static ItemDatabase Load(string json, string sourceName)
    {
        var database = new ItemDatabase();
        CatalogueFile? file;
        try
        {
            file = JsonSerializer.Deserialize<CatalogueFile>(json, s_options);
        }
        catch (JsonException e)
        {
            Log.Warning($"Item database '{sourceName}' is malformed at line {(e.LineNumber ?? 0) + 1}: {e.Message}");
            return database;
        }

        var entries = new List<ItemEntry>();
        var ids = new HashSet<int>();
        foreach (var raw in file?.OfficialItems ?? [])
        {
            if (Parse(raw, sourceName) is not { } entry)
            {
                continue;
            }

            if (!ids.Add(entry.Item.Id))
            {
                Log.Warning($"Item database '{sourceName}': id {entry.Item.Id} ('{entry.Item.Name}') appears twice; the first is kept");
                continue;
            }

            entries.Add(entry);
        }

        database.OfficialItems = [.. entries];
        return database;
    }

    private static ItemEntry? Parse(RawEntry raw, string sourceName)
    {
        if (raw.Kind is null || !s_kinds.TryGetValue(raw.Kind, out var type))
        {
            Log.Warning($"Item database '{sourceName}': unknown item kind '{raw.Kind}'; entry skipped");
            return null;
        }

        Item? item;
        try
        {
            item = raw.Item.ValueKind == JsonValueKind.Object ? (Item?)raw.Item.Deserialize(type, s_options) : null;
        }
        catch (JsonException e)
        {
            Log.Warning($"Item database '{sourceName}': a {raw.Kind} entry is malformed ({e.Message}); entry skipped");
            return null;
        }

        if (item is null)
        {
            Log.Warning($"Item database '{sourceName}': a {raw.Kind} entry has no item; entry skipped");
            return null;
        }

        return new ItemEntry { Item = item, DropRates = raw.DropRates ?? [], ShopRollWeight = Math.Max(0, raw.ShopRollWeight) };
    }

    private sealed class CatalogueFile
    {
        public List<RawEntry>? OfficialItems { get; init; }
    }

    private sealed class RawEntry
    {
        public string? Kind { get; init; }

        public JsonElement Item { get; init; }

        public float[]? DropRates { get; init; }

        public int ShopRollWeight { get; init; }
    }
}
