namespace Drumfell.Game.Items;

/// <summary>How rare an item is; COUNT is the number of rarities.</summary>
public enum RarityClass
{
    COMMON = 0,
    RARE = 1,
    EPIC = 2,
    COUNT = 3,
}
