/*
 * Adds the library's own boxes and grid numbers to those of MenuScreenLayout, so that
 * ModulesSceneBuilder can load one object and pass it to the shared chrome builders as well.
 */
using Drumfell.Game.Presentation.Layout;

namespace Drumfell.Game.Presentation.Modules;

/// <summary>Where everything of the module library sits (content/Data/Presentation/ModulesScreen.json, reasons beside the values).</summary>
public sealed class ModulesScreenLayout : MenuScreenLayout
{
    public const string k_assetPath = "Data/Presentation/ModulesScreen";

    public LayoutBox TilesPanel = new();
    public LayoutBox Grid = new();
    public float[] GridCell = [100f, 100f];
    public float[] GridSpacing = [0f, 0f];
    public int GridColumns = 1;
    public LayoutBox CheatToggle = new();
    public LayoutBox CheatPanel = new();
    public LayoutBox CheatButton = new();
    /// <summary>
    /// At its default of 0 the cheat buttons would all lie on one another.
    /// </summary>
    public float CheatButtonStep;
    public ModuleTileLayout Tile = new();
    public ModuleInfoLayout Info = new();
}
