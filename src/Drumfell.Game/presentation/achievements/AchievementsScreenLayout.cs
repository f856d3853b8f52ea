/*
 * Carries the boxes, row measures and page size that AchievementsSceneBuilder reads, with initial
 * values that act as the whole layout when the asset cannot be loaded.
 */
using Drumfell.Game.Presentation.Layout;

namespace Drumfell.Game.Presentation.Achievements;

/// <summary>Where everything of the achievement list sits (content/Data/Presentation/AchievementsScreen.json, reasons beside the values).</summary>
public sealed class AchievementsScreenLayout : MenuScreenLayout
{
    public const string k_assetPath = "Data/Presentation/AchievementsScreen";

    public LayoutBox ListPanel = new();
    public LayoutBox List = new();
    /// <summary>
    /// Must hold a pair of numbers, since the builder turns it into the grid's cell size.
    /// </summary>
    public float[] RowSize = [100f, 100f];
    public float[] RowSpacing = [0f, 0f];
    public int RowsPerPage = 1;
    public LayoutBox Empty = new();
    public LayoutBox Pager = new();
    public LayoutBox PreviousPage = new();
    public LayoutBox NextPage = new();
    public LayoutBox PageArrow = new();
    public LayoutBox PageText = new();
    public AchievementItemLayout Item = new();
}
