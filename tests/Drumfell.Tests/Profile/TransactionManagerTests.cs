/*
 * Tests how TransactionManager loads, changes and saves the two currency balances, and when it
 * raises its events. A test launches the store in its own folder, creates a manager and then looks
 * in three places: the manager's balance, the profile file on disk and the recorded events. The
 * events are static, so the constructor subscribes and Dispose unsubscribes around each test.
 * Record collects them and, on request, also reads the file at that moment.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Profile;

public class TransactionManagerTests : ProfileFolderTest
{
    private readonly List<(string Currency, int Value)> m_events = [];
    private readonly List<Currency> m_fileOnEvent = [];
    /// <summary>
    /// Off by default, since reading in the handler needs a profile file to be present.
    /// </summary>
    private bool m_readFileOnEvent;

    public TransactionManagerTests()
    {
        // A static event keeps its subscribers alive, so each handler added here must be removed
        // in Dispose or it would go on recording during later tests.
        TransactionManager.s_onSoftCurrencyUpdated += OnSoft;
        TransactionManager.s_onHardCurrencyUpdated += OnHard;
    }

    [Fact]
    public void TheManagerStartsFromTheStoredBalances()
    {
        var profile = Launch();
        // Must come before the manager is created, because it takes over the stored balance as it
        // starts.
        profile.Save(LocalProfileKeys.Progression.InGameCurrency, new Currency { Soft = 12, Hard = 34 });

        using var log = new LogCapture();
        var manager = NewManager();

        Assert.Equal(new Currency { Soft = 12, Hard = 34 }, manager.GetCurrency());
        Assert.True(log.Contains("Players has 12 soft currency and 34 hard currency"));
    }

    [Fact]
    public void AMissingBalanceStartsAtZeroAndIsSaved()
    {
        var profile = Launch();
        profile.Remove(LocalProfileKeys.Progression.InGameCurrency);

        using var log = new LogCapture();
        var manager = NewManager();

        Assert.Equal(new Currency(), manager.GetCurrency());
        // Reads the file itself, so a balance held only in memory would not pass.
        Assert.Equal(new Currency(), ReadFile(ProfilePath)[LocalProfileKeys.Progression.InGameCurrency]);
        Assert.True(log.Contains("New currency profile created"));
    }

    [Fact]
    public void GainsAreSavedAtOnceAndRaisedAfterTheSave()
    {
        Launch();
        var manager = NewManager();
        // Set only after the manager exists, so just the two gains below are recorded with a file
        // snapshot.
        m_readFileOnEvent = true;

        manager.GainSoftCurrency(40);
        manager.GainHardCurrency(25);

        Assert.Equal(new Currency { Soft = 40, Hard = 25 }, ReadFile(ProfilePath)[LocalProfileKeys.Progression.InGameCurrency]);
        Assert.Equal([("soft", 40), ("hard", 25)], m_events);
        // The first snapshot has 40 soft and no hard currency: the soft gain was already on disk
        // when its event came, and the hard gain had not happened yet.
        Assert.Equal([new Currency { Soft = 40 }, new Currency { Soft = 40, Hard = 25 }], m_fileOnEvent);
        // A second manager has no memory of the gains and has to get them from the store.
        Assert.Equal(new Currency { Soft = 40, Hard = 25 }, NewManager().GetCurrency());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void GainingNothingChangesNothingWritesNothingAndRaisesNothing(int amount)
    {
        Launch();
        var manager = NewManager();
        // Deleted after the manager has started, since starting may itself save. Any later write
        // would bring the file back, which is what the check below looks for.
        File.Delete(ProfilePath);

        manager.GainSoftCurrency(amount);
        manager.GainHardCurrency(amount);

        Assert.Equal(new Currency(), manager.GetCurrency());
        Assert.False(File.Exists(ProfilePath));
        Assert.Empty(m_events);
    }

    [Theory]
    [InlineData(CurrencyType.SOFT, 49, true)]
    [InlineData(CurrencyType.SOFT, 50, true)]
    [InlineData(CurrencyType.SOFT, 51, false)]
    [InlineData(CurrencyType.HARD, 7, true)]
    [InlineData(CurrencyType.HARD, 8, false)]
    public void EnoughCurrencyMeansTheBalanceCoversThePrice(CurrencyType type, int price, bool enough)
    {
        // The balance may equal the price: with 50 soft, a price of 50 is covered and 51 is not.
        // The hard rows use 7 and 8, so reading the wrong balance would give a wrong answer.
        Launch();
        var manager = NewManager();
        manager.GainSoftCurrency(50);
        manager.GainHardCurrency(7);

        Assert.Equal(enough, manager.IsEnoughCurrency(new CurrencyValue { Type = type, Value = price }));
    }

    [Fact]
    public void ConsumingSpendsTheNamedCurrencyAndNeverGoesBelowZero()
    {
        Launch();
        var manager = NewManager();
        manager.GainSoftCurrency(50);
        manager.GainHardCurrency(7);
        // The two gains raised events of their own; clearing them leaves only those from spending.
        m_events.Clear();

        manager.ConsumeCurrency(new CurrencyValue { Type = CurrencyType.SOFT, Value = 20 });
        // Asks for 100 with only 7 there. The balance stops at 0 instead of -93, and the event
        // carries the new balance, not the amount spent.
        manager.ConsumeCurrency(new CurrencyValue { Type = CurrencyType.HARD, Value = 100 });

        Assert.Equal(new Currency { Soft = 30, Hard = 0 }, manager.GetCurrency());
        Assert.Equal([("soft", 30), ("hard", 0)], m_events);
        Assert.Equal(new Currency { Soft = 30, Hard = 0 }, ReadFile(ProfilePath)[LocalProfileKeys.Progression.InGameCurrency]);
    }

    [Fact]
    public void ConsumingANegativeAmountSpendsNothingAndAddsNothing()
    {
        Launch();
        var manager = NewManager();
        manager.GainSoftCurrency(10);
        m_events.Clear();

        using var log = new LogCapture();
        // Plain subtraction would turn 10 into 60 here. Each of the two refused calls must log one
        // warning and raise no event.
        manager.ConsumeSoftCurrency(-50);
        manager.ConsumeCurrency(new CurrencyValue { Type = CurrencyType.HARD, Value = -1 });

        Assert.Equal(new Currency { Soft = 10 }, manager.GetCurrency());
        Assert.Empty(m_events);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void ABalanceAtTheTopOfTheRangeDoesNotWrap()
    {
        Launch();
        var manager = NewManager();

        // The balance becomes 2147483642. Adding 100 in plain int arithmetic would wrap to
        // -2147483554, so the sum has to stop at int.MaxValue.
        manager.GainHardCurrency(int.MaxValue - 5);
        manager.GainHardCurrency(100);

        Assert.Equal(int.MaxValue, manager.GetCurrency().Hard);
    }

    [Fact]
    public void ARunEndResetsSoftCurrencyAndKeepsHard()
    {
        Launch();
        var manager = NewManager();
        manager.GainSoftCurrency(80);
        manager.GainHardCurrency(9);

        manager.ResetSoftCurrency();

        Assert.Equal(new Currency { Soft = 0, Hard = 9 }, manager.GetCurrency());
        // Only the last event matters; the two before it came from the gains.
        Assert.Equal(("soft", 0), m_events[^1]);
        manager.ResetHardCurrency();
        Assert.Equal(new Currency(), ReadFile(ProfilePath)[LocalProfileKeys.Progression.InGameCurrency]);
    }

    [Fact]
    public void AShopCheckThatFailsLeavesTheBalanceAlone()
    {
        Launch();
        var manager = NewManager();
        manager.GainSoftCurrency(10);
        var price = new CurrencyValue { Type = CurrencyType.SOFT, Value = 15 };

        // The check has to come first: ConsumeCurrency does not refuse a price that is too high
        // but takes the balance down to 0, so the 10 would be lost.
        if (manager.IsEnoughCurrency(price))
        {
            manager.ConsumeCurrency(price);
        }

        Assert.Equal(10, manager.GetCurrency().Soft);
        Assert.Equal(10, ((Currency)ReadFile(ProfilePath)[LocalProfileKeys.Progression.InGameCurrency]).Soft);
    }

    /// <summary>
    /// No engine step follows, so the balance must be ready as soon as AddComponent returns.
    /// </summary>
    private static TransactionManager NewManager() => GameObject.Create("TransactionManager").AddComponent<TransactionManager>();

    private void OnSoft(int value) => Record("soft", value);

    private void OnHard(int value) => Record("hard", value);

    /// <summary>
    /// Handlers run while the event is being raised, so the file is read in the state it has at
    /// that point.
    /// </summary>
    private void Record(string currency, int value)
    {
        m_events.Add((currency, value));
        if (m_readFileOnEvent)
        {
            m_fileOnEvent.Add((Currency)ReadFile(ProfilePath)[LocalProfileKeys.Progression.InGameCurrency]);
        }
    }

    protected override void Dispose(bool disposing)
    {
        // Unsubscribes before the base class resets the engine and deletes the folder, so nothing
        // raised during teardown can reach a handler that reads the file.
        TransactionManager.s_onSoftCurrencyUpdated -= OnSoft;
        TransactionManager.s_onHardCurrencyUpdated -= OnHard;
        base.Dispose(disposing);
    }
}
