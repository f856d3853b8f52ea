/*
 * Treasure chests are tested for what they pay when hit, when they pay nothing, and how they reset
 * for another use. Most tests build a lone chest through Chest, hit it directly with ReceiveDamage
 * and compare the results with two lists that the constructor fills from bus events. The last test
 * instead takes the whole route, from a tap in a battle through the enemy line to the chest.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Enemies;

public sealed class TreasureTests : BusTest
{
    private readonly List<(int Soft, int Hard)> m_treasureHits = [];
    private readonly List<(CurrencyType Type, int Amount)> m_drops = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so both lists start empty and the handlers
    /// are in place before a chest exists.
    /// </summary>
    public TreasureTests()
    {
        EventManager.s_onTreasureHit += (soft, hard) => m_treasureHits.Add((soft, hard));
        EventManager.s_onCurrencyDrop += (type, amount) => m_drops.Add((type, amount));
    }

    /// <summary>
    /// The order matters: the enemy data is synced before Init, and the object is activated after
    /// it. The ratio is the percentage of soft payouts, so 100 gives only soft and 0 only hard.
    /// Soft amounts lie between 2 and 4 inclusive; hard ones are fixed at 1.
    /// </summary>
    private static TreasureUniqueBehavior Chest(int hp = 40, int defend = 0, int ratio = 50)
    {
        var template = EnemyRig.Custom("TreasureChest", hp: hp, defend: defend);
        var chest = ObjPool.GetFreeObject(template, false).GetComponent<TreasureUniqueBehavior>()!;
        chest.SyncEnemyDataWithEnemyInfo();
        chest.Init(GameObject.Create("Line"), default, -1);
        chest.GameObject.SetActive(true);
        chest.CurrencyTypeRatio = ratio;
        chest.MinSoftCurrency = 2;
        chest.MaxSoftCurrency = 4;
        chest.MinHardCurrency = 1;
        chest.MaxHardCurrency = 1;
        return chest;
    }

    [Theory]
    [InlineData(100, CurrencyType.SOFT)]
    [InlineData(0, CurrencyType.HARD)]
    public void The_ratio_decides_the_currency_of_every_hit(int ratio, CurrencyType expected)
    {
        // Twenty hits of 10 take at most 200 of the 1000 HP, so the chest survives them and no hit
        // is the unpaid, destroying one.
        var chest = Chest(hp: 1000, ratio: ratio);

        for (var i = 0; i < 20; i++)
        {
            chest.ReceiveDamage(10, false, -1, null);
        }

        Assert.Equal(20, m_drops.Count);
        Assert.All(m_drops, d => Assert.Equal(expected, d.Type));
        Assert.All(m_drops, d => Assert.InRange(d.Amount, expected == CurrencyType.SOFT ? 2 : 1, expected == CurrencyType.SOFT ? 4 : 1));
        // Each drop has one matching treasure hit, in the same order, with the amount on its own
        // currency's side and 0 on the other: a soft drop of 3 gives (3, 0).
        Assert.Equal(m_drops.Select(d => d.Type == CurrencyType.SOFT ? (d.Amount, 0) : (0, d.Amount)), m_treasureHits);
    }

    [Fact]
    public void A_chest_of_one_hp_drops_nothing_the_first_hit_destroys_it()
    {
        var chest = Chest(hp: 1);

        Assert.True(chest.ReceiveDamage(10, false, -1, null));

        // The hit that destroys the chest returns true and hides the object, but pays no currency.
        Assert.Empty(m_drops);
        Assert.False(chest.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hit_below_the_defence_changes_no_hp_but_still_pays()
    {
        var chest = Chest(hp: 40, defend: 5);

        // Damage 3 against defence 5 is held at 0 and does not turn into healing. The payout
        // depends on being hit, not on HP lost.
        Assert.Equal(0, chest.ComputeReceiveDamage(3, -1));
        chest.ReceiveDamage(3, false, -1, null);

        Assert.Equal(40, chest.GetCurrentHP());
        Assert.Single(m_drops);
    }

    [Fact]
    public void A_pooled_chest_used_again_starts_full_without_the_statuses_of_its_last_use()
    {
        var chest = Chest(hp: 40);
        // The hit, the burn and the target mark leave three kinds of state behind, and Init has to
        // clear them when the same object is used again.
        chest.ReceiveDamage(10, false, -1, [StatusEffectCatalogue.Get("Burn")!]);
        chest.Target(true);
        chest.ReallyDie();

        chest.Init(GameObject.Create("Line"), default, -1);
        chest.GameObject.SetActive(true);

        Assert.Equal(40, chest.GetCurrentHP());
        Assert.Empty(chest.AppliedStatuses);
        Assert.False(chest.IsTargeted());
    }

    [Fact]
    public void The_players_attack_statuses_land_on_the_chest_through_the_line()
    {
        // With one slot, the first defender's 5 HP fall to the 10 damage raised below, and after
        // the next beat the line holds a treasure.
        var rig = new EnemyRig(slots: 1).Start(EnemyRig.Custom("Defender", hp: 5, period: 99), EnemyRig.Custom("Defender", period: 99));
        EventManager.RaiseOnPlayerDealDamage(10, false, []);
        BattleRig.Beat();
        var chest = rig.Line.Treasure!;
        var burn = StatusEffectCatalogue.Get("Burn")!;
        rig.Battle.Player.m_attackStatusEffects.Add(burn);

        BattleRig.Beat(TapScoreEnum.GOOD);

        Assert.IsType<BurnStatusEffect>(Assert.Single(chest.AppliedStatuses));
        // In that one beat the chest loses 10 and then 2 more, yet a single treasure hit is
        // recorded, so the smaller loss pays nothing.
        Assert.Equal(40 - 10 - 2, chest.GetCurrentHP());
        Assert.Single(m_treasureHits);
    }
}
