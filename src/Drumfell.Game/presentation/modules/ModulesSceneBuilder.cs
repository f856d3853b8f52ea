/*
 * Puts the module library scene together from the layout asset and the shared builders. Register
 * ties Build to the scene, and Build creates the canvas, a ModulesManager and everything that
 * manager works on. The manager is made early because the back button and the cheat buttons need
 * its methods as handlers, but it stays inactive until the tile template, database, grid, info
 * panel and toggle group are assigned. The info panel is activated first, then the manager, and
 * the achievements come last.
 */
using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Layout;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Modules;

/// <summary>Builds the module library scene: background, header with back button and balances, the tiles and the info panel.</summary>
public static class ModulesSceneBuilder
{
    public static void Register() => SceneManager.Register(SceneList.ModuleManager, Build);

    public static void Build()
    {
        // When loading gives null, the layout falls back to its defaults so that Build can still
        // run, though the boxes then sit as 100 by 100 squares at the top left of their parents.
        var layout = Assets.LoadJson<ModulesScreenLayout>(ModulesScreenLayout.k_assetPath) ?? new ModulesScreenLayout();
        SceneTransitioner.Create();
        FacebookManager.Create();
        GameObject.Create("Camera").AddComponent<Camera>().Background = MenuPalette.Ink;
        var canvas = UiCanvas.Create("ModulesCanvas").GameObject;
        MenuScreenChrome.BuildBackground(canvas, layout);

        var managerObject = GameObject.Create("ModulesManager");
        // Inactive until its references are set, so it subscribes to the panel when it is enabled.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ModulesManager>();

        MenuScreenChrome.BuildHeader(canvas, layout, manager.GoToMainMenu, "MODULES", MenuPalette.Cyan,
            "Spend blueprints to unlock and upgrade your permanent modules");
        // The returned TransactionManager is not needed here, as the balances widget already holds
        // it.
        MenuScreenChrome.BuildCurrency(canvas, layout);

        var tilesPanel = UiBuild.Image("TilesPanel", canvas, layout.TilesPanel, "Ui/panel", Color.White, sliced: true).GameObject;
        var grid = UiBuild.Node("ModulesScrollView", tilesPanel, layout.Grid);
        var gridLayout = grid.GameObject.AddComponent<UiGridLayout>();
        gridLayout.CellSize = LayoutBox.ToVector(layout.GridCell);
        gridLayout.Spacing = LayoutBox.ToVector(layout.GridSpacing);
        gridLayout.Columns = layout.GridColumns;
        var toggleGroup = grid.GameObject.AddComponent<UiToggleGroup>();

        var info = ModuleInfoPanelBuilder.Build(canvas, layout.Info);

        BuildCheats(canvas, layout, manager);

        // The lambda keeps layout.Tile and builds a tile only when the template calls it; no tile
        // is made at this point.
        manager.PFB_Item = new GameObjectTemplate(ModuleTileBuilder.k_templateName, () => ModuleTileBuilder.Build(layout.Tile));
        manager.ModuleDatabase = ModuleCatalog.Official;
        manager.ModulesScrollView = grid;
        manager.ModuleInfo = info;
        manager.ToggleGroup = toggleGroup;
        info.GameObject.SetActive(true);
        managerObject.SetActive(true);

        var achievements = GameObject.Create("AchievementsManager").AddComponent<AchievementsManager>();
        achievements.AchievementsDatabase = AchievementsCatalog.Official;
        achievements.ModuleManager = manager;
    }

    /// <summary>Developer aids: blueprints for the selected module without a battle, and forgetting it again.</summary>
    private static void BuildCheats(GameObject canvas, ModulesScreenLayout layout, ModulesManager manager)
    {
        var panel = UiBuild.Image("CheatPanel", canvas, layout.CheatPanel, "Ui/panel_inset", Color.White, sliced: true).GameObject;
        (string Label, Action Press)[] cheats =
        [
            ("+1", () => manager.GainBlueprints(1)),
            ("+10", () => manager.GainBlueprints(10)),
            ("-10", () => manager.GainBlueprints(-10)),
            ("Reset", manager.RemoveModule),
        ];
        for (var i = 0; i < cheats.Length; i++)
        {
            var box = layout.CheatButton;
            var origin = LayoutBox.ToVector(box.Position);
            // Each button gets a fresh box, since writing into layout.CheatButton would shift the
            // origin for the next round. With an origin X of 10 and a step of 60, the four buttons
            // land at 10, 70, 130 and 190.
            var place = new LayoutBox
            {
                Anchor = box.Anchor,
                Pivot = box.Pivot,
                Position = [origin.X + (i * layout.CheatButtonStep), origin.Y],
                Size = box.Size,
                FontSize = box.FontSize,
            };
            var image = UiBuild.Image($"Cheat {cheats[i].Label}", panel, place, "Ui/button_secondary_normal", Color.White, sliced: true);
            image.GameObject.AddComponent<UiButton>().Clicked += cheats[i].Press;
            var label = UiBuild.Text("Label", image.GameObject, new LayoutBox { FontSize = box.FontSize }, "BodyBold", MenuPalette.White);
            label.GameObject.GetComponent<UiRect>()!.Stretch();
            label.Text = cheats[i].Label;
        }

        panel.SetActive(false);
        var toggle = UiBuild.Image("CheatToggle", canvas, layout.CheatToggle, "Ui/settings_button", Color.White);
        // The toggle sits on the canvas beside the panel, not in it, so it can still be clicked
        // while the panel is hidden.
        toggle.GameObject.AddComponent<UiButton>().Clicked += () => panel.SetActive(!panel.ActiveSelf);
    }
}
