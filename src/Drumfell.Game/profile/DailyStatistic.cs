namespace Drumfell.Game.Profile;

/// <summary>State of the daily login count.</summary>
[Serializable]
public class DailyStatistic
{
    /// <summary>Local midnight of the last counted login, as a local-kind date binary; 0 means never.</summary>
    public long LastLoginDateBinary;
    public int LoginDay;

    public static DailyStatistic Create() => new();
}
