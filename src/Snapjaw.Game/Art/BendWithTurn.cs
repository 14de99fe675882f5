using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Art;

/// <summary>
/// Bends a chain of joints (a tail) against the way the animal turns, so the body curves through
/// a turn and straightens after, on top of whatever the clips do; the last joint, which no clip
/// moves, follows the one before it so the sway runs out to the tip. Only the look: no collider
/// or gameplay point hangs below these joints.
/// </summary>
public sealed class BendWithTurn : Component
{
    public string[] Joints = Array.Empty<string>();
    /// <summary>Degrees of bend a joint for each degree a second of turning.</summary>
    public float BendPerTurn = 0.09f;
    public float MaxBend = 20f;
    /// <summary>How much of the joint before it the last joint copies.</summary>
    public float TipFollows = 0.8f;

    [NotCopied] Transform?[] found = Array.Empty<Transform?>();
    [NotCopied] Quaternion[] left = Array.Empty<Quaternion>(), added = Array.Empty<Quaternion>(), bases = Array.Empty<Quaternion>();
    [NotCopied] float lastYaw, bend;
    [NotCopied] bool started;

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || Joints.Length == 0) return;
        if (found.Length != Joints.Length)
        {
            found = Joints.Select(j => Transform.Find(j)).ToArray();
            left = new Quaternion[Joints.Length];
            added = Enumerable.Repeat(Quaternion.Identity, Joints.Length).ToArray();
            bases = new Quaternion[Joints.Length];
            for (int i = 0; i < found.Length; i++) left[i] = found[i]?.LocalRotation ?? Quaternion.Identity;
        }
        var turner = Transform.Parent ?? Transform;
        float yaw = Rotations.Yaw(turner.Rotation);
        if (!started) { lastYaw = yaw; started = true; }
        float rate = DeltaAngle(lastYaw, yaw) / dt;
        lastYaw = yaw;
        float wanted = Math.Clamp(-rate * BendPerTurn, -MaxBend, MaxBend);
        bend += (wanted - bend) * (1 - MathF.Exp(-dt * 5f));

        for (int i = 0; i < found.Length; i++)
        {
            var t = found[i];
            if (t == null) continue;
            // A joint no clip reset this frame still carries last frame's bend: take it off first.
            var now = t.LocalRotation;
            bases[i] = now == left[i] ? now * Quaternion.Inverse(added[i]) : now;
        }
        for (int i = 0; i < found.Length; i++)
        {
            var t = found[i];
            if (t == null) continue;
            var add = Rotations.Euler(0, bend * (0.7f + 0.3f * i), 0);
            if (i == found.Length - 1 && i > 0) add = Quaternion.Slerp(Quaternion.Identity, bases[i - 1], TipFollows) * add;
            t.LocalRotation = bases[i] * add;
            added[i] = add;
            left[i] = t.LocalRotation;
        }
    }

    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        return d;
    }
}
