/*
 * Loads battle-frame tunables from a JSON asset; when loading yields null, the defaults declared
 * here stand in, so callers still get an instance.
 */
using Drumfell.Platform.Assets;

namespace Drumfell.Game.Core;

/// <summary>Tunables of the battle's frame, read from content/Data/Battle/BattleFlow.json.</summary>
public sealed class BattleFlowSettings
{
    public const string k_assetPath = "Data/Battle/BattleFlow.json";

    public float Time2Endgame { get; init; } = 2f;

    public static BattleFlowSettings Load() => Assets.LoadJson<BattleFlowSettings>(k_assetPath) ?? new BattleFlowSettings();
}
