namespace Drumfell.Game.Core;

/// <summary>An authored battle used instead of a rolled one.</summary>
public class BattleNodePreset
{
    public BattleNodeStaticInfo StaticInfo = new();
    public BattleNodeDynamicInfo DynamicInfo = new();
}
