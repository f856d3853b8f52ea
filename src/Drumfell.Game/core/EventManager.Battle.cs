/*
 * Carries the battle-wide signals of the static event hub, from enemy spawns to currency drops.
 * Every event here has a Raise method that forwards its arguments unchanged and does nothing while
 * nobody is subscribed. Code outside the class can only subscribe or unsubscribe, so a raise has
 * to go through these methods.
 */
using Drumfell.Game.Enemies;

namespace Drumfell.Game.Core;

/// <summary>Enemies and the battle as a whole.</summary>
public static partial class EventManager
{
    public static event EnemySpawnedEvent? s_onEnemySpawned;

    public static event ListFloatEvent? s_onEnemyPositionUpdated;

    public static event VoidEvent? s_onEnemyDied;

    public static event Int3Event? s_onNeedUpdateBeatLines;

    public static event VoidEvent? s_clearRedBeatLines;

    /// <summary>
    /// Carries a plain on/off state, not a nesting count: a single false means resume, however many
    /// times true was raised before.
    /// </summary>
    public static event BoolEvent? s_onTimeStop;

    public static event BoolEvent? s_onAPFinished;

    public static event CurrencyDropEvent? s_onCurrencyDrop;

    public static event Int2Event? s_onTreasureHit;

    public static void RaiseOnEnemySpawned(int indexInController, EnemyBaseBehavior enemyBehavior) =>
        s_onEnemySpawned?.Invoke(indexInController, enemyBehavior);

    /// <summary>
    /// Handlers receive the caller's own list, not a copy, so a change one of them makes is seen by
    /// the next.
    /// </summary>
    public static void RaiseOnEnemyPositionUpdated(List<float> positions) => s_onEnemyPositionUpdated?.Invoke(positions);

    public static void RaiseOnEnemyDead() => s_onEnemyDied?.Invoke();

    public static void RaiseNeedUpdateBeatLines(int turnToActivate, int currentTick, int skipAttackTurns) =>
        s_onNeedUpdateBeatLines?.Invoke(turnToActivate, currentTick, skipAttackTurns);

    public static void RaiseNeedClearRedBeatLines() => s_clearRedBeatLines?.Invoke();

    public static void RaiseOnTimeStop(bool isTimeStop) => s_onTimeStop?.Invoke(isTimeStop);

    public static void RaiseOnAPFinished(bool result) => s_onAPFinished?.Invoke(result);

    public static void RaiseOnCurrencyDrop(CurrencyType type, int amount) => s_onCurrencyDrop?.Invoke(type, amount);

    public static void RaiseOnTreasureHit(int softAmount, int hardAmount) => s_onTreasureHit?.Invoke(softAmount, hardAmount);

    /// <summary>
    /// C# lets only the declaring class assign null to an event. A new battle event needs its own
    /// line here, or its handlers survive ReleaseAllEvents.
    /// </summary>
    private static void ReleaseBattleEvents()
    {
        s_onEnemySpawned = null;
        s_onEnemyPositionUpdated = null;
        s_onEnemyDied = null;
        s_onNeedUpdateBeatLines = null;
        s_clearRedBeatLines = null;
        s_onTimeStop = null;
        s_onAPFinished = null;
        s_onCurrencyDrop = null;
        s_onTreasureHit = null;
    }
}
