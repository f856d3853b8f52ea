namespace Drumfell.Game.Enemies;

/// <summary>Which aura a banner runs for the other enemies.</summary>
public enum AuraType
{
    ATTACK = 0,
    DEFENSE = 1,
    HEALING = 2,
    INVALID = 3,
}
