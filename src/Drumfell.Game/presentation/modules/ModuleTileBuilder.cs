/*
 * Makes one complete tile with its parts already wired to a ModuleItemWidget, but without any
 * module's data. ModulesSceneBuilder passes Build to a GameObjectTemplate as a callback, so the
 * result must not depend on a particular module. The tile gets no parent and no size here, as its
 * place comes from the grid it is put in.
 */
using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Layout;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Modules;

/// <summary>Builds one library tile: the template the library makes a tile from for every module.</summary>
public static class ModuleTileBuilder
{
    public const string k_templateName = "PFB_Item";

    public static GameObject Build(ModuleTileLayout layout)
    {
        var tile = GameObject.Create(k_templateName);
        tile.AddComponent<UiRect>();
        var background = tile.AddComponent<UiImage>();
        background.Sprite = "Ui/panel_inset";
        background.Sliced = true;

        var highlightNode = GameObject.Create("Selected", tile);
        highlightNode.AddComponent<UiRect>().Stretch();
        var highlight = highlightNode.AddComponent<UiImage>();
        highlight.Sprite = "Ui/highlight_pulse";
        highlight.Sliced = true;
        // Off at first, so a new tile does not look selected; the toggle gets this image as its
        // Graphic.
        highlightNode.SetActive(false);

        var toggle = tile.AddComponent<UiToggle>();
        toggle.Graphic = highlight;

        var widget = tile.AddComponent<ModuleItemWidget>();
        widget.Toggle = toggle;
        widget.Icon = UiBuild.Picture("Icon", tile, layout.Icon, null);
        widget.LockIcon = UiBuild.Image("Lock", tile, layout.Lock, "Ui/lock", MenuPalette.White);
        widget.LevelText = UiBuild.Text("Level", tile, layout.Level, "BodyBold", MenuPalette.Gold, HorizontalAlignment.Left);
        widget.NameText = UiBuild.Text("Name", tile, layout.Name, "BodyBold", MenuPalette.White);
        // Wrapping is off so that a long name stays on one line instead of growing downwards.
        widget.NameText.Wrap = false;
        UiBuild.Image("Blueprint", tile, layout.BlueprintIcon, "Ui/blueprint", MenuPalette.White);
        widget.BlueprintBar = UiBuild.Bar("Bar", tile, layout.Bar, "Ui/slider_track", "Ui/slider_fill", MenuPalette.Cyan);
        widget.BlueprintText = UiBuild.Text("Count", tile, layout.Count, "Body", MenuPalette.Fog, HorizontalAlignment.Left);
        widget.BlueprintText.Wrap = false;
        return tile;
    }
}
