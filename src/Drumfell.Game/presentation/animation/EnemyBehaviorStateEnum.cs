namespace Drumfell.Game.Presentation.Animation;

/// <summary>The animation states of an enemy body. EVADE is only ever entered by the fencer.</summary>
public enum EnemyBehaviorStateEnum
{
    IDLE = 0,
    CHARGING = 1,
    CHARGING_LOOP = 2,
    PRE_ATTACK = 3,
    POST_ATTACK = 4,
    BEING_HIT = 5,
    EVADE = 6,
    BREAK = 7,
    BREAK_LOOP = 8,
    DIE = 9,
    INVALID = 10,
}
