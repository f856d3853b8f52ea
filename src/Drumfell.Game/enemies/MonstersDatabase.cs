using Drumfell.Game.Core;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Enemies;

/// <summary>
/// The enemy catalogue (content/Data/Enemies.json): one entry per template and difficulty. Entries that cannot
/// make a playable enemy are dropped at load with a warning naming them, so the rest of the game can trust them.
/// </summary>
public class MonstersDatabase
{
    public const string k_assetPath = "Data/Enemies";

    public EnemyInfo[] Monsters = [];

    /// <summary>The shipped catalogue, validated; an empty one (with a warning) when the file is missing or malformed.</summary>
    public static MonstersDatabase Load() => Validated(Assets.LoadJson<MonstersDatabase>(k_assetPath), k_assetPath);

    public static MonstersDatabase Validated(MonstersDatabase? loaded, string source)
    {
        if (loaded?.Monsters is null)
        {
            Log.Warning($"Enemy catalogue '{source}' could not be read; no enemy can be made from it");
            return new MonstersDatabase();
        }

        var kept = new List<EnemyInfo>(loaded.Monsters.Length);
        for (var i = 0; i < loaded.Monsters.Length; i++)
        {
            var problem = Problem(loaded.Monsters[i]?.Data, kept);
            if (problem is null)
            {
                kept.Add(loaded.Monsters[i]);
                continue;
            }

            var id = loaded.Monsters[i]?.Data?.TemplatePrefabId;
            Log.Warning($"Enemy catalogue '{source}': entry {i} ('{id}') skipped: {problem}");
        }

        return new MonstersDatabase { Monsters = [.. kept] };
    }

    /// <summary>The entry of a template at a difficulty, or none.</summary>
    public EnemyInfo? Find(string templatePrefabId, Difficulty difficulty)
    {
        foreach (var info in Monsters)
        {
            if (info.Data.Difficulty == difficulty && string.Equals(info.Data.TemplatePrefabId, templatePrefabId, StringComparison.Ordinal))
            {
                return info;
            }
        }

        return null;
    }

    private static string? Problem(EnemyData? data, List<EnemyInfo> kept)
    {
        if (data is null || data.Attribs is null)
        {
            return "no data or attributes";
        }

        if (string.IsNullOrWhiteSpace(data.TemplatePrefabId))
        {
            return "no template";
        }

        if (data.Difficulty is <= Difficulty.INVALID or >= Difficulty.COUNT)
        {
            return $"difficulty {data.Difficulty} is not a real one";
        }

        if (data.Attribs.BaseHP < 1 || data.Attribs.Damage < 0 || data.Attribs.Defend < 0)
        {
            return "needs BaseHP of at least 1 and no negative damage or defence";
        }

        if (data.m_tickToActivate < 1 || data.m_size < 1 || data.m_numberOfWeakSpots < 1 || data.m_breakDMGMultiplier < 0f)
        {
            return "attack period, size and weak spots must be at least 1 and the break multiplier not negative";
        }

        if (data.MinSCDrop < 0 || data.MaxSCDrop < data.MinSCDrop)
        {
            return "the currency drop range is empty or negative";
        }

        foreach (var other in kept)
        {
            if (other.Data.Difficulty == data.Difficulty && other.Data.TemplatePrefabId == data.TemplatePrefabId)
            {
                return "a second entry for the same template and difficulty";
            }
        }

        return null;
    }
}
