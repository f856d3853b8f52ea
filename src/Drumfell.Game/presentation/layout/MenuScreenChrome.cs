/*
 * Builds the parts common to menu screens straight onto a caller's canvas, placing the header and
 * balances by the boxes of a MenuScreenLayout. The three methods share no state, but
 * BuildBackground should come first so that the rest is not created beneath its full-screen
 * layers. BuildCurrency also makes a TransactionManager, ties the balance widget to it and hands
 * it back.
 */
using Drumfell.Game.Profile;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Layout;

/// <summary>Builds what every menu screen shares: the dimmed background, the back button and titles, and the currency balances.</summary>
public static class MenuScreenChrome
{
    private const string k_background = "Backgrounds/MenuBackground";

    public static void BuildBackground(GameObject canvas, MenuScreenLayout layout)
    {
        var backgroundNode = GameObject.Create("Background", canvas);
        backgroundNode.AddComponent<UiRect>().Stretch();
        backgroundNode.AddComponent<UiImage>().Texture = k_background;
        var dimNode = GameObject.Create("Dim", canvas);
        dimNode.AddComponent<UiRect>().Stretch();
        // BackgroundDim is the opacity of the ink layer: 0, the layout's default, leaves the
        // picture as it is and 1 hides it.
        dimNode.AddComponent<UiImage>().Color = MenuPalette.Ink.WithAlpha(layout.BackgroundDim);
    }

    public static void BuildHeader(GameObject canvas, MenuScreenLayout layout, Action back, string title, Color titleColor, string subtitle)
    {
        var backImage = UiBuild.Image("BackButton", canvas, layout.BackButton, "Ui/button_secondary_normal", Color.White, sliced: true);
        backImage.GameObject.AddComponent<UiButton>().Clicked += back;
        // Arrow and label are children of the button, so their boxes are measured within it and
        // they move along with it.
        UiBuild.Image("Arrow", backImage.GameObject, layout.BackIcon, "Ui/arrow_left", Color.White);
        UiBuild.Text("Label", backImage.GameObject, layout.BackLabel, "BodyBold", MenuPalette.White, HorizontalAlignment.Left).Text = "Back";

        UiBuild.Text("Title", canvas, layout.Title, "Display", titleColor).Text = title;
        UiBuild.Text("Subtitle", canvas, layout.Subtitle, "Body", MenuPalette.Fog).Text = subtitle;
    }

    /// <summary>The balances bar over the scene's own transaction manager, which is returned.</summary>
    public static TransactionManager BuildCurrency(GameObject canvas, MenuScreenLayout layout)
    {
        // Created without a parent, outside the canvas, and new on each call, so call this once
        // per scene to keep a single manager behind the balances.
        var transactions = GameObject.Create("TransactionManager").AddComponent<TransactionManager>();
        var bar = UiBuild.Image("Currency", canvas, layout.Currency, "Ui/panel_inset", Color.White, sliced: true).GameObject;
        UiBuild.Image("SoftIcon", bar, layout.SoftIcon, "Ui/soft_currency", Color.White);
        UiBuild.Image("HardIcon", bar, layout.HardIcon, "Ui/hard_currency", Color.White);
        var widget = bar.AddComponent<CurrencyWidget>();
        widget.RefTransactionManager = transactions;
        widget.SoftCurrencyText = UiBuild.Text("Soft", bar, layout.SoftText, "BodyBold", MenuPalette.White, HorizontalAlignment.Left);
        widget.HardCurrencyText = UiBuild.Text("Hard", bar, layout.HardText, "BodyBold", MenuPalette.White, HorizontalAlignment.Left);
        return transactions;
    }
}
