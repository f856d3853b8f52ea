using Drumfell.AudioTool.Build;
using Drumfell.AudioTool.Mastering;
using Drumfell.AudioTool.Synth;

namespace Drumfell.AudioTool.Sfx;

/// <summary>
/// Renders a recipe in the manner of the classic effect generators: sliding oscillators and noise under
/// simple envelopes. Variant n shifts the pitch by a fixed step and reseeds the noise, so the variants of one
/// list belong together without repeating exactly.
/// </summary>
public static class SfxSynth
{
    /// <summary>Common loudness of effects (LUFS) before each recipe's own level.</summary>
    public const double k_loudness = -16;

    private const double k_ceiling = 0.89;
    private const int k_rate = AudioBuffer.k_sampleRate;
    private const int k_leadFrames = k_rate / 500;

    public static AudioBuffer Render(SfxRecipe recipe, int variant)
    {
        // Variants alternate above and below the recipe's pitch: 0, +1, -1, +2, -2 steps.
        var steps = variant % 2 == 1 ? (variant + 1) / 2 : -(variant / 2);
        var pitch = 1 + (recipe.PitchVariation * steps);
        // A looping effect lasts whole repeat periods so its ticks stay even across the loop point.
        var length = recipe.Layers.Max(l => l.Delay + (recipe.Loop && l.Repeats > 1 ? l.RepeatPeriod * l.Repeats : l.Duration));

        var echoTail = recipe.EchoFeedback > 0 ? recipe.EchoDelay * 6 : 0;
        // One-shots get 2 ms of silence in front: the encoder smears a hard attack a little ahead of itself, and
        // this keeps that off the file's first sample.
        var lead = recipe.Loop ? 0 : k_leadFrames;
        var samples = new float[(int)Math.Round((length + echoTail) * k_rate) + lead];
        var seed = (uint)StableHash.Of(recipe.Name) + (uint)variant;
        foreach (var layer in recipe.Layers)
        {
            RenderLayer(layer, pitch, seed++, samples, lead);
        }

        Shape(recipe, samples);
        var audio = new AudioBuffer([samples], k_rate);
        Level(audio, k_loudness + recipe.LevelDb);
        if (!recipe.Loop)
        {
            audio.Fade(0.001, 0.005);
        }

        return audio;
    }

    private static void RenderLayer(SfxLayer layer, double pitch, uint seed, float[] output, int lead)
    {
        var noise = new Noise(seed);
        var start = lead + (int)(layer.Delay * k_rate);
        var frames = (int)(layer.Duration * k_rate);

        double phase = 0, held = noise.Next(), low = 0, highIn = 0, highOut = 0;
        for (var i = 0; i < frames && start + i < output.Length; i++)
        {
            var t = i / (double)k_rate;
            var pass = layer.Repeats > 1 ? Math.Min(layer.Repeats - 1, (int)(t / layer.RepeatPeriod)) : 0;
            var local = t - (pass * layer.RepeatPeriod);
            var envelope = Envelope(layer, local);

            var progress = Math.Min(1, local / layer.Length);
            var frequency = layer.StartHz * Math.Pow(layer.EndHz / layer.StartHz, progress) * pitch;
            if (layer.ArpTime > 0 && local >= layer.ArpTime)
            {
                frequency *= layer.ArpFactor;
            }

            if (layer.VibratoDepth > 0)
            {
                frequency *= 1 + (layer.VibratoDepth * Math.Sin(2 * Math.PI * layer.VibratoHz * t));
            }

            var before = phase;
            phase += frequency / k_rate;
            if (Math.Floor(phase) != Math.Floor(before) || frequency >= k_rate)
            {
                held = noise.Next();
            }

            var p = phase - Math.Floor(phase);
            var x = layer.Wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * p),
                Wave.Square => p < layer.Duty ? 1.0 : -1.0,
                Wave.Saw => (2 * p) - 1,
                Wave.Triangle => 1 - (4 * Math.Abs(p - 0.5)),
                _ => held,
            };

            var cutoff = layer.LowPassStart * Math.Pow(layer.LowPassEnd / layer.LowPassStart, progress);
            low += (x - low) * (1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, k_rate / 2.0) / k_rate));
            x = cutoff >= 20000 ? x : low;
            if (layer.HighPass > 0)
            {
                var a = Math.Exp(-2 * Math.PI * layer.HighPass / k_rate);
                highOut = a * (highOut + x - highIn);
                highIn = x;
                x = highOut;
            }

            output[start + i] += (float)(x * envelope * layer.Volume);
        }
    }

    private static double Envelope(SfxLayer layer, double t)
    {
        if (t < layer.Attack)
        {
            return t / layer.Attack;
        }

        t -= layer.Attack;
        if (t < layer.Hold)
        {
            return 1;
        }

        t -= layer.Hold;
        return t < layer.Release ? 1 - (t / layer.Release) : 0;
    }

    private static void Shape(SfxRecipe recipe, float[] samples)
    {
        if (recipe.Drive > 0)
        {
            var norm = Math.Tanh(1 + recipe.Drive);
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = (float)(Math.Tanh(samples[i] * (1 + recipe.Drive)) / norm);
            }
        }

        if (recipe.EchoFeedback > 0)
        {
            var delay = (int)(recipe.EchoDelay * k_rate);
            for (var i = delay; i < samples.Length; i++)
            {
                samples[i] += (float)(samples[i - delay] * recipe.EchoFeedback);
            }
        }
    }

    /// <summary>Brings an effect to a loudness, never above the peak ceiling.</summary>
    public static void Level(AudioBuffer audio, double lufs)
    {
        var loudness = Loudness.Integrated(audio);
        var peak = audio.Peak();
        if (double.IsNegativeInfinity(loudness) || peak <= 0)
        {
            return;
        }

        audio.Scale(Math.Min(Math.Pow(10, (lufs - loudness) / 20), k_ceiling / peak));
    }
}
