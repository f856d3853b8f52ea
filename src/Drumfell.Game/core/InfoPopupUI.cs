/*
 * Init either shows the node's picture and stops time, or, when the node names none, goes straight
 * through Continue to the closed state. Continue is also the button's handler, and IsShowing
 * records whether this popup holds a time stop.
 */
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Core;

/// <summary>An introductory picture shown before the battle; time stands still until its button is pressed.</summary>
public sealed class InfoPopupUI : Component
{
    public UiPopup? Popup;
    public UiImage? Picture;
    public UiButton? ContinueButton;

    public bool IsShowing { get; private set; }

    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo)
    {
        if (ContinueButton is not null)
        {
            // Removing first keeps a single subscription when Init runs again; removing an absent
            // handler does nothing.
            ContinueButton.Clicked -= Continue;
            ContinueButton.Clicked += Continue;
        }

        if (string.IsNullOrEmpty(staticInfo.InfoPopup))
        {
            Continue();
            return;
        }

        if (Picture is not null)
        {
            Picture.Sprite = staticInfo.InfoPopup;
        }

        IsShowing = true;
        Popup?.Open();
        EventManager.RaiseOnTimeStop(true);
    }

    public void Continue()
    {
        if (Picture is not null)
        {
            Picture.Sprite = null;
        }

        // Only a popup that stopped time releases it, so a repeated Continue raises no second
        // false.
        if (IsShowing)
        {
            IsShowing = false;
            EventManager.RaiseOnTimeStop(false);
        }

        Popup?.Close();
    }
}
