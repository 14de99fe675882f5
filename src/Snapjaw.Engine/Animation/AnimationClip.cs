using System.Numerics;

namespace Snapjaw.Engine.Animation;

/// <summary>
/// A named movement of a joint hierarchy over time: a function from the clip's time to a pose.
/// Looping clips wrap their time; others hold their last pose.
/// </summary>
public sealed class AnimationClip
{
    readonly Action<float, Pose> sample;

    public AnimationClip(string name, float length, Action<float, Pose> sample, bool loop = true)
    {
        Name = name;
        Length = MathF.Max(1e-3f, length);
        Loop = loop;
        this.sample = sample;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Clip time to the time inside one pass.</summary>
    public float LocalTime(float time) => Loop ? ((time % Length) + Length) % Length : Math.Clamp(time, 0, Length);

    public void Sample(float time, Pose into) => sample(LocalTime(time), into);

    /// <summary>A pose that never changes (a "dead" or "sit" pose).</summary>
    public static AnimationClip Still(string name, Action<Pose> pose) => new(name, 1f, (_, p) => pose(p), loop: true);

    /// <summary>Starts a clip made of keyed joint rotations and moves.</summary>
    public static KeyedClip Keyed(string name, float length, bool loop = true) => new(name, length, loop);
}

/// <summary>
/// A clip built from keys: per joint, rotations (Euler degrees) and moves at given times, eased
/// linearly between keys. A looping clip runs from its last key back to its first.
/// </summary>
public sealed class KeyedClip
{
    readonly string name;
    readonly float length;
    readonly bool loop;
    readonly Dictionary<string, List<(float t, Quaternion q)>> rotations = new();
    readonly Dictionary<string, List<(float t, Vector3 p)>> moves = new();

    internal KeyedClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public KeyedClip Rotate(string joint, float time, Vector3 eulerDegrees)
    {
        Insert<(float t, Quaternion q)>(rotations, joint, (time, Rotations.Euler(eulerDegrees)), k => k.t);
        return this;
    }

    public KeyedClip Move(string joint, float time, Vector3 offset)
    {
        Insert<(float t, Vector3 p)>(moves, joint, (time, offset), k => k.t);
        return this;
    }

    static void Insert<T>(Dictionary<string, List<T>> d, string joint, T key, Func<T, float> time)
    {
        if (!d.TryGetValue(joint, out var list)) d[joint] = list = new List<T>();
        list.Add(key);
        list.Sort((a, b) => time(a).CompareTo(time(b)));
    }

    public AnimationClip Build()
    {
        // Key times and values in plain arrays: sampling runs every frame for every animated thing
        // and must not allocate.
        var rot = rotations.Select(p => (joint: p.Key, times: p.Value.Select(k => k.t).ToArray(), values: p.Value.Select(k => k.q).ToArray())).ToArray();
        var mov = moves.Select(p => (joint: p.Key, times: p.Value.Select(k => k.t).ToArray(), values: p.Value.Select(k => k.p).ToArray())).ToArray();
        float len = length;
        bool wrap = loop;
        return new AnimationClip(name, length, (t, pose) =>
        {
            foreach (var (joint, times, values) in rot)
            {
                var (i, j, f) = Span(times, t, len, wrap);
                pose.Rotate(joint, Quaternion.Slerp(values[i], values[j], f));
            }
            foreach (var (joint, times, values) in mov)
            {
                var (i, j, f) = Span(times, t, len, wrap);
                pose.Move(joint, Vector3.Lerp(values[i], values[j], f));
            }
        }, loop);
    }

    // The two keys around t and how far t lies between them.
    static (int, int, float) Span(float[] at, float t, float length, bool wrap)
    {
        int n = at.Length;
        if (n == 1 || t <= at[0] && !wrap) return (0, 0, 0);
        for (int k = 0; k < n - 1; k++)
            if (t >= at[k] && t < at[k + 1]) return (k, k + 1, (t - at[k]) / MathF.Max(1e-6f, at[k + 1] - at[k]));
        if (!wrap) return (n - 1, n - 1, 0);
        // Between the last key and the first key of the next pass (or before the first key).
        float last = at[n - 1], first = at[0] + length;
        float tt = t < at[0] ? t + length : t;
        return (n - 1, 0, Math.Clamp((tt - last) / MathF.Max(1e-6f, first - last), 0, 1));
    }
}
