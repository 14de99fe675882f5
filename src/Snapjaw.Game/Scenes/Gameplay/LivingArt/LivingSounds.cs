using Snapjaw.Engine.Audio;
using static Snapjaw.Game.Art.Synth;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>Sounds of the living bay: the hostile animal's roar, coins, power-ups, the dolphin's call.</summary>
public static class LivingSounds
{
    const float RoarBreath = 1.5f;

    /// <summary>The bear's attack: a rough roar that swells and fades once a breath, as a loop.</summary>
    static AudioClip MakeRoar()
    {
        var voice = new Phase();
        return Make("roar", RoarBreath, (t, n) =>
        {
            float breath = Swell(t, RoarBreath);
            float pitch = 78f + 16f * breath;
            return (Buzz(voice.Next(pitch)) * 0.5f + n * 0.35f) * (0.75f + 0.25f * MathF.Sin(t * 2 * MathF.PI * 6)) * breath * breath;
        }, lowPass: 0.5f, loop: true);
    }

    /// <summary>The bear's last roar: one breath that sinks from 120 to 70 Hz and dies away.</summary>
    static AudioClip MakeDeathRoar()
    {
        var voice = new Phase();
        return Make("death-roar", 1.6f, (t, n) =>
            (Buzz(voice.Next(70f + 50f * MathF.Exp(-t * 2f)), 5) * 0.4f + n * 0.4f) * Env(t, 0.12f, 1.2f),
            lowPass: 0.4f, playsAt: HealthManager.DeathVolume);
    }

    /// <summary>A two-note chime, 1,318 then 1,760 Hz, the second from where the first leaves off.</summary>
    static AudioClip MakeCoin()
    {
        var tone = new Phase();
        return Make("coin", 0.5f, (t, n) =>
        {
            float p = tone.Next(t < 0.08f ? 1318f : 1760f);
            float lift = t < 0.08f ? 1f : 1f + 0.6f * Env(t - 0.08f, 0.003f, 0.2f);
            return (MathF.Sin(2 * MathF.PI * p) + 0.2f * MathF.Sin(4 * MathF.PI * p)) * Env(t, 0.003f, 0.25f) * lift;
        });
    }

    /// <summary>A rising sweep from 300 Hz with a burst of air.</summary>
    static AudioClip MakePowerUp()
    {
        var sweep = new Phase();
        return Make("powerup", 0.7f, (t, n) =>
            MathF.Sin(2 * MathF.PI * sweep.Next(300f + 2800f * t)) * Env(t, 0.02f, 0.5f) * 0.35f + n * Env(t, 0.01f, 0.2f) * 0.2f,
            lowPass: 0.6f);
    }

    /// <summary>The dolphin: a train of clicks under a whistle that wavers round 1,400 Hz.</summary>
    static AudioClip MakeClick()
    {
        var whistle = new Phase();
        return Make("dolphin", 0.6f, (t, n) =>
        {
            float s = t * 14 % 1f / 14f;
            return MathF.Sin(s * 2 * MathF.PI * 2400) * Env(s, 0.001f, 0.01f) * 0.4f
                   + MathF.Sin(2 * MathF.PI * whistle.Next(1400f + 600f * MathF.Sin(t * 9))) * Env(t, 0.05f, 0.4f) * 0.2f;
        });
    }

    // Each clip is the same every time it is made: made once per process and shared (scene loads ask again and again).
    public static AudioClip Roar() => Once("LivingSounds.Roar", MakeRoar);
    public static AudioClip DeathRoar() => Once("LivingSounds.DeathRoar", MakeDeathRoar);
    public static AudioClip Coin() => Once("LivingSounds.Coin", MakeCoin);
    public static AudioClip PowerUp() => Once("LivingSounds.PowerUp", MakePowerUp);
    public static AudioClip Click() => Once("LivingSounds.Click", MakeClick);
}
