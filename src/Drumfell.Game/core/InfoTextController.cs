using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Core;

/// <summary>One line of information text on the battle screen.</summary>
public sealed class InfoTextController : Component
{
    public UiText? Text;

    public void UpdateText(string newText)
    {
        if (Text is not null)
        {
            Text.Text = newText;
        }
    }
}
