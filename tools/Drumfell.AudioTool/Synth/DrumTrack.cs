/*
 * Mixes a performance's drum hits into a stereo buffer of a given length. Render gets each voice's
 * sound from DrumSynth once, then adds it per hit with its own level and pan. Sums are not limited
 * here, so dense passages can exceed full scale.
 */
using Drumfell.AudioTool.Arrange;
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Synth;

/// <summary>Places every drum hit of a performance at the exact sample of its tick, panned and at its velocity.</summary>
public static class DrumTrack
{
    public static AudioBuffer Render(Performance performance, int frames)
    {
        // The lookup is case-sensitive and throws for a kit name that has no preset.
        var kit = DrumKit.Presets[performance.Song.Kit];
        var sounds = new Dictionary<DrumVoice, float[]>();
        var audio = new AudioBuffer(2, frames);
        // One seeded generator serves the whole track and advances only on cymbals, scaling them
        // by 0.8 to 1.0. Reordering hits therefore changes their levels.
        var jitter = new Noise(7);
        foreach (var hit in performance.Drums)
        {
            if (!sounds.TryGetValue(hit.Voice, out var sound))
            {
                sound = DrumSynth.Render(hit.Voice, kit);
                sounds[hit.Voice] = sound;
            }

            var start = StartFrame(performance, hit.Tick);

            // Cymbals vary a little from hit to hit so a run of sixteenths does not sound stamped.
            var level = hit.Velocity * (IsCymbal(hit.Voice) ? 0.9 + (0.1 * jitter.Next()) : 1.0);
            var pan = Pan(hit.Voice);
            // Equal-power panning: pan -1..1 maps to a quarter circle, and the root of 2 makes the
            // centre exactly 1 on both sides. A hat at 0.25 gets about 0.79 left and 1.18 right.
            var left = level * Math.Cos((pan + 1) * Math.PI / 4) * Math.Sqrt(2);
            var right = level * Math.Sin((pan + 1) * Math.PI / 4) * Math.Sqrt(2);
            Mix(audio, sound, start, left, right, performance.Song.Loops);
        }

        return audio;
    }

    public static int StartFrame(Performance performance, long tick) =>
        (int)Math.Round(performance.SecondsAt(tick) * AudioBuffer.k_sampleRate);

    private static void Mix(AudioBuffer audio, float[] sound, int start, double left, double right, bool wrap)
    {
        var frames = audio.Frames;
        for (var i = 0; i < sound.Length; i++)
        {
            var at = start + i;
            if (at >= frames)
            {
                // A loop's tail rings on into its own beginning.
                if (!wrap)
                {
                    return;
                }

                // The remainder also copes with a sound longer than the loop, which wraps several
                // times.
                at %= frames;
            }

            audio.Channels[0][at] += (float)(sound[i] * left);
            audio.Channels[1][at] += (float)(sound[i] * right);
        }
    }

    private static bool IsCymbal(DrumVoice voice) => voice is DrumVoice.Hat or DrumVoice.OpenHat or DrumVoice.Ride;

    private static double Pan(DrumVoice voice) => voice switch
    {
        DrumVoice.Hat or DrumVoice.OpenHat => 0.25,
        DrumVoice.Ride => -0.3,
        DrumVoice.Crash => -0.2,
        DrumVoice.TomLow => -0.3,
        DrumVoice.TomHigh => 0.3,
        DrumVoice.Perc => 0.4,
        _ => 0,
    };
}
