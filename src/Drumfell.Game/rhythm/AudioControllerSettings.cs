/*
 * Holds the tuning numbers that AudioController.Configure copies into its own fields, so later
 * changes here need another Configure.
 */
namespace Drumfell.Game.Rhythm;

/// <summary>The song clock's scene data (content/Data/Rhythm/AudioController.json; each value's reason sits beside it there).</summary>
public sealed class AudioControllerSettings
{
    public const string k_assetPath = "Data/Rhythm/AudioController.json";

    public float DelayPlay = 1f;

    public float IntroTime = 3f;

    public int BeatMapDifficulty = 2;

    public int HumanOffset;

    public float PreTickTime = 150f;

    public float PreTickEarlyTime = 300f;

    /// <summary>
    /// In ms, unlike DelayPlay; InitSong turns 150 into 0.15 s.
    /// </summary>
    public float PostTickTime = 150f;

    public float PerfectTiming = 90f;

    /// <summary>
    /// Widths add up: 90 and 110 reach 45 and 100 ms either side of HumanOffset.
    /// </summary>
    public float GoodTiming = 110f;

    public float MusicVolume = 1f;

    public float SoundVolume = 1f;

    public double SilentSongTailMs = 2000.0;
}
