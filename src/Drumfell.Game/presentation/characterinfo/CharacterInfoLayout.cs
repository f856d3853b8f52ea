/*
 * Holds the positions and sizes that CharacterInfoPanel builds the character popup and its open
 * button from. Values start at the defaults below and are replaced by those in the JSON asset.
 */
using Drumfell.Game.Presentation.Layout;

namespace Drumfell.Game.Presentation.CharacterInfo;

/// <summary>The character information panel's layout, read from content/Data/Presentation/CharacterInfoPanel.json.</summary>
public sealed class CharacterInfoLayout
{
    public const string k_assetPath = "Data/Presentation/CharacterInfoPanel";

    public LayoutBox OpenButton = new();
    public LayoutBox OpenGlyph = new();
    /// <summary>
    /// Width and height, in that order, as with ItemCell and ItemSpacing.
    /// </summary>
    public float[] Panel = [980f, 640f];
    public LayoutBox Title = new();
    public LayoutBox CloseButton = new();
    public LayoutBox AttackIcon = new();
    public LayoutBox AttackText = new();
    public LayoutBox DefendIcon = new();
    public LayoutBox DefendText = new();
    public LayoutBox HPIcon = new();
    public LayoutBox HPBar = new();
    public LayoutBox HPText = new();
    public LayoutBox ModulesLabel = new();
    /// <summary>
    /// One box per module tile: the array's length decides how many tiles the panel builds, two by
    /// default.
    /// </summary>
    public LayoutBox[] ModuleTiles = [new(), new()];
    public EntryLayout ModuleTile = new();
    public LayoutBox ItemsLabel = new();
    public LayoutBox ItemView = new();
    public float[] ItemCell = [200f, 56f];
    public float[] ItemSpacing = [10f, 10f];
    public int ItemColumns = 2;
    public EntryLayout ItemEntry = new();
    public LayoutBox Details = new();
    public LayoutBox DetailsIcon = new();
    public LayoutBox DetailsName = new();
    public LayoutBox DetailsLevel = new();
    public LayoutBox DetailsDescription = new();

    /// <summary>Where a module tile's or an item entry's parts sit inside it; an item entry has no level.</summary>
    public sealed class EntryLayout
    {
        public LayoutBox Icon = new();
        public LayoutBox Name = new();
        /// <summary>
        /// Null means the entry gets no level text, and its name is then aligned left instead of
        /// centred.
        /// </summary>
        public LayoutBox? Level;
    }
}
