/*
 * Checks the character information panel of a running battle against the battle's own
 * ActionResolver. StartBattle puts an inventory into the configuration, shares that player with
 * the map's run record and loads the scene; Open shows the panel and steps once so that its
 * widgets can be read. The tests then compare texts, module tiles, item entries and the details
 * box, or press the real buttons and watch the time-stop event. The order matters: the inventory
 * must be in place before the scene loads, and the panel must be stepped after it is shown.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Map;
using Drumfell.Game.Presentation.Battle;
using Drumfell.Game.Presentation.CharacterInfo;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Battle;

namespace Drumfell.Tests.CharacterInfo;

/// <summary>The battle's character information panel: its numbers, its lists, and the button and close button around it.</summary>
public sealed class CharacterInfoPanelTests
{
    /// <summary>
    /// Items and modules are numbered separately: 2 is the Whetted Edge in an item list and the
    /// Blood Pact in a module list.
    /// </summary>
    private const int k_platedVest = 1;
    private const int k_whettedEdge = 2;
    private const int k_bloodPact = 2;
    private const int k_dualWielding = 7;

    /// <summary>
    /// The text is the base followed by the signed difference, not the total: 10 and 15 give "10 +
    /// 5", 10 and 7 give "10 - 3". With no difference the base stands alone, while a base of 0 is
    /// still written out.
    /// </summary>
    [Theory]
    [InlineData(10, 10, "10")]
    [InlineData(10, 15, "10 + 5")]
    [InlineData(10, 7, "10 - 3")]
    [InlineData(0, 4, "0 + 4")]
    public void AStatShowsTheBaseAloneOrWithWhatTheEquipmentChanges(int baseValue, int derived, string expected) =>
        Assert.Equal(expected, CharacterInfoWidget.FormatStat(baseValue, derived));

    /// <summary>
    /// The columns are item ids, module ids, module levels, attack text, expected tiles and
    /// expected item names. Levels pair with modules by position. In the last row the Blood Pact is
    /// held twice, at levels 1 and 2, yet gives a single tile.
    /// </summary>
    public static TheoryData<int[], int[], int[], string, string[], string[]> Inventories => new()
    {
        // Nothing equipped: the base numbers alone and nothing to select.
        { [], [], [], "10", [], [] },
        { [k_whettedEdge], [], [], "10 + 2", [], ["Whetted Edge"] },
        // An unknown item is skipped and the rest keep their order; a module's HP bonus moves the maximum.
        { [k_platedVest, 99, k_whettedEdge], [k_bloodPact], [1], "10 + 2", ["Blood Pact"], ["Plated Vest", "Whetted Edge"] },
        // Dual wielding refuses the plain items: listed, but their attack does not count.
        { [k_whettedEdge], [k_dualWielding, k_bloodPact, k_bloodPact], [1, 1, 2], "10", ["Dual Wielding", "Blood Pact"], ["Whetted Edge"] },
    };

    [Theory]
    [MemberData(nameof(Inventories))]
    public void ThePanelShowsTheBattleResolversNumbersAndTheEquippedModulesAndItems(int[] items, int[] modules, int[] levels, string attack, string[] tiles, string[] itemNames)
    {
        using var battle = StartBattle(items, modules, levels);
        var level = LevelSettings.Instance!;
        var resolver = level.m_actionResolver!;

        var widget = Open(battle);

        // StartBattle stored the battle's own player object in the run record, so changes that
        // set-up makes to it, such as a new MaxHP, are visible here.
        var attribs = MapTransitionRecord().PlayerInfoData.Attribs;
        Assert.Equal(attack, widget.TXTAttack!.Text);
        Assert.Equal(CharacterInfoWidget.FormatStat(attribs.Defend, resolver.ComputeTotalDefense(attribs.Defend)), widget.TXTDefend!.Text);
        Assert.Equal($"{attribs.HP}/{attribs.MaxHP}", widget.TXTHPValue!.Text);
        Assert.Equal(resolver.ComputeMaxHP(attribs.BaseHP), attribs.MaxHP);
        // Tiles that are not needed stay in ModuleWidgets as inactive objects, so they are
        // filtered out before the names are compared.
        Assert.Equal(tiles, widget.ModuleWidgets.Where(t => t.GameObject.ActiveSelf).Select(t => t.NameText!.Text));
        Assert.Equal(itemNames, widget.EquipedItems.Select(i => i.Name));

        var details = widget.InfoDetailsWidget!;
        // With neither a module nor an item there is nothing to describe, and the details box is
        // hidden.
        Assert.Equal(tiles.Length + itemNames.Length > 0, details.GameObject.ActiveSelf);
        // The first module is selected on opening, and the first item when there are no modules.
        // The third row therefore opens on "Blood Pact" although it also has items. Items have no
        // level, so that text is hidden for them.
        if (tiles.Length > 0)
        {
            Assert.Equal(tiles[0], details.TXTName!.Text);
            Assert.Equal("LEVEL 1", details.TXTLevel!.Text);
            Assert.True(details.TXTLevel.GameObject.ActiveSelf);
        }
        else if (itemNames.Length > 0)
        {
            Assert.Equal(itemNames[0], details.TXTName!.Text);
            Assert.False(details.TXTLevel!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void SelectingAnItemAfterAMissingOneShowsThatItemAndReopeningShowsModifiersAddedDuringTheBattle()
    {
        using var battle = StartBattle([k_platedVest, 99, k_whettedEdge], [], []);
        var widget = Open(battle);
        var entries = widget.ItemView!.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<CharacterInfoEntry>()!).ToList();

        // Item 99 is unknown and gets no entry, so index 1 is the Whetted Edge although it stands
        // third in the inventory.
        entries[1].Toggle!.IsOn = true;

        Assert.Equal("Whetted Edge", widget.InfoDetailsWidget!.TXTName!.Text);
        Assert.False(entries[0].Toggle!.IsOn);

        LevelSettings.Instance!.HideCharacterInfo();
        // Registered while the panel is closed: the item's 2 attack and these 5 make the "10 + 7"
        // expected after reopening.
        LevelSettings.Instance.m_actionResolver!.RegisterModifiers(new PlayerStatusModifiersData { Attack = 5 });
        LevelSettings.Instance.ShowCharacterInfo();
        battle.Step();

        Assert.Equal("10 + 7", widget.TXTAttack!.Text);
        // Two live entries prove that reopening replaces the list instead of adding a second set;
        // destroyed ones may still hang under the transform, so they are left out.
        Assert.Equal(2, widget.ItemView.GameObject.Transform.Children.Count(c => !c.GameObject.IsDestroyed));
    }

    [Fact]
    public void TheButtonOpensThePanelOverABlackScreenWithTimeStoppedButNotWhileASkillIsCastAndCloseResumesTime()
    {
        using var battle = StartBattle([], [], []);
        var stops = new List<bool>();
        EventManager.s_onTimeStop += stops.Add;
        var level = LevelSettings.Instance!;
        var button = FindButton("Character info");

        EventManager.RaiseOnCastSkill(true);
        Click(button);
        Assert.Empty(stops);
        Assert.False(level.CharacterInfoCanvas!.ActiveSelf);

        EventManager.RaiseOnCastSkill(false);
        Click(button);
        Assert.Equal([true], stops);
        Assert.True(level.CharacterInfoCanvas.ActiveSelf);
        Assert.False(level.GameplayUI!.ActiveSelf);
        // Fully opaque, whereas the settings menu dims the same overlay to 0.5.
        Assert.Equal(1f, level.BlackOverlay!.Color.A);

        Click(FindButton("Close"));
        Assert.Equal([true, false], stops);
        Assert.False(level.CharacterInfoCanvas.ActiveSelf);
        Assert.True(level.GameplayUI.ActiveSelf);
        Assert.False(level.BlackOverlay.Enabled);
    }

    /// <summary>
    /// Starts a battle with the given inventory. The caller owns the returned harness and must
    /// dispose of it. Modules and levels should have the same length, as they are matched by
    /// position.
    /// </summary>
    private static BattleHarness StartBattle(int[] items, int[] modules, int[] levels)
    {
        var battle = new BattleHarness("Battles/easy.json", autoplay: null);
        var config = battle.PrepareBattle();
        // The spreads build new collections, so a battle that alters its inventory cannot change
        // the shared theory data.
        config.PlayerInfoData.Inventory.Items = [.. items];
        config.PlayerInfoData.Inventory.Modules = [.. modules];
        config.PlayerInfoData.Inventory.ModuleLevels = [.. levels];
        // The map keeps the player it hands to the battle in the run record.
        SceneUtils.CreateTransferData<MapTransitionData>(MapTransitionData.k_transferId).PlayerInfoData = config.PlayerInfoData;
        // Loading comes last because set-up reads the configuration as the scene starts; later
        // edits to the inventory would come too late for it.
        SceneManager.LoadScene(ActionPhaseScene.k_name);
        battle.Step();
        return battle;
    }

    private static MapTransitionData MapTransitionRecord() => SceneUtils.RetrieveTransferData<MapTransitionData>(MapTransitionData.k_transferId)!;

    private static CharacterInfoWidget Open(BattleHarness battle)
    {
        LevelSettings.Instance!.ShowCharacterInfo();
        battle.Step();
        return LevelSettings.Instance.CharacterInfoCanvas!.GetComponent<CharacterInfoWidget>()!;
    }

    /// <summary>
    /// Searches the whole engine by object name and does not look at whether the button is active.
    /// First throws when there is no match, so a renamed button fails here.
    /// </summary>
    private static UiButton FindButton(string name) =>
        Engine.Objects.First(o => !o.IsDestroyed && o.Name == name && o.GetComponent<UiButton>() is not null).GetComponent<UiButton>()!;

    /// <summary>
    /// A click needs both halves, with the release inside the button's bounds.
    /// </summary>
    private static void Click(UiButton button)
    {
        button.OnPointerDown(default);
        button.OnPointerUp(default, inside: true);
    }
}
