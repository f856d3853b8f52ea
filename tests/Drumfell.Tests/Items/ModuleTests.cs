/*
 * Checks the shipped modules by their effect on a battle. Most tests register a module, or a whole
 * set of equipment, on the rig's player and then ask the resolver to compute damage, health, mana
 * or currency, comparing the numbers or the log. Levels matter throughout, as they choose which of
 * a module's parameters apply. The test framework creates the class anew for every test, so each
 * one gets its own rig and no modifiers carry over.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Game.Items.Modules;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Core;

namespace Drumfell.Tests.Items;

public class ModuleTests : BusTest
{
    private readonly BattleRig m_rig;

    // Made after the engine reset of the base constructor, or the reset would destroy it.
    public ModuleTests() => m_rig = new BattleRig(baseHP: 100, baseMP: 100, mpRegen: 0, skillCost: 40);

    /// <summary>
    /// Single makes the lookup fail at once if the shipped catalog has no module of the type or has
    /// several.
    /// </summary>
    private T Module<T>()
        where T : Module => ModuleCatalog.Official.OfficialModules.Select(e => e.Module).OfType<T>().Single();

    [Fact]
    public void TheShippedDatabaseLoadsEveryKindWithTextsForEveryLevel()
    {
        using var log = new LogCapture();
        var modules = ModuleCatalog.Official.OfficialModules.Select(e => e.Module).ToList();

        Assert.Empty(log.Warnings);
        // Without Distinct, unlike a plain set comparison, this also fails when a kind is shipped
        // twice.
        Assert.Equal(ModuleCatalog.Kinds.OrderBy(k => k), modules.Select(m => m.GetType().Name).OrderBy(k => k));
        Assert.Equal([1, 2, 3], modules.Select(m => m.Id).Order().Take(3));
        Assert.All(modules, m => Assert.Equal(m.GetMaxLevel(), m.Name.Length));
        Assert.All(modules, m => Assert.Equal(m.GetMaxLevel(), m.Description.Length));
        // A new profile must hold enough blueprints to unlock module 3 straight away.
        Assert.True(ModuleProgression.Create().ModuleBlueprints[3] >= ModuleCatalog.Official.Find(3)!.BlueprintsToUnlock);
    }

    /// <summary>
    /// Levels count from 1, so level 2 reads index 1. Level 0, a locked module, borrows the text of
    /// level 1, and levels outside the array give an empty string rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "A")]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(3, "")]
    public void NamesAndDescriptionsFollowTheLevel(int level, string expected)
    {
        var module = new Module { Name = ["A", "B"], Description = ["A", "B"] };
        Assert.Equal(expected, module.GetModuleName(level));
        Assert.Equal(expected, module.GetModuleDescription(level));
    }

    [Fact]
    public void DualWieldingRefusesEveryItemSoNoneTakesEffect()
    {
        using var log = new LogCapture();
        var equipments = m_rig.Player.GameObject.AddComponent<PlayerEquipments>();
        // Module 7 is the one that refuses items. Id 99 exists in no catalog, so Fill warns and
        // drops it, leaving two items in the list.
        equipments.Fill(
            new PlayerInventoryData { Items = [1, 2, 99], Modules = [7], ModuleLevels = [1] },
            ItemCatalog.Official,
            ModuleCatalog.Official);

        equipments.RegisterEquipments(m_rig.Resolver);

        Assert.Equal(2, equipments.Items.Count);
        Assert.Contains("Cannot find item with id 99 in the item database. Is this intended?", log.Warnings);
        Assert.Contains("Cannot equip item: Plated Vest", log.Lines.Select(l => l.Message));
        Assert.Contains("Cannot equip item: Whetted Edge", log.Lines.Select(l => l.Message));
        // Refused items stay in the list but add no modifiers, so damage and maximum HP come back
        // exactly as passed in.
        Assert.Equal(10, m_rig.Resolver.ComputeDamage(10));
        Assert.Equal(100, m_rig.Resolver.ComputeMaxHP(100));
    }

    /// <summary>
    /// The order matters because a module can refuse items, as dual wielding does, and must
    /// therefore be active before the first item registers.
    /// </summary>
    [Fact]
    public void ModulesRegisterBeforeItemsAndEquipmentRaisesMaximumHP()
    {
        using var log = new LogCapture();
        m_rig.Start();
        var equipments = m_rig.Player.GameObject.AddComponent<PlayerEquipments>();
        equipments.Fill(new PlayerInventoryData { Items = [3, 1], Modules = [2], ModuleLevels = [1] }, ItemCatalog.Official, ModuleCatalog.Official);
        equipments.RegisterEquipments(m_rig.Resolver);
        m_rig.Player.Attribs.HP = 90;

        PlayerEquipments.ApplyMaxHP(m_rig.Player.Attribs, m_rig.Resolver);

        var messages = log.Lines.Select(l => l.Message).ToList();
        var module = messages.IndexOf("[Module-BloodPact: Lv.1] registered and activated");
        // The lower bound of 0 also rejects the -1 that IndexOf returns when the module message is
        // missing.
        Assert.InRange(module, 0, messages.IndexOf("[Accelerant] registered and activated") - 1);
        Assert.Equal(135, m_rig.Player.Attribs.MaxHP);
        // Current HP rises by the same 35 as the maximum, from 90 to 125, so the 10 points of
        // damage already taken remain.
        Assert.Equal(125, m_rig.Player.Attribs.HP);
    }

    /// <summary>
    /// The skill costs 40. With 50 MP, mana alone pays and 10 remain. With 10 MP, the missing 30
    /// come out of HP: exactly 30 HP is accepted and leaves 0, while 29 is refused and nothing is
    /// spent.
    /// </summary>
    [Theory]
    [InlineData(50, 100, true, 10, 100)]
    [InlineData(10, 30, true, 10, 0)]
    [InlineData(10, 29, false, 10, 29)]
    public void BloodPactPaysInManaThenInHPIncludingTheLastPoint(int mp, int hp, bool allowed, int expectedMP, int expectedHP)
    {
        m_rig.Start();
        Module<BloodPact>().RegisterUniqueModifiers(m_rig.Player.GameObject, 1, m_rig.Resolver);
        m_rig.Player.Attribs.MP = mp;
        m_rig.Player.Attribs.HP = hp;

        Assert.Equal(allowed, m_rig.Resolver.ResolveSkillMPUsed(true, 40));
        Assert.Equal(mp >= 40 ? expectedMP : mp, m_rig.MP);
        Assert.Equal(expectedHP, m_rig.HP);
    }

    [Fact]
    public void ImmunityRemovesOneEffectPerApplicationUntilItsUsesRunOut()
    {
        Module<Immunity>().RegisterUniqueModifiers(m_rig.Player.GameObject, 1, m_rig.Resolver);
        var burn = new GameObjectTemplate("burn", () => GameObject.Create("burn"));
        var freeze = new GameObjectTemplate("freeze", () => GameObject.Create("freeze"));
        var sizes = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The resolver removes effects from the list it is given, so every round needs a new
            // one. At level 1 two applications each lose one effect, and the third keeps both.
            var list = new List<GameObjectTemplate> { burn, freeze };
            m_rig.Resolver.ResolveApplyStatusEffect(list);
            sizes.Add(list.Count);
        }

        Assert.Equal([1, 1, 2], sizes);
    }

    [Fact]
    public void DefibrillatorDefiesOneDeathPerRunAndRecordsIt()
    {
        m_rig.Start();
        // The run data must exist before the module is used, because the spent defibrillator is
        // recorded there and so outlasts a single battle.
        var run = SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId);
        var immunity = Module<Immunity>();
        immunity.RegisterUniqueModifiers(m_rig.Player.GameObject, 3, m_rig.Resolver);

        // The first lethal change is turned into 0. The second passes in full, as does the small
        // loss of 5.
        Assert.Equal(0, m_rig.Resolver.ResolveHPChange(-500));
        Assert.Equal(-500, m_rig.Resolver.ResolveHPChange(-500));
        Assert.Equal(-5, m_rig.Resolver.ResolveHPChange(-5));
        Assert.True(run.RunStatisticData.DefibrillatorUsed);

        using var log = new LogCapture();
        var nextBattle = GameObject.Create("next");
        // A new player object in the same run gets no defibrillator behaviour, only a warning,
        // since the run data already marks it as used.
        immunity.RegisterUniqueModifiers(nextBattle, 3, m_rig.Resolver);
        Assert.Null(nextBattle.GetComponent<DefibrillatorUniqueBehavior>());
        Assert.Contains("[Module-Immunity: Lv.3] Defibrillator already used", log.Warnings);
    }

    /// <summary>
    /// Each currency has its own scale: at level 3, 5 and 5 become 8 and 6. Rounding half to even
    /// takes 12.5 down to 12 but 7.5 up to 8. Zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1, 12, 1)]
    [InlineData(3, 5, 5, 8, 6)]
    [InlineData(2, 0, 0, 0, 0)]
    public void GamblerScalesCurrencyToTheNearestEvenHalf(int level, int sc, int hc, int expectedSC, int expectedHC)
    {
        Module<Gambler>().RegisterUniqueModifiers(m_rig.Player.GameObject, level, m_rig.Resolver);
        m_rig.Resolver.ResolveOnCurrencyGained(sc, hc, out var newSC, out var newHC);
        Assert.Equal((expectedSC, expectedHC), (newSC, newHC));
    }

    [Theory]
    [InlineData(1, 100, 0)]
    [InlineData(1, 30, 5)]
    [InlineData(2, 40, 8)]
    [InlineData(3, 100, 0)]
    [InlineData(3, 75, 4)]
    [InlineData(3, 1, 18)]
    public void DaredevilAndBloodlustFollowTheMissingHPAtTheEndOfEachBeat(int level, int hp, int attackMore)
    {
        m_rig.Start();
        Module<Daredevil>().RegisterUniqueModifiers(m_rig.Player.GameObject, level, m_rig.Resolver);
        // HP is lowered after registration, so the bonus must come from the end-of-beat phase,
        // which recomputes it into the cached modifiers. Full HP gives no bonus, and at level 3 it
        // grows from 4 at 75 HP to 18 at 1 HP.
        m_rig.Player.Attribs.HP = hp;
        m_rig.Resolver.ResolveEndTickPhase();
        Assert.Equal(attackMore, m_rig.Resolver.GetCachedModifiers().AttackMore);
    }

    [Fact]
    public void ReadinessFillsManaWhenTheSongLoadsAndInnovatorScalesItems()
    {
        m_rig.Start();
        m_rig.Player.Attribs.MP = 0;
        Module<Readiness>().RegisterUniqueModifiers(m_rig.Player.GameObject, 2, m_rig.Resolver);
        m_rig.Resolver.ResolveSongLoaded();
        // The rig has no mana regeneration and MP starts at 0, so all 35 points come from the
        // module.
        Assert.Equal(35, m_rig.MP);

        var withoutInnovator = m_rig.Resolver.ComputeMaxHP(100);
        Module<Innovator>().RegisterUniqueModifiers(m_rig.Player.GameObject, 3, m_rig.Resolver);
        m_rig.Resolver.RegisterModifiers(new PlayerStatusModifiersData { HP = 20 });
        // Strictly more than 20 extra HP proves that the item's own bonus was scaled up and not
        // merely added.
        Assert.True(m_rig.Resolver.ComputeMaxHP(100) > withoutInnovator + 20);
    }

    [Fact]
    public void LevelsOutsideTheParametersAreClampedWithAWarning()
    {
        using var log = new LogCapture();
        // Level 9 lies beyond the parameter list. Registration must still succeed, and the warning
        // names both the parameter and the level asked for.
        Module<Readiness>().RegisterUniqueModifiers(m_rig.Player.GameObject, 9, m_rig.Resolver);
        Assert.Contains(log.Warnings, w => w.Contains("MPToFill") && w.Contains("level 9"));
    }
}
