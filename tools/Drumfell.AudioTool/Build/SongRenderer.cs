using Drumfell.AudioTool.Arrange;
using Drumfell.AudioTool.Mastering;
using Drumfell.AudioTool.Midi;
using Drumfell.AudioTool.Score;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Build;

/// <summary>
/// Score to Ogg: melodic voices through fluidsynth and the General MIDI sound font, drums through our own
/// synth at exact sample positions, mixed, levelled, faded and encoded.
/// </summary>
public static class SongRenderer
{
    public const string k_soundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    // Seconds of synth tail rendered past a loop's end and folded back onto its start.
    private const double k_loopTailSeconds = 3;

    // fluidsynth starts every event at the next 64-frame block, so its output runs one block late against
    // the drums (measured: onsets of sharp instruments 1.5-1.9 ms after their beat); we take that block back.
    private const int k_synthLatencyFrames = 64;

    // Calibration clicks sit lower: a click track at song loudness would be harsh.
    private const double k_calibrationLoudness = -20;

    public static void Render(Song song, string oggPath, string workFolder)
    {
        var performance = Arranger.Arrange(song);
        var frames = (int)Math.Round(performance.LengthSeconds * AudioBuffer.k_sampleRate);
        var tailSeconds = song.Loops ? k_loopTailSeconds : song.TailSeconds;
        var tailTicks = (long)Math.Ceiling(tailSeconds * 1_000_000 * Performance.k_ppq / performance.TempoMicros);

        var mix = DrumTrack.Render(performance, frames);
        mix.Scale(song.DrumsGain);
        if (song.Voices.Count > 0)
        {
            var midiPath = Path.Combine(workFolder, song.Name + ".mid");
            var synthPath = Path.Combine(workFolder, song.Name + ".synth.wav");
            File.WriteAllBytes(midiPath, MidiWriter.Write(performance, tailTicks));
            ExternalTool.Run("fluidsynth", "-ni", "-q", "-g", "0.5", "-r", "44100", "-O", "float", "-T", "wav",
                "-o", "synth.cpu-cores=1", "-F", synthPath, k_soundFont, midiPath);
            AddSynth(mix, WavFile.Read(synthPath), song.SynthGain, song.Loops);
        }

        Master.Level(mix, song.Kind == SongKind.Calibration ? k_calibrationLoudness : Master.k_songLoudness, Master.k_ceiling);
        if (!song.Loops)
        {
            mix.Fade(0.005, Math.Min(1.5, song.TailSeconds));
        }

        var wavPath = Path.Combine(workFolder, song.Name + ".wav");
        WavFile.Write16(wavPath, mix);
        Encode(wavPath, oggPath, song.Name);
    }

    public static void Encode(string wavPath, string oggPath, string name)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(oggPath)!);
        ExternalTool.Run("oggenc", "-Q", "-q", "6", "--serial", StableHash.Of(name).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-o", oggPath, wavPath);
    }

    private static void AddSynth(AudioBuffer mix, AudioBuffer synth, double gain, bool wrap)
    {
        if (synth.SampleRate != mix.SampleRate)
        {
            throw new InvalidDataException($"fluidsynth rendered at {synth.SampleRate} Hz, expected {mix.SampleRate}");
        }

        for (var c = 0; c < mix.Channels.Length; c++)
        {
            var source = synth.Channels[Math.Min(c, synth.Channels.Length - 1)];
            var target = mix.Channels[c];
            for (var i = k_synthLatencyFrames; i < source.Length; i++)
            {
                var at = i - k_synthLatencyFrames;
                if (at < target.Length)
                {
                    target[at] += (float)(source[i] * gain);
                }
                else if (wrap)
                {
                    target[at % target.Length] += (float)(source[i] * gain);
                }
            }
        }
    }
}
