using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Profile.Achievements;

/// <summary>The colours of a list row in one state: ready to collect, or still going.</summary>
public sealed class AchievementItemLook
{
    public Color Background = Color.White;
    public Color Icon = Color.White;
    public Color Name = Color.White;
}
