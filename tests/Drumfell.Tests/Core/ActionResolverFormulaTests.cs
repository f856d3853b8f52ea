/*
 * Pins down the arithmetic of ActionResolver: how registered modifier records turn an innate value
 * into damage, defence, maximum HP, healing or mana. A test registers records on a resolver that
 * needs no player, calls one formula and compares whole numbers, including halves, negative
 * results and the limits of int. The later tests cover the cache behind the formulas: when it is
 * recomputed, how records are identified and how effectiveness changes it. Plain records are read
 * again when the resolver recomputes, dynamic ones also when they raise their change event.
 */
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Core;

public sealed class ActionResolverFormulaTests : BusTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row starts with a
    /// resolver that holds no records.
    /// </summary>
    private readonly ActionResolver m_resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();

    /// <summary>
    /// The first row is (10 + 2) * 1.25 + 3 = 18; with the more multiplier it is (10 + 3) * 2 = 26.
    /// Halves go to the even number: 2.5 gives 2, 7.5 gives 8 and 10.5 gives 10. A negative result
    /// becomes 0, and one beyond int stays at int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 0.25f, 3, 0f, 18)]
    [InlineData(2, 0, 0.25f, 0, 0f, 2)]
    [InlineData(6, 0, 0.25f, 0, 0f, 8)]
    [InlineData(10, 0, 0.05f, 0, 0f, 10)]
    [InlineData(10, 1, 0.05f, 0, 0f, 12)]
    [InlineData(0, 0, 0f, 0, 0f, 0)]
    [InlineData(10, -20, 0f, 0, 0f, 0)]
    [InlineData(10, 0, 0f, 3, 1f, 26)]
    [InlineData(7, 0, 0f, 0, 0.5f, 10)]
    [InlineData(int.MaxValue, 10, 1f, 5, 0f, int.MaxValue)]
    public void DamageAddsAttackThenMultipliesThenAddsAttackMoreAndScalesByTheMoreMultiplier(
        int innate, int attack, float baseMultiplier, int attackMore, float moreMultiplier, int expected)
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData
        {
            Attack = attack, AttackBaseMultiplier = baseMultiplier, AttackMore = attackMore, AttackMoreMultiplier = moreMultiplier,
        });

        Assert.Equal(expected, m_resolver.ComputeDamage(innate));
    }

    [Fact]
    public void ModuleRecordsAreASecondLayerOfEveryFormula()
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { Attack = 2, Defense = 1, HP = 5, SkillDamageBonus = 1 });
        m_resolver.RegisterModuleModifiers(new PlayerStatusModifiersData { Attack = 2, AttackBaseMultiplier = 0.5f, Defense = 3, DefenseBaseMultiplier = 1f, HP = 5, SkillDamageBonus = 2 });

        // The common layer's result feeds the module layer: 10 + 2 = 12, then (12 + 2) * 1.5 = 21.
        // Adding up both records first would give the same here, but defence shows the same
        // pattern with 1 + 1 = 2, then (2 + 3) * 2 = 10. Skill damage drops its fraction first: 10
        // + 1 + 2 = 13.
        Assert.Equal(21, m_resolver.ComputeDamage(10));
        Assert.Equal(10, m_resolver.ComputeDefense(1));
        Assert.Equal(110, m_resolver.ComputeMaxHP(100));
        Assert.Equal(13, m_resolver.ComputeSkillDamage(10.9f));
    }

    /// <summary>
    /// (4 + 2) * 1.25 = 7.5 is rounded to 8 and 2.5 to the even 2. Unlike damage, defence may fall
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0f, 4)]
    [InlineData(4, 2, 0.25f, 8)]
    [InlineData(2, 0, 0.25f, 2)]
    [InlineData(0, -3, 0f, -3)]
    public void DefenceAddsThenMultiplies(int innate, int defense, float multiplier, int expected)
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { Defense = defense, DefenseBaseMultiplier = multiplier });

        Assert.Equal(expected, m_resolver.ComputeDefense(innate));
        Assert.Equal(expected, m_resolver.ComputeTotalDefense(innate));
    }

    /// <summary>
    /// The fraction goes before the bonus is added: 12.5 becomes 12, and 12 + 3 = 15.
    /// </summary>
    [Theory]
    [InlineData(30.9f, 0, 30)]
    [InlineData(12.5f, 3, 15)]
    [InlineData(-2.5f, 0, 0)]
    [InlineData(5f, -10, 0)]
    public void SkillDamageDropsTheFractionAddsTheBonusAndNeverGoesNegative(float innate, int bonus, int expected)
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { SkillDamageBonus = bonus });

        Assert.Equal(expected, m_resolver.ComputeSkillDamage(innate));
    }

    /// <summary>
    /// The floor is 1 and not 0, so 5 - 10 still leaves a living maximum; a sum beyond int stays at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, -10, 1)]
    [InlineData(100, 20, 120)]
    [InlineData(int.MaxValue, 50, int.MaxValue)]
    public void MaxHPIsAtLeastOne(int baseHP, int hp, int expected)
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { HP = hp });

        Assert.Equal(expected, m_resolver.ComputeMaxHP(baseHP));
    }

    [Theory]
    [InlineData(10, 0, 10)]
    [InlineData(10, 5, 15)]
    [InlineData(10, -4, 6)]
    [InlineData(3, -10, 0)]
    [InlineData(-5, 0, 0)]
    public void HealingAddsTheBonusAndNeverTakesHP(int amount, int bonus, int expected)
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { HealingBonus = bonus });

        Assert.Equal(expected, m_resolver.ResolveHealing(amount));
    }

    /// <summary>
    /// The extra alone is rounded up, then added: 3 * 0.5 = 1.5 becomes 2, giving 5. The 0.1f row
    /// needs an extra of exactly 1; a product computed at higher precision lies just above 1 and
    /// would round up to 2. Negative totals end at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 5)]
    [InlineData(10, 0.1f, 11)]
    [InlineData(3, 0f, 3)]
    [InlineData(4, -0.5f, 2)]
    [InlineData(3, -2f, 0)]
    [InlineData(0, 0.5f, 0)]
    public void DefaultManaGainRoundsTheExtraUp(int gain, float multiplier, int expected)
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { ManaGainMultipler = multiplier });

        Assert.Equal(expected, m_resolver.ResolveManaGain(gain));
    }

    /// <summary>
    /// Defence is subtracted first and the multiplier applies just when the enemy is broken: (10 -
    /// 4) * 1.5 = 9, otherwise 6. Defence above the damage gives 0, not healing. The last row would
    /// overflow int in the subtraction and must saturate.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 1.5f, true, 9)]
    [InlineData(10, 4, 1.5f, false, 6)]
    [InlineData(10, 12, 1.5f, true, 0)]
    [InlineData(10, 0, 0.7f, true, 7)]
    [InlineData(int.MaxValue, int.MinValue, 1f, false, int.MaxValue)]
    public void EnemyDamageTakesDefenceAndTheBreakMultiplier(int damage, int def, float breakMultiplier, bool isBroken, int expected) =>
        Assert.Equal(expected, ActionResolver.Utils.ComputeDamageWithDefense(damage, def, breakMultiplier, isBroken));

    [Fact]
    public void EffectivenessGivesPositiveRecordsAFlatBonus()
    {
        m_resolver.AddEffectiveness(0.5f);
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { HP = 20, Attack = 1, Defense = 0 });
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { HP = -3, Attack = -1, Defense = 2, HealingBonus = 4 });

        var cache = m_resolver.GetCachedModifiers();
        // The bonus depends on the effectiveness, not on the size of the value: 0.5 adds 5 HP,
        // while for attack and defence its half rounds to 0. Negative and zero values get nothing,
        // and HealingBonus is left as it is.
        Assert.Equal((20 + 5) - 3, cache.HP);
        Assert.Equal(1 + 0 - 1, cache.Attack);
        Assert.Equal(2 + 0, cache.Defense);
        Assert.Equal(4, cache.HealingBonus);

        // Effectiveness accumulates to 1.5, hence 15 HP and 2 attack or defence. The cache object
        // fetched earlier shows the new values, so it is updated in place.
        m_resolver.AddEffectiveness(1f);
        Assert.Equal((20 + 15) - 3, cache.HP);
        Assert.Equal(1 + 2 - 1, cache.Attack);
        Assert.Equal(2 + 2, cache.Defense);
    }

    [Fact]
    public void RecordsAreHeldByReferenceAndCountedAsOftenAsRegistered()
    {
        var record = new PlayerStatusModifiersData { Attack = 2 };
        m_resolver.RegisterModifiers(record);
        m_resolver.RegisterModifiers(record);
        Assert.Equal(4, m_resolver.GetCachedModifiers().Attack);

        // Changing a plain record does not touch the cache. Unregistering one of its two
        // registrations recomputes it, and the remaining one is then read at its new value of 5.
        record.Attack = 5;
        Assert.Equal(4, m_resolver.GetCachedModifiers().Attack);
        m_resolver.UnregisterModifiers(record);
        Assert.Equal(5, m_resolver.GetCachedModifiers().Attack);

        // Records are matched by identity: an equal but different object removes nothing.
        m_resolver.UnregisterModifiers(new PlayerStatusModifiersData { Attack = 5 });
        Assert.Equal(5, m_resolver.GetCachedModifiers().Attack);
    }

    [Fact]
    public void DynamicRecordsRecomputeTheCacheOnEveryChangeUntilUnregistered()
    {
        var record = new PlayerStatusModifiersData();
        m_resolver.RegisterDynamicModifiers(record);

        record.Defense = 3;
        record.RaiseOnChanged();
        Assert.Equal(3, m_resolver.GetCachedModifiers().Defense);

        // Unregistering removes the record's share and its change subscription, so a later
        // RaiseOnChanged has no effect.
        m_resolver.UnregisterDynamicModifiers(record);
        record.Defense = 9;
        record.RaiseOnChanged();
        Assert.Equal(0, m_resolver.GetCachedModifiers().Defense);
    }

    [Fact]
    public void InitRunsOnceSoRegistrationsSurviveALaterCall()
    {
        m_resolver.RegisterModifiers(new PlayerStatusModifiersData { HP = 7 });

        m_resolver.Init();

        Assert.Equal(107, m_resolver.ComputeMaxHP(100));
    }

    [Fact]
    public void AResolverOnAnInactiveObjectAlreadyTakesRegistrationsAndKeepsItsDefaults()
    {
        var holder = GameObject.Create("Inactive");
        holder.SetActive(false);
        var resolver = holder.AddComponent<ActionResolver>();
        // Registered before the object is ever activated; activation must keep this record and
        // still supply the default mana formula: 3 + 3 = 6.
        resolver.RegisterModifiers(new PlayerStatusModifiersData { ManaGainMultipler = 1f });

        holder.SetActive(true);

        Assert.Equal(6, resolver.ResolveManaGain(3));
    }
}
