using System.Globalization;
using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Sfx;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Voices;

/// <summary>Speaks a line with espeak-ng, runs it through the character's sox chain, levels and encodes it.</summary>
public static class VoiceRenderer
{
    public static void Render(VoiceScript script, VoiceLine line, string oggPath, string workFolder)
    {
        var spoken = Path.Combine(workFolder, line.Id + ".speech.wav");
        var shaped = Path.Combine(workFolder, line.Id + ".voice.wav");
        ExternalTool.Run("espeak-ng", "-v", script.Voice, "-p", Invariant(script.Pitch), "-s", Invariant(script.Speed), "-w", spoken, line.Text);

        // -R makes sox seed its dither and effects the same way every run.
        ExternalTool.Run("sox", ["-R", spoken, "-b", "32", "-e", "floating-point", shaped, "rate", "44100", "pad", "0.05", "0", .. script.Chain, "pad", "0", "0.15"]);
        var audio = WavFile.Read(shaped);
        SfxSynth.Level(audio, SfxSynth.k_loudness + 2 + script.LevelDb);
        audio.Fade(0.005, 0.02);
        var wav = Path.Combine(workFolder, line.Id + ".wav");
        WavFile.Write16(wav, audio);
        SongRenderer.Encode(wav, oggPath, line.Id);
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
