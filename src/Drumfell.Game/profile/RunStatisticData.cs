namespace Drumfell.Game.Profile;

/// <summary>Statistics of the current run.</summary>
[Serializable]
public class RunStatisticData
{
    public int RunScore;
    /// <summary>Seconds spent in battle scenes during the run.</summary>
    public float RunDuration;
    /// <summary>The run's one-time death save has been spent.</summary>
    public bool DefibrillatorUsed;

    public static RunStatisticData Create() => new();
}
