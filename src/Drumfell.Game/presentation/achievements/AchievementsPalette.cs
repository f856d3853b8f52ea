using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Achievements;

/// <summary>The art palette's swatches the achievement list uses.</summary>
internal static class AchievementsPalette
{
    public static readonly Color Ink = Color.FromHex("#0a0b14");
    public static readonly Color White = Color.FromHex("#f4f6ff");
    public static readonly Color Fog = Color.FromHex("#c9cff0");
    public static readonly Color Steel = Color.FromHex("#8891c4");
    public static readonly Color Cyan = Color.FromHex("#2ee6ff");
    public static readonly Color Gold = Color.FromHex("#ffd23d");
    /// <summary>A row still going sits back from the ready ones: the inset panel, dimmed.</summary>
    /// <summary>The trophy of a goal still going: its own colours, half see-through on the dark panel.</summary>
    public static readonly Color Faded = new(1f, 1f, 1f, 0.4f);
    public static readonly Color Dimmed = new(0.62f, 0.66f, 0.82f, 0.9f);
}
