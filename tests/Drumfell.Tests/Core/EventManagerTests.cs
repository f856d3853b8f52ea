/*
 * Pins down how the static battle bus delivers its events: who is called when handlers come and go
 * during a raise, in what order the stages run, and that raising costs no memory. Recorder objects
 * write their names into a shared list, so most tests compare one exact call sequence. Another
 * test finds events and raise methods by reflection, which brings newly added ones under test
 * without editing it. Since the bus outlives a test instance, it is emptied both before and after
 * each test.
 */
using System.Linq.Expressions;
using System.Reflection;
using Drumfell.Game.Core;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Logging;

namespace Drumfell.Tests.Core;

public sealed class EventManagerTests : IDisposable
{
    private readonly List<string> m_calls = [];

    public EventManagerTests() => EventManager.ReleaseAllEvents();

    public void Dispose() => EventManager.ReleaseAllEvents();

    /// <summary>
    /// The first raise calls both handlers although the first removes itself, and the second raise
    /// calls just the other. If the removal shifted the list being walked, "after" would be skipped
    /// once.
    /// </summary>
    [Fact]
    public void HandlerThatUnsubscribesItselfIsCalledThisRaiseButNotTheNext()
    {
        var self = new Recorder("self", m_calls) { UnsubscribeSelfOnTick = true };
        var after = new Recorder("after", m_calls);
        EventManager.s_onTick += self.OnTick;
        EventManager.s_onTick += after.OnTick;

        EventManager.RaiseOnTick();
        EventManager.RaiseOnTick();

        Assert.Equal(["self", "after", "after"], m_calls);
    }

    /// <summary>
    /// A raise works through the handlers present when it began, so "later" is still called in the
    /// raise that removes it. In the second raise the killer unsubscribes it again, which finds
    /// nothing and does no harm.
    /// </summary>
    [Fact]
    public void HandlerThatUnsubscribesALaterHandlerDoesNotBreakTheRaise()
    {
        var later = new Recorder("later", m_calls);
        var killer = new Recorder("killer", m_calls) { OnTickAction = () => EventManager.s_onTick -= later.OnTick };
        EventManager.s_onTick += killer.OnTick;
        EventManager.s_onTick += later.OnTick;

        EventManager.RaiseOnTick();
        EventManager.RaiseOnTick();

        Assert.Equal(["killer", "later", "killer"], m_calls);
    }

    [Fact]
    public void HandlerSubscribedDuringARaiseIsCalledFromTheNextRaiseOn()
    {
        var late = new Recorder("late", m_calls);
        var adder = new Recorder("adder", m_calls);
        // The adder swaps itself for the late handler. Late must stay silent in the current raise,
        // so two raises give one call to each.
        adder.OnTickAction = () =>
        {
            EventManager.s_onTick -= adder.OnTick;
            EventManager.s_onTick += late.OnTick;
        };
        EventManager.s_onTick += adder.OnTick;

        EventManager.RaiseOnTick();
        EventManager.RaiseOnTick();

        Assert.Equal(["adder", "late"], m_calls);
    }

    [Fact]
    public void UnsubscribeRemovesTheMostRecentEqualEntryMatchedByObjectAndMethod()
    {
        var a = new Recorder("a", m_calls);
        var b = new Recorder("b", m_calls);
        var twinOfA = new Recorder("a-twin", m_calls);
        EventManager.s_onTick += a.OnTick;
        EventManager.s_onTick += b.OnTick;
        EventManager.s_onTick += a.OnTick;

        // Fresh handler values, as components build them when disabled; another object's same method is not equal.
        EventManager.VoidEvent again = a.OnTick;
        // The list is a, b, a. Removing the most recent match leaves a, b; removing the first
        // would leave b, a, which the expected order rules out. The twin shares the method but not
        // the object, so its removal changes nothing.
        EventManager.s_onTick -= again;
        EventManager.s_onTick -= twinOfA.OnTick;
        EventManager.RaiseOnTick();

        Assert.Equal(["a", "b"], m_calls);
    }

    /// <summary>
    /// Subscribing one handler twice keeps two entries, and removing a stranger must take away
    /// neither.
    /// </summary>
    [Fact]
    public void UnsubscribingAHandlerThatWasNeverSubscribedLeavesTheListAsItWas()
    {
        var a = new Recorder("a", m_calls);
        var stranger = new Recorder("stranger", m_calls);
        EventManager.s_onTick += a.OnTick;
        EventManager.s_onTick += a.OnTick;

        EventManager.s_onTick -= stranger.OnTick;
        EventManager.RaiseOnTick();

        Assert.Equal(["a", "a"], m_calls);
    }

    [Fact]
    public void SharedRaisesCallEarlyThenMainThenLate()
    {
        var early = new Recorder("early", m_calls);
        var main = new Recorder("main", m_calls);
        var late = new Recorder("late", m_calls);
        // Subscribed in reverse so that only the raise order can explain the result.
        EventManager.s_onTickLate += late.OnTick;
        EventManager.s_onTick += main.OnTick;
        EventManager.s_onTickEarly += early.OnTick;
        EventManager.s_onEndTickPhaseLate += late.OnTick;
        EventManager.s_onEndTickPhase += main.OnTick;

        // A tick runs three stages and the end of the phase is given two subscribers, which makes
        // five calls in one sequence.
        EventManager.RaiseOnTick();
        EventManager.RaiseEndTickPhase();

        Assert.Equal(["early", "main", "late", "main", "late"], m_calls);
    }

    /// <summary>
    /// The raise method takes just damage and statuses; the skill flag that subscribers see is
    /// filled in by the bus as false.
    /// </summary>
    [Fact]
    public void EnemyDamageIsNeverSkillDamage()
    {
        var seen = new List<(int, bool, int)>();
        EventManager.s_onEnemyDealDamage += (damage, isSkill, statuses) => seen.Add((damage, isSkill, statuses.Count));

        EventManager.RaiseOnEnemyDealDamage(7, []);

        Assert.Equal([(7, false, 0)], seen);
    }

    /// <summary>
    /// Each public event gets a counting handler and each raise method is called once, so every
    /// event must be counted exactly once. An event without a raise shows up by name in the missed
    /// list, and one fired by two raises fails with a count of 2.
    /// </summary>
    [Fact]
    public void EveryRaiseReachesItsEventsAndNothingAfterReleaseAllEvents()
    {
        var hits = new Dictionary<string, int>();
        foreach (var ev in BusEvents())
        {
            ev.AddEventHandler(null, CountingHandler(ev, hits));
        }

        RaiseEverything();
        var missed = BusEvents().Select(e => e.Name).Where(n => !hits.ContainsKey(n)).ToList();
        Assert.Empty(missed);
        Assert.All(hits, h => Assert.Equal(1, h.Value));

        using var log = new LogCapture();
        // Counts from the first round are cleared so that anything present after the release can
        // only come from the second round. The log capture is already open, because the release
        // itself writes the expected line.
        hits.Clear();
        EventManager.ReleaseAllEvents();
        RaiseEverything();

        Assert.Empty(hits);
        Assert.Contains("[EventManager] Releasing all events...", log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void RaisingWithSubscribersAllocatesNothing()
    {
        // These recorders take throwaway lists, because the handlers used here change a counter
        // and do not append; a growing list would spoil the measurement.
        var a = new Recorder("a", []);
        var b = new Recorder("b", []);
        for (var i = 0; i < 30; i++)
        {
            // Alternating the target gives each recorder 15 of the 30 tick entries.
            EventManager.s_onTick += (i % 2 == 0 ? a : b).Count;
        }

        EventManager.s_onTapped += a.OnTapped;
        EventManager.s_onNeedUpdateHP += a.OnInt2;
        List<GameObjectTemplate> statuses = [];
        EventManager.s_onPlayerDealDamage += a.OnDamage;
        // One raise before the first reading gets first-call costs out of the way. It also counts
        // towards the total checked at the end.
        EventManager.RaiseOnTick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            EventManager.RaiseOnTick();
            EventManager.RaiseOnTapped(TapScoreEnum.EPIC);
            EventManager.RaiseNeedUpdateHP(i, 100);
            EventManager.RaiseOnPlayerDealDamage(i, false, statuses);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Proves the handlers really ran: 1 warm-up raise plus 1000 measured ones, times 15
        // entries, is 15015. The check uses b because a also counts other events.
        Assert.Equal(1001 * 15, b.Counter);
    }

    private static IEnumerable<EventInfo> BusEvents() =>
        typeof(EventManager).GetEvents(BindingFlags.Public | BindingFlags.Static);

    /// <summary>
    /// Events have different delegate types, so a matching handler is compiled for each: it accepts
    /// the event's parameters, ignores them and adds one under the event's name. The body returns
    /// nothing, so an event whose delegate returns a value would make the lambda construction
    /// throw.
    /// </summary>
    private static Delegate CountingHandler(EventInfo ev, Dictionary<string, int> hits)
    {
        var handlerType = ev.EventHandlerType!;
        var parameters = handlerType.GetMethod("Invoke")!.GetParameters()
            .Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Action count = () => hits[ev.Name] = hits.GetValueOrDefault(ev.Name) + 1;
        var body = Expression.Invoke(Expression.Constant(count));
        return Expression.Lambda(handlerType, body, parameters).Compile();
    }

    private static void RaiseEverything()
    {
        // The prefix selects the raise methods and keeps out the add and remove accessors of the
        // events, which are public static methods too, as well as the release method.
        var raises = typeof(EventManager).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.Name.StartsWith("Raise", StringComparison.Ordinal));
        foreach (var raise in raises)
        {
            var args = raise.GetParameters().Select(p => ArgumentFor(p.ParameterType)).ToArray();
            raise.Invoke(null, args);
        }
    }

    /// <summary>
    /// Supplies a harmless argument for a raise parameter: an empty list for the two list types,
    /// the default for value types such as 0 or false, and null for other reference types. A raise
    /// that dereferences a new reference type needs its own case here.
    /// </summary>
    private static object? ArgumentFor(Type type)
    {
        if (type == typeof(List<GameObjectTemplate>))
        {
            return new List<GameObjectTemplate>();
        }

        if (type == typeof(List<float>))
        {
            return new List<float>();
        }

        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    private sealed class Recorder(string name, List<string> calls)
    {
        public bool UnsubscribeSelfOnTick { get; init; }

        /// <summary>
        /// Settable after construction so that an action can refer to its own recorder, as the
        /// adder's does.
        /// </summary>
        public Action? OnTickAction { get; set; }

        public int Counter { get; private set; }

        public void OnTick()
        {
            calls.Add(name);
            if (UnsubscribeSelfOnTick)
            {
                // Naming the method builds a new delegate, which still matches the subscribed one
                // because target and method are equal.
                EventManager.s_onTick -= OnTick;
            }

            OnTickAction?.Invoke();
        }

        /// <summary>
        /// Kept apart from OnTick because appending names to a list can allocate, while raising an
        /// integer does not.
        /// </summary>
        public void Count() => Counter++;

        public void OnTapped(TapScoreEnum score) => Counter += (int)score;

        /// <summary>
        /// Adds one unless the second value is larger: with a maximum of 100, the values 0 to 99
        /// add nothing and those from 100 up add one each.
        /// </summary>
        public void OnInt2(int first, int second) => Counter += second > first ? 0 : 1;

        public void OnDamage(int damage, bool isSkillDamage, List<GameObjectTemplate> statuses) => Counter += isSkillDamage ? 1 : 0;
    }
}
