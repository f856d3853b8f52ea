namespace Drumfell.Game.Enemies;

/// <summary>A catalogue entry: the data of one enemy kind at one difficulty.</summary>
public class EnemyInfo
{
    public EnemyData Data = new();
}
