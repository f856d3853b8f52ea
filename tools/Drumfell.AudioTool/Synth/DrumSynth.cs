/*
 * Renders a single drum hit as a mono array at the common sample rate. Render picks a builder by
 * voice, and the builder computes the raw sound from noise, oscillators and exponential decays;
 * drive, crushing and softening then run over that array in place. Noise seeds are fixed, so the
 * same voice and kit give the same samples, and a caller may render once and reuse the result.
 * Clap, rim, bell and click take nothing from the kit while being built, so kits change them only
 * through drive and crushing.
 */
using Drumfell.AudioTool.Score;

namespace Drumfell.AudioTool.Synth;

/// <summary>
/// Our own drum machine. Every hit starts with its transient on its first sample, so a hit placed at the
/// sample of its beat is heard exactly there; the beat maps rely on this.
/// </summary>
public static class DrumSynth
{
    private const int k_rate = AudioBuffer.k_sampleRate;

    // Inharmonic square partials of a classic metallic hat.
    private static readonly double[] s_metal = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];

    /// <summary>
    /// Returns a new array whose length depends on the voice and the kit's decays. A voice without
    /// its own case becomes the calibration click.
    /// </summary>
    public static float[] Render(DrumVoice voice, DrumKit kit)
    {
        var sound = voice switch
        {
            DrumVoice.Kick => Kick(kit),
            DrumVoice.Snare => Snare(kit),
            DrumVoice.Clap => Clap(),
            DrumVoice.Hat => Metal(kit.HatDecay, 7000, 0.7, 0.45, 11),
            DrumVoice.OpenHat => Metal(kit.OpenHatDecay, 7000, 0.7, 0.35, 12),
            DrumVoice.Ride => Metal(0.7, 5000, 0.3, 0.3, 13),
            DrumVoice.Crash => Metal(1.4, 4000, 0.8, 0.4, 14),
            DrumVoice.TomLow => Tom(kit.TomHz, kit),
            DrumVoice.TomHigh => Tom(kit.TomHz * 1.5, kit),
            DrumVoice.Rim => Rim(),
            DrumVoice.Perc => Bell(),
            _ => Click(),
        };
        if (kit.Drive > 1)
        {
            // Dividing by tanh of the drive keeps an input of 1 at 1 while quiet parts rise: with
            // drive 1.4, 0.1 becomes about 0.157. A drive of 1 or less leaves the sound alone.
            var norm = Math.Tanh(kit.Drive);
            for (var i = 0; i < sound.Length; i++)
            {
                sound[i] = (float)(Math.Tanh(sound[i] * kit.Drive) / norm);
            }
        }

        if (kit.Crush)
        {
            Crush(sound);
        }

        // The click skips the filter because a low-pass would blunt the jump on its first sample.
        // For other voices it runs last, so it also rounds the steps left by crushing.
        if (voice != DrumVoice.Click)
        {
            Soften(sound);
        }

        return sound;
    }

    /// <summary>Rolls off the top octave: noise-based drums are otherwise flat up to 22 kHz and hiss in a mix.</summary>
    private static void Soften(float[] sound)
    {
        var filter = Biquad.LowPass(11000, 0.7, k_rate);
        for (var i = 0; i < sound.Length; i++)
        {
            sound[i] = (float)filter.Process(sound[i]);
        }
    }

    private static float[] Buffer(double seconds) => new float[(int)(seconds * k_rate)];

    private static float[] Kick(DrumKit kit)
    {
        // Five decay times bring the envelope down to e^-5, under 1%, so the cut at the end of the
        // buffer is small. The electro kick lasts 0.42 * 5 = 2.1 s.
        var sound = Buffer(kit.KickDecay * 5);
        var noise = new Noise(1);
        var click = Biquad.HighPass(1500, 0.7, k_rate);

        // Starting the body at its crest makes the first sample a step: the hard attack a kick needs to cut
        // through a dense mix, and an exact onset.
        var phase = Math.PI / 2;
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            // The pitch falls exponentially from start to end. For electro (165 to 46 Hz, decay
            // 0.045) it has reached about 90 Hz after 45 ms.
            var frequency = kit.KickEndHz + ((kit.KickStartHz - kit.KickEndHz) * Math.Exp(-t / kit.KickPitchDecay));
            // Phase is summed step by step because the frequency changes; computing it as
            // frequency times t would bend the pitch wrongly.
            phase += 2 * Math.PI * frequency / k_rate;
            var body = Math.Sin(phase) * Math.Exp(-t / kit.KickDecay);
            // The click is high-passed noise that fades within a few milliseconds, so it adds
            // attack without thickening the low body.
            var snap = click.Process(noise.Next()) * Math.Exp(-t / 0.003) * kit.KickClick * 1.5;
            sound[i] = (float)((body * 0.9) + snap);
        }

        return sound;
    }

    private static float[] Snare(DrumKit kit)
    {
        // The longer of the two decays sets the length, so neither tone nor noise is cut early.
        var sound = Buffer(Math.Max(kit.SnareNoiseDecay, kit.SnareToneDecay) * 5);
        var noise = new Noise(2);
        var bright = Biquad.HighPass(kit.SnareNoiseHz, 0.7, k_rate);

        // Real snare wires roll off well below the top octave; without this the noise turns to hiss.
        var soft = Biquad.LowPass(9000, 0.7, k_rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            // Cosines start at their crest, which puts the tone's peak on the first sample.
            var tone = (Math.Cos(2 * Math.PI * kit.SnareToneHz * t) + (0.5 * Math.Cos(2 * Math.PI * kit.SnareToneHz * 1.6 * t)))
                * Math.Exp(-t / kit.SnareToneDecay) * kit.SnareTone;
            var rattle = soft.Process(bright.Process(noise.Next())) * Math.Exp(-t / kit.SnareNoiseDecay);
            // This is a second draw from the same generator in each pass. Changing the number or
            // order of draws changes the snare's sound.
            var attack = noise.Next() * Math.Exp(-t / 0.0015) * 0.6;
            sound[i] = (float)((tone + (rattle * 1.2) + attack) * 0.7);
        }

        return sound;
    }

    private static float[] Clap()
    {
        var sound = Buffer(0.4);
        var noise = new Noise(3);
        var band = Biquad.BandPass(1300, 0.9, k_rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            // Three quick slaps, then the room.
            var envelope = 0.0;
            foreach (var start in (ReadOnlySpan<double>)[0, 0.009, 0.018])
            {
                if (t >= start)
                {
                    // Taking the maximum instead of the sum keeps the envelope at 1 or below where
                    // slaps overlap. When the second starts at 9 ms, the first is down to about
                    // 0.08.
                    envelope = Math.Max(envelope, Math.Exp(-(t - start) / 0.0035));
                }
            }

            if (t >= 0.027)
            {
                envelope = Math.Max(envelope, 0.7 * Math.Exp(-(t - 0.027) / 0.09));
            }

            // Noise is filtered before the envelope is applied, so the filter's ringing cannot
            // blur the gaps between slaps.
            sound[i] = (float)(band.Process(noise.Next()) * envelope * 2.5);
        }

        return sound;
    }

    /// <summary>
    /// Shared by hats, ride and crash, which differ in decay, cutoff, noise share, level and seed;
    /// separate seeds give them different noise.
    /// </summary>
    private static float[] Metal(double decay, double cutoff, double noiseShare, double level, uint seed)
    {
        var sound = Buffer(decay * 5);
        var noise = new Noise(seed);
        var high = Biquad.HighPass(cutoff, 0.8, k_rate);
        // Two filters in series cut the lows twice as steeply. They need separate structs because
        // each carries its own history.
        var high2 = Biquad.HighPass(cutoff, 0.8, k_rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            var metal = 0.0;
            foreach (var f in s_metal)
            {
                // The sign of a sine is a square wave of -1 or 1, and the factor 1.7 raises all
                // partials together, keeping their ratios.
                metal += Math.Sign(Math.Sin(2 * Math.PI * f * 1.7 * t));
            }

            // Averaging the partials and weighting by shares that add up to 1 keeps the mix within
            // -1..1 before filtering.
            var raw = (metal / s_metal.Length * (1 - noiseShare)) + (noise.Next() * noiseShare);
            sound[i] = (float)(high2.Process(high.Process(raw)) * Math.Exp(-t / decay) * level);
        }

        return sound;
    }

    private static float[] Tom(double hz, DrumKit kit)
    {
        var sound = Buffer(0.25 * 5);
        var noise = new Noise(4);
        var phase = Math.PI / 2;
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            // The pitch starts at 1.5 times hz and settles on hz: a 110 Hz tom begins at 165 Hz.
            var frequency = hz * (1 + (0.5 * Math.Exp(-t / 0.05)));
            phase += 2 * Math.PI * frequency / k_rate;
            // Toms reuse the kick's click amount, so changing KickClick in a kit alters them as
            // well.
            var snap = noise.Next() * Math.Exp(-t / 0.002) * kit.KickClick * 0.5;
            sound[i] = (float)((Math.Sin(phase) * Math.Exp(-t / 0.25) * 0.8) + snap);
        }

        return sound;
    }

    private static float[] Rim()
    {
        var sound = Buffer(0.12);
        var noise = new Noise(5);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            var tone = (Math.Sin(2 * Math.PI * 1700 * t) + (0.6 * Math.Sin(2 * Math.PI * 820 * t))) * Math.Exp(-t / 0.015);
            // Both sines are 0 at t = 0, so the noise burst supplies the first sample and the
            // attack.
            sound[i] = (float)(((tone * 0.5) + (noise.Next() * Math.Exp(-t / 0.001))) * 0.7);
        }

        return sound;
    }

    private static float[] Bell()
    {
        var sound = Buffer(0.5);
        var band = Biquad.BandPass(800, 1.5, k_rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            var tone = Math.Sign(Math.Sin(2 * Math.PI * 540 * t)) + Math.Sign(Math.Sin(2 * Math.PI * 800 * t));
            // The sum of two square waves takes only the values -2, 0 and 2; the band-pass around
            // 800 Hz softens its edges.
            sound[i] = (float)(band.Process(tone) * Math.Exp(-t / 0.09) * 1.2);
        }

        return sound;
    }

    /// <summary>The calibration click: a short bright tone that jumps to full level on its first sample.</summary>
    private static float[] Click()
    {
        var sound = Buffer(0.03);
        for (var i = 0; i < sound.Length; i++)
        {
            var t = i / (double)k_rate;
            sound[i] = (float)(Math.Cos(2 * Math.PI * 2000 * t) * Math.Exp(-t / 0.005) * 0.9);
        }

        return sound;
    }

    /// <summary>Eight-bit colour: hold every fourth sample and keep 5 bits.</summary>
    private static void Crush(float[] sound)
    {
        for (var i = 0; i < sound.Length; i++)
        {
            // Reading back from the same array works because the group's first sample is already
            // rounded and rounding it again changes nothing. Samples 4 to 7 all take sample 4: 0.3
            // becomes 5/16 = 0.3125.
            var held = sound[i - (i % 4)];
            sound[i] = MathF.Round(held * 16) / 16;
        }
    }
}
