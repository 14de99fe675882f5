using System.Numerics;
using System.Runtime.InteropServices;

namespace Snapjaw.Engine.Animation;

/// <summary>One named state of a mixer: its clip, time, speed and weight in the blend.</summary>
public sealed class AnimationState
{
    internal float targetWeight;
    internal float fadeRate;

    internal AnimationState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; internal set; }
    /// <summary>Seconds into the state (scaled by its speed).</summary>
    public float Time { get; set; }
    /// <summary>Playback speed; 2 plays twice as fast.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Share of the blended pose, 0..1.</summary>
    public float Weight { get; internal set; }
    /// <summary>Whether the state plays (it may be fading out).</summary>
    public bool Enabled { get; internal set; }
    public float Length => Clip?.Length ?? 0f;
    public float NormalizedTime => Clip == null ? 0f : Time / Clip.Length;
    /// <summary>Playing, and not on its way out.</summary>
    public bool IsFadingInOrPlaying => Enabled && targetWeight > 0;
}

/// <summary>
/// Blends named clip states on one layer: play, cross-fade (which fades every other state of the
/// layer out) and per-state speed; then poses the joints below an object. Shared by the animation
/// player and the state machine.
/// </summary>
internal sealed class ClipMixer
{
    readonly Dictionary<string, AnimationState> states = new(JointNames.Comparer);
    readonly List<AnimationState> order = new();
    readonly Pose scratch = new();
    readonly Dictionary<string, (Transform joint, Vector3 pos, Quaternion rot)> rest = new(JointNames.Comparer);
    readonly Dictionary<string, (Quaternion q, Vector3 p, float w)> blend = new(JointNames.Comparer);

    // Set when what plays changed (a play, a cross-fade, a stop), or before the first pose: the next
    // pose is taken however far the animated thing is.
    [Diagnostics.NotDumped] bool poseNow = true;

    public IReadOnlyList<AnimationState> States => order;

    public AnimationState State(string name)
    {
        if (!states.TryGetValue(name, out var s))
        {
            s = new AnimationState(name, null);
            states[name] = s;
            order.Add(s);
        }
        return s;
    }

    public bool Has(string name) => states.ContainsKey(name);

    public void SetClip(string name, AnimationClip clip) => State(name).Clip = clip;

    public void Play(string name)
    {
        poseNow = true;
        foreach (var s in order) Halt(s);
        var t = State(name);
        t.Enabled = true;
        t.Time = 0;
        t.Weight = t.targetWeight = 1;
    }

    public void CrossFade(string name, float fade)
    {
        var t = State(name);
        if (fade <= 0) { Play(name); return; }
        if (!t.IsFadingInOrPlaying) poseNow = true;
        float rate = 1f / fade;
        foreach (var s in order)
        {
            if (s == t || !s.Enabled) continue;
            s.targetWeight = 0;
            s.fadeRate = rate;
        }
        if (t.IsFadingInOrPlaying) return; // already on its way in: keep it going
        if (!t.Enabled) { t.Time = 0; t.Weight = 0; }
        t.Enabled = true;
        t.targetWeight = 1;
        t.fadeRate = rate;
    }

    public void Stop()
    {
        poseNow = true;
        foreach (var s in order) Halt(s);
    }

    static void Halt(AnimationState s)
    {
        s.Enabled = false;
        s.Weight = s.targetWeight = 0;
        s.Time = 0;
    }

    public void Advance(float dt, float speedScale = 1f)
    {
        foreach (var s in order)
        {
            if (!s.Enabled) continue;
            s.Time += dt * s.Speed * speedScale;
            if (s.Weight != s.targetWeight)
            {
                float step = dt * s.fadeRate;
                s.Weight = s.Weight < s.targetWeight ? MathF.Min(s.targetWeight, s.Weight + step) : MathF.Max(s.targetWeight, s.Weight - step);
            }
            if (s.targetWeight <= 0 && s.Weight <= 0) Halt(s);
        }
    }

    /// <summary>
    /// Poses the joints below <paramref name="root"/>, every frame near the camera and in view, every
    /// <see cref="AnimationRate.FarEvery"/>th frame otherwise (the clips' times still run every frame,
    /// so the pose taken is the right one for its frame).
    /// </summary>
    public void Apply(Transform root, Component owner)
    {
        if (!poseNow && !AnimationRate.PoseDue(owner, root)) return;
        Apply(root);
    }

    /// <summary>Poses the joints below <paramref name="root"/> from the blend of the playing states.</summary>
    public void Apply(Transform root)
    {
        poseNow = false;
        blend.Clear();
        float total = 0;
        foreach (var s in order)
        {
            if (!s.Enabled || s.Weight <= 0 || s.Clip == null) continue;
            total += s.Weight;
            scratch.Clear();
            s.Clip.Sample(s.Time, scratch);
            foreach (var (joint, jp) in scratch.Table)
            {
                ref var acc = ref CollectionsMarshal.GetValueRefOrAddDefault(blend, joint, out bool seen);
                if (!seen)
                {
                    acc = (Quaternion.Identity, Vector3.Zero, 0f);
                    Remember(root, joint);
                }
                float w = acc.w + s.Weight;
                // Running weighted average: fold each state in by its share of the weight so far.
                var q = Quaternion.Slerp(acc.q, jp.Rotation, s.Weight / w);
                acc = (q, acc.p + jp.Offset * s.Weight, w);
            }
        }
        foreach (var (joint, r) in rest)
        {
            if (r.joint.GameObject.IsRemoved) continue;
            var rot = Quaternion.Identity;
            var off = Vector3.Zero;
            if (blend.TryGetValue(joint, out var b) && total > 0)
            {
                // States that leave this joint alone count as resting for their share; below a
                // total weight of 1 (everything fading out) the rest pose takes the remainder.
                float d = MathF.Max(total, 1f);
                rot = Quaternion.Slerp(Quaternion.Identity, b.q, Math.Clamp(b.w / d, 0, 1));
                off = b.p / d;
            }
            r.joint.LocalRotation = r.rot * rot;
            r.joint.LocalPosition = r.pos + off;
        }
    }

    void Remember(Transform root, string joint)
    {
        if (rest.ContainsKey(joint)) return;
        var t = joint.Length == 0 ? root : root.Find(joint);
        if (t != null) rest[joint] = (t, t.LocalPosition, t.LocalRotation);
    }

    /// <summary>Forgets remembered joints (after a copy, whose joints are other objects).</summary>
    public void ForgetJoints()
    {
        rest.Clear();
        poseNow = true;
    }

    /// <summary>Copies the states (clips, speeds) of another mixer, stopped.</summary>
    public void CopyStatesFrom(ClipMixer other)
    {
        foreach (var s in other.order)
        {
            var mine = State(s.Name);
            mine.Clip = s.Clip;
            mine.Speed = s.Speed;
        }
    }
}
