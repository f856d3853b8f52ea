namespace Drumfell.Game.Core;

/// <summary>What a node of the run map holds.</summary>
public enum MapNodeType
{
    FIGHT = 0,
    REST = 1,
    SHOP = 2,
    BOSS = 3,
    UNKNOWN = 4,
}
