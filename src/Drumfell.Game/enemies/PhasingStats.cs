namespace Drumfell.Game.Enemies;

/// <summary>The data of each phase of a multi-phase enemy (the bomber boss).</summary>
public sealed class PhasingStats
{
    public EnemyData[] EnemyData = [];

    public void Initialize(int numberOfPhases)
    {
        EnemyData = new EnemyData[Math.Max(numberOfPhases, 0)];
        for (var i = 0; i < EnemyData.Length; i++)
        {
            EnemyData[i] = new EnemyData();
        }
    }
}
