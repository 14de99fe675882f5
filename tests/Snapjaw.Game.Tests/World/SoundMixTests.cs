using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Tests.World;

/// <summary>The measures of the sound report, run on every clip the game makes.</summary>
public class SoundMixTests
{
    static readonly List<(SoundCatalog.Entry entry, ClipMeasures m)> Clips =
        SoundCatalog.All().Select(e => (e, ClipMeasures.Of(e.Clip, e.Loop))).ToList();

    [Fact]
    public void No_clip_clamps_carries_dc_or_clicks_at_its_seam_and_the_mix_holds_on_every_screen()
    {
        Assert.Empty(SoundMix.Faults(Clips));
    }

    [Fact]
    public void Music_sits_under_the_effects_and_the_tap_clearly_over_the_menus_music()
    {
        double effects = SoundMix.EffectsMedian(Clips);
        foreach (var (e, m) in Clips.Where(c => c.entry.IsMusic))
            Assert.InRange(effects - SoundMix.Heard(e, m), SoundMix.MusicUnderMin, SoundMix.MusicUnderMax);
        var tap = Clips.Single(c => c.entry.Kind == SoundCatalog.Kind.Tap);
        foreach (var (e, m) in Clips.Where(c => c.entry.Kind == SoundCatalog.Kind.MenuMusic))
            Assert.True(SoundMix.Heard(tap.entry, tap.m) - SoundMix.Heard(e, m) >= SoundMix.TapOverMusic, e.Name);
        // The music loops of 20 to 40 s; every loop the game plays is in the list.
        Assert.All(Clips.Where(c => c.entry.IsMusic), c => Assert.InRange(c.m.Seconds, 20f, 40f));
        Assert.Contains(Clips, c => c.entry.Clip.Name == "swim" && c.entry.Loop);
    }

    // The checks themselves: each fault the report looks for is found in a clip made to have it.
    public static TheoryData<string, float[], bool, string> Faulty()
    {
        const int n = 22050;
        float[] Tone(Func<int, float> f) => Enumerable.Range(0, n).Select(f).ToArray();
        // 441 cycles in a second: a loop that joins.
        float Sine(int i) => 0.3f * MathF.Sin(2 * MathF.PI * 441 * i / n);
        return new()
        {
            { "clean", Tone(Sine), true, "" },
            { "clamped", Tone(i => Math.Clamp(4f * Sine(i), -0.95f, 0.95f)), true, "at the clamp" },
            { "offset", Tone(i => Sine(i) + 0.01f), true, "DC" },
            // 440.25 cycles: the loop ends at the wave's crest and starts again at zero.
            { "seam", Tone(i => 0.3f * MathF.Sin(2 * MathF.PI * 440.25f * i / n)), true, "seam" },
            { "quiet", Tone(i => 0.05f * Sine(i)), false, "off the effects' median" },
        };
    }

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Each_fault_is_found(string name, float[] samples, bool loop, string fault)
    {
        var clip = new AudioClip(name, samples, 22050);
        var reference = new AudioClip("reference", Enumerable.Range(0, 22050).Select(i => 0.3f * MathF.Sin(2 * MathF.PI * 441 * i / 22050f)).ToArray(), 22050);
        var list = new List<(SoundCatalog.Entry, ClipMeasures)>
        {
            (new SoundCatalog.Entry(reference, SoundCatalog.Kind.Effect, false), ClipMeasures.Of(reference, false)),
            (new SoundCatalog.Entry(reference, SoundCatalog.Kind.Effect, false), ClipMeasures.Of(reference, false)),
            (new SoundCatalog.Entry(clip, SoundCatalog.Kind.Effect, loop), ClipMeasures.Of(clip, loop)),
        };
        var faults = SoundMix.Faults(list);
        if (fault == "") Assert.Empty(faults);
        else Assert.Contains(faults, f => f.StartsWith(name, StringComparison.Ordinal) && f.Contains(fault, StringComparison.Ordinal));
    }
}
