using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>The menus' music loops and tap sound, made from generated samples.</summary>
public static class FrontEndSounds
{
    const int Rate = 22050;
    /// <summary>A line is eight notes; a loop holds an even number of lines, so the lift a fourth up alternates round the seam.</summary>
    const int LineNotes = 8;
    static AudioClip? tap, menuMusic, selectMusic;

    /// <summary>A short plucked tap with a soft click on top.</summary>
    public static AudioClip Tap => tap ??= MakeTap();

    /// <summary>The main menu's loop: a calm marimba line over a low drone, 28.8 s (six lines of 0.6 s notes).</summary>
    public static AudioClip MenuMusic => menuMusic ??= MakeLoop("menu-music", new[] { 0, 4, 7, 9, 7, 4, 2, 4 }, 57, 0.6f, lines: 6);

    /// <summary>The selection screens' loop: brighter, a little quicker, 28.8 s (eight lines of 0.45 s notes).</summary>
    public static AudioClip SelectMusic => selectMusic ??= MakeLoop("select-music", new[] { 0, 7, 12, 7, 5, 9, 7, 4 }, 60, 0.45f, lines: 8);

    static AudioClip MakeTap()
    {
        int n = (int)(Rate * 0.12f);
        var s = new float[n];
        uint noise = 0x1234567u;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            noise = noise * 1664525u + 1013904223u;
            float white = (noise >> 8) / (float)(1 << 23) - 1f;     // even round zero
            float open = MathF.Min(1f, t / 0.0015f);
            float click = white * MathF.Exp(-t * 300f) * open;
            float pluck = (MathF.Sin(2 * MathF.PI * 880f * t) + 0.5f * MathF.Sin(2 * MathF.PI * 440f * t)) * MathF.Exp(-t * 32f) * open;
            s[i] = 0.35f * pluck + 0.12f * click;
        }
        return SoundMix.Master("tap", s, Rate, SoundMix.EffectLufs, loop: false);
    }

    static AudioClip MakeLoop(string name, int[] steps, int rootMidi, float noteSeconds, int lines)
    {
        int notes = LineNotes * lines;
        int n = (int)MathF.Round(Rate * noteSeconds * notes);
        float seconds = n / (float)Rate;
        var s = new float[n];
        for (int k = 0; k < notes; k++)
        {
            // Every second line moves up a fourth, then back.
            int line = k / steps.Length;
            float f = Freq(rootMidi + steps[k % steps.Length] + (line % 2 == 1 ? 5 : 0));
            int start = (int)MathF.Round(k * noteSeconds * Rate);
            int len = (int)(Rate * noteSeconds * 1.6f);
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Rate;
                // Struck, ringing down, and closed off before its end; rings past the loop's end wrap to its start.
                float env = MathF.Exp(-t * 6f) * MathF.Min(1f, t * 400f) * Sounds.Taper((len - i) / (Rate * 0.03f));
                s[(start + i) % n] += 0.22f * env * (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 4 * f * t));
            }
        }
        // The drone holds a whole number of cycles and breathes four times a loop, so it joins round the seam.
        double cycles = Math.Round(Freq(rootMidi - 12) * seconds);
        for (int i = 0; i < n; i++)
        {
            double x = i / (double)n;
            double swell = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 4 * x);
            s[i] += (float)(0.07 * swell * Math.Sin(2 * Math.PI * (cycles * x % 1.0)));
        }
        return SoundMix.Master(name, s, Rate, SoundMix.MusicLufs, loop: true);
    }

    static float Freq(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
