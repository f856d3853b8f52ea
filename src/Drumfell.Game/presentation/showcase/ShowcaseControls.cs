/*
 * Assembles the interface from canvas elements and wires their events with lambdas and method
 * groups, so nothing here is kept after Build returns. Image and Label create a child object with
 * a placed UiRect and its graphic; the two corner builders combine those into controls. Values are
 * set in an order that leaves the text and the controls agreeing from the start.
 */
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>
/// The showcase's interface corner: a slider, a toggle group, a switch and a button that opens a pop-up with rich
/// text and inline sprites, all on the 720-high canvas and all working with the mouse.
/// </summary>
public static class ShowcaseControls
{
    private static readonly Color s_fog = Color.FromHex("#c9cff0");
    private static readonly Color s_steel = Color.FromHex("#8891c4");

    public static void Build()
    {
        var canvas = UiCanvas.Create("Controls");
        BuildSettingsPanel(canvas);
        BuildPopupCorner(canvas);
    }

    /// <summary>
    /// Readout, slider and difficulty tabs are all children of one panel, so moving the panel moves
    /// them together.
    /// </summary>
    private static void BuildSettingsPanel(UiCanvas canvas)
    {
        var panel = Image(canvas.GameObject, "Settings panel", "Ui/panel", new Vector2(0f, 1f), new Vector2(28f, -22f), new Vector2(330f, 160f));
        panel.Sliced = true;

        // The text is written to match the slider's starting value of 70, which is set below
        // without notifying.
        var readout = Label(panel.GameObject, "Volume readout", "MUSIC  70%", new Vector2(0f, 0f), new Vector2(26f, 20f), new Vector2(280f, 26f), 20f);
        readout.Alignment = HorizontalAlignment.Left;

        var track = Image(panel.GameObject, "Slider", "Ui/slider_track", new Vector2(0f, 0f), new Vector2(26f, 54f), new Vector2(278f, 20f));
        track.Sliced = true;
        // Given the track's full 278 by 20 size, so a full slider covers the whole track.
        var fill = Image(track.GameObject, "Fill", "Ui/slider_fill", Vector2.Zero, Vector2.Zero, new Vector2(278f, 20f));
        fill.Sliced = false;
        var handleImage = Image(track.GameObject, "Handle", "Ui/slider_handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34f, 34f));
        var handleRect = handleImage.GameObject.GetComponent<UiRect>()!;
        // With a centred pivot the handle's middle, not its edge, marks the value on the track.
        handleRect.Pivot = new Vector2(0.5f, 0.5f);
        var slider = track.GameObject.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handleRect;
        slider.WholeNumbers = true;
        // Set before the value, so 70 is already under the maximum when it is assigned.
        slider.MaxValue = 100f;
        slider.TargetGraphic = handleImage;
        // No event is raised, so the readout keeps its literal text until the first change.
        slider.SetValueWithoutNotify(70f);
        slider.ValueChanged += value => readout.Text = $"MUSIC  {value:0}%";

        var group = panel.GameObject.AddComponent<UiToggleGroup>();
        string[] tabs = ["EASY", "NORMAL", "HARD"];
        for (var i = 0; i < tabs.Length; i++)
        {
            // The tabs start at 26, 120 and 214. Each is 90 wide, which leaves gaps of 4 and ends
            // at 304, the same 26 margin on both sides of the 330 panel.
            var toggle = Tab(panel.GameObject, tabs[i], new Vector2(26f + (i * 94f), 96f), group);
            // NORMAL starts selected. This runs after Tab has attached the group and the colour
            // handler, so both see the change.
            toggle.IsOn = i == 1;
        }
    }

    /// <summary>
    /// Stacks an equally sized "On" picture over the off picture; the toggle sits on the off
    /// picture and uses the other as its graphic.
    /// </summary>
    private static UiToggle Tab(GameObject parent, string label, Vector2 position, UiToggleGroup group)
    {
        var off = Image(parent, label, "Ui/tab_off", Vector2.Zero, position, new Vector2(90f, 40f));
        off.Sliced = true;
        var on = Image(off.GameObject, "On", "Ui/tab_on", Vector2.Zero, Vector2.Zero, new Vector2(90f, 40f));
        on.Sliced = true;
        var text = Label(off.GameObject, "Label", label, Vector2.Zero, Vector2.Zero, new Vector2(90f, 40f), 17f);
        text.Font = "BodyBold";
        var toggle = off.GameObject.AddComponent<UiToggle>();
        toggle.Graphic = on;
        // Starts hidden, matching a toggle that is off until the caller sets IsOn.
        on.GameObject.SetActive(false);
        toggle.Group = group;
        toggle.ValueChanged += isOn => text.Color = isOn ? Color.White : s_steel;
        // The handler above runs only on a change, so the resting colour has to be set once by
        // hand.
        text.Color = s_steel;
        return toggle;
    }

    /// <summary>
    /// The button, the wallet line and the pop-up are separate children of the canvas, except that
    /// the pop-up's contents hang on popup.Panel.
    /// </summary>
    private static void BuildPopupCorner(UiCanvas canvas)
    {
        var button = Image(canvas.GameObject, "Pop-up button", "Ui/button_primary_normal", new Vector2(1f, 1f), new Vector2(-28f, -40f), new Vector2(230f, 64f));
        button.Sliced = true;
        var caption = Label(button.GameObject, "Caption", "OPEN A POP-UP", Vector2.Zero, Vector2.Zero, new Vector2(230f, 64f), 20f);
        caption.Font = "BodyBold";
        caption.Color = Color.FromHex("#0a0b14");
        var clickable = button.GameObject.AddComponent<UiButton>();

        var wallet = Label(canvas.GameObject, "Wallet", "120<sprite name=\"soft_currency\">   8<sprite name=\"hard_currency\">", new Vector2(1f, 1f), new Vector2(-28f, -118f), new Vector2(230f, 30f), 22f);
        wallet.Alignment = HorizontalAlignment.Right;
        // Label sets the pivot's Y to 0, so this text, anchored at Y 1, needs its pivot moved to
        // the same corner as its anchor.
        wallet.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 1f);

        var popup = UiPopup.Create(canvas, "Pop-up", new Vector2(520f, 300f), "Ui/popup");
        // The title sits on the pop-up's lit header strip, so it is set in ink.
        var title = Label(popup.Panel, "Title", "RICH TEXT", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(440f, 40f), 30f);
        title.Font = "Display";
        title.Color = Color.FromHex("#0a0b14");
        // At 440 wide in a 520 panel the centred text keeps 40 on either side. It spans 86 to 216
        // of the 300 height, below the title's 46.
        var message = Label(popup.Panel, "Message",
            "Costs <color=#ffd23d>40</color><sprite name=\"soft_currency\"> or <color=#9b5cff>2</color><sprite name=\"hard_currency\">.<br>"
            + "Colour tags, <size=130%>sizes</size>, line breaks and inline sprites wrap inside the panel like any other words.",
            new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(440f, 130f), 21f);
        message.Color = s_fog;
        var close = Image(popup.Panel, "Close", "Ui/close_button", new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(48f, 48f));
        close.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(1f, 0f);
        close.GameObject.AddComponent<UiButton>().Clicked += popup.Close;
        // Wired last because the pop-up does not exist yet when the button is made.
        clickable.Clicked += popup.Open;
    }

    /// <summary>
    /// Creates a child with a sprite and flags it to block the pointer, which Label does not do for
    /// text. Slicing is left to the caller.
    /// </summary>
    private static UiImage Image(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<UiRect>().Place(anchor, position, size).BlocksPointer = true;
        var image = go.AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Creates text in the fog colour. The pivot follows the anchor horizontally but stays at 0
    /// vertically, so position.Y refers to that edge; callers change colour, font or pivot
    /// afterwards.
    /// </summary>
    private static UiText Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var go = GameObject.Create(name, parent);
        var rect = go.AddComponent<UiRect>().Place(anchor, position, size);
        rect.Pivot = new Vector2(anchor.X, 0f);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = s_fog;
        return label;
    }
}
