/*
 * Holds a box for each part of an achievement row, which AchievementItemBuilder reads while
 * building it.
 */
using Drumfell.Game.Presentation.Layout;

namespace Drumfell.Game.Presentation.Achievements;

/// <summary>The parts of one list row, placed in the row's cell.</summary>
public sealed class AchievementItemLayout
{
    public LayoutBox Icon = new();
    public LayoutBox Name = new();
    public LayoutBox Kind = new();
    public LayoutBox Description = new();
    public LayoutBox Progress = new();
    /// <summary>
    /// This box and ProgressBar are used for children of the Progress node, not of the row itself.
    /// </summary>
    public LayoutBox ProgressText = new();
    public LayoutBox ProgressBar = new();
    public LayoutBox RewardIcon = new();
    public LayoutBox RewardText = new();
    public LayoutBox Button = new();
    public LayoutBox Status = new();
}
