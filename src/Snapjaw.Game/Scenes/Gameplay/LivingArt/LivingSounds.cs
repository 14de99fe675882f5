using Snapjaw.Engine.Audio;
using static Snapjaw.Game.Art.Synth;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>Sounds of the living bay: the hostile animal's roar, coins, power-ups, the dolphin's call.</summary>
public static class LivingSounds
{
    public static AudioClip Roar() => Make("roar", 1.4f, (t, n) =>
        (Saw(t * (90 - t * 20)) * 0.45f + n * 0.35f) * (0.7f + 0.3f * MathF.Sin(t * 2 * MathF.PI * 6)) * Env(t, 0.1f, 1.0f) * 0.6f, 0.5f);

    public static AudioClip Coin() => Make("coin", 0.5f, (t, n) =>
        (MathF.Sin(t * 2 * MathF.PI * 1318) * (t < 0.08f ? 1 : 0) + MathF.Sin(t * 2 * MathF.PI * 1760) * (t >= 0.08f ? 1 : 0)) * Env(t, 0.003f, 0.25f) * 0.45f);

    public static AudioClip PowerUp() => Make("powerup", 0.7f, (t, n) =>
        MathF.Sin(t * 2 * MathF.PI * (300 + t * 1400)) * Env(t, 0.02f, 0.5f) * 0.35f + n * Env(t, 0.01f, 0.2f) * 0.2f, 0.6f);

    public static AudioClip Click() => Make("dolphin", 0.6f, (t, n) =>
    {
        float s = t * 14 % 1f / 14f;
        return MathF.Sin(s * 2 * MathF.PI * 2400) * Env(s, 0.001f, 0.01f) * 0.4f + MathF.Sin(t * 2 * MathF.PI * (1400 + 600 * MathF.Sin(t * 9))) * Env(t, 0.05f, 0.4f) * 0.2f;
    });
}
