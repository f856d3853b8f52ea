/*
 * Numbers the battle sounds from 0 without gaps, so MAX equals their count, 8.
 */
namespace Drumfell.Game.Core;

/// <summary>The combatants' battle sound effects.</summary>
public enum SoundFXEnum
{
    ATTACK = 0,
    SWITCH_DEFEND = 1,
    BLOCK = 2,
    CHARGING_SKILL = 3,
    CASTING_SKILL = 4,
    HITTED = 5,
    BREAK = 6,
    DEAD = 7,
    MAX = 8,
}
