/*
 * Drives the module library through its real scene and reads the results back from both the
 * widgets and the saved profile. Open writes a progression, relaunches, loads the scene and steps
 * it; a test then clicks widgets or calls the manager, checks the texts and finally uses Reloaded
 * to see what reached the file. Launch, the scene manager, the screen and the UI event system are
 * shared static state, so Open has to run before anything else in a test. Assertions follow clicks
 * directly, without another engine step, so the panel and tiles must refresh within the click
 * itself.
 */
using System.Numerics;
using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Modules;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;
using Drumfell.Tests.Profile;

namespace Drumfell.Tests.Items;

/// <summary>The module library scene built as the game builds it, on a scratch data folder, with a small module database.</summary>
public class ModuleLibraryTests : ProfileFolderTest
{
    private const int k_id = 41;
    private const int k_otherId = 42;
    private const float k_frame = 1f / 60f;

    /// <summary>
    /// The number of names sets the number of levels. Coil has three: 5 blueprints unlock it, 10
    /// take it from level 1 to 2 and 20 from level 2 to 3. Spur has one, so unlocking it for 8
    /// already brings it to its maximum. The order matters too, since tests address tiles by index:
    /// Coil is 0 and Spur is 1.
    /// </summary>
    private static ModuleDatabase Database() => new()
    {
        OfficialModules =
        [
            new ModuleEntry { Module = new Module { Id = k_id, Name = ["Coil", "Coil II", "Coil III"], Description = ["D1", "D2", "D3"], IconName = "Readiness", BlueprintsToUnlock = 5, BlueprintsToUpgrade = [10, 20] } },
            new ModuleEntry { Module = new Module { Id = k_otherId, Name = ["Spur"], Description = ["S1"], IconName = "Gambler", BlueprintsToUnlock = 8 } },
        ],
    };

    /// <summary>Saves the progression, launches the game and opens the library on it; the first tile is selected.</summary>
    private static ModulesManager Open(params (int Id, int Blueprints, int Level)[] modules)
    {
        // Only modules passed in get entries. One that is left out is absent from both
        // dictionaries, which is a different case from being stored with zeros.
        var progression = new ModuleProgression();
        foreach (var (id, blueprints, level) in modules)
        {
            progression.ModuleBlueprints[id] = blueprints;
            progression.ModuleLevels[id] = level;
        }

        // The first launch only writes the file. The second starts the game anew, so the scene
        // works from what was saved and not from the object built here.
        Launch().Save(LocalProfileKeys.Progression.Modules, progression);
        Launch();
        UiEventSystem.Reset();
        Screen.SetSize(1280, 720);
        ModulesManager? manager = null;
        // The callback runs while the scene is being loaded, so the small database replaces the
        // manager's own before the first step. Single fails the test if the scene holds no manager
        // or more than one.
        SceneManager.Register(SceneList.ModuleManager, () =>
        {
            ModulesSceneBuilder.Build();
            manager = Engine.Objects.Select(o => o.GetComponent<ModulesManager>()).OfType<ModulesManager>().Single();
            manager.ModuleDatabase = Database();
        });
        SceneManager.LoadScene(SceneList.ModuleManager);
        // Tests rely on these steps having run: they read widgets, selection and layout straight
        // after Open returns.
        Engine.Step(k_frame);
        Engine.Step(k_frame);
        return manager!;
    }

    private static ModuleInfoWidget Panel(ModulesManager manager) => manager.ModuleInfo!;

    /// <summary>The progression as the next launch of the game reads it from the file.</summary>
    private static ModuleProgression Reloaded() => (ModuleProgression)Launch().Load(LocalProfileKeys.Progression.Modules)!;

    /// <summary>
    /// Presses and releases at the centre of the widget, going through the same pointer handling as
    /// a mouse. Layout is in canvas units and the pointer in screen units, hence the conversion. As
    /// the position decides what is hit, the widget must be laid out and visible for the click to
    /// reach it.
    /// </summary>
    private static void Click(UiRect rect)
    {
        var centre = UiCanvas.CanvasToScreen(rect.CanvasRect.Center);
        UiEventSystem.HandlePointer(PointerPhase.Down, centre);
        UiEventSystem.HandlePointer(PointerPhase.Up, centre);
    }

    /// <summary>
    /// Rows sit on either side of each threshold: 4 of 5 offers nothing, 5 of 5 offers the unlock.
    /// The bar is blueprints divided by the next cost, so 9 of 10 gives 0.9, and it stops at 1 when
    /// 12 are held for a cost of 10. Level 3 has no next cost, so 50 blueprints show a full bar and
    /// MAX. The next-level line appears only at levels 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, 4, ModuleInfoState.NORMAL, "Level: 00", null, "Current Pieces: 04/05", null, 0.8f, "Locked", "4/5")]
    [InlineData(0, 5, ModuleInfoState.UNLOCKABLE, "Level: 00", null, "Current Pieces: 05/05", "Unlock", 1f, "Locked", "5/5")]
    [InlineData(1, 9, ModuleInfoState.NORMAL, "Level: 01", ">>> Next level: D2", "Current Pieces: 09/10", null, 0.9f, "Lv.1", "9/10")]
    [InlineData(1, 12, ModuleInfoState.UPGRADABLE, "Level: 01", ">>> Next level: D2", "Current Pieces: 12/10", "Upgrade", 1f, "Lv.1", "12/10")]
    [InlineData(2, 20, ModuleInfoState.UPGRADABLE, "Level: 02", ">>> Next level: D3", "Current Pieces: 20/20", "Upgrade", 1f, "Lv.2", "20/20")]
    [InlineData(3, 50, ModuleInfoState.MAXED, "Level: 03", null, "Fully Upgraded", null, 1f, "Lv.3", "MAX")]
    public void ThePanelAndTileShowTheLevelTheBlueprintsAndTheOneActionThereIs(
        int level, int blueprints, ModuleInfoState state, string levelText, string? nextLevel, string pieces, string? button, float bar, string tileLevel, string tileCount)
    {
        var manager = Open((k_id, blueprints, level));
        var panel = Panel(manager);
        var tile = manager.ModuleWidgets[0];

        Assert.Equal(0, manager.SelectedModuleIndex);
        Assert.Equal(state, panel.State);
        Assert.Equal(levelText, panel.LevelText!.Text);
        // A null in the row means the object must be hidden. Its text is then left unchecked, as
        // it may hold anything.
        Assert.Equal(nextLevel != null, panel.NextLevelText!.GameObject.ActiveSelf);
        if (nextLevel != null)
        {
            Assert.Equal(nextLevel, panel.NextLevelText.Text);
        }

        Assert.Equal(pieces, panel.PiecesText!.Text);
        Assert.Equal(bar, panel.PiecesBar!.FillAmount, 3);
        Assert.Equal(button != null, panel.ActionButton!.GameObject.ActiveSelf);
        if (button != null)
        {
            Assert.Equal(button, panel.ActionButtonText!.Text);
        }

        Assert.Equal(tileLevel, tile.LevelText!.Text);
        Assert.Equal(tileCount, tile.BlueprintText!.Text);
        Assert.Equal(level == 0, tile.LockIcon!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Spur is not in the saved progression, so its tile must fall back to level 0 and 0 of 8
    /// without failing on the missing key. The icons also show that only the selected tile uses the
    /// texture with the _selected suffix.
    /// </summary>
    [Fact]
    public void AModuleMissingFromTheProgressionShowsLevelZeroAndNoBlueprints()
    {
        var manager = Open((k_id, 3, 1));
        var tile = manager.ModuleWidgets[1];

        Assert.Equal("Locked", tile.LevelText!.Text);
        Assert.Equal("0/8", tile.BlueprintText!.Text);
        Assert.Equal("Icons/Modules/UI_Module_Readiness_selected", manager.ModuleWidgets[0].Icon!.Texture);
        Assert.Equal("Icons/Modules/UI_Module_Gambler", tile.Icon!.Texture);
    }

    [Fact]
    public void UnlockingByMouseSpendsTheCostRaisesTheLevelAndIsSavedToTheFile()
    {
        // Coil is given one blueprint at level 1 so that a charge to the wrong module would show
        // in the file. Spur pays 8 of its 11 and keeps 3.
        var manager = Open((k_id, 1, 1), (k_otherId, 11, 0));
        using var log = new LogCapture();

        Click(manager.ModuleWidgets[1].GameObject.GetComponent<UiRect>()!);
        Assert.Equal(1, manager.SelectedModuleIndex);
        Assert.Equal("Unlock", Panel(manager).ActionButtonText!.Text);
        Click(Panel(manager).ActionButton!.GameObject.GetComponent<UiRect>()!);

        Assert.Contains($"Module [{k_otherId}: Spur] unlocked/upgraded from Lv.0 to Lv.1 using 8 blueprints", log.Lines.Select(l => l.Message));
        Assert.Equal("Lv.1", manager.ModuleWidgets[1].LevelText!.Text);
        // Spur has a single level, so the unlock leads directly to the maximum and the button goes
        // away with no upgrade stage between.
        Assert.Equal(ModuleInfoState.MAXED, Panel(manager).State);
        Assert.False(Panel(manager).ActionButton!.GameObject.ActiveSelf);
        var saved = Reloaded();
        Assert.Equal((1, 3), (saved.ModuleLevels[k_otherId], saved.ModuleBlueprints[k_otherId]));
        Assert.Equal((1, 1), (saved.ModuleLevels[k_id], saved.ModuleBlueprints[k_id]));
    }

    [Fact]
    public void UpgradingTwiceReachesTheMaximumWhereTheButtonIsHidden()
    {
        // 35 blueprints cover both upgrades: 35 - 10 leaves 25, shown against the next cost of 20,
        // and 25 - 20 leaves 5. What is left over at the maximum level stays in the profile.
        var manager = Open((k_id, 35, 1));
        var panel = Panel(manager);
        var button = panel.ActionButton!.GameObject.GetComponent<UiRect>()!;

        Click(button);
        Assert.Equal(("Level: 02", "Current Pieces: 25/20"), (panel.LevelText!.Text, panel.PiecesText!.Text));
        Click(button);

        Assert.Equal(("Level: 03", "Fully Upgraded"), (panel.LevelText.Text, panel.PiecesText.Text));
        Assert.False(panel.ActionButton.GameObject.ActiveSelf);
        var saved = Reloaded();
        Assert.Equal((3, 5), (saved.ModuleLevels[k_id], saved.ModuleBlueprints[k_id]));
    }

    /// <summary>
    /// Each row is refused for its own reason: an upgrade at level 0 although 99 blueprints are
    /// held, an unlock one blueprint short of 5, an upgrade one short of 10, and a module already
    /// at level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 99, true)]
    [InlineData(0, 4, false)]
    [InlineData(1, 9, false)]
    [InlineData(3, 99, false)]
    public void RefusedLevelUpsChangeNothingInMemoryOrOnDisk(int level, int blueprints, bool upgradeAtLevelZero)
    {
        var manager = Open((k_id, blueprints, level));
        // Taken after Open, which writes the file itself. Comparing bytes catches any change to
        // the profile, not only one to this module's entries.
        var before = File.ReadAllBytes(ProfilePath);
        using var log = new LogCapture();

        if (upgradeAtLevelZero)
        {
            manager.OnUpgradeSelectedModule(0);
        }
        else
        {
            // The buttons are hidden in these states, so the manager is called directly to show
            // that it does its own checking and does not depend on the panel. The subtraction
            // method reports refusal through its return value.
            manager.OnUnlockSelectedModule();
            manager.OnUpgradeSelectedModule(level);
            Assert.False(manager.SubstractBlueprintsAndLevelUpModule(0));
        }

        Assert.NotEmpty(log.Warnings);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("unlocked/upgraded", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(ProfilePath));
        Assert.Equal(Format("Level: {0:00}", level), Panel(manager).LevelText!.Text);
    }

    [Fact]
    public void AStaleUpgradeForAnotherLevelIsRefused()
    {
        // The argument is the level the caller believes the module has. With 99 blueprints the
        // cost of 20 is covered, so only the mismatch between 1 and 2 can cause the refusal.
        var manager = Open((k_id, 99, 2));

        manager.OnUpgradeSelectedModule(1);

        Assert.Equal(2, Reloaded().ModuleLevels[k_id]);
    }

    /// <summary>
    /// The total is clamped, not the gain: 90 + 20 gives 99 and 3 - 10 gives 0. The int.MaxValue
    /// row guards against overflow, since a wrapped sum of 10 and int.MaxValue would be negative
    /// and end up as 0 instead of 99.
    /// </summary>
    [Theory]
    [InlineData(90, 20, 99)]
    [InlineData(3, -10, 0)]
    [InlineData(10, 5, 15)]
    [InlineData(10, int.MaxValue, 99)]
    [InlineData(10, int.MinValue, 0)]
    public void GainedBlueprintsStayWithinZeroAndNinetyNine(int held, int number, int expected)
    {
        var manager = Open((k_id, held, 1));
        using var log = new LogCapture();

        manager.GainBlueprints(number);

        // The message reports the number asked for next to the clamped total, so the two need not
        // add up.
        Assert.Contains($"Gained {number} blueprints for module [{k_id}: Coil]. Current: {expected} blueprints, level 1", log.Lines.Select(l => l.Message));
        Assert.Equal(Format("Current Pieces: {0:00}/10", expected), Panel(manager).PiecesText!.Text);
        Assert.Equal(expected, Reloaded().ModuleBlueprints[k_id]);
    }

    /// <summary>
    /// Starts from an empty progression. The gain has to create both entries, the level as 0 and
    /// the blueprints as 6, and 6 is enough for the unlock at 5.
    /// </summary>
    [Fact]
    public void GainingForAModuleNotInTheProgressionAddsItAtLevelZero()
    {
        var manager = Open();

        manager.GainBlueprints(6);

        Assert.Equal(ModuleInfoState.UNLOCKABLE, Panel(manager).State);
        var saved = Reloaded();
        Assert.Equal((0, 6), (saved.ModuleLevels[k_id], saved.ModuleBlueprints[k_id]));
    }

    [Fact]
    public void WithoutASelectionThePanelIsClearedAndNothingIsGained()
    {
        var manager = Open((k_id, 3, 1));

        // Deselecting a tile that is not the selected one must be ignored, or a late event from an
        // old tile would clear a newer selection. Only deselecting index 0 clears it, which sets
        // the index to -1.
        manager.OnModuleSelected(1, false);
        Assert.Equal(0, manager.SelectedModuleIndex);
        manager.OnModuleSelected(0, false);
        // With nothing selected both calls must return without effect. The saved 3 blueprints show
        // that no module was picked by default.
        manager.GainBlueprints(10);
        manager.OnUnlockSelectedModule();

        Assert.Equal(-1, manager.SelectedModuleIndex);
        Assert.False(Panel(manager).Content!.ActiveSelf);
        Assert.True(Panel(manager).EmptyText!.GameObject.ActiveSelf);
        Assert.Equal(3, Reloaded().ModuleBlueprints[k_id]);
    }

    [Fact]
    public void RemovingAModuleForgetsItsLevelAndBlueprints()
    {
        var manager = Open((k_id, 7, 2), (k_otherId, 1, 1));
        using var log = new LogCapture();

        manager.RemoveModule();

        Assert.Contains($"Removed module [{k_id}: Coil] from the progression profile", log.Lines.Select(l => l.Message));
        Assert.Equal(("Locked", "0/5"), (manager.ModuleWidgets[0].LevelText!.Text, manager.ModuleWidgets[0].BlueprintText!.Text));
        var saved = Reloaded();
        // The keys themselves must be gone, not set to zero, so the module counts as never gained.
        // Spur's entry shows that the removal is limited to the selected module.
        Assert.False(saved.ModuleLevels.ContainsKey(k_id) || saved.ModuleBlueprints.ContainsKey(k_id));
        Assert.Equal(1, saved.ModuleLevels[k_otherId]);
    }

    [Fact]
    public void ListenersHearUnlocksAndUpgradesWithTheLevelBeforeUntilTheyUnregister()
    {
        var manager = Open((k_id, 99, 1), (k_otherId, 99, 0));
        var unlocks = 0;
        var upgrades = new List<int>();
        void OnUnlock() => unlocks++;
        void OnUpgrade(int level) => upgrades.Add(level);
        manager.UniqueRegisterOnUnlockModule(OnUnlock);
        manager.UniqueRegisterOnUpgradeModule(OnUpgrade);
        // One panel button serves whichever module is selected and switches between upgrade and
        // unlock, so the same rect can be clicked throughout. It is hidden once Coil reaches level
        // 3 and comes back when Spur is selected.
        var button = Panel(manager).ActionButton!.GameObject.GetComponent<UiRect>()!;

        Click(button);
        Click(button);
        manager.UniqueUnregisterOnUpgradeModule(OnUpgrade);
        Click(manager.ModuleWidgets[1].GameObject.GetComponent<UiRect>()!);
        Click(button);
        manager.UniqueUnregisterOnUnlockModule(OnUnlock);

        // Listeners receive the level before the change, so going from 1 to 3 reports 1 and then
        // 2. The unlock has its own event and is counted once.
        Assert.Equal([1, 2], upgrades);
        Assert.Equal(1, unlocks);
        Assert.Equal((3, 1), (Reloaded().ModuleLevels[k_id], Reloaded().ModuleLevels[k_otherId]));
    }

    [Fact]
    public void BackStaysOnTheLibraryWhileThereIsNoMainMenu()
    {
        var manager = Open((k_id, 0, 1));
        using var log = new LogCapture();

        // The back button is looked up by object name, so renaming it in the scene builder breaks
        // this test.
        var back = Engine.Objects.Single(o => o.Name == "BackButton").GetComponent<UiRect>()!;
        Click(back);
        // 90 frames are 1.5 seconds of game time, so a scene change that happens some frames after
        // the click would be noticed as well.
        for (var i = 0; i < 90; i++)
        {
            Engine.Step(k_frame);
        }

        Assert.Single(log.Warnings, $"Scene '{SceneList.MainMenu}' does not exist; staying in '{SceneList.ModuleManager}'");
        Assert.Equal(SceneList.ModuleManager, SceneManager.ActiveSceneName);
        Assert.False(manager.IsDestroyed);
    }

    [Fact]
    public void TheDeveloperStripGivesBlueprintsToTheSelectedModuleByMouse()
    {
        var manager = Open((k_id, 0, 1));
        UiRect Named(string name) => Engine.Objects.Single(o => o.Name == name).GetComponent<UiRect>()!;

        // The toggle comes first, then the gains: 0 + 10 + 1 makes 11, one more than the first
        // upgrade costs. Reset then removes the entry altogether, so the key is missing although
        // the module had just reached level 2.
        Click(Named("CheatToggle"));
        Click(Named("Cheat +10"));
        Click(Named("Cheat +1"));

        Assert.Equal(ModuleInfoState.UPGRADABLE, Panel(manager).State);
        Click(Panel(manager).ActionButton!.GameObject.GetComponent<UiRect>()!);
        Click(Named("Cheat Reset"));
        var saved = Reloaded();
        Assert.False(saved.ModuleLevels.ContainsKey(k_id));
    }

    [Fact]
    public void TilesLieInTheirGridInsideTheTilePanel()
    {
        var manager = Open();
        var panel = manager.ModulesScrollView!.Transform.Parent!.GameObject.GetComponent<UiRect>()!.CanvasRect;
        var first = manager.ModuleWidgets[0].GameObject.GetComponent<UiRect>()!.CanvasRect;
        var second = manager.ModuleWidgets[1].GameObject.GetComponent<UiRect>()!.CanvasRect;

        // Equal Y puts both tiles in one row, and the strict comparison on X demands a gap between
        // them. Checking the first tile's top left and the second's bottom right is enough to
        // bound the pair.
        Assert.Equal(first.Y, second.Y, 3);
        Assert.True(second.X > first.Max.X);
        Assert.True(first.X >= panel.X && first.Y >= panel.Y && second.Max.X <= panel.Max.X && second.Max.Y <= panel.Max.Y);
    }

    /// <summary>
    /// The invariant culture keeps the expected digits independent of the machine's regional
    /// settings.
    /// </summary>
    private static string Format(string format, int value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);
}
