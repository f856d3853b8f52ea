/*
 * Shows one selected module or item in a shared details area. Both public methods go through Show,
 * which reactivates the area and writes the common fields, and then decide whether the level text
 * is visible.
 */
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.CharacterInfo;

/// <summary>The panel's details area: name, level, icon and description of the selected module or item.</summary>
public sealed class InfoDetailsWidget : Component
{
    public UiText? TXTName;
    public UiText? TXTLevel;
    public UiImage? MainIcon;
    public UiText? TXTDescription;

    public void ShowItemInfo(string name, string icon, string description)
    {
        Show(name, icon, description);
        // Items have no level, so the text left by an earlier module is hidden.
        TXTLevel?.GameObject.SetActive(false);
    }

    public void ShowModuleInfo(string name, int level, string icon, string description)
    {
        Show(name, icon, description);
        if (TXTLevel is not null)
        {
            // Needed because showing an item may have switched the level text off.
            TXTLevel.GameObject.SetActive(true);
            TXTLevel.Text = string.Format(CharacterInfoWidget.k_levelFormat, level);
        }
    }

    private void Show(string name, string icon, string description)
    {
        GameObject.SetActive(true);
        if (TXTName is not null)
        {
            TXTName.Text = name;
        }

        if (MainIcon is not null)
        {
            MainIcon.Texture = icon;
        }

        if (TXTDescription is not null)
        {
            TXTDescription.Text = description;
        }
    }
}
