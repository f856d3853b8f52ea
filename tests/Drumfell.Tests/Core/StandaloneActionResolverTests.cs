/*
 * Checks how the character info screen obtains an ActionResolver with and without a battle behind
 * it. StandaloneActionResolver takes the player from the scene transfer record or, failing that,
 * from the profile. It then uses the battle's resolver if one exists, or builds its own on the
 * same object from the player's items and modules. The tests prepare those sources first and call
 * Start last, because Start is what runs the component.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Core;

public class StandaloneActionResolverTests : ProfileFolderTest
{
    private const int k_bloodPact = 2;
    private const int k_dualWielding = 7;
    private const int k_platedVest = 1;
    private const int k_whettedEdge = 2;

    /// <summary>
    /// A maximum of 0 means it was never computed, which is what makes the component fill it in. MP
    /// starts at 30 so that a reset to 0 can be seen.
    /// </summary>
    private static PlayerInfoData Player(int[] items, int[] modules, int[] levels, int maxHP = 0, int maxMP = 0) => new()
    {
        Attribs = new AttributesData { BaseHP = 100, MaxHP = maxHP, HP = maxHP, BaseMP = 50, MaxMP = maxMP, MP = 30 },
        Inventory = new PlayerInventoryData { Items = [.. items], Modules = [.. modules], ModuleLevels = [.. levels] },
    };

    /// <summary>
    /// Leaves the player in the transfer record, where the component looks before it turns to the
    /// profile.
    /// </summary>
    private static void Travel(PlayerInfoData player) =>
        SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId).PlayerInfoData = player;

    /// <summary>
    /// The databases are assigned before the engine step because the component does its set-up
    /// during that step and looks up items and modules in them.
    /// </summary>
    private static StandaloneActionResolver Start()
    {
        var standalone = GameObject.Create("CharacterInfo").AddComponent<StandaloneActionResolver>();
        standalone.ItemDatabase = ItemCatalog.Official;
        standalone.ModuleDatabase = ModuleCatalog.Official;
        Engine.Step(1f / 60f);
        return standalone;
    }

    /// <summary>
    /// Reads the bonus from the catalog so that the expected sum follows the item data; Single
    /// throws if the id is missing or appears twice.
    /// </summary>
    private static int ItemHP(int id) => ItemCatalog.Official.OfficialItems.Single(e => e.Item.Id == id).Item.CommonModifiers.Data.HP;

    [Fact]
    public void WithoutABattleItBuildsATemporaryResolverWithTheRunsModulesAndItemsAndFillsTheMissingMaxima()
    {
        Launch();
        var player = Player([k_platedVest], [k_bloodPact], [1]);
        Travel(player);
        using var log = new LogCapture();

        var standalone = Start();

        var bloodPact = (BloodPact)ModuleCatalog.Official.Find(k_bloodPact)!;
        // Base HP, plus the vest, plus the module's bonus for level 1, which sits at index 0.
        var expected = 100 + ItemHP(k_platedVest) + bloodPact.MaxHPIncrease[0];
        Assert.Same(standalone.GameObject.GetComponent<ActionResolver>(), standalone.ActionResolver);
        Assert.Equal((expected, expected), (player.Attribs.MaxHP, player.Attribs.HP));
        // The 30 MP the player came with is emptied when the maximum is computed, whereas HP is
        // filled to its new maximum.
        Assert.Equal((50, 0), (player.Attribs.MaxMP, player.Attribs.MP));
        Assert.Contains("MaxHP is not computed yet (MaxHP = 0). Recomputed.", log.Warnings);
        Assert.Contains("MaxMP is not computed yet (MaxMP = 0). Recomputed.", log.Warnings);
        Assert.Contains("[Module-BloodPact: Lv.1] registered and activated", log.Lines.Select(l => l.Message));
        // Launching again and loading shows that the maxima were saved and not merely set on the
        // object in memory.
        var saved = (PlayerInfoData)Launch().Load(LocalProfileKeys.TransientPlayer.Info)!;
        Assert.Equal((expected, 50), (saved.Attribs.MaxHP, saved.Attribs.MaxMP));
    }

    [Fact]
    public void OpenedFromABattleItUsesTheBattlesResolverAndRegistersNothingMore()
    {
        Launch();
        var battle = GameObject.Create("ActionPhase").AddComponent<ActionResolver>();
        battle.RegisterModifiers(new PlayerStatusModifiersData { HP = 7 });
        Travel(Player([k_platedVest], [k_bloodPact], [1], maxHP: 107, maxMP: 50));
        using var log = new LogCapture();

        var standalone = Start();

        Assert.Same(battle, standalone.ActionResolver);
        Assert.Null(standalone.GameObject.GetComponent<ActionResolver>());
        Assert.Contains("ActionResolver exists, we are viewing Character Info from ActionPhase", log.Lines.Select(l => l.Message));
        // This is 100 + 7 from the battle's own modifier; registering the transferred vest and
        // module as well would add their bonuses.
        Assert.Equal(107, battle.ComputeMaxHP(100));
        Assert.False(Launch().HasKey(LocalProfileKeys.TransientPlayer.Info));
    }

    [Fact]
    public void WithoutATransferRecordThePlayerComesFromTheProfileAndComputedMaximaAreNotRewritten()
    {
        Launch().Save(LocalProfileKeys.TransientPlayer.Info, Player([], [], [], maxHP: 90, maxMP: 40));
        Launch();
        var before = File.ReadAllBytes(ProfilePath);
        using var log = new LogCapture();

        var standalone = Start();

        Assert.Contains("Loaded PlayerInfoData directly from LocalProfile", log.Warnings);
        // The stored 90 and 40 differ from the base values 100 and 50, so a recomputation would
        // show here.
        Assert.Equal((90, 40), (standalone.PlayerInfoData!.Attribs.MaxHP, standalone.PlayerInfoData.Attribs.MaxMP));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Recomputed", StringComparison.Ordinal));
        // An unchanged file, byte for byte, shows that set-up saved nothing.
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void WithNoPlayerAnywhereItWarnsAndStops()
    {
        Launch();
        using var log = new LogCapture();

        var standalone = Start();

        Assert.Contains("No players detected!", log.Warnings);
        Assert.Null(standalone.ActionResolver);
        Assert.Null(standalone.GameObject.GetComponent<ActionResolver>());
    }

    [Fact]
    public void TheEquipGateAndUnknownIdentifiersAreHonouredAsInBattle()
    {
        Launch();
        var player = Player([k_platedVest, 99, k_whettedEdge], [77, k_dualWielding], [1, 1]);
        Travel(player);
        using var log = new LogCapture();

        var standalone = Start();

        // With the k_dualWielding module both items are refused, so the vest adds no HP and the
        // maximum stays at the base. Refused items still appear in Items, because only their
        // modifiers are held back, while unknown ids are left out of both lists with a warning.
        Assert.Equal(100, player.Attribs.MaxHP);
        Assert.Equal([k_platedVest, k_whettedEdge], standalone.Items.Select(i => i.Id));
        Assert.Equal([k_dualWielding], standalone.Modules.Select(m => m.Module.Id));
        Assert.Contains("Cannot find item with id 99 in the item database. Is this intended?", log.Warnings);
        Assert.Contains("Cannot find module with id 77 in the module database; skipped", log.Warnings);
        Assert.Contains("Cannot equip item: Plated Vest", log.Lines.Select(l => l.Message));
        Assert.Contains("Cannot equip item: Whetted Edge", log.Lines.Select(l => l.Message));
    }
}
