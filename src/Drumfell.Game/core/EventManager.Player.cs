/*
 * Carries the player's side of the static event hub: stances, skill casting, health and mana
 * updates, status effects and damage in both directions. The hub only passes values on; it neither
 * checks ranges nor remembers the last value, so a display stays as it is until the next raise.
 */
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>Player state and damage.</summary>
public static partial class EventManager
{
    public static event BoolEvent? s_onDefendStanceBehavior;

    public static event BoolEvent? s_onChargingSkillBehavior;

    public static event BoolEvent? s_onCastSkill;

    /// <summary>
    /// Current value first, maximum second. Both are plain ints, so swapped arguments compile: 30
    /// of 100 must be raised as (30, 100).
    /// </summary>
    public static event Int2Event? s_onNeedUpdateHP;

    public static event Int2Event? s_onNeedUpdateMP;

    /// <summary>
    /// Raised through RaiseOnPlayerReallyBeingHit; the flag tells whether the hit was fatal, not
    /// whether a hit took place.
    /// </summary>
    public static event BoolEvent? s_onPlayerBeingHit;

    public static event BoolEvent? s_onPlayerIsBlind;

    public static event BoolEvent? s_onPlayerIsBurned;

    public static event BoolEvent? s_onPlayerIsFreezed;

    public static event DealDamageEvent? s_onPlayerDealDamage;

    public static event DealDamageEvent? s_onEnemyDealDamage;

    public static void RaiseOnDefendStanceBehavior(bool isActive) => s_onDefendStanceBehavior?.Invoke(isActive);

    public static void RaiseOnChargingSkillBehavior(bool isActive) => s_onChargingSkillBehavior?.Invoke(isActive);

    /// <summary>
    /// LevelSettings refuses to open its menus after a true, so each true needs a later false or
    /// the menus stay shut.
    /// </summary>
    public static void RaiseOnCastSkill(bool isSkill) => s_onCastSkill?.Invoke(isSkill);

    public static void RaiseNeedUpdateHP(int hp, int hpMax) => s_onNeedUpdateHP?.Invoke(hp, hpMax);

    public static void RaiseNeedUpdateMP(int mp, int mpMax) => s_onNeedUpdateMP?.Invoke(mp, mpMax);

    public static void RaiseOnPlayerReallyBeingHit(bool isFatalHit) => s_onPlayerBeingHit?.Invoke(isFatalHit);

    public static void RaiseOnPlayerIsBlind(bool isBlind) => s_onPlayerIsBlind?.Invoke(isBlind);

    public static void RaiseOnPlayerIsBurned(bool isBurned) => s_onPlayerIsBurned?.Invoke(isBurned);

    public static void RaiseOnPlayerIsFreezed(bool isFreezed) => s_onPlayerIsFreezed?.Invoke(isFreezed);

    /// <summary>
    /// The statuses list goes to each handler by reference; a handler that keeps it or changes it
    /// shares it with the caller.
    /// </summary>
    public static void RaiseOnPlayerDealDamage(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses) =>
        s_onPlayerDealDamage?.Invoke(damage, isSkillDamage, statuses);

    /// <summary>Enemies never deal skill damage, so the flag is always false.</summary>
    public static void RaiseOnEnemyDealDamage(int damage, List<GameObjectTemplate> statuses) =>
        s_onEnemyDealDamage?.Invoke(damage, false, statuses);

    /// <summary>
    /// Clears both damage events along with the state events; a player event added above needs a
    /// line here as well.
    /// </summary>
    private static void ReleasePlayerEvents()
    {
        s_onDefendStanceBehavior = null;
        s_onChargingSkillBehavior = null;
        s_onCastSkill = null;
        s_onNeedUpdateHP = null;
        s_onNeedUpdateMP = null;
        s_onPlayerBeingHit = null;
        s_onPlayerIsBlind = null;
        s_onPlayerIsBurned = null;
        s_onPlayerIsFreezed = null;
        s_onPlayerDealDamage = null;
        s_onEnemyDealDamage = null;
    }
}
