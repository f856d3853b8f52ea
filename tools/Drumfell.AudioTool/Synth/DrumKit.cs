namespace Drumfell.AudioTool.Synth;

/// <summary>The sound of a drum kit: a handful of numbers per drum that the drum synth reads.</summary>
public sealed record DrumKit(
    string Name,
    double KickStartHz,
    double KickEndHz,
    double KickPitchDecay,
    double KickDecay,
    double KickClick,
    double SnareToneHz,
    double SnareToneDecay,
    double SnareNoiseDecay,
    double SnareNoiseHz,
    double SnareTone,
    double HatDecay,
    double OpenHatDecay,
    double TomHz,
    double Drive,
    bool Crush)
{
    public static readonly IReadOnlyDictionary<string, DrumKit> Presets = new Dictionary<string, DrumKit>(StringComparer.Ordinal)
    {
        // A boomy analogue machine: long round kick, soft snare.
        ["electro"] = new("electro", 165, 46, 0.045, 0.42, 0.35, 190, 0.06, 0.16, 1800, 0.5, 0.045, 0.30, 110, 1.4, false),
        // Tight and hard: short kick with a strong click, bright snare.
        ["punch"] = new("punch", 190, 55, 0.030, 0.26, 0.6, 210, 0.05, 0.14, 2500, 0.35, 0.040, 0.25, 130, 2.0, false),
        // A long sub kick that slides down, crisp short hats.
        ["trap"] = new("trap", 150, 40, 0.090, 0.95, 0.3, 200, 0.05, 0.12, 3000, 0.3, 0.025, 0.22, 120, 1.8, false),
        // Snappy high snare and a quick kick for fast breaks.
        ["dnb"] = new("dnb", 200, 58, 0.025, 0.20, 0.55, 240, 0.045, 0.13, 3200, 0.45, 0.030, 0.20, 150, 1.6, false),
        // Roomier, more acoustic proportions for breakbeats, funk and rock.
        ["break"] = new("break", 130, 62, 0.035, 0.22, 0.5, 185, 0.07, 0.20, 1500, 0.55, 0.050, 0.35, 100, 1.3, false),
        // Everything driven hard and metallic.
        ["industrial"] = new("industrial", 180, 50, 0.040, 0.24, 0.7, 170, 0.08, 0.20, 1200, 0.6, 0.060, 0.40, 90, 2.2, false),
        // Eight-bit: the same drums quantised to few levels and a low sample rate.
        ["chip"] = new("chip", 220, 60, 0.030, 0.18, 0.4, 260, 0.04, 0.10, 2000, 0.5, 0.030, 0.15, 160, 1.5, true),
    };
}
