/*
 * Assembles the game object for one achievement row and returns it. Build creates the parts in
 * code, places them from the AchievementItemLayout and stores those that change later in the row's
 * AchievementItemWidget. It fills in only fixed texts and looks; the achievement's name,
 * description, progress and reward are left for the widget's user to set.
 */
using Drumfell.Game.Presentation.Layout;
using Drumfell.Game.Profile.Achievements;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Achievements;

/// <summary>Builds one list row: the template the list makes a row from for every achievement it shows.</summary>
public static class AchievementItemBuilder
{
    public const string k_templateName = "PFB_AchievementItem";

    public static GameObject Build(AchievementItemLayout layout)
    {
        var row = GameObject.Create(k_templateName);
        row.AddComponent<UiRect>();
        var widget = row.AddComponent<AchievementItemWidget>();
        widget.Background = row.AddComponent<UiImage>();
        widget.Background.Sprite = "Ui/panel_inset";
        widget.Background.Sliced = true;

        var frameNode = GameObject.Create("Ready", row);
        frameNode.AddComponent<UiRect>().Stretch();
        widget.ReadyFrame = frameNode.AddComponent<UiImage>();
        widget.ReadyFrame.Sprite = "Ui/highlight_pulse";
        widget.ReadyFrame.Sliced = true;
        // The frame is stretched over the whole row, so it must not catch the pointer input meant
        // for the row or its button.
        widget.ReadyFrame.RaycastTarget = false;

        widget.Icon = UiBuild.Image("Icon", row, layout.Icon, "Ui/trophy", Color.White);
        widget.NameText = UiBuild.Text("Name", row, layout.Name, "BodyBold", MenuPalette.White, HorizontalAlignment.Left);
        widget.NameText.Wrap = false;
        widget.KindText = UiBuild.Text("Kind", row, layout.Kind, "BodyBold", MenuPalette.Cyan, HorizontalAlignment.Right);
        widget.KindText.Wrap = false;
        widget.DescriptionText = UiBuild.Text("Description", row, layout.Description, "Body", MenuPalette.Fog, HorizontalAlignment.Left);
        widget.DescriptionText.VerticalAlignment = VerticalAlignment.Top;

        // The count and the bar are children of this node, so both can be shown or hidden together
        // through ProgressGroup.
        var progress = UiBuild.Node("Progress", row, layout.Progress).GameObject;
        widget.ProgressGroup = progress;
        widget.ProgressText = UiBuild.Text("Count", progress, layout.ProgressText, "BodyBold", MenuPalette.Fog);
        widget.ProgressText.Wrap = false;
        widget.ProgressBar = UiBuild.Bar("Bar", progress, layout.ProgressBar, "Ui/slider_track", "Ui/slider_fill", MenuPalette.Cyan);

        // Not stored in the widget, since the same picture serves each row; only the amount beside
        // it changes.
        UiBuild.Image("RewardIcon", row, layout.RewardIcon, "Ui/hard_currency", Color.White);
        widget.RewardText = UiBuild.Text("Reward", row, layout.RewardText, "BodyBold", MenuPalette.Gold, HorizontalAlignment.Right);
        widget.RewardText.Wrap = false;

        var buttonImage = UiBuild.Image("Collect", row, layout.Button, "Ui/button_buy_normal", Color.White, sliced: true);
        widget.CollectButton = buttonImage.GameObject.AddComponent<UiButton>();
        // The new box carries only the button's font size. The label takes its area from the
        // Stretch call below, so it follows the button when the layout changes.
        var label = UiBuild.Text("Label", buttonImage.GameObject, new LayoutBox { FontSize = layout.Button.FontSize }, "BodyBold", MenuPalette.Ink);
        label.GameObject.GetComponent<UiRect>()!.Stretch();
        label.Text = "COLLECT";
        // Button and status text are both built and neither is hidden here, so which one shows has
        // to be settled when the row is filled.
        widget.StatusText = UiBuild.Text("Status", row, layout.Status, "BodyBold", MenuPalette.Steel);
        widget.StatusText.Text = "IN PROGRESS";
        widget.StatusText.Wrap = false;

        // Both looks set the same three colours, so switching from one to the other leaves nothing
        // behind from the previous state.
        widget.ReadyLook = new AchievementItemLook { Background = Color.White, Icon = MenuPalette.Gold, Name = MenuPalette.Gold };
        widget.OngoingLook = new AchievementItemLook { Background = AchievementsPalette.Dimmed, Icon = AchievementsPalette.Faded, Name = MenuPalette.White };
        return row;
    }
}
