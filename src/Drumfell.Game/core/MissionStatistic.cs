namespace Drumfell.Game.Core;

/// <summary>The statistics of one battle.</summary>
public class MissionStatistic
{
    public int Perfects;
    public int Goods;
    public int Misses;
    public int MatchedGestures;
    public int DamageDealed;
    public int DamageReceived;
    public int EnemiesDefeated;
    public int HighestStreak;
    public int SoftCurrencyDrop;
    public int HardCurrencyDrop;

    /// <summary>Milliseconds of song left when the battle ended.</summary>
    public int SongTimeRemaining;
}
