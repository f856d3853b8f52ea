using Drumfell.Game.Presentation.Layout;

namespace Drumfell.Game.Presentation.Modules;

/// <summary>The parts of one library tile, placed in the tile's cell.</summary>
public sealed class ModuleTileLayout
{
    public LayoutBox Icon = new();
    public LayoutBox Lock = new();
    public LayoutBox Level = new();
    public LayoutBox Name = new();
    public LayoutBox BlueprintIcon = new();
    public LayoutBox Bar = new();
    public LayoutBox Count = new();
}
