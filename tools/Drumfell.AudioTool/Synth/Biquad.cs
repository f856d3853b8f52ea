/*
 * Filters one signal a sample at a time, with the coefficients and the last two inputs and outputs
 * kept in the struct itself. The factory methods turn a frequency and sharpness into coefficients,
 * and Process then runs them. Copying the struct copies its history too, so each signal and each
 * stage needs its own variable, fed in sample order.
 */
namespace Drumfell.AudioTool.Synth;

/// <summary>A second-order filter section with the usual audio-cookbook designs.</summary>
public struct Biquad
{
    private double m_b0, m_b1, m_b2, m_a1, m_a2;
    private double m_x1, m_x2, m_y1, m_y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process that term.
        m_b0 = b0 / a0;
        m_b1 = b1 / a0;
        m_b2 = b2 / a0;
        m_a1 = a1 / a0;
        m_a2 = a2 / a0;
    }

    private static (double Cos, double Alpha) Prewarp(double frequency, double q, int rate)
    {
        // The clamp keeps the angle below half the sample rate, where the designs break down: at
        // 44100 Hz the highest usable frequency is 21609.
        var w = 2 * Math.PI * Math.Clamp(frequency, 1, rate * 0.49) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(double frequency, double q, int rate)
    {
        var (cos, alpha) = Prewarp(frequency, q, rate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double frequency, double q, int rate)
    {
        var (cos, alpha) = Prewarp(frequency, q, rate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad BandPass(double frequency, double q, int rate)
    {
        var (cos, alpha) = Prewarp(frequency, q, rate);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>
    /// The two stages of the loudness standard's K-weighting, designed for any sample rate through the
    /// bilinear transform so that at 48 kHz they give the standard's published coefficients.
    /// </summary>
    public static (Biquad Shelf, Biquad HighPass) KWeighting(int rate)
    {
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        const double q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        var shelf = new Biquad(vh + (vb * k / q) + (k * k), 2 * ((k * k) - vh), vh - (vb * k / q) + (k * k), a0, 2 * ((k * k) - 1), 1 - (k / q) + (k * k));

        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        const double q2 = 0.5003270373238773;
        var h0 = 1 + (k / q2) + (k * k);
        // The numerator is passed in multiplied by h0, so the constructor's division leaves
        // exactly 1, -2, 1.
        var highPass = new Biquad(h0, -2 * h0, h0, h0, 2 * ((k * k) - 1), 1 - (k / q2) + (k * k));
        return (shelf, highPass);
    }

    public double Process(double x)
    {
        var y = (m_b0 * x) + (m_b1 * m_x1) + (m_b2 * m_x2) - (m_a1 * m_y1) - (m_a2 * m_y2);
        // The older value must move first; the other order would overwrite it.
        m_x2 = m_x1;
        m_x1 = x;
        m_y2 = m_y1;
        m_y1 = y;
        return y;
    }
}
