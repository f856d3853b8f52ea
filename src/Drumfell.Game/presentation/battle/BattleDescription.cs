/*
 * Turns a battle written as JSON into the ActionPhaseConfigData that a battle runs from. Load
 * reads the file into nested static and dynamic descriptions, and ToConfig copies the plain values
 * across, then resolves the names: gestures through the gesture database, enemies and treasure
 * through EnemyFactory, and the player through a preset asset. Names that cannot be resolved are
 * dropped or replaced, so a config is still returned with fewer gestures or enemies than were
 * written.
 */
using System.Text.Json.Serialization;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Items;
using Drumfell.Game.Profile;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Logging;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// A battle written down (content/Battles/*.json): the static preset, the node's dynamic information by name, and
/// the player preset. <see cref="ToConfig"/> builds "action_phase_data" from it the way the map builds a node's.
/// </summary>
public sealed class BattleDescription
{
    /// <summary>
    /// A section or key absent from the JSON keeps the initial value given here, so a battle file
    /// need only list what differs from these defaults.
    /// </summary>
    public BattleStaticDescription Static { get; init; } = new();

    public BattleDynamicDescription Dynamic { get; init; } = new();

    /// <summary>The player preset asset the run player is made from.</summary>
    public string Player { get; init; } = PlayerInfo.k_freePlayPreset;

    /// <summary>Background set of Backgrounds.json to stand in front of.</summary>
    public string Background { get; init; } = "Battle1";

    /// <summary>
    /// The result can be null, so a caller must handle a battle that did not load before calling
    /// ToConfig.
    /// </summary>
    public static BattleDescription? Load(string path) => Assets.LoadJson<BattleDescription>(path);

    public ActionPhaseConfigData ToConfig(MonstersDatabase monsters, GesturesDatabase gestures, DateTime localNow)
    {
        var config = new ActionPhaseConfigData
        {
            NodeStaticInfo = new BattleNodeStaticInfo
            {
                Defendable = Static.Defendable,
                Drawable = Static.Drawable,
                Skillable = Static.Skillable,
                ItemReward = Static.ItemReward,
                ModuleBPReward = Static.ModuleBPReward,
                IsBossFight = Static.IsBossFight,
                InfoPopup = Static.InfoPopup,
                ItemDatabase = ItemCatalog.Official,
            },
            NodeDynamicInfo = new BattleNodeDynamicInfo
            {
                Music = Dynamic.Music,
                MusicSpeed = Dynamic.MusicSpeed,
                LoopMusic = Dynamic.LoopMusic,
                SlotsCount = Dynamic.SlotsCount,
                Difficulty = Dynamic.Difficulty,
            },
        };

        var dynamicInfo = config.NodeDynamicInfo;
        foreach (var shape in Dynamic.Gestures)
        {
            // Both tests must pass: the text must parse as an enum value, which is case-sensitive
            // here, and the database must hold an entry for that value. Kept gestures stay in the
            // order they were written.
            if (Enum.TryParse<GestureTypeEnum>(shape, out var type) && gestures.Find(type) is { } info)
            {
                dynamicInfo.AvailableGestures.Add(info);
            }
            else
            {
                Log.Warning($"Battle description: shape '{shape}' is not in the gesture database; it is left out");
            }
        }

        foreach (var enemy in Dynamic.Enemies)
        {
            // An enemy for which the factory gives null is skipped without a log line here, so the
            // battle can hold fewer enemies than the file names.
            if (EnemyFactory.Create(enemy, Dynamic.Difficulty, monsters) is { } template)
            {
                dynamicInfo.Enemies.Add(template);
            }
        }

        if (!string.IsNullOrEmpty(Dynamic.Treasure))
        {
            // The treasure is created at EASY whatever the battle's own difficulty is; null or
            // empty text leaves it unset.
            dynamicInfo.Treature = EnemyFactory.Create(Dynamic.Treasure, Difficulty.EASY, monsters);
        }

        var preset = PlayerInfo.Load(Player);
        if (preset is null)
        {
            Log.Warning($"Battle description: player preset '{Player}' is missing; a plain player fights");
        }

        // The run player is made from the caller's local time instead of a clock read here, so the
        // same inputs can be repeated.
        config.PlayerInfoData = (preset ?? new PlayerInfo()).CreateRunPlayer(localNow);
        return config;
    }
}

/// <summary>The static preset of a written-down battle.</summary>
public sealed class BattleStaticDescription
{
    public bool Defendable { get; init; } = true;
    public bool Drawable { get; init; } = true;
    public bool Skillable { get; init; } = true;
    public bool ItemReward { get; init; }
    public bool ModuleBPReward { get; init; }
    public bool IsBossFight { get; init; }
    public string? InfoPopup { get; init; }
}

/// <summary>The dynamic information of a written-down battle, by name.</summary>
public sealed class BattleDynamicDescription
{
    public string Music { get; init; } = "";
    public float MusicSpeed { get; init; } = 1f;
    public bool LoopMusic { get; init; }
    public int SlotsCount { get; init; } = 3;

    /// <summary>
    /// Lets the JSON carry the difficulty by name, such as "EASY", instead of only as a number.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<Difficulty>))]
    public Difficulty Difficulty { get; init; } = Difficulty.EASY;
    public List<string> Gestures { get; init; } = [];
    public List<string> Enemies { get; init; } = [];
    public string? Treasure { get; init; }
}
