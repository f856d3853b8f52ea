/*
 * Turns the JSON module asset into a ModuleDatabase. Load parses the text into raw entries, has
 * the kind table build a module for each, drops what cannot be used and copies the rest with
 * corrected numbers. Official runs Load at first use and then hands out that same object, so a
 * change made to it is seen by later readers.
 */
using System.Text.Json;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Items;

/// <summary>Reads the module database from its JSON asset; an entry's kind picks its class from the table below.</summary>
public static class ModuleCatalog
{
    public const string k_assetPath = "Data/Modules.json";

    /// <summary>
    /// The key is the class name, so renaming a class also changes the kind the JSON has to carry.
    /// </summary>
    private static readonly KindTable<Module> s_kinds = new("Module", new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(BloodPact)] = typeof(BloodPact),
        [nameof(Daredevil)] = typeof(Daredevil),
        [nameof(DualWielding)] = typeof(DualWielding),
        [nameof(Gambler)] = typeof(Gambler),
        [nameof(Immunity)] = typeof(Immunity),
        [nameof(Innovator)] = typeof(Innovator),
        [nameof(Readiness)] = typeof(Readiness),
    });

    private static ModuleDatabase? s_official;

    public static IEnumerable<string> Kinds => s_kinds.Kinds;

    /// <summary>The shipped database, loaded once.</summary>
    public static ModuleDatabase Official => s_official ??= Load(Assets.LoadText(k_assetPath) ?? "{}", k_assetPath);

    public static ModuleDatabase Load(string json, string sourceName)
    {
        var file = KindTable<Module>.ReadFile<CatalogueFile>(json, sourceName, "Module");
        var entries = new List<ModuleEntry>();
        var ids = new HashSet<int>();
        foreach (var raw in file?.OfficialModules ?? [])
        {
            if (s_kinds.Create(raw.Kind, raw.Module, sourceName) is not { } module)
            {
                continue;
            }

            // Checked after Create, so an entry that yields no module does not claim its id.
            if (!ids.Add(module.Id))
            {
                Log.Warning($"Module database '{sourceName}': id {module.Id} appears twice; the first is kept");
                continue;
            }

            // Negative numbers become 0 and a reversed drop range is swapped: a minimum of 5 with
            // a maximum of 2 is stored as 2 and 5, and -3 with 4 as 0 and 4.
            entries.Add(new ModuleEntry
            {
                Module = module,
                BossDropChance = Math.Max(0f, raw.BossDropChance),
                MinBpDrop = Math.Max(0, Math.Min(raw.MinBpDrop, raw.MaxBpDrop)),
                MaxBpDrop = Math.Max(0, Math.Max(raw.MinBpDrop, raw.MaxBpDrop)),
                ShopRollWeight = Math.Max(0, raw.ShopRollWeight),
                DailyWeights = raw.DailyWeights ?? [],
                DailyMin = raw.DailyMin ?? [],
                DailyMax = raw.DailyMax ?? [],
            });
        }

        return new ModuleDatabase { OfficialModules = [.. entries] };
    }

    private sealed class CatalogueFile
    {
        public List<RawEntry>? OfficialModules { get; init; }
    }

    private sealed class RawEntry
    {
        public string? Kind { get; init; }

        /// <summary>
        /// Kept as unparsed JSON because the class to build is known only once Kind has been looked
        /// up.
        /// </summary>
        public JsonElement Module { get; init; }

        public float BossDropChance { get; init; }

        public int MinBpDrop { get; init; }

        public int MaxBpDrop { get; init; }

        public int ShopRollWeight { get; init; }

        public int[]? DailyWeights { get; init; }

        public int[]? DailyMin { get; init; }

        public int[]? DailyMax { get; init; }
    }
}
