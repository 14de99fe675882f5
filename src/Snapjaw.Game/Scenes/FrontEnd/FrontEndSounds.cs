using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>The menus' music loops and tap sound, made from generated samples.</summary>
public static class FrontEndSounds
{
    const int Rate = 22050;
    static AudioClip? tap, menuMusic, selectMusic;

    /// <summary>A short plucked tap with a soft click on top.</summary>
    public static AudioClip Tap => tap ??= MakeTap();

    /// <summary>The main menu's loop: a calm marimba line over a low drone, 24 s.</summary>
    public static AudioClip MenuMusic => menuMusic ??= MakeLoop("menu-music", new[] { 0, 4, 7, 9, 7, 4, 2, 4 }, 57, 24f, 0.6f);

    /// <summary>The selection screens' loop: brighter, a little quicker, 24 s.</summary>
    public static AudioClip SelectMusic => selectMusic ??= MakeLoop("select-music", new[] { 0, 7, 12, 7, 5, 9, 7, 4 }, 60, 24f, 0.45f);

    static AudioClip MakeTap()
    {
        int n = (int)(Rate * 0.09f);
        var s = new float[n];
        uint noise = 0x1234567u;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            noise = noise * 1664525u + 1013904223u;
            float click = ((noise >> 9) / (float)(1 << 23) - 1f) * MathF.Exp(-t * 400f);
            float pluck = MathF.Sin(2 * MathF.PI * 880f * t) * MathF.Exp(-t * 45f);
            s[i] = 0.35f * pluck + 0.15f * click;
        }
        return new AudioClip("tap", s, Rate);
    }

    static AudioClip MakeLoop(string name, int[] steps, int rootMidi, float seconds, float noteSeconds)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        float drone = Freq(rootMidi - 12);
        int notes = (int)(seconds / noteSeconds);
        for (int k = 0; k < notes; k++)
        {
            // Every second bar moves the line up a fourth, then back.
            int bar = k / steps.Length;
            float f = Freq(rootMidi + steps[k % steps.Length] + (bar % 2 == 1 ? 5 : 0));
            int start = (int)(k * noteSeconds * Rate);
            int len = Math.Min(n - start, (int)(Rate * noteSeconds * 1.6f));
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Rate;
                float env = MathF.Exp(-t * 6f) * MathF.Min(1f, t * 400f);
                s[(start + i) % n] += 0.22f * env * (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 4 * f * t));
            }
        }
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The drone breathes with a period that divides the loop, so the loop has no seam.
            float swell = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t * 4f / seconds);
            s[i] += 0.07f * swell * MathF.Sin(2 * MathF.PI * drone * t);
            s[i] = Math.Clamp(s[i], -0.95f, 0.95f);
        }
        return new AudioClip(name, s, Rate);
    }

    static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
