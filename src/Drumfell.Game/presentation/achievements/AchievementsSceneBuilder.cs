using Drumfell.Game.Presentation.Layout;
using Drumfell.Game.Presentation.Scenes;
using Drumfell.Game.Profile;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Achievements;

/// <summary>Builds the achievements scene: background, header with back button and balances, the paged list.</summary>
public static class AchievementsSceneBuilder
{
    private const string k_background = "Backgrounds/MenuBackground";

    public static void Register() => SceneManager.Register(SceneList.Achievements, Build);

    public static void Build()
    {
        var layout = Assets.LoadJson<AchievementsScreenLayout>(AchievementsScreenLayout.k_assetPath) ?? new AchievementsScreenLayout();
        SceneTransitioner.Create();
        FacebookManager.Create();
        GameObject.Create("Camera").AddComponent<Camera>().Background = AchievementsPalette.Ink;
        var canvas = UiCanvas.Create("AchievementsCanvas").GameObject;
        BuildBackground(canvas, layout);

        var controllerObject = GameObject.Create("AchievementsController");
        var controller = controllerObject.AddComponent<AchievementsController>();
        BuildHeader(canvas, layout, controller);
        controller.RefTransactionManager = BuildCurrency(canvas, layout);

        var panel = UiBuild.Image("ListPanel", canvas, layout.ListPanel, "Ui/panel", Color.White, sliced: true).GameObject;
        var list = UiBuild.Node("ListView", panel, layout.List);
        var rows = list.GameObject.AddComponent<UiGridLayout>();
        rows.CellSize = LayoutBox.ToVector(layout.RowSize);
        rows.Spacing = LayoutBox.ToVector(layout.RowSpacing);
        rows.Columns = 1;
        var empty = UiBuild.Text("Empty", panel, layout.Empty, "Body", AchievementsPalette.Fog);
        empty.Text = "Every reward is collected. New goals come with new days.";
        BuildPager(panel, layout, controller);

        controller.AchievementsDatabase = AchievementsCatalog.Official;
        controller.PFB_Item = new GameObjectTemplate(AchievementItemBuilder.k_templateName, () => AchievementItemBuilder.Build(layout.Item));
        controller.ListView = list;
        controller.EmptyText = empty;
        controller.ItemsPerPage = layout.RowsPerPage;
    }

    private static void BuildBackground(GameObject canvas, AchievementsScreenLayout layout)
    {
        var backgroundNode = GameObject.Create("Background", canvas);
        backgroundNode.AddComponent<UiRect>().Stretch();
        backgroundNode.AddComponent<UiImage>().Texture = k_background;
        var dimNode = GameObject.Create("Dim", canvas);
        dimNode.AddComponent<UiRect>().Stretch();
        dimNode.AddComponent<UiImage>().Color = AchievementsPalette.Ink.WithAlpha(layout.BackgroundDim);
    }

    private static void BuildHeader(GameObject canvas, AchievementsScreenLayout layout, AchievementsController controller)
    {
        var backImage = UiBuild.Image("BackButton", canvas, layout.BackButton, "Ui/button_secondary_normal", Color.White, sliced: true);
        backImage.GameObject.AddComponent<UiButton>().Clicked += controller.GoToMainMenu;
        UiBuild.Image("Arrow", backImage.GameObject, layout.BackIcon, "Ui/arrow_left", Color.White);
        UiBuild.Text("Label", backImage.GameObject, layout.BackLabel, "BodyBold", AchievementsPalette.White, HorizontalAlignment.Left).Text = "Back";

        UiBuild.Text("Title", canvas, layout.Title, "Display", AchievementsPalette.Gold).Text = "ACHIEVEMENTS";
        UiBuild.Text("Subtitle", canvas, layout.Subtitle, "Body", AchievementsPalette.Fog).Text = "Reach goals in battle and in the module library to earn hard currency";
    }

    private static void BuildPager(GameObject panel, AchievementsScreenLayout layout, AchievementsController controller)
    {
        var pager = UiBuild.Node("Pager", panel, layout.Pager).GameObject;
        controller.PreviousPageButton = PageButton(pager, "Previous", layout.PreviousPage, layout.PageArrow, "Ui/arrow_left");
        controller.NextPageButton = PageButton(pager, "Next", layout.NextPage, layout.PageArrow, "Ui/arrow_right");
        controller.PageText = UiBuild.Text("Page", pager, layout.PageText, "BodyBold", AchievementsPalette.White);
    }

    private static UiButton PageButton(GameObject pager, string name, LayoutBox box, LayoutBox arrow, string arrowSprite)
    {
        var image = UiBuild.Image(name, pager, box, "Ui/button_secondary_normal", Color.White, sliced: true);
        var button = image.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        UiBuild.Image("Arrow", image.GameObject, arrow, arrowSprite, Color.White);
        return button;
    }

    private static TransactionManager BuildCurrency(GameObject canvas, AchievementsScreenLayout layout)
    {
        var transactions = GameObject.Create("TransactionManager").AddComponent<TransactionManager>();
        var bar = UiBuild.Image("Currency", canvas, layout.Currency, "Ui/panel_inset", Color.White, sliced: true).GameObject;
        UiBuild.Image("SoftIcon", bar, layout.SoftIcon, "Ui/soft_currency", Color.White);
        UiBuild.Image("HardIcon", bar, layout.HardIcon, "Ui/hard_currency", Color.White);
        var widget = bar.AddComponent<CurrencyWidget>();
        widget.RefTransactionManager = transactions;
        widget.SoftCurrencyText = UiBuild.Text("Soft", bar, layout.SoftText, "BodyBold", AchievementsPalette.White, HorizontalAlignment.Left);
        widget.HardCurrencyText = UiBuild.Text("Hard", bar, layout.HardText, "BodyBold", AchievementsPalette.White, HorizontalAlignment.Left);
        return transactions;
    }
}
