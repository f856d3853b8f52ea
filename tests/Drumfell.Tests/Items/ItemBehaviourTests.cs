/*
 * Checks the unique effect of each item by equipping it on a battle rig and calling the resolver's
 * phase methods by hand. Equip registers the item's common modifiers and adds its behaviour to the
 * player object; Behaviour then fetches that component so a test can read its live bonus. Several
 * effects build up within a beat and are settled or dropped by ResolveEndTickPhase, so the order
 * of resolver calls is part of what is tested. The enemy side is a stub whose two flags decide
 * whether a block meets a real attack and whether a recast has a target.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Maths;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Items;

public class ItemBehaviourTests : BusTest
{
    private sealed class EnemySide : Component, IEnemySide
    {
        public bool Attacking;
        public bool Alive = true;

        public bool IsEnemyAttacking() => Attacking;

        public bool HasEnemies() => Alive;
    }

    private readonly BattleRig m_rig;
    private readonly EnemySide m_enemies;

    public ItemBehaviourTests()
    {
        // With no regeneration, mana changes in these tests come from the items and not from the
        // passing of beats.
        m_rig = new BattleRig(baseMP: 100, mpRegen: 0);
        m_enemies = GameObject.Create("Enemies").AddComponent<EnemySide>();
        m_rig.Resolver.RefEnemiesController = m_enemies;
    }

    /// <summary>
    /// Does both halves of equipping: common modifiers go straight to the resolver, then the unique
    /// behaviour is attached to the player object and hooked to the same resolver. Returns the item
    /// so that a test can still adjust its data.
    /// </summary>
    private T Equip<T>(T item)
        where T : Item
    {
        m_rig.Resolver.RegisterModifiers(item.CommonModifiers.Data);
        item.RegisterUniqueModifiers(m_rig.Player.GameObject, m_rig.Resolver);
        return item;
    }

    /// <summary>
    /// Call after Equip of the matching item; before that there is no component and the result is
    /// null despite the signature.
    /// </summary>
    private T Behaviour<T>()
        where T : ItemUniqueBehavior => m_rig.Player.GameObject.GetComponent<T>()!;

    [Fact]
    public void EveryItemExceptTheSwordLogsItsRegistrationWithItsClassName()
    {
        using var log = new LogCapture();
        foreach (var entry in ItemCatalog.Official.OfficialItems)
        {
            entry.Item.RegisterUniqueModifiers(GameObject.Create("holder"), m_rig.Resolver);
        }

        // Blank and CycleSword are taken out because they log no such line, which the last two
        // checks confirm.
        foreach (var kind in ItemCatalog.Kinds.Except(["Blank", "CycleSword"]))
        {
            Assert.Contains($"[{kind}] registered and activated", log.Lines.Select(l => l.Message));
        }

        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("[CycleSword]", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("[Blank]", StringComparison.Ordinal));
    }

    [Fact]
    public void AccelerantAddsAttackPerStreakThresholdAndDropsItWhenTheStreakBreaks()
    {
        var statistics = GameObject.Create("Statistics").AddComponent<StatisticController>();
        // The bonus is 2 for each full 5 of streak: nothing up to 4 hits, 2 from the 5th and 4
        // from the 10th. It is read after the end of each tick phase, and one MISS brings it back
        // to 0 while the highest streak stays 11.
        Equip(new Accelerant { StreakThreshold = 5, AttackGainAmount = 2 });
        var bonus = Behaviour<AccelerantUniqueBehavior>().Modifiers!;
        var seen = new List<int>();
        for (var i = 0; i < 11; i++)
        {
            EventManager.RaiseOnPostResolveAttackScore(TapScoreEnum.EPIC);
            m_rig.Resolver.ResolveEndTickPhase();
            seen.Add(bonus.Attack);
        }

        EventManager.RaiseOnPostResolveAttackScore(TapScoreEnum.MISS);
        m_rig.Resolver.ResolveEndTickPhase();

        Assert.Equal([0, 0, 0, 0, 2, 2, 2, 2, 2, 4, 4], seen);
        Assert.Equal(0, bonus.Attack);
        Assert.Equal(11, statistics.CurrentMissionStatistic.HighestStreak);
    }

    [Fact]
    public void AllInAssaultFillsManaAtTheSongAndPaysOnlyEveryThirdGain()
    {
        m_rig.Start();
        Equip(new AllInAssault { ManaGainThreshold = 2, ManaGainAmount = 15 });

        m_rig.Resolver.ResolveSongLoaded();
        // A threshold of 2 means two gains are passed over and the third pays 15, after which the
        // count starts again. ToArray makes the six calls happen here, before the mana check
        // below.
        var gains = Enumerable.Range(0, 6).Select(_ => m_rig.Resolver.ResolveManaGain(4)).ToArray();

        Assert.Equal(m_rig.Player.Attribs.MaxMP, m_rig.MP);
        Assert.Equal([0, 0, 15, 0, 0, 15], gains);
    }

    [Fact]
    public void RiotShieldGrowsWithEveryAttackUntilThePlayerIsHit()
    {
        Equip(new RiotShield { DefenseGainAmount = 1 });
        var shield = Behaviour<RiotShieldUniqueBehavior>().Modifiers!;
        // MISS and POOR are included on purpose: each attack adds 1 whatever its grade, giving 4
        // until a hit taken clears it.
        foreach (var grade in new[] { TapScoreEnum.MISS, TapScoreEnum.GOOD, TapScoreEnum.EPIC, TapScoreEnum.POOR })
        {
            m_rig.Resolver.ResolveAttack(grade);
        }

        Assert.Equal(4, shield.Defense);
        Assert.Equal(4, m_rig.Resolver.ComputeTotalDefense(0));
        m_rig.Resolver.ResolveBeingHit();
        Assert.Equal(0, shield.Defense);
    }

    [Fact]
    public void ForcedReloadNeverRecastsMoreThanItsLimitInOneBeatAndNotWithoutEnemies()
    {
        m_rig.Start();
        RandomStream.InitState(1);
        // At 100 percent each roll succeeds, so the limit of 2 is what stops the five calls below
        // from casting five times.
        Equip(new ForcedReload { SkillRecastPercent = 100f, MaxRecastTime = 2 });
        var casts = 0;
        EventManager.s_onCastSkill += started => casts += started ? 1 : 0;

        for (var i = 0; i < 5; i++)
        {
            m_rig.Resolver.ResolvePostSkill();
        }

        Assert.Equal(2, casts);
        // Ending the beat before the enemies are removed lets the next call reach the no-target
        // case, which logs instead of casting.
        m_rig.Resolver.ResolveEndTickPhase();
        m_enemies.Alive = false;
        using var log = new LogCapture();
        m_rig.Resolver.ResolvePostSkill();
        Assert.Equal(2, casts);
        Assert.True(log.Contains("[ForcedReload] activated, but sadly, there is no one left."));
    }

    [Fact]
    public void ParascytheHealsPerfectAttacksAndEveryFourthGoodOneWhateverComesBetween()
    {
        m_rig.Start();
        Equip(new Parascythe { NormalAttackThreshold = 4, NormalHealAmount = 4, PerfectHealAmount = 2 });
        using var log = new LogCapture();
        // GOOD attacks count 1, 2, then 3, 4 across the EPIC and the MISS, which do not reset the
        // count. The EPIC heals 2 at once and the sixth attack heals 4, hence the order of the log
        // lines.
        TapScoreEnum[] grades = [TapScoreEnum.GOOD, TapScoreEnum.GOOD, TapScoreEnum.EPIC, TapScoreEnum.MISS, TapScoreEnum.GOOD, TapScoreEnum.GOOD];
        foreach (var grade in grades)
        {
            m_rig.Resolver.ResolveAttack(grade);
        }

        Assert.Equal(["[Parascythe] EPIC Attack healed 2 HP", "[Parascythe] NORMAL Attack healed 4 HP"],
            log.Lines.Select(l => l.Message).Where(m => m.StartsWith("[Parascythe]", StringComparison.Ordinal)));
    }

    [Fact]
    public void CycleSwordDoublesTheAttackOnceEnoughDamageWasDealtAndSkipsTheBoostedHit()
    {
        m_rig.Start();
        var sword = Equip(new CycleSword { DamageThreshold = 20 });
        // Zeroing the sword's own attack leaves the 5 registered next as the whole bonus, which
        // keeps the sums below simple.
        sword.CommonModifiers.Data.Attack = 0;
        m_rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { Attack = 5 });
        var counter = Behaviour<CycleSwordUniqueBehavior>();

        var plain = m_rig.Resolver.ResolveAttackDamage(10);
        // Damage dealt is reported by hand: 15 is under the threshold of 20, and 30 passes it.
        EventManager.RaiseOnPlayerDealDamage(plain, false, []);
        EventManager.RaiseOnPlayerDealDamage(plain, false, []);
        var boosted = m_rig.Resolver.ResolveAttackDamage(10);
        EventManager.RaiseOnPlayerDealDamage(boosted, false, []);

        Assert.Equal(15, plain);
        // The attack bonus is doubled, not the whole hit: 10 + 2 × 5 = 20. Those 20 are not
        // counted towards the next charge, so the counter reads 0 and the following hit is 15
        // again.
        Assert.Equal(20, boosted);
        Assert.Equal(0, counter.DamageCounter);
        Assert.Equal(15, m_rig.Resolver.ResolveAttackDamage(10));
    }

    [Fact]
    public void DuplicantDoublesOnTwoMatchesInOneBeatAndClearsAtTheEndOfIt()
    {
        Equip(new Duplicant());
        var doubled = Behaviour<DuplicantUniqueBehavior>().Modifiers!;

        m_rig.Resolver.ResolveGestureMatched();
        Assert.Equal(0f, doubled.AttackMoreMultiplier);
        m_rig.Resolver.ResolveGestureMatched();
        Assert.Equal(1f, doubled.AttackMoreMultiplier);
        // A multiplier of 1 adds the full amount once more: 10 × (1 + 1) = 20.
        Assert.Equal(20, m_rig.Resolver.ComputeDamage(10));
        m_rig.Resolver.ResolveEndTickPhase();
        Assert.Equal(0f, doubled.AttackMoreMultiplier);
    }

    /// <summary>
    /// Reflected damage is the player's 5 defence plus the 2 registered below, with the shield's
    /// own set to 0, so 7. It needs both an attacking enemy and an EPIC block, and is flagged as
    /// skill damage.
    /// </summary>
    [Theory]
    [InlineData(true, TapScoreEnum.EPIC, 7, 1)]
    [InlineData(true, TapScoreEnum.GOOD, 0, 0)]
    [InlineData(false, TapScoreEnum.EPIC, 0, 0)]
    public void SpikeShieldReflectsTotalDefenceOnPerfectBlocksOfAttacks(bool enemyAttacking, TapScoreEnum grade, int reflected, int count)
    {
        m_rig.Start();
        m_rig.Player.Attribs.Defend = 5;
        Equip(new SpikeShield()).CommonModifiers.Data.Defense = 0;
        m_rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { Defense = 2 });
        m_enemies.Attacking = enemyAttacking;

        m_rig.Resolver.ResolveBlock(grade);

        Assert.Equal(count, m_rig.Damage.Count);
        if (count > 0)
        {
            Assert.Equal((reflected, true), m_rig.Damage[0]);
        }
    }

    [Fact]
    public void KineticConverterAndEnergyAbsorberRewardOnlyBlocksOfRealAttacks()
    {
        m_rig.Start();
        Equip(new KineticConverter { HealAmount = 3, PerfectHealAmount = 6 });
        Equip(new EnergyAbsorber { MPRegenPercent = 10f });
        m_rig.Player.UpdateHP(-20);
        var mp = m_rig.MP;

        // No enemy is attacking yet, so this block must leave HP at 80.
        m_rig.Resolver.ResolveBlock(TapScoreEnum.EPIC);
        Assert.Equal(80, m_rig.HP);
        m_enemies.Attacking = true;
        m_rig.Resolver.ResolveBlock(TapScoreEnum.EPIC);
        m_rig.Resolver.ResolveBlock(TapScoreEnum.GOOD);

        // An EPIC block heals 6 and a GOOD one 3, so 80 + 9 = 89. Mana rises by 10 percent of 100
        // on each, whatever the grade, hence 20.
        Assert.Equal(89, m_rig.HP);
        Assert.Equal(mp + 20, m_rig.MP);
    }

    [Fact]
    public void ShowboatLiftsTheStreakAfterConsecutivePerfectAttacksAndResetsOnOthers()
    {
        var statistics = GameObject.Create("Statistics").AddComponent<StatisticController>();
        Equip(new Showboat { ConsecutiveAttack = 3, StreakIncreasingAmount = 2 });
        // The GOOD breaks the first run at two, and the last three EPICs complete a run of 3. All
        // six attacks count towards the streak, plus the 2 added, which makes 8.
        TapScoreEnum[] grades = [TapScoreEnum.EPIC, TapScoreEnum.EPIC, TapScoreEnum.GOOD, TapScoreEnum.EPIC, TapScoreEnum.EPIC, TapScoreEnum.EPIC];
        foreach (var grade in grades)
        {
            m_rig.Resolver.ResolveAttack(grade);
        }

        Assert.Equal(6 + 2, statistics.CurrentStreak);
        // The text is read from the catalogue's own Showboat, not from the one equipped above.
        Assert.Equal("3 perfect attacks in a row add 2 to your streak.",
            ItemCatalog.Official.OfficialItems.Select(e => e.Item).OfType<Showboat>().Single().GetUniqueItemDescription());
    }

    [Fact]
    public void LimitBreakerAddsItsBonusOnlyForWellTimedCastsAndTakesItBackAfter()
    {
        Equip(new LimitBreaker { SkillDamageNormalBonus = 10, SkillDamagePerfectBonus = 20 });
        var bonus = Behaviour<LimitBreakerUniqueBehavior>().Modifiers!;

        // The bonus is set before the cast according to its timing and removed after it: 20 for
        // EPIC, 10 for GOOD and none for POOR.
        m_rig.Resolver.ResolvePreSkill(TapScoreEnum.EPIC);
        Assert.Equal(20, bonus.SkillDamageBonus);
        m_rig.Resolver.ResolvePostSkill();
        Assert.Equal(0, bonus.SkillDamageBonus);
        m_rig.Resolver.ResolvePreSkill(TapScoreEnum.POOR);
        Assert.Equal(0, bonus.SkillDamageBonus);
        m_rig.Resolver.ResolvePreSkill(TapScoreEnum.GOOD);
        Assert.Equal(10, bonus.SkillDamageBonus);
    }
}
