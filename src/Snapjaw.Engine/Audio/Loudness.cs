namespace Snapjaw.Engine.Audio;

/// <summary>
/// Integrated loudness of a mono clip in LUFS, measured as broadcast meters do: the samples pass a
/// K-weighting filter (a high shelf of +4 dB above about 1.7 kHz, then a high-pass at about 38 Hz),
/// the mean square is taken over blocks of 400 ms that overlap by three quarters, blocks under
/// −70 LUFS are dropped, then blocks more than 10 LU under the mean of the rest.
/// A clip shorter than one block is measured as the one block that holds it with silence after it,
/// as a meter reads a short sound on its own: a 0.1 s tap reads 6 LU under the same tone held.
/// </summary>
public static class Loudness
{
    /// <summary>Loudness of silence, and of anything under the absolute gate.</summary>
    public const double Silent = -120;

    const double BlockSeconds = 0.4, AbsoluteGate = -70, RelativeGate = -10;

    /// <summary>The two biquad stages of the K-weighting at <paramref name="rate"/>: (b0, b1, b2, a1, a2) each, a0 = 1.</summary>
    public static (double[] shelf, double[] highPass) KWeighting(int rate)
    {
        // The shelf: analogue prototype at 1681.97 Hz, +4.0 dB, Q 0.7072, through the bilinear transform.
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new[]
        {
            (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0,
        };
        // The high-pass: second order at 38.14 Hz, Q 0.5003, numerator 1, −2, 1.
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new[] { 1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0 };
        return (shelf, highPass);
    }

    /// <summary>The samples through the K-weighting filter.</summary>
    public static double[] Weighted(ReadOnlySpan<float> samples, int rate)
    {
        var (shelf, highPass) = KWeighting(rate);
        var y = new double[samples.Length];
        for (int i = 0; i < y.Length; i++) y[i] = samples[i];
        Biquad(y, shelf);
        Biquad(y, highPass);
        return y;
    }

    public static double Integrated(AudioClip clip) => Integrated(clip.Samples, clip.SampleRate);

    public static double Integrated(ReadOnlySpan<float> samples, int rate)
    {
        if (samples.Length == 0) return Silent;
        int block = (int)(BlockSeconds * rate), hop = block / 4;
        var y = Weighted(samples, rate);
        if (y.Length < block) Array.Resize(ref y, block);
        var powers = new List<double>();
        for (int start = 0; start + block <= y.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + block; i++) sum += y[i] * y[i];
            powers.Add(sum / block);
        }
        var loud = powers.Where(p => Lufs(p) > AbsoluteGate).ToList();
        if (loud.Count == 0) return Silent;
        double gate = Lufs(loud.Average()) + RelativeGate;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>Decibels of a gain (20·log10), −120 for nothing.</summary>
    public static double Decibels(double gain) => gain > 1e-6 ? 20 * Math.Log10(gain) : Silent;

    static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : Silent;

    static void Biquad(double[] x, double[] c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double x0 = x[i];
            double y0 = c[0] * x0 + c[1] * x1 + c[2] * x2 - c[3] * y1 - c[4] * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
    }
}
