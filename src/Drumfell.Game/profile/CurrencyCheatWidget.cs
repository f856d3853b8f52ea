using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Profile;

/// <summary>Shows and hides the developer currency panel; the panel's contents are authored in the scene.</summary>
public sealed class CurrencyCheatWidget : Component
{
    public GameObject? RefCheatPanel;

    protected override void Start() => RefCheatPanel?.SetActive(false);

    public void OnCheatPanelToggle() => RefCheatPanel?.SetActive(!RefCheatPanel.ActiveSelf);
}
