using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.CharacterInfo;

/// <summary>One selectable module tile or item entry of the panel: its toggle and what it shows.</summary>
public sealed class CharacterInfoEntry : Component
{
    public UiToggle? Toggle;
    public UiImage? Icon;
    public UiText? NameText;
    public UiText? LevelText;
}
