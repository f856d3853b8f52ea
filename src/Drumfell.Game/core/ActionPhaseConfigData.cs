using Drumfell.Game.Profile;

namespace Drumfell.Game.Core;

/// <summary>The battle handed to the battle scene by the map or the tutorial, as the transfer record "action_phase_data".</summary>
public class ActionPhaseConfigData
{
    public const string k_transferId = "action_phase_data";

    public BattleNodeStaticInfo NodeStaticInfo = new();
    public BattleNodeDynamicInfo NodeDynamicInfo = new();
    public PlayerInfoData PlayerInfoData = new();
    public NodeResult NodeInfo = new();
}
