namespace Snapjaw.Engine.Audio;

/// <summary>
/// What a clip measures: length, peak, samples at the makers' ceiling, RMS, integrated loudness,
/// DC, and for a loop the step from its last sample to its first against the largest step in the
/// few milliseconds either side of the seam.
/// </summary>
public readonly record struct ClipMeasures(
    string Name, float Seconds, float Peak, int Clamped, double RmsDb, double Lufs, double Dc,
    bool Loop, float SeamStep, float StepsAround)
{
    /// <summary>The makers clamp their samples at ±0.95; a sample there has been cut off.</summary>
    public const float Ceiling = 0.95f;
    /// <summary>How far either side of a loop's seam its neighbouring steps are looked at.</summary>
    public const float SeamWindow = 0.01f;

    /// <summary>A seam step more than twice the steps around it (and audible at all) is a click.</summary>
    public bool SeamClicks => Loop && SeamStep > 2f * StepsAround && SeamStep > 0.002f;

    public static ClipMeasures Of(AudioClip clip, bool loop)
    {
        var s = clip.Samples;
        float peak = 0;
        int clamped = 0;
        double sum = 0, squares = 0;
        foreach (var v in s)
        {
            float a = MathF.Abs(v);
            peak = MathF.Max(peak, a);
            if (a >= Ceiling - 1e-4f) clamped++;
            sum += v;
            squares += (double)v * v;
        }
        int n = Math.Max(1, s.Length);
        float seam = 0, around = 0;
        if (loop && s.Length > 2)
        {
            seam = MathF.Abs(s[0] - s[^1]);
            int w = Math.Min(s.Length / 2 - 1, Math.Max(1, (int)(SeamWindow * clip.SampleRate)));
            for (int i = 0; i < w; i++)
            {
                around = MathF.Max(around, MathF.Abs(s[i + 1] - s[i]));
                around = MathF.Max(around, MathF.Abs(s[^(i + 1)] - s[^(i + 2)]));
            }
        }
        return new ClipMeasures(clip.Name, clip.Length, peak, clamped, Loudness.Decibels(Math.Sqrt(squares / n)),
            Loudness.Integrated(clip), sum / n, loop, seam, around);
    }
}
