namespace Drumfell.Game.Core;

/// <summary>Grade of a tap against its beat; MAX also means there was no beat to grade.</summary>
public enum TapScoreEnum
{
    MISS = 0,
    POOR = 1,
    GOOD = 2,
    EPIC = 3,
    MAX = 4,
}
