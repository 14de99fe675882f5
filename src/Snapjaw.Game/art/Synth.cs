using Snapjaw.Engine.Audio;

namespace Snapjaw.Game.Art;

/// <summary>The small synthesiser behind the game's effects: envelopes, a saw wave and a noise source.</summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>A linear attack, then an exponential fall.</summary>
    public static float Env(float t, float attack, float decay) => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay * 3f);

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase + 0.5f));

    /// <summary>
    /// Renders <paramref name="seconds"/> of <paramref name="sample"/>(time, filtered noise). Each clip has a
    /// fixed noise sequence taken from its name, so sounds never draw on the game's random source.
    /// </summary>
    public static AudioClip Make(string name, float seconds, Func<float, float, float> sample, float lowPass = 1f)
    {
        // A sound is the same every time it is made: made once per process, unless its recipe holds
        // values of its own (a lambda that captures), which the key could not tell apart.
        var target = sample.Target;
        bool plain = target == null || target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic).Length == 0;
        if (!plain) return Render(name, seconds, sample, lowPass);
        return Made.GetOrAdd((name, seconds, lowPass, sample.Method), _ => Render(name, seconds, sample, lowPass));
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, float, float, System.Reflection.MethodInfo), AudioClip> Made = new();

    static AudioClip Render(string name, float seconds, Func<float, float, float> sample, float lowPass)
    {
        var data = new float[(int)(seconds * Rate)];
        uint state = 2166136261u;
        foreach (char ch in name) state = (state ^ ch) * 16777619u;
        state |= 1u;
        float smooth = 0;
        for (int i = 0; i < data.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float noise = (state / (float)uint.MaxValue) * 2f - 1f;
            smooth += (noise - smooth) * lowPass;
            data[i] = Math.Clamp(sample(i / (float)Rate, smooth), -0.95f, 0.95f);
        }
        return new AudioClip(name, data, Rate);
    }
}
