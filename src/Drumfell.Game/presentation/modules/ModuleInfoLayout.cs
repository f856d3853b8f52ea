/*
 * Supplies ModuleInfoPanelBuilder with one box per element: Panel is placed in the parent it is
 * given and the others within the panel, and Button's FontSize also sizes the button's label.
 */
using Drumfell.Game.Presentation.Layout;

namespace Drumfell.Game.Presentation.Modules;

/// <summary>The parts of the library's info panel, placed in the panel.</summary>
public sealed class ModuleInfoLayout
{
    public LayoutBox Panel = new();
    public LayoutBox Empty = new();
    public LayoutBox Icon = new();
    public LayoutBox Name = new();
    public LayoutBox Level = new();
    public LayoutBox Divider = new();
    public LayoutBox Description = new();
    public LayoutBox NextLevel = new();
    public LayoutBox Pieces = new();
    public LayoutBox BlueprintIcon = new();
    public LayoutBox Bar = new();
    public LayoutBox Button = new();
}
