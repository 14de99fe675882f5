using System.Numerics;
using System.Runtime.InteropServices;

namespace Snapjaw.Engine.Animation;

/// <summary>A joint's change from its rest pose: a rotation applied after the rest rotation and a move added to the rest position.</summary>
public readonly record struct JointPose(Quaternion Rotation, Vector3 Offset)
{
    public static readonly JointPose Rest = new(Quaternion.Identity, Vector3.Zero);
}

/// <summary>
/// The joints a clip moves at one moment, by path below the animated object ("" is the object
/// itself, "body/neck/head" a descendant), each as a change from the joint's rest pose.
/// </summary>
public sealed class Pose
{
    readonly Dictionary<string, JointPose> joints = new(JointNames.Comparer);

    public IReadOnlyDictionary<string, JointPose> Joints => joints;

    // The table itself, for loops that must not box an enumerator.
    internal Dictionary<string, JointPose> Table => joints;

    public void Clear() => joints.Clear();

    public void Set(string joint, JointPose pose) => joints[joint] = pose;

    /// <summary>Turns a joint by Euler angles in degrees (see <see cref="Rotations.Euler(float,float,float)"/>).</summary>
    public void Rotate(string joint, Vector3 eulerDegrees) => Rotate(joint, Rotations.Euler(eulerDegrees));

    // One lookup each: clips set every joint of every animated thing every frame.
    public void Rotate(string joint, Quaternion rotation)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(joints, joint, out bool exists);
        p = (exists ? p : JointPose.Rest) with { Rotation = rotation };
    }

    public void Move(string joint, Vector3 offset)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(joints, joint, out bool exists);
        p = (exists ? p : JointPose.Rest) with { Offset = offset };
    }

    public JointPose Get(string joint) => joints.TryGetValue(joint, out var p) ? p : JointPose.Rest;
}
