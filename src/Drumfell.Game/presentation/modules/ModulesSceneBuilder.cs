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
    private const string k_background = "Backgrounds/MenuBackground";

    public static void Register() => SceneManager.Register(SceneList.ModuleManager, Build);

    public static void Build()
    {
        var layout = Assets.LoadJson<ModulesScreenLayout>(ModulesScreenLayout.k_assetPath) ?? new ModulesScreenLayout();
        SceneTransitioner.Create();
        FacebookManager.Create();
        GameObject.Create("Camera").AddComponent<Camera>().Background = ModulesPalette.Ink;
        var canvas = UiCanvas.Create("ModulesCanvas").GameObject;
        BuildBackground(canvas, layout);

        var managerObject = GameObject.Create("ModulesManager");
        // Inactive until its references are set, so it subscribes to the panel when it is enabled.
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ModulesManager>();

        BuildHeader(canvas, layout, manager);
        BuildCurrency(canvas, layout);

        var tilesPanel = UiBuild.Image("TilesPanel", canvas, layout.TilesPanel, "Ui/panel", Color.White, sliced: true).GameObject;
        var grid = UiBuild.Node("ModulesScrollView", tilesPanel, layout.Grid);
        var gridLayout = grid.GameObject.AddComponent<UiGridLayout>();
        gridLayout.CellSize = LayoutBox.ToVector(layout.GridCell);
        gridLayout.Spacing = LayoutBox.ToVector(layout.GridSpacing);
        gridLayout.Columns = layout.GridColumns;
        var toggleGroup = grid.GameObject.AddComponent<UiToggleGroup>();

        var info = ModuleInfoPanelBuilder.Build(canvas, layout.Info);

        BuildCheats(canvas, layout, manager);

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

    private static void BuildBackground(GameObject canvas, ModulesScreenLayout layout)
    {
        var backgroundNode = GameObject.Create("Background", canvas);
        backgroundNode.AddComponent<UiRect>().Stretch();
        backgroundNode.AddComponent<UiImage>().Texture = k_background;
        var dimNode = GameObject.Create("Dim", canvas);
        dimNode.AddComponent<UiRect>().Stretch();
        dimNode.AddComponent<UiImage>().Color = ModulesPalette.Ink.WithAlpha(layout.BackgroundDim);
    }

    private static void BuildHeader(GameObject canvas, ModulesScreenLayout layout, ModulesManager manager)
    {
        var backImage = UiBuild.Image("BackButton", canvas, layout.BackButton, "Ui/button_secondary_normal", Color.White, sliced: true);
        var back = backImage.GameObject.AddComponent<UiButton>();
        back.Clicked += manager.GoToMainMenu;
        UiBuild.Image("Arrow", backImage.GameObject, layout.BackIcon, "Ui/arrow_left", Color.White);
        UiBuild.Text("Label", backImage.GameObject, layout.BackLabel, "BodyBold", ModulesPalette.White, HorizontalAlignment.Left).Text = "Back";

        UiBuild.Text("Title", canvas, layout.Title, "Display", ModulesPalette.Cyan).Text = "MODULES";
        UiBuild.Text("Subtitle", canvas, layout.Subtitle, "Body", ModulesPalette.Fog).Text = "Spend blueprints to unlock and upgrade your permanent modules";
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
            var label = UiBuild.Text("Label", image.GameObject, new LayoutBox { FontSize = box.FontSize }, "BodyBold", ModulesPalette.White);
            label.GameObject.GetComponent<UiRect>()!.Stretch();
            label.Text = cheats[i].Label;
        }

        panel.SetActive(false);
        var toggle = UiBuild.Image("CheatToggle", canvas, layout.CheatToggle, "Ui/settings_button", Color.White);
        toggle.GameObject.AddComponent<UiButton>().Clicked += () => panel.SetActive(!panel.ActiveSelf);
    }

    private static void BuildCurrency(GameObject canvas, ModulesScreenLayout layout)
    {
        var transactions = GameObject.Create("TransactionManager").AddComponent<TransactionManager>();
        var bar = UiBuild.Image("Currency", canvas, layout.Currency, "Ui/panel_inset", Color.White, sliced: true).GameObject;
        UiBuild.Image("SoftIcon", bar, layout.SoftIcon, "Ui/soft_currency", Color.White);
        UiBuild.Image("HardIcon", bar, layout.HardIcon, "Ui/hard_currency", Color.White);
        var widget = bar.AddComponent<CurrencyWidget>();
        widget.RefTransactionManager = transactions;
        widget.SoftCurrencyText = UiBuild.Text("Soft", bar, layout.SoftText, "BodyBold", ModulesPalette.White, HorizontalAlignment.Left);
        widget.HardCurrencyText = UiBuild.Text("Hard", bar, layout.HardText, "BodyBold", ModulesPalette.White, HorizontalAlignment.Left);
    }
}
