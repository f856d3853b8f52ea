namespace Drumfell.Game.Core;

/// <summary>The outcome of a map node: the map fills where it is, the battle whether it was won and how.</summary>
public class NodeResult
{
    public bool Finished;
    public int Layer;
    public int Row;
    public int TotalEnemiesHP;
    public MissionStatistic Statistic = new();
}
