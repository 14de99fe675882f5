using Snapjaw.Engine.Audio;
using static Snapjaw.Game.Art.Synth;

namespace Snapjaw.Game.Art;

/// <summary>The creature's and the kills' sound effects, made from noise and tones.</summary>
public static class Sounds
{
    /// <summary>A snap: a crunch of noise over a thump that falls from 170 to 60 Hz. Looped, it chomps.</summary>
    static AudioClip MakeBite()
    {
        var thump = new Phase();
        return Make("bite", 0.3f, (t, n) =>
            n * Env(t, 0.004f, 0.06f) * 0.7f
            + MathF.Sin(2 * MathF.PI * thump.Next(60f + 110f * MathF.Exp(-t * 14f))) * Env(t, 0.003f, 0.12f) * 0.6f,
            lowPass: 0.6f, loop: true);
    }

    /// <summary>The creature's growl when it falls: a low buzz that shudders nine times a second.</summary>
    static AudioClip MakeGrowl()
    {
        var voice = new Phase();
        return Make("growl", 1.2f, (t, n) =>
            (Buzz(voice.Next(64f - 10f * t)) * 0.5f + n * 0.3f) * (0.6f + 0.4f * MathF.Sin(t * 2 * MathF.PI * 9)) * Env(t, 0.08f, 0.9f),
            lowPass: 0.5f);
    }

    /// <summary>Water parting round the creature: filtered noise that surges once a stroke, two strokes a loop.</summary>
    static AudioClip MakeSwim() => Make("swim", 2f, (t, n) =>
        n * (0.55f + 0.45f * MathF.Sin(t * 2 * MathF.PI)), lowPass: 0.08f, loop: true);

    /// <summary>Four soft steps on sand a second: a crunch and a low thud each, done before the next.</summary>
    static AudioClip MakeWalk()
    {
        const float Step = 0.25f;
        return Make("walk", 1f, (t, n) =>
        {
            float s = t % Step;
            float close = 1f - Taper(s / Step);
            return (n * Env(s, 0.008f, 0.07f) * 0.6f + MathF.Sin(s * 2 * MathF.PI * 70) * Env(s, 0.006f, 0.08f) * 0.5f) * close;
        }, lowPass: 0.3f, loop: true);
    }

    static AudioClip MakeSplash() => Make("splash", 0.5f, (t, n) => n * Env(t, 0.01f, 0.3f), lowPass: 0.4f);

    /// <summary>A person's scream: a wavering cry that rises, breaks and falls; made once and shared.</summary>
    static AudioClip MakeScream()
    {
        if (scream != null) return scream;
        var voice = new Phase();
        return scream = Make("scream", 0.9f, (t, n) =>
        {
            float pitch = 520f + 380f * MathF.Sin(MathF.PI * MathF.Min(t / 0.9f, 1f)) + 25f * MathF.Sin(t * 2 * MathF.PI * 7f);
            float p = voice.Next(pitch);
            float cry = Buzz(p, 6) * 0.5f + MathF.Sin(2 * MathF.PI * 2 * p) * 0.25f + n * 0.15f;
            return cry * Env(t, 0.04f, 0.7f);
        }, lowPass: 0.5f, playsAt: HealthManager.DeathVolume);
    }

    static AudioClip? scream;

    /// <summary>A pig's squeal, gliding down from 700 to 200 Hz.</summary>
    static AudioClip MakeSqueal()
    {
        var voice = new Phase();
        return Make("squeal", 0.6f, (t, n) =>
            Buzz(voice.Next(200f + 500f * MathF.Exp(-t * 3f)), 6) * Env(t, 0.02f, 0.5f),
            playsAt: HealthManager.DeathVolume);
    }

    /// <summary>0 at 0, 1 at 1, smooth at both ends.</summary>
    internal static float Taper(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f));

    // Each clip is the same every time it is made: made once per process and shared (scene loads ask again and again).
    public static AudioClip Bite() => Once("Sounds.Bite", MakeBite);
    public static AudioClip Growl() => Once("Sounds.Growl", MakeGrowl);
    public static AudioClip Swim() => Once("Sounds.Swim", MakeSwim);
    public static AudioClip Walk() => Once("Sounds.Walk", MakeWalk);
    public static AudioClip Splash() => Once("Sounds.Splash", MakeSplash);
    public static AudioClip Scream() => Once("Sounds.Scream", MakeScream);
    public static AudioClip Squeal() => Once("Sounds.Squeal", MakeSqueal);
}
