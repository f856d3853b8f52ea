/*
 * Assembles the character popup from a layout and wires it to the widget that fills it. Build
 * creates the popup, attaches the data source and the CharacterInfoWidget, then creates each
 * control and stores it in the widget's fields. BuildEntry makes both module tiles and item
 * entries, and BuildDetails makes the area for the selected one. Apart from the selection
 * callbacks, behaviour comes from the caller's open and close actions.
 */
using Drumfell.Game.Core;
using Drumfell.Game.Items;
using Drumfell.Game.Presentation.Layout;
using Drumfell.Game.Presentation.Modules;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.CharacterInfo;

/// <summary>Builds the hidden character information popup, with its data source, and the button that opens it.</summary>
public static class CharacterInfoPanel
{
    /// <summary>
    /// Falls back to the default layout when the asset gives null, so callers always receive an
    /// object.
    /// </summary>
    public static CharacterInfoLayout LoadLayout() => Assets.LoadJson<CharacterInfoLayout>(CharacterInfoLayout.k_assetPath) ?? new CharacterInfoLayout();

    /// <summary>The round button beside the pause button; opening goes through the battle's frame, which stops time.</summary>
    public static UiButton BuildOpenButton(GameObject parent, CharacterInfoLayout layout, Action onClick)
    {
        var background = UiBuild.Image("Character info", parent, layout.OpenButton, "Ui/button_secondary_normal", Color.White, sliced: true);
        var button = background.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Clicked += onClick;
        UiBuild.Image("Glyph", background.GameObject, layout.OpenGlyph, "Hud/portrait", Color.White);
        return button;
    }

    /// <summary>
    /// The popup object carries the data source and the widget, while the visible controls hang
    /// under its panel. The caller owns closing: the close button only invokes onClose.
    /// </summary>
    public static UiPopup Build(UiCanvas canvas, CharacterInfoLayout layout, ItemDatabase items, ModuleDatabase modules, Action onClose)
    {
        var popup = UiPopup.Create(canvas, "Character info popup", LayoutBox.ToVector(layout.Panel), "Ui/popup");
        var panel = popup.Panel;
        var center = popup.GameObject.AddComponent<StandaloneActionResolver>();
        // The source needs both databases, and the widget reads through it, so all are linked
        // before any control is built.
        center.ItemDatabase = items;
        center.ModuleDatabase = modules;
        var widget = popup.GameObject.AddComponent<CharacterInfoWidget>();
        widget.CharacterInfoCenter = center;
        // One group is shared by the module tiles, and it is also stored in the widget so that
        // item entries can join the same selection.
        widget.SelectionGroup = panel.AddComponent<UiToggleGroup>();

        UiBuild.Text("Title", panel, layout.Title, "Display", MenuPalette.White).Text = "CHARACTER";
        var close = UiBuild.Image("Close", panel, layout.CloseButton, "Ui/close_button", Color.White);
        var closeButton = close.GameObject.AddComponent<UiButton>();
        closeButton.TargetGraphic = close;
        closeButton.Clicked += onClose;

        UiBuild.Image("AttackIcon", panel, layout.AttackIcon, "Ui/stat_attack", Color.White);
        widget.TXTAttack = UiBuild.Text("Attack", panel, layout.AttackText, "BodyBold", MenuPalette.White, HorizontalAlignment.Left);
        UiBuild.Image("DefendIcon", panel, layout.DefendIcon, "Ui/stat_defend", Color.White);
        widget.TXTDefend = UiBuild.Text("Defend", panel, layout.DefendText, "BodyBold", MenuPalette.White, HorizontalAlignment.Left);
        UiBuild.Image("HPIcon", panel, layout.HPIcon, "Ui/stat_hp", Color.White);
        widget.IMGHPBar = UiBuild.Bar("HPBar", panel, layout.HPBar, "Hud/hp_bar_frame", "Hud/hp_bar_fill", Color.White);
        widget.TXTHPValue = UiBuild.Text("HP", panel, layout.HPText, "BodyBold", MenuPalette.White);
        widget.TXTHPValue.OutlineColor = new Color(0f, 0f, 0f, 0.75f);

        UiBuild.Text("ModulesLabel", panel, layout.ModulesLabel, "BodyBold", MenuPalette.Gold, HorizontalAlignment.Left).Text = "MODULES";
        // Sized from the layout, so position i in this array, in the layout's boxes and in
        // OnSelectModule all mean the same module.
        widget.ModuleWidgets = new CharacterInfoEntry[layout.ModuleTiles.Length];
        for (var i = 0; i < layout.ModuleTiles.Length; i++)
        {
            var tile = BuildEntry(panel, "Module" + i, layout.ModuleTiles[i], layout.ModuleTile, widget.SelectionGroup);
            // A copy for the lambda: a for loop has a single i, so capturing it would make each
            // tile report the final value, 2 with two tiles.
            var index = i;
            tile.Toggle!.ValueChanged += isOn => widget.OnSelectModule(index, isOn);
            widget.ModuleWidgets[i] = tile;
        }

        UiBuild.Text("ItemsLabel", panel, layout.ItemsLabel, "BodyBold", MenuPalette.Gold, HorizontalAlignment.Left).Text = "ITEMS";
        // The grid arranges its children by cell size, spacing and column count, which is why item
        // entries are created with an empty box.
        var itemView = UiBuild.Node("Items", panel, layout.ItemView).GameObject.AddComponent<UiGridLayout>();
        itemView.CellSize = LayoutBox.ToVector(layout.ItemCell);
        itemView.Spacing = LayoutBox.ToVector(layout.ItemSpacing);
        itemView.Columns = layout.ItemColumns;
        widget.ItemView = itemView;
        // Entries join the selection group in the widget, which knows each one's index among the items shown.
        widget.CreateItemEntry = parent => BuildEntry(parent, "Item", new LayoutBox(), layout.ItemEntry, group: null);

        widget.InfoDetailsWidget = BuildDetails(panel, layout);
        return popup;
    }

    /// <summary>
    /// The size and place come from box, and the inner parts from layout. Passing a null group
    /// leaves the toggle ungrouped until someone assigns one.
    /// </summary>
    private static CharacterInfoEntry BuildEntry(GameObject parent, string name, LayoutBox box, CharacterInfoLayout.EntryLayout layout, UiToggleGroup? group)
    {
        var background = UiBuild.Image(name, parent, box, "Ui/panel_inset", Color.White, sliced: true);
        var node = background.GameObject;
        var highlight = UiBuild.Image("Selected", node, new LayoutBox(), "Ui/highlight_pulse", Color.White, sliced: true);
        // The empty box above is only a placeholder; stretching makes the highlight cover the
        // entry whatever its size.
        highlight.GameObject.GetComponent<UiRect>()!.Stretch();
        // Hidden at first because nothing is selected yet; it is handed to the toggle below as the
        // graphic that marks the selected state.
        highlight.GameObject.SetActive(false);

        var entry = node.AddComponent<CharacterInfoEntry>();
        entry.Toggle = node.AddComponent<UiToggle>();
        entry.Toggle.TargetGraphic = background;
        entry.Toggle.Graphic = highlight;
        entry.Toggle.Group = group;
        entry.Icon = UiBuild.Picture("Icon", node, layout.Icon, null);
        // A layout without a level is treated as a row with its name aligned left, and one with a
        // level as a tile with a centred name.
        entry.NameText = UiBuild.Text("Name", node, layout.Name, "BodyBold", MenuPalette.White, layout.Level is null ? HorizontalAlignment.Left : HorizontalAlignment.Center);
        // LevelText stays null when the layout has no level, so code that fills an entry must
        // check for it.
        if (layout.Level is not null)
        {
            entry.LevelText = UiBuild.Text("Level", node, layout.Level, "BodyBold", MenuPalette.Gold);
        }

        return entry;
    }

    /// <summary>
    /// Only creates the empty controls; their content is set through the returned widget, which
    /// Build stores as InfoDetailsWidget.
    /// </summary>
    private static InfoDetailsWidget BuildDetails(GameObject panel, CharacterInfoLayout layout)
    {
        var area = UiBuild.Image("Details", panel, layout.Details, "Ui/panel_inset", Color.White, sliced: true).GameObject;
        var details = area.AddComponent<InfoDetailsWidget>();
        details.MainIcon = UiBuild.Picture("Icon", area, layout.DetailsIcon, null);
        details.TXTName = UiBuild.Text("Name", area, layout.DetailsName, "BodyBold", MenuPalette.White, HorizontalAlignment.Left);
        details.TXTLevel = UiBuild.Text("Level", area, layout.DetailsLevel, "BodyBold", MenuPalette.Gold, HorizontalAlignment.Left);
        details.TXTDescription = UiBuild.Text("Description", area, layout.DetailsDescription, "Body", MenuPalette.Fog, HorizontalAlignment.Left);
        // Starts the description at the top of its box, so short and long texts begin at the same
        // height.
        details.TXTDescription.VerticalAlignment = VerticalAlignment.Top;
        return details;
    }
}
