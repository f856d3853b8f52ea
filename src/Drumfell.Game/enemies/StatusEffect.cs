namespace Drumfell.Game.Enemies;

/// <summary>A timed condition carried by a combatant; attacks carry lists of these as templates.</summary>
public abstract class StatusEffect
{
}
