using Snapjaw.Engine.Audio;
using static Snapjaw.Game.Art.Synth;

namespace Snapjaw.Game.Art;

/// <summary>The creature's and the kills' sound effects, made from noise and tones.</summary>
public static class Sounds
{
    public static AudioClip Bite() => Make("bite", 0.3f, (t, n) =>
        n * Env(t, 0.004f, 0.07f) * 0.7f + MathF.Sin(t * 2 * MathF.PI * (110 - t * 200)) * Env(t, 0.002f, 0.12f) * 0.6f);

    public static AudioClip Growl() => Make("growl", 1.2f, (t, n) =>
        (Saw(t * 62) * 0.5f + n * 0.3f) * (0.6f + 0.4f * MathF.Sin(t * 2 * MathF.PI * 9)) * Env(t, 0.08f, 0.9f) * 0.7f);

    public static AudioClip Swim() => Make("swim", 2f, (t, n) =>
        n * 0.25f * (0.5f + 0.5f * MathF.Sin(t * MathF.PI)) , lowPass: 0.08f);

    public static AudioClip Walk() => Make("walk", 1f, (t, n) =>
    {
        float s = t * 4 % 1f / 4f;
        return n * Env(s, 0.003f, 0.05f) * 0.5f + MathF.Sin(s * 2 * MathF.PI * 70) * Env(s, 0.002f, 0.06f) * 0.4f;
    }, lowPass: 0.3f);

    public static AudioClip Splash() => Make("splash", 0.5f, (t, n) => n * Env(t, 0.01f, 0.35f) * 0.6f, lowPass: 0.4f);

    /// <summary>A person's scream: a wavering cry that rises, breaks and falls; made once and shared.</summary>
    public static AudioClip Scream() => scream ??= Make("scream", 0.9f, (t, n) =>
    {
        float pitch = 520f + 380f * MathF.Sin(MathF.PI * MathF.Min(t / 0.9f, 1f)) + 25f * MathF.Sin(t * 2 * MathF.PI * 7f);
        float voice = Saw(t * pitch) * 0.5f + MathF.Sin(t * 2 * MathF.PI * pitch * 2f) * 0.25f + n * 0.15f;
        return voice * Env(t, 0.04f, 0.7f) * 0.45f;
    }, lowPass: 0.5f);

    static AudioClip? scream;

    public static AudioClip Squeal() => Make("squeal", 0.6f, (t, n) =>
        Saw(t * (700 - t * 500)) * Env(t, 0.02f, 0.5f) * 0.4f);
}
