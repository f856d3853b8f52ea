/*
 * Checks the hooks that items and skills can hang on ActionResolver, and what happens when there
 * are none. List hooks run one after another for an event such as an attack or a miss; chained
 * hooks for skill payment and HP change extend or replace a default; slot hooks for mana,
 * equipment and currency let a single winner decide. Tests that need a player start a BattleRig,
 * while the others use a bare resolver to show which calls work without one. Hooks mostly write to
 * m_calls, whose contents show what ran and in which order.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Core;

public sealed class ActionResolverHookTests : BusTest
{
    /// <summary>
    /// Starts empty for each test, as xUnit creates a new instance of the class for each one.
    /// </summary>
    private readonly List<string> m_calls = [];

    [Fact]
    public void AttackHooksRunInRegistrationOrderThenTheGradeIsAnnounced()
    {
        var rig = new BattleRig().Start();
        var announced = new List<TapScoreEnum>();
        EventManager.s_onPostResolveAttackScore += s => announced.Add(s);
        rig.Resolver.UniqueRegisterOnAttackModifier((_, s) => m_calls.Add($"first {s}"));
        rig.Resolver.UniqueRegisterOnAttackModifier((_, s) => m_calls.Add($"second {s}"));

        rig.Resolver.ResolveAttack(TapScoreEnum.EPIC);

        Assert.Equal(["first EPIC", "second EPIC"], m_calls);
        Assert.Equal([TapScoreEnum.EPIC], announced);
    }

    [Fact]
    public void AttackWithoutHooksStillAnnouncesButWithoutAPlayerNothingHappens()
    {
        // This resolver is used before any rig exists, so its attack finds no player and is not
        // announced. The expected count of one belongs to the rig's attack.
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        var announced = 0;
        EventManager.s_onPostResolveAttackScore += _ => announced++;

        resolver.ResolveAttack(TapScoreEnum.GOOD);
        var rig = new BattleRig().Start();
        rig.Resolver.ResolveAttack(TapScoreEnum.GOOD);

        Assert.Equal(1, announced);
    }

    [Fact]
    public void HookThatUnregistersItselfAndALaterHookDuringARunDoesNotBreakIt()
    {
        var rig = new BattleRig().Start();
        var resolver = rig.Resolver;
        // Declared as null first so that the lambda below can capture both variables, including
        // its own, and unregister them when it runs.
        ActionResolver.OnEndTickModifier? later = null;
        ActionResolver.OnEndTickModifier? first = null;
        first = _ =>
        {
            m_calls.Add("first");
            resolver.UniqueUnregisterOnEndTickModifier(first!);
            resolver.UniqueUnregisterOnEndTickModifier(later!);
        };
        later = _ => m_calls.Add("later");
        resolver.UniqueRegisterOnEndTickModifier(first);
        resolver.UniqueRegisterOnEndTickModifier(later);
        resolver.UniqueRegisterOnEndTickModifier(_ => m_calls.Add("last"));

        resolver.ResolveEndTickPhase();
        resolver.ResolveEndTickPhase();

        // The first run still reaches "later" although it was just unregistered, so a run works on
        // the hooks it started with. The second run sees the shortened list.
        Assert.Equal(["first", "later", "last", "last"], m_calls);
    }

    [Fact]
    public void AHookMayStartTheSameResolveAgainFromInsideIt()
    {
        var rig = new BattleRig().Start();
        var recasts = 0;
        rig.Resolver.UniqueRegisterOnPostSkillModifiers(_ =>
        {
            m_calls.Add("post");
            // The counter ends the recursion: the outer call and two nested ones each log once,
            // which makes three entries.
            if (recasts++ < 2)
            {
                rig.Resolver.ResolvePostSkill();
            }
        });

        rig.Resolver.ResolvePostSkill();

        Assert.Equal(3, m_calls.Count);
    }

    [Fact]
    public void HooksWithoutAPlayerArgumentRunWithoutAPlayer()
    {
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        resolver.UniqueRegisterOnMissModifier(() => m_calls.Add("miss"));
        resolver.UniqueRegisterOnBeingHitModifier(() => m_calls.Add("hit"));
        resolver.UniqueRegisterOnGestureMatchedModifier(() => m_calls.Add("gesture"));
        resolver.UniqueRegisterOnPlayerGetStatusEffects(list => m_calls.Add($"statuses {list.Count}"));
        resolver.UniqueRegisterOnPreSkillModifiers((_, _) => m_calls.Add("pre-skill"));
        resolver.UniqueRegisterOnEnemyDieModifier(_ => m_calls.Add("enemy died"));
        resolver.UniqueRegisterOnEnemyDamagedModifier((_, _) => m_calls.Add("enemy damaged"));
        resolver.UniqueRegisterOnSongLoadedModifier(_ => m_calls.Add("song"));

        resolver.ResolveMiss();
        resolver.ResolveBeingHit();
        resolver.ResolveGestureMatched();
        resolver.ResolveApplyStatusEffect([]);
        resolver.ResolvePreSkill(TapScoreEnum.GOOD);
        resolver.ResolveEnemyDie();
        resolver.ResolveEnemyDamaged(3);
        EventManager.RaiseOnSongLoaded();

        // The pre-skill, enemy-died, enemy-damaged and song hooks are missing from the list
        // because they are handed a player, and without one they are skipped.
        Assert.Equal(["miss", "hit", "gesture", "statuses 0"], m_calls);
        // Without a player a skill that costs mana is refused, and an HP change comes back
        // unaltered.
        Assert.False(resolver.ResolveSkillMPUsed(true, 1));
        Assert.Equal(-4, resolver.ResolveHPChange(-4));
    }

    [Fact]
    public void SongLoadedOnTheBusRunsItsHooksWithThePlayer()
    {
        var rig = new BattleRig().Start();
        rig.Resolver.UniqueRegisterOnSongLoadedModifier(p => m_calls.Add(p == rig.Player ? "player" : "other"));

        EventManager.RaiseOnSongLoaded();
        // Deactivating the resolver's object takes it off the bus, so the second song event adds
        // no entry.
        rig.Resolver.GameObject.SetActive(false);
        EventManager.RaiseOnSongLoaded();

        Assert.Equal(["player"], m_calls);
    }

    [Fact]
    public void DefaultSkillPaymentTakesTheManaOnlyWhenHeld()
    {
        var rig = new BattleRig().Start();
        rig.Player.UpdateMP(5);

        // A first argument of false means that no mana is to be paid: even a cost of 99 is
        // accepted and the 5 MP stay. With true, a cost of 6 is refused without taking a part
        // payment, and 4 leaves 1.
        Assert.True(rig.Resolver.ResolveSkillMPUsed(false, 99));
        Assert.Equal(5, rig.MP);
        Assert.False(rig.Resolver.ResolveSkillMPUsed(true, 6));
        Assert.Equal(5, rig.MP);
        Assert.True(rig.Resolver.ResolveSkillMPUsed(true, 4));
        Assert.Equal(1, rig.MP);
    }

    [Fact]
    public void AnAppendedRefusalRefusesTheSkillAfterTheDefaultTookTheMana()
    {
        var rig = new BattleRig().Start();
        rig.Player.UpdateMP(5);
        ActionResolver.OnSkillMPUsedModifier refuse = (_, _, _) => { m_calls.Add("asked"); return false; };
        // Passing false appends the hook behind the default payment instead of replacing it. The
        // default has already taken 4 of the 5 MP when the hook refuses, and they are not given
        // back.
        rig.Resolver.UniqueRegisterOnSkillMPUsedModifier(refuse, false);

        Assert.False(rig.Resolver.ResolveSkillMPUsed(true, 4));
        Assert.Equal(1, rig.MP);

        rig.Resolver.UniqueUnregisterOnSkillMPUsedModifier(refuse);
        Assert.True(rig.Resolver.ResolveSkillMPUsed(true, 1));
        Assert.Equal(["asked"], m_calls);
    }

    [Fact]
    public void ReplacingTheSkillPaymentDecidesAloneUntilItIsTakenOut()
    {
        var rig = new BattleRig().Start();
        // UpdateHP answers false for this survivable loss, so the negation reports the payment as
        // accepted.
        ActionResolver.OnSkillMPUsedModifier payWithHP = (p, _, cost) => !p.UpdateHP(-cost);
        rig.Resolver.UniqueRegisterOnSkillMPUsedModifier(payWithHP, true);

        Assert.True(rig.Resolver.ResolveSkillMPUsed(true, 10));
        Assert.Equal(90, rig.HP);
        Assert.Equal(0, rig.MP);

        // Taking out the replacement brings the default back: it asks for 10 mana, finds 0 and
        // refuses without touching HP.
        rig.Resolver.UniqueUnregisterOnSkillMPUsedModifier(payWithHP);
        Assert.False(rig.Resolver.ResolveSkillMPUsed(true, 10));
        Assert.Equal(90, rig.HP);
    }

    [Fact]
    public void HPChangeIsTheSumOfTheHooksAnswers()
    {
        var rig = new BattleRig().Start();
        ActionResolver.OnHPChangeModifier plusThree = (_, _) => 3;
        ActionResolver.OnHPChangeModifier halve = (_, change) => change / 2;
        rig.Resolver.UniqueRegisterOnHPChangeModifier(plusThree, false);
        // The default answers with the change itself, so the appended hook gives -10 + 3 = -7.
        Assert.Equal(-7, rig.Resolver.ResolveHPChange(-10));

        rig.Resolver.UniqueRegisterOnHPChangeModifier(halve, true);
        // Replacing removes the default's answer but keeps the appended hook: -10 / 2 + 3 = -2.
        // Both hooks receive the original change of -10, not each other's result.
        Assert.Equal(-2, rig.Resolver.ResolveHPChange(-10));

        rig.Resolver.UniqueUnregisterOnHPChangeModifier(halve);
        rig.Resolver.UniqueUnregisterOnHPChangeModifier(plusThree);
        Assert.Equal(-10, rig.Resolver.ResolveHPChange(-10));
    }

    [Fact]
    public void SlotsGoToTheHighestPriorityAndTheLaterOfEquals()
    {
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        ActionResolver.OnManaGainModifier first = g => 100 + g;
        ActionResolver.OnManaGainModifier second = g => 200 + g;
        ActionResolver.OnManaGainModifier lower = g => 300 + g;

        resolver.UniqueRegisterOnManaGainModifier(first, 1);
        resolver.UniqueRegisterOnManaGainModifier(second, 1);
        resolver.UniqueRegisterOnManaGainModifier(lower, 0);
        // A slot holds one hook: an equal priority takes it over and a lower one does not get in,
        // so second answers 200 + 1.
        Assert.Equal(201, resolver.ResolveManaGain(1));

        // Unregistering a hook that does not hold the slot does nothing. Once the holder leaves,
        // the default returns the plain gain of 1; neither first nor lower moves up, because
        // displaced and rejected hooks are not remembered.
        resolver.UniqueUnregisterOnManaGainModifier(first);
        Assert.Equal(201, resolver.ResolveManaGain(1));
        resolver.UniqueUnregisterOnManaGainModifier(second);
        Assert.Equal(1, resolver.ResolveManaGain(1));
    }

    [Fact]
    public void EquipAndCurrencySlotsDefaultToAllowAndUnchanged()
    {
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        // An empty equipment slot allows any item, and an empty currency slot passes both amounts
        // through unchanged.
        Assert.True(resolver.ResolveEquipItem(new Item()));
        resolver.ResolveOnCurrencyGained(7, 2, out var soft, out var hard);
        Assert.Equal((7, 2), (soft, hard));

        ActionResolver.OnEquipItemModifier onlyRare = item => item.Rarity == RarityClass.RARE;
        // The parameters are typed because a lambda with out parameters needs them, and both
        // outputs must be assigned, even the unchanged hard currency.
        ActionResolver.OnCurrencyGainedModifier doubleSoft = (int sc, int hc, out int newSC, out int newHC) => { newSC = sc * 2; newHC = hc; };
        resolver.UniqueRegisterOnEquipItemModifier(onlyRare, 1);
        resolver.UniqueRegisterOnCurrencyGainedModifier(doubleSoft, 1);

        Assert.False(resolver.ResolveEquipItem(new Item()));
        resolver.ResolveOnCurrencyGained(7, 2, out soft, out hard);
        Assert.Equal((14, 2), (soft, hard));

        resolver.UniqueUnregisterOnEquipItemModifier(onlyRare);
        resolver.UniqueUnregisterOnCurrencyGainedModifier(doubleSoft);
        Assert.True(resolver.ResolveEquipItem(new Item()));
        resolver.ResolveOnCurrencyGained(7, 2, out soft, out _);
        Assert.Equal(7, soft);
    }

    /// <summary>
    /// An active boss side is asked first, otherwise an active line; an inactive side is ignored
    /// even if it is attacking. In the second row the boss attacks but is inactive, so the idle
    /// line decides and the block is wrong. With both inactive the answer is false.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(false, true, true, true, true)]
    [InlineData(false, false, false, true, false)]
    public void BlockIsCorrectWhenTheActiveEnemySideIsAttacking(bool bossActive, bool bossAttacking, bool lineActive, bool lineAttacking, bool expected)
    {
        var rig = new BattleRig().Start();
        var boss = FakeEnemySide.Create("boss", bossActive, bossAttacking);
        var line = FakeEnemySide.Create("line", lineActive, lineAttacking);
        rig.Resolver.RefBossFightsController = boss;
        rig.Resolver.RefEnemiesController = line;
        var seen = new List<bool>();
        rig.Resolver.UniqueRegisterOnBlockModifiers((correct, _, _) => seen.Add(correct));

        rig.Resolver.ResolveBlock(TapScoreEnum.GOOD);

        Assert.Equal([expected], seen);
        // HasEnemies picks its side by the same rule, so the expected value is built the same way
        // here.
        Assert.Equal(bossActive ? boss.Enemies : lineActive && line.Enemies, rig.Resolver.HasEnemies());
    }

    [Fact]
    public void BlockWithoutHooksDoesNotAskTheEnemies()
    {
        var rig = new BattleRig().Start();
        var line = FakeEnemySide.Create("line", true, true);
        rig.Resolver.RefEnemiesController = line;

        rig.Resolver.ResolveBlock(TapScoreEnum.GOOD);

        // Whether the block was correct matters to the hooks alone, so without hooks the question
        // is not put to the enemies.
        Assert.Equal(0, line.Asked);
    }

    [Fact]
    public void StatusHooksMayStrikeEntriesOffTheSameList()
    {
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        var burn = new GameObjectTemplate("burn", () => GameObject.Create("burn"));
        var freeze = new GameObjectTemplate("freeze", () => GameObject.Create("freeze"));
        // The hook edits the caller's own list. After the call the burn is gone from it, and what
        // the hooks leave is what the caller goes on to apply.
        resolver.UniqueRegisterOnPlayerGetStatusEffects(list => list.RemoveAt(0));
        var statuses = new List<GameObjectTemplate> { burn, freeze };

        resolver.ResolveApplyStatusEffect(statuses);

        Assert.Equal([freeze], statuses);
    }

    [Fact]
    public void CommonModifierHooksShapeTheAttackOnTheBeatButNotTheCacheOrTheDisplayedDamage()
    {
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        resolver.RegisterModifiers(new PlayerStatusModifiersData { Attack = 5 });
        // Models a charge that is used up by one attack, which makes it visible which of the calls
        // below run the hook.
        var charged = true;
        resolver.UniqueRegisterModifierModifiers(record =>
        {
            if (charged)
            {
                record.Attack *= 2;
                charged = false;
            }

            return record;
        });

        // ComputeDamage must come first: it gives 10 + 5 = 15 without running the hook. If it
        // spent the charge, the following attack could not reach 10 + 5 * 2 = 20.
        Assert.Equal(15, resolver.ComputeDamage(10));
        Assert.Equal(20, resolver.ResolveAttackDamage(10));
        Assert.Equal(15, resolver.ResolveAttackDamage(10));
        // The hook doubled a working record and not the cached one, so the cache still holds 5.
        Assert.Equal(5, resolver.GetCachedModifiers().Attack);
    }

    [Fact]
    public void TheMoreMultiplierOfADynamicRecordDoublesTheNextAttacks()
    {
        var resolver = GameObject.Create("ActionResolver").AddComponent<ActionResolver>();
        var duplicant = new PlayerStatusModifiersData();
        resolver.RegisterDynamicModifiers(duplicant);
        resolver.RegisterModifiers(new PlayerStatusModifiersData { AttackMore = 2 });

        duplicant.AttackMoreMultiplier = 1f;
        // A changed value counts after this call. The sum including AttackMore is doubled: (10 +
        // 2) * 2 = 24, and back at 0 the result is 12.
        duplicant.RaiseOnChanged();
        Assert.Equal(24, resolver.ResolveAttackDamage(10));

        duplicant.AttackMoreMultiplier = 0f;
        duplicant.RaiseOnChanged();
        Assert.Equal(12, resolver.ResolveAttackDamage(10));
    }

    private sealed class FakeEnemySide : Component, IEnemySide
    {
        public bool Attacking { get; set; }

        public bool Enemies { get; set; }

        /// <summary>
        /// Counts calls to IsEnemyAttacking; HasEnemies is not counted.
        /// </summary>
        public int Asked { get; private set; }

        public static FakeEnemySide Create(string name, bool active, bool attacking)
        {
            var side = GameObject.Create(name).AddComponent<FakeEnemySide>();
            side.Attacking = attacking;
            // Both answers come from the same flag, so a side that attacks also reports having
            // enemies.
            side.Enemies = attacking;
            side.GameObject.SetActive(active);
            return side;
        }

        public bool IsEnemyAttacking()
        {
            Asked++;
            return Attacking;
        }

        public bool HasEnemies() => Enemies;
    }
}
