namespace Drumfell.Game.Rhythm.Sandbox;

/// <summary>What the rhythm sandbox plays (content/Data/Rhythm/Sandbox.json).</summary>
public sealed class SandboxSettings
{
    public const string k_assetPath = "Data/Rhythm/Sandbox.json";

    public string Music = "Music/MUS_NeonDrive.ogg";

    public int BeatMapDifficulty = 3;

    /// <summary>Half the width (ms) of the error histogram; taps farther from a beat are shown but not counted.</summary>
    public int HistogramRangeMs = 150;

    public int HistogramBinMs = 10;
}
