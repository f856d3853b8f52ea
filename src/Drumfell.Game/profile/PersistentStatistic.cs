namespace Drumfell.Game.Profile;

/// <summary>Lifetime counters of the profile.</summary>
[Serializable]
public class PersistentStatistic
{
    /// <summary>Runs won; below 3 the player is still in the tutorial.</summary>
    public int RunCompleted;
    public int HighScore;
    /// <summary>The unit number of the current clone; every record starts at 1.</summary>
    public int ClonesNumber = 1;

    public static PersistentStatistic Create() => new();
}
