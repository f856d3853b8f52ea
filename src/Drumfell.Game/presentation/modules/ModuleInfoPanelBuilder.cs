/*
 * Assembles the module info panel and hands each changing part to a ModuleInfoWidget on the
 * panel's root. The hint for an empty selection sits directly on the root, while everything about
 * a module sits under Content. The root is switched off before the widget is added and is returned
 * that way, so the caller decides when it starts.
 */
using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Layout;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Modules;

/// <summary>Builds the library's info panel and its widget; the widget's object is left inactive for the caller to wire.</summary>
public static class ModuleInfoPanelBuilder
{
    public static ModuleInfoWidget Build(GameObject parent, ModuleInfoLayout layout)
    {
        var panel = UiBuild.Image("ModuleInfo", parent, layout.Panel, "Ui/panel", Color.White, sliced: true);
        var root = panel.GameObject;
        root.SetActive(false);
        var widget = root.AddComponent<ModuleInfoWidget>();

        widget.EmptyText = UiBuild.Text("Empty", root, layout.Empty, "Body", MenuPalette.Steel);
        widget.EmptyText.Text = "Select a module to see what it does.";

        // Content fills the panel, so the boxes of its children are still measured against the
        // whole panel, and hiding this one object hides all the details.
        var content = GameObject.Create("Content", root);
        content.AddComponent<UiRect>().Stretch();
        widget.Content = content;
        // No texture yet, because the picture depends on the module to be shown.
        widget.Icon = UiBuild.Picture("Icon", content, layout.Icon, null);
        widget.NameText = UiBuild.Text("Name", content, layout.Name, "Display", MenuPalette.White);
        widget.LevelText = UiBuild.Text("Level", content, layout.Level, "BodyBold", MenuPalette.Gold);
        UiBuild.Image("Divider", content, layout.Divider, "Ui/divider", Color.White, sliced: true);
        widget.DescriptionText = UiBuild.Text("Description", content, layout.Description, "Body", MenuPalette.Fog);
        widget.NextLevelText = UiBuild.Text("NextLevel", content, layout.NextLevel, "Body", MenuPalette.CyanPale);
        widget.PiecesText = UiBuild.Text("Pieces", content, layout.Pieces, "BodyBold", MenuPalette.White);
        UiBuild.Image("Blueprint", content, layout.BlueprintIcon, "Ui/blueprint", Color.White);
        widget.PiecesBar = UiBuild.Bar("Bar", content, layout.Bar, "Ui/slider_track", "Ui/slider_fill", MenuPalette.Cyan);

        var buttonImage = UiBuild.Image("ActionButton", content, layout.Button, "Ui/button_primary_normal", Color.White, sliced: true);
        widget.ActionButton = buttonImage.GameObject.AddComponent<UiButton>();
        // Only the font size of this box matters, because Stretch below replaces its default place
        // of 100 by 100 at the top left with the full button.
        var label = new LayoutBox { FontSize = layout.Button.FontSize };
        widget.ActionButtonText = UiBuild.Text("Label", buttonImage.GameObject, label, "BodyBold", MenuPalette.Ink);
        widget.ActionButtonText.GameObject.GetComponent<UiRect>()!.Stretch();
        return widget;
    }
}
