using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Art;

/// <summary>
/// The mix every screen shares, as loudness: the effects together, the music well under them, the
/// button tap clearly over the menus' music. <see cref="Faults"/> names every clip that breaks it.
/// </summary>
public static class SoundMix
{
    /// <summary>How far an effect may sit from the effects' median, in LU.</summary>
    public const double EffectsWindow = 3;
    /// <summary>How far the music sits under the effects' median, in LU.</summary>
    public const double MusicUnderMin = 6, MusicUnderMax = 10;
    /// <summary>How far the button tap sits over the menus' music at least, in LU.</summary>
    public const double TapOverMusic = 6;
    /// <summary>DC beyond this is a fault.</summary>
    public const double MaxDc = 1e-3;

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
