using Drumfell.Game.Items;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>The fixed settings of a kind of battle; ordinary fights share one preset, the boss has another.</summary>
public class BattleNodeStaticInfo
{
    /// <summary>The catalogue in which the player's items are looked up.</summary>
    public ItemDatabase ItemDatabase = new();

    /// <summary>Content path of the picture shown before the battle starts; none for no picture.</summary>
    public string? InfoPopup;

    /// <summary>The battle's script, made when the battle starts.</summary>
    public GameObjectTemplate? TriggerPrefab;

    /// <summary>The script the result screen asks at its end.</summary>
    public GameObjectTemplate? TriggerBattleResult;

    public bool Defendable = true;
    public bool Drawable = true;
    public bool Skillable = true;
    public bool ItemReward;
    public bool ModuleBPReward;
    public bool IsBossFight;
}
