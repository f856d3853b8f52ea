using Drumfell.Platform.Drawing;

namespace Drumfell.Game.Presentation.Achievements;

/// <summary>The two looks of a goal still going, on top of the shared menu swatches.</summary>
internal static class AchievementsPalette
{
    /// <summary>The trophy of a goal still going: its own colours, half see-through on the dark panel.</summary>
    public static readonly Color Faded = new(1f, 1f, 1f, 0.4f);

    /// <summary>A row still going sits back from the ready ones: the inset panel, dimmed.</summary>
    public static readonly Color Dimmed = new(0.62f, 0.66f, 0.82f, 0.9f);
}
