using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Art;

/// <summary>
/// The mix every screen shares, as loudness: the effects together, the music well under them, the
/// button tap clearly over the menus' music. <see cref="Faults"/> names every clip that breaks it.
/// </summary>
public static class SoundMix
{
    /// <summary>Where every effect (the button tap too) is mastered, as heard at a full "Sounds" level.</summary>
    public const double EffectLufs = -23;
    /// <summary>Where every music loop is mastered: 8 LU under the effects, the middle of the window.</summary>
    public const double MusicLufs = -31;

    /// <summary>How far an effect may sit from the effects' median, in LU.</summary>
    public const double EffectsWindow = 3;
    /// <summary>How far the music sits under the effects' median, in LU.</summary>
    public const double MusicUnderMin = 6, MusicUnderMax = 10;
    /// <summary>How far the button tap sits over the menus' music at least, in LU.</summary>
    public const double TapOverMusic = 6;
    /// <summary>DC beyond this is a fault.</summary>
    public const double MaxDc = 1e-3;

    /// <summary>
    /// Makes finished samples into a clip heard at <paramref name="lufs"/> when played at
    /// <paramref name="playsAt"/> of its level: the DC taken out (round the seam for a loop), a one-shot
    /// opened and closed with a short fade so that nothing starts or stops on a step, and the level set.
    /// A clip too loud for its crest still stops at the ceiling, where the measures count it as a fault.
    /// </summary>
    public static AudioClip Master(string name, float[] data, int rate, double lufs, bool loop, float playsAt = 1f)
    {
        BlockDc(data, loop);
        if (!loop)
        {
            int fadeIn = Math.Min(data.Length / 4, rate / 1000), fadeOut = Math.Min(data.Length / 4, rate / 100);
            for (int i = 0; i < fadeIn; i++) data[i] *= Taper(i / (float)fadeIn);
            for (int i = 0; i < fadeOut; i++) data[^(i + 1)] *= Taper(i / (float)fadeOut);
        }
        double now = Loudness.Integrated(data, rate);
        float gain = now <= Loudness.Silent ? 1f : (float)Math.Pow(10, (lufs - Loudness.Decibels(playsAt) - now) / 20);
        for (int i = 0; i < data.Length; i++) data[i] = Math.Clamp(data[i] * gain, -ClipMeasures.Ceiling, ClipMeasures.Ceiling);
        return new AudioClip(name, data, rate);
    }

    // 0 at 0, 1 at 1, with no corner at either end.
    static float Taper(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    // A first-order high-pass at about 17 Hz (at 22,050 Hz). A loop is filtered round twice so that
    // its start follows on from its end.
    static void BlockDc(float[] x, bool loop)
    {
        const float R = 0.995f;
        float xPrev = 0, yPrev = 0;
        if (loop && x.Length > 0)
        {
            xPrev = x[^1];
            foreach (var v in x) { yPrev = v - xPrev + R * yPrev; xPrev = v; }
        }
        for (int i = 0; i < x.Length; i++)
        {
            float v = x[i];
            yPrev = v - xPrev + R * yPrev;
            xPrev = v;
            x[i] = yPrev;
        }
    }

    /// <summary>Loudness as heard: the clip's own plus the share of its setting it plays at.</summary>
    public static double Heard(SoundCatalog.Entry e, ClipMeasures m) => m.Lufs + Loudness.Decibels(e.Gain);

    public static double EffectsMedian(IReadOnlyList<(SoundCatalog.Entry entry, ClipMeasures m)> clips)
    {
        var fx = clips.Where(c => !c.entry.IsMusic).Select(c => Heard(c.entry, c.m)).Order().ToArray();
        return fx.Length == 0 ? Loudness.Silent : fx.Length % 2 == 1 ? fx[fx.Length / 2] : (fx[fx.Length / 2 - 1] + fx[fx.Length / 2]) / 2;
    }

    public static List<string> Faults(IReadOnlyList<(SoundCatalog.Entry entry, ClipMeasures m)> clips)
    {
        var faults = new List<string>();
        double median = EffectsMedian(clips);
        double menuMusic = clips.Where(c => c.entry.Kind == SoundCatalog.Kind.MenuMusic).Select(c => Heard(c.entry, c.m)).DefaultIfEmpty(Loudness.Silent).Max();
        foreach (var (e, m) in clips)
        {
            if (m.Clamped > 0) faults.Add($"{e.Name}: {m.Clamped} samples at the clamp");
            if (Math.Abs(m.Dc) > MaxDc) faults.Add($"{e.Name}: DC {m.Dc:0.00000}");
            if (m.SeamClicks) faults.Add($"{e.Name}: the loop's seam steps {m.SeamStep:0.0000} against {m.StepsAround:0.0000} around it");
            double heard = Heard(e, m);
            if (e.IsMusic)
            {
                double under = median - heard;
                if (under < MusicUnderMin || under > MusicUnderMax) faults.Add($"{e.Name}: {under:0.0} LU under the effects, not {MusicUnderMin}–{MusicUnderMax}");
            }
            else if (Math.Abs(heard - median) > EffectsWindow) faults.Add($"{e.Name}: {heard - median:+0.0;-0.0} LU off the effects' median");
            if (e.Kind == SoundCatalog.Kind.Tap && heard - menuMusic < TapOverMusic)
                faults.Add($"{e.Name}: only {heard - menuMusic:0.0} LU over the menus' music");
        }
        return faults;
    }
}
