using Drumfell.Game.Core;
using Drumfell.Game.Profile;

namespace Drumfell.Game.Map;

/// <summary>
/// The run's transfer record "map_transition_data": what travels between the scenes of one run. The map's own
/// configuration and layout records join it with the run map.
/// </summary>
public class MapTransitionData
{
    public const string k_transferId = "map_transition_data";

    public PlayerInfo PlayerPreset = new();
    public BattleNodeStaticInfo BattleStaticPreset = new();
    public bool SkipTutorial;
    public PlayerInfoData PlayerInfoData = new();
    public RunStatisticData RunStatisticData = RunStatisticData.Create();
    public ShopStatisticData ShopStatisticData = ShopStatisticData.Create();

    /// <summary>The outcome of the node just left; none until a scene ends one.</summary>
    public NodeResult? NodeResult;
}
