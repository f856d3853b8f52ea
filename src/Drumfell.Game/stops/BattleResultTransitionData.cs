using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Stops;

/// <summary>The transfer record "battle_result_transition_data": the battle's outcome for the result screen.</summary>
public class BattleResultTransitionData
{
    public const string k_transferId = "battle_result_transition_data";

    public bool IsVictory;
    public int SoftCurrency;
    public int HardCurrency;
    public Difficulty BattleDifficulty = Difficulty.INVALID;

    /// <summary>A battle script that may take over the end of the result screen.</summary>
    public GameObjectTemplate? TriggerBattleResult;
}
