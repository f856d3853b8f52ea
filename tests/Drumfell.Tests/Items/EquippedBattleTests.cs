using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Items;

/// <summary>
/// A player carrying every shipped item and Daredevil at level 3 (the missing-HP rule) plays beats through the bus;
/// each effect must show in the numbers the battle produces.
/// </summary>
public class EquippedBattleTests : BusTest
{
    private sealed class Line : Component, IEnemySide
    {
        public bool Attacking;

        public bool IsEnemyAttacking() => Attacking;

        public bool HasEnemies() => true;
    }

    private readonly BattleRig m_rig;
    private readonly StatisticController m_statistics;
    private readonly Line m_line;

    public EquippedBattleTests()
    {
        m_statistics = GameObject.Create("Statistics").AddComponent<StatisticController>();
        m_rig = new BattleRig(baseHP: 100, baseMP: 100, damage: 10, mpRegen: 2, skillCost: 400);
        m_line = GameObject.Create("Line").AddComponent<Line>();
        m_rig.Resolver.RefEnemiesController = m_line;
        var equipments = m_rig.Player.GameObject.AddComponent<PlayerEquipments>();
        var inventory = new PlayerInventoryData { Modules = [4], ModuleLevels = [3] };
        inventory.Items.AddRange(ItemCatalog.Official.OfficialItems.Select(e => e.Item.Id));
        equipments.Fill(inventory, ItemCatalog.Official, ModuleCatalog.Official);
        equipments.RegisterEquipments(m_rig.Resolver);
        m_rig.Start();
    }

    [Fact]
    public void CommonModifiersStreakAndDefenceItemsRaiseTheDamageAndDefenceBeatByBeat()
    {
        var common = ItemCatalog.Official.OfficialItems.Sum(e => e.Item.CommonModifiers.Data.Attack);
        BattleRig.Beat(TapScoreEnum.EPIC);
        var first = m_rig.Damage[^1].Damage;
        for (var i = 0; i < 9; i++)
        {
            BattleRig.Beat(TapScoreEnum.EPIC);
        }

        var tenth = m_rig.Damage[^1].Damage;

        // Whetted Edge, All-In Assault and Cycle Sword add flat attack from the first beat.
        Assert.True(first >= 10 + common, $"first beat dealt {first}");
        // Accelerant: a streak of 10 (Showboat lifts it further) adds at least 2 × 2 attack.
        Assert.True(tenth >= first + 4, $"tenth beat dealt {tenth}, first {first}");
        Assert.True(m_statistics.CurrentStreak > 10, "Showboat lifts the streak above the number of taps");
        // Riot Shield: every attack adds defence; Spike Shield adds 2 more as a common modifier.
        Assert.True(m_rig.Resolver.ComputeTotalDefense(0) >= 10 + 2);
    }

    [Fact]
    public void BloodlustAndHealingItemsFollowTheBattlesHP()
    {
        m_rig.Player.UpdateHP(-60);
        var hpAfterHit = m_rig.HP;
        BattleRig.Beat(TapScoreEnum.EPIC);

        // Parascythe heals on the perfect attack; the missing HP then feeds Bloodlust at the end of the beat.
        Assert.True(m_rig.HP > hpAfterHit);
        Assert.True(m_rig.Resolver.GetCachedModifiers().AttackMore >= 2 * ((m_rig.Player.GetMaxHP() - m_rig.HP) / 10));
    }

    [Fact]
    public void BlocksOfRealAttacksHealRefillManaAndReflectDamage()
    {
        m_line.Attacking = true;
        m_rig.Player.UpdateHP(-30);
        m_rig.Player.UpdateMP(-50);
        var (hp, mp) = (m_rig.HP, m_rig.MP);

        m_rig.Resolver.ResolveBlock(TapScoreEnum.EPIC);

        Assert.True(m_rig.HP > hp, "Kinetic Converter heals on a block");
        Assert.True(m_rig.MP > mp, "Energy Absorber restores mana on a block");
        Assert.Contains(m_rig.Damage, d => d.IsSkill && d.Damage > 0);
    }
}
