namespace Drumfell.AudioTool.Sfx;

public enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

/// <summary>
/// One voice of an effect: a wave whose pitch slides from StartHz to EndHz, shaped by a linear
/// attack-hold-release envelope, filtered, and optionally restarted a number of times. Times are seconds.
/// </summary>
public sealed record SfxLayer(
    Wave Wave,
    double Delay,
    double StartHz,
    double EndHz,
    double Attack,
    double Hold,
    double Release,
    double Volume,
    double Duty,
    double LowPassStart,
    double LowPassEnd,
    double HighPass,
    double VibratoHz,
    double VibratoDepth,
    double ArpFactor,
    double ArpTime,
    double RepeatPeriod,
    int Repeats)
{
    /// <summary>One pass of the envelope.</summary>
    public double Length => Attack + Hold + Release;

    /// <summary>All passes: the envelope restarts every RepeatPeriod, Repeats times in all.</summary>
    public double Duration => (RepeatPeriod * (Repeats - 1)) + Length;

    public static SfxLayer Default(Wave wave) =>
        new(wave, 0, 440, 440, 0.002, 0.05, 0.1, 1, 0.5, 20000, 20000, 0, 0, 0, 1, 0, 0, 1);
}

/// <summary>An effect: its layers summed, then drive and echo; rendered as several variants.</summary>
public sealed record SfxRecipe(
    string File,
    string Name,
    IReadOnlyList<string> Lists,
    string? MenuSound,
    int Variants,
    double PitchVariation,
    double LevelDb,
    double Drive,
    double EchoDelay,
    double EchoFeedback,
    bool Loop,
    IReadOnlyList<SfxLayer> Layers)
{
    public string FileName(int variant) => MenuSound is null ? $"Sfx/SFX_{Name}_{variant}.ogg" : $"Sfx/UI_{Name}.ogg";
}
