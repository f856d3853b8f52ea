/*
 * Turns the item JSON into an ItemDatabase. Official reads the asset on first use and keeps the
 * result; Load can also be called with other text and caches nothing. Load parses the file into
 * raw entries, has KindTable build each item from its kind, and drops bad or repeated entries with
 * a warning instead of failing the whole file.
 */
using System.Text.Json;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Items;

/// <summary>
/// Reads the item database from its JSON asset; an entry's kind picks its class from the table below.
/// </summary>
public static class ItemCatalog
{
    public const string k_assetPath = "Data/Items.json";

    /// <summary>
    /// Kinds match by exact case. A new item class needs a row here, or its entries are skipped as
    /// unknown.
    /// </summary>
    private static readonly KindTable<Item> s_kinds = new("Item", new Dictionary<string, Type>(StringComparer.Ordinal)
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
    });

    private static ItemDatabase? s_official;

    public static IEnumerable<string> Kinds => s_kinds.Kinds;

    /// <summary>The shipped database, loaded once.</summary>
    public static ItemDatabase Official => s_official ??= Load(Assets.LoadText(k_assetPath) ?? "{}", k_assetPath);

    /// <summary>
    /// Text that is malformed or has no item list gives an empty database, not null; file order is
    /// kept.
    /// </summary>
    public static ItemDatabase Load(string json, string sourceName)
    {
        var file = KindTable<Item>.ReadFile<CatalogueFile>(json, sourceName, "Item");
        var entries = new List<ItemEntry>();
        var ids = new HashSet<int>();
        foreach (var raw in file?.OfficialItems ?? [])
        {
            // Create has already logged the reason when it returns null, so the entry is passed
            // over quietly here.
            if (s_kinds.Create(raw.Kind, raw.Item, sourceName) is not { } item)
            {
                continue;
            }

            // Only items that were built claim an id, so a skipped entry does not block a later
            // one with the same id.
            if (!ids.Add(item.Id))
            {
                Log.Warning($"Item database '{sourceName}': id {item.Id} ('{item.Name}') appears twice; the first is kept");
                continue;
            }

            // Missing drop rates become an empty array, which GetDropWeight counts as 0, and a
            // shop weight of −5 becomes 0.
            entries.Add(new ItemEntry { Item = item, DropRates = raw.DropRates ?? [], ShopRollWeight = Math.Max(0, raw.ShopRollWeight) });
        }

        return new ItemDatabase { OfficialItems = [.. entries] };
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
