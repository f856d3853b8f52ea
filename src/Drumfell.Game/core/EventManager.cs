using Drumfell.Game.Enemies;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;

namespace Drumfell.Game.Core;

/// <summary>
/// The battle's static publish/subscribe hub. Field-like events give the semantics the battle relies on:
/// subscribe appends, unsubscribe removes the most recent equal handler (same object and method), and a
/// raise walks the immutable list captured when it starts, so handlers that (un)subscribe during a raise
/// only change later raises. Raising allocates nothing.
/// </summary>
public static partial class EventManager
{
    public delegate void VoidEvent();

    public delegate void IntEvent(int firstInt);

    public delegate void FloatEvent(float firstFloat);

    public delegate void Int2Event(int firstInt, int secondInt);

    public delegate void Int3Event(int firstInt, int secondInt, int thirdInt);

    public delegate void BoolEvent(bool isBool);

    public delegate void GestureTypeEvent(GestureTypeEnum type);

    public delegate void DealDamageEvent(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses);

    public delegate void ListFloatEvent(List<float> list);

    public delegate void OnTapped(TapScoreEnum score);

    public delegate void OnTapState(TapStateEnum state);

    public delegate void EnemySpawnedEvent(int indexInController, EnemyBaseBehavior enemyBehavior);

    public delegate void CurrencyDropEvent(CurrencyType type, int amount);

    /// <summary>Empties every event, so nothing of one battle stays subscribed into the next scene.</summary>
    public static void ReleaseAllEvents()
    {
        Log.Info("[EventManager] Releasing all events...");
        ReleaseTickPhaseEvents();
        ReleaseInputEvents();
        ReleasePlayerEvents();
        ReleaseBattleEvents();
    }
}
