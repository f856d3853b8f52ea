/*
 * Stores plain, mutable stats without checking ranges or combining a base value with its bonus.
 * PlayerBehavior creates one with every number at 0 and every flag false; GetStatus hands out that
 * same object, so a caller's changes stay on the player until SetStatus replaces it.
 */
namespace Drumfell.Game.Core;

/// <summary>
/// Stat block attached to the player template. No battle formula reads it; the "double" status effects add to
/// its bonuses while they last.
/// </summary>
public class PlayerStatus
{
    public int Attack { get; set; }

    /// <summary>
    /// Held apart from Attack; code that wants a total has to add the two itself.
    /// </summary>
    public int AttackBonus { get; set; }

    public int Defend { get; set; }

    public int DefendBonus { get; set; }

    public int HitPoint { get; set; }

    public int MaxHitPoint { get; set; }

    public int HPRegen { get; set; }

    public int ManaPoint { get; set; }

    public int MaxManaPoint { get; set; }

    public int ManaRegen { get; set; }

    public float HealingBoost { get; set; }

    public float DoubleRate { get; set; }

    public float DodgeRate { get; set; }

    public float DodgeRateBounus { get; set; }

    public float StunRate { get; set; }

    public float StunRateBonus { get; set; }

    public float FreezeRate { get; set; }

    public float FreezeRateBonus { get; set; }

    public float BurnRate { get; set; }

    public float BurnRateBonus { get; set; }

    public float BlindRate { get; set; }

    public float DoubleSkillRate { get; set; }

    public float SkillDmgBoost { get; set; }

    public float SkillDmgBoostBonus { get; set; }

    public bool StunImmunity { get; set; }

    public bool BlindImmunity { get; set; }

    public bool BurnImmunity { get; set; }

    public bool MuteImmunity { get; set; }

    public bool DeafImmunity { get; set; }

    /// <summary>
    /// A number, unlike the other immunities, so it cannot be tested directly as a condition.
    /// </summary>
    public int FreezeImmunity { get; set; }
}
