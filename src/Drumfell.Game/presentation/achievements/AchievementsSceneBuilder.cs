/*
 * Assembles the achievements screen in code when the scene manager runs the builder that Register
 * hands it. Build loads the layout, creates the canvas and its widgets, and passes the finished
 * pieces to an AchievementsController, which is created early because the header's back action is
 * one of its methods. BuildPager and PageButton put the paging controls inside the list panel and
 * store them on the same controller. Rows are not built directly: a template calls
 * AchievementItemBuilder for them.
 */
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
    public static void Register() => SceneManager.Register(SceneList.Achievements, Build);

    public static void Build()
    {
        // When LoadJson returns null the scene is still built, from the defaults in
        // AchievementsScreenLayout: rows of 100 by 100, no spacing and one row per page.
        var layout = Assets.LoadJson<AchievementsScreenLayout>(AchievementsScreenLayout.k_assetPath) ?? new AchievementsScreenLayout();
        SceneTransitioner.Create();
        FacebookManager.Create();
        GameObject.Create("Camera").AddComponent<Camera>().Background = MenuPalette.Ink;
        var canvas = UiCanvas.Create("AchievementsCanvas").GameObject;
        MenuScreenChrome.BuildBackground(canvas, layout);

        var controllerObject = GameObject.Create("AchievementsController");
        var controller = controllerObject.AddComponent<AchievementsController>();
        MenuScreenChrome.BuildHeader(canvas, layout, controller.GoToMainMenu, "ACHIEVEMENTS", MenuPalette.Gold,
            "Reach goals in battle and in the module library to earn hard currency");
        controller.RefTransactionManager = MenuScreenChrome.BuildCurrency(canvas, layout);

        var panel = UiBuild.Image("ListPanel", canvas, layout.ListPanel, "Ui/panel", Color.White, sliced: true).GameObject;
        var list = UiBuild.Node("ListView", panel, layout.List);
        var rows = list.GameObject.AddComponent<UiGridLayout>();
        rows.CellSize = LayoutBox.ToVector(layout.RowSize);
        rows.Spacing = LayoutBox.ToVector(layout.RowSpacing);
        rows.Columns = 1;
        var empty = UiBuild.Text("Empty", panel, layout.Empty, "Body", MenuPalette.Fog);
        empty.Text = "Every reward is collected. New goals open as you play.";
        BuildPager(panel, layout, controller);

        controller.AchievementsDatabase = AchievementsCatalog.Official;
        // The lambda holds on to layout.Item, and a row is built whenever the template invokes it,
        // so the layout object has to keep its values after Build returns.
        controller.PFB_Item = new GameObjectTemplate(AchievementItemBuilder.k_templateName, () => AchievementItemBuilder.Build(layout.Item));
        controller.ListView = list;
        controller.EmptyText = empty;
        controller.ItemsPerPage = layout.RowsPerPage;
    }

    private static void BuildPager(GameObject panel, AchievementsScreenLayout layout, AchievementsController controller)
    {
        var pager = UiBuild.Node("Pager", panel, layout.Pager).GameObject;
        controller.PreviousPageButton = PageButton(pager, "Previous", layout.PreviousPage, layout.PageArrow, "Ui/arrow_left");
        controller.NextPageButton = PageButton(pager, "Next", layout.NextPage, layout.PageArrow, "Ui/arrow_right");
        controller.PageText = UiBuild.Text("Page", pager, layout.PageText, "BodyBold", MenuPalette.White);
    }

    private static UiButton PageButton(GameObject pager, string name, LayoutBox box, LayoutBox arrow, string arrowSprite)
    {
        var image = UiBuild.Image(name, pager, box, "Ui/button_secondary_normal", Color.White, sliced: true);
        var button = image.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = image;
        // The arrow is parented to the button's image instead of the pager, so its box is placed
        // within the button and one PageArrow box serves both directions.
        UiBuild.Image("Arrow", image.GameObject, arrow, arrowSprite, Color.White);
        return button;
    }
}
