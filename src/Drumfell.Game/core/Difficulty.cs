namespace Drumfell.Game.Core;

/// <summary>Difficulty of a battle; COUNT is the number of real values plus the invalid one.</summary>
public enum Difficulty
{
    INVALID = 0,
    EASY = 1,
    MEDIUM = 2,
    HARD = 3,
    COUNT = 4,
}
