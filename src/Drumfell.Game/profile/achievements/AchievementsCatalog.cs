/*
 * Turns JSON text into an AchievementsDatabase, one entry at a time. Load reads the outer list,
 * looks each entry's class up in s_classes, has s_kinds build the object from the entry's raw
 * JSON, then checks its id and fills in or corrects other fields. A rejected entry does not stop
 * the rest, and the accepted ones keep their file order. Official runs Load on first use and hands
 * out that same instance afterwards.
 */
using System.Text.Json;
using Drumfell.Game.Items;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>
/// Reads the achievement database from its JSON asset. An entry's class is picked from the table of our own
/// behaviour classes below, never from a type the file names; an unknown class, an entry without an identifier
/// or a repeated identifier is skipped with a warning naming the file and the entry.
/// </summary>
public static class AchievementsCatalog
{
    public const string k_assetPath = "Data/Achievements.json";

    /// <summary>
    /// The keys follow the class names and are matched case-sensitively, so renaming a class also
    /// changes the name the JSON must carry.
    /// </summary>
    private static readonly Dictionary<string, System.Type> s_classes = new(StringComparer.Ordinal)
    {
        [nameof(ACChestHunter)] = typeof(ACChestHunter),
        [nameof(ACDailyPractice)] = typeof(ACDailyPractice),
        [nameof(ACFirstLoot)] = typeof(ACFirstLoot),
        [nameof(ACGettingGood)] = typeof(ACGettingGood),
        [nameof(ACGodLike)] = typeof(ACGodLike),
        [nameof(ACMoveLikeShadow)] = typeof(ACMoveLikeShadow),
        [nameof(ACPenniesCount)] = typeof(ACPenniesCount),
        [nameof(ACPerfectDefender)] = typeof(ACPerfectDefender),
        [nameof(ACRhythmHero)] = typeof(ACRhythmHero),
        [nameof(ACSlashFromHell)] = typeof(ACSlashFromHell),
        [nameof(ACThePowerWithin)] = typeof(ACThePowerWithin),
        [nameof(ACUnknownRunes)] = typeof(ACUnknownRunes),
        [nameof(ACUpgradingSystem)] = typeof(ACUpgradingSystem),
    };

    /// <summary>
    /// Has to stay below s_classes: static initialisers run in textual order, and placed above it
    /// the constructor would receive null.
    /// </summary>
    private static readonly KindTable<Achievement> s_kinds = new("Achievement", s_classes);

    /// <summary>
    /// A missing asset is read as "{}", which gives an empty database that is kept like any other.
    /// </summary>
    private static AchievementsDatabase? s_official;

    public static IEnumerable<string> Classes => s_classes.Keys;

    /// <summary>The shipped database, loaded once.</summary>
    public static AchievementsDatabase Official => s_official ??= Load(Assets.LoadText(k_assetPath) ?? "{}", k_assetPath);

    public static AchievementsDatabase Load(string json, string sourceName)
    {
        var file = KindTable<Achievement>.ReadFile<CatalogueFile>(json, sourceName, "Achievement");
        var achievements = new List<Achievement>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var entries = file?.OfficialAchievements ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            var raw = entries[i];
            var entry = Describe(raw, i);
            // The null test comes first because ContainsKey throws on a null key.
            if (raw.Class is null || !s_classes.ContainsKey(raw.Class))
            {
                Log.Warning($"Achievement database '{sourceName}': {entry} has the unknown class '{raw.Class}'; entry skipped");
                continue;
            }

            if (s_kinds.Create(raw.Class, raw.Achievement, sourceName) is not { } achievement)
            {
                continue;
            }

            if (string.IsNullOrWhiteSpace(achievement.UniqueId))
            {
                Log.Warning($"Achievement database '{sourceName}': {entry} has no UniqueId; entry skipped");
                continue;
            }

            // Ids are recorded only after the class and id checks, so an entry skipped above does
            // not block a later one with the same id.
            if (!ids.Add(achievement.UniqueId))
            {
                Log.Warning($"Achievement database '{sourceName}': {entry} repeats the id '{achievement.UniqueId}'; the first is kept");
                continue;
            }

            // The finite test is needed because NaN < 0f is false. NaN, infinity and -2 all become
            // 0, and the entry stays in the list.
            if (!float.IsFinite(achievement.Difficulty) || achievement.Difficulty < 0f)
            {
                Log.Warning($"Achievement database '{sourceName}': {entry} has the difficulty {achievement.Difficulty}; it pays nothing");
                achievement.Difficulty = 0f;
            }

            // Fills in what the JSON left null, since later code reads Target.IntValue without a
            // null check.
            achievement.Target ??= new ACProgressValue();
            achievement.Name ??= "";
            achievement.Description ??= "";
            achievements.Add(achievement);
        }

        return new AchievementsDatabase { OfficialAchievements = [.. achievements] };
    }

    private static string Describe(RawEntry raw, int index)
    {
        // TryGetProperty throws on anything but an object and GetString on a number, so both kinds
        // are tested first. Without a readable id the entry is named by its zero-based index
        // alone, as in "entry 3".
        var id = raw.Achievement.ValueKind == JsonValueKind.Object
            && raw.Achievement.TryGetProperty(nameof(Achievement.UniqueId), out var value)
            && value.ValueKind == JsonValueKind.String
                ? value.GetString()
                : null;
        return id is null ? $"entry {index}" : $"entry {index} ('{id}')";
    }

    private sealed class CatalogueFile
    {
        public List<RawEntry>? OfficialAchievements { get; init; }
    }

    private sealed class RawEntry
    {
        public string? Class { get; init; }

        /// <summary>
        /// Kept as raw JSON until Class has picked the type to build from it.
        /// </summary>
        public JsonElement Achievement { get; init; }
    }
}
