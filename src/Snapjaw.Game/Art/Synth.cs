using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Art;

/// <summary>
/// The small synthesiser behind the game's effects: envelopes, oscillators that glide with a
/// continuous phase, a noise source, and the rendering of one clip (once, or as a loop).
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>A linear attack, then an exponential fall.</summary>
    public static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay * 3f);

    /// <summary>A rise and fall over <paramref name="length"/> seconds, zero at both ends: a loop's breath.</summary>
    public static float Swell(float t, float length) => MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));

    /// <summary>A saw-like buzz made of its first <paramref name="partials"/> harmonics, so it has no edge to alias.</summary>
    public static float Buzz(float phase, int partials = 8)
    {
        float v = 0;
        for (int k = 1; k <= partials; k++) v += MathF.Sin(2 * MathF.PI * k * phase) / k;
        return v * 0.55f;
    }

    /// <summary>
    /// An oscillator's phase in cycles, advanced one sample at a time at the frequency asked, so a
    /// change of pitch never jumps the wave. Make one per voice, inside the clip's recipe.
    /// </summary>
    public sealed class Phase
    {
        double cycles;

        /// <summary>Returns the phase for this sample, then moves on at <paramref name="hz"/>.</summary>
        public float Next(float hz)
        {
            float now = (float)(cycles - Math.Floor(cycles));
            cycles += hz / (double)Rate;
            return now;
        }
    }

    /// <summary>
    /// Renders <paramref name="seconds"/> of <paramref name="sample"/>(time, filtered noise), called once per
    /// sample in order, and masters it as an effect heard at <paramref name="playsAt"/> of the "Sounds"
    /// level. Each clip has a fixed noise sequence taken from its name, so sounds never draw on the
    /// game's random source. A loop's noise repeats with the loop and its filter starts as it ends,
    /// so the recipe only has to be periodic itself for the seam to vanish.
    /// </summary>
    public static AudioClip Make(string name, float seconds, Func<float, float, float> sample, float lowPass = 1f,
        bool loop = false, float playsAt = 1f)
    {
        var data = new float[(int)MathF.Round(seconds * Rate)];
        var noise = Noise(name, data.Length);
        float smooth = 0;
        if (loop) foreach (var x in noise) smooth += (x - smooth) * lowPass;
        for (int i = 0; i < data.Length; i++)
        {
            smooth += (noise[i] - smooth) * lowPass;
            data[i] = sample(i / (float)Rate, smooth);
        }
        return SoundMix.Master(name, data, Rate, SoundMix.EffectLufs, loop, playsAt);
    }

    /// <summary>The clip made by <paramref name="make"/> under <paramref name="key"/>, made on the first call only (clips are never changed once made).</summary>
    public static AudioClip Once(string key, Func<AudioClip> make) => Made.GetOrAdd(key, _ => make());

    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> Made = new();

    // White noise, evenly spread over -1..1.
    static float[] Noise(string name, int n)
    {
        uint state = 2166136261u;
        foreach (char ch in name) state = (state ^ ch) * 16777619u;
        state |= 1u;
        var noise = new float[n];
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            noise[i] = (float)(state / (double)uint.MaxValue * 2 - 1);
        }
        return noise;
    }
}
