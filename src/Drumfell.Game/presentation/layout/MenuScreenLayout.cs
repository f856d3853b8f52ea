namespace Drumfell.Game.Presentation.Layout;

/// <summary>Where the parts every menu screen shares sit: the dimmed background, the back button, the titles and the balances.</summary>
public class MenuScreenLayout
{
    public float BackgroundDim;
    public LayoutBox BackButton = new();
    public LayoutBox BackIcon = new();
    public LayoutBox BackLabel = new();
    public LayoutBox Title = new();
    public LayoutBox Subtitle = new();
    public LayoutBox Currency = new();
    public LayoutBox SoftIcon = new();
    public LayoutBox SoftText = new();
    public LayoutBox HardIcon = new();
    public LayoutBox HardText = new();
}
