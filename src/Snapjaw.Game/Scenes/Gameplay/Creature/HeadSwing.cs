using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.Creature;

/// <summary>
/// Draws a bite's sideways snap: the head swings at the neck towards what the bite took, the body
/// bends a little with it and the tail the other way, then all ease back. It turns the joints on top
/// of whatever the clips posed, after they posed them.
/// </summary>
public class HeadSwing : Component
{
    public Transform? Body, Head, Tail;

    /// <summary>Seconds to reach the swing, to hold it, and to ease back.</summary>
    public const float Out = 0.1f, Hold = 0.15f, Back = 0.3f;
    // Of the swing: the head's share at the neck and the body's; the tail bends the body's share back.
    const float HeadShare = 0.7f, BodyShare = 0.3f;

    /// <summary>The swing of the bite under way, degrees (right positive).</summary>
    public float Target { get; private set; }
    [NotCopied] float age = float.MaxValue;
    [NotCopied] readonly Joint[] joints = new Joint[3];

    /// <summary>Starts a snap that swings the head <paramref name="degrees"/> (0: straight ahead, nothing to draw).</summary>
    public void Snap(float degrees)
    {
        Target = degrees;
        age = 0f;
    }

    /// <summary>How far the head is swung now, degrees.</summary>
    public float Current
    {
        get
        {
            if (age < Out) return Target * Smooth(age / Out);
            if (age < Out + Hold) return Target;
            if (age < Out + Hold + Back) return Target * (1f - Smooth((age - Out - Hold) / Back));
            return 0f;
        }
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    protected override void OnLateUpdate()
    {
        float swing = Current;
        age += Time.DeltaTime;
        Turn(0, Head, swing * HeadShare);
        Turn(1, Body, swing * BodyShare);
        Turn(2, Tail, -swing * BodyShare);
    }

    // Turns a joint about its parent's upright by `degrees` on top of its pose. A joint that no clip
    // posed since the last frame still holds what this wrote, so its pose is the one kept from then.
    void Turn(int i, Transform? joint, float degrees)
    {
        if (joint == null) return;
        ref var j = ref joints[i];
        var now = joint.LocalRotation;
        var pose = j.Known && now == j.Written ? j.Pose : now;
        var written = degrees == 0f ? pose : Rotations.Euler(0, degrees, 0) * pose;
        joint.LocalRotation = written;
        j = new Joint { Known = true, Pose = pose, Written = joint.LocalRotation };
    }

    struct Joint
    {
        public bool Known;
        public System.Numerics.Quaternion Pose, Written;
    }
}
