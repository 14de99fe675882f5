using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Builds a jointed model: a tree of joint objects under <see cref="Root"/> and rigid mesh parts
/// that follow them, drawn by one skinned renderer whose material slots the parts share.
/// </summary>
[Engine.Diagnostics.NotDumped]
public sealed class JointedModel
{
    public JointedModel(GameObject root, params Material[] slots)
    {
        Root = root;
        Renderer = root.AddComponent<SkinnedMeshRenderer>();
        Renderer.RootJoint = root.Transform;
        Renderer.SharedMaterials.AddRange(slots);
    }

    public GameObject Root { get; }
    public SkinnedMeshRenderer Renderer { get; }

    /// <summary>A joint below <paramref name="parent"/> (or the root) at a local position.</summary>
    public GameObject Joint(string name, Vector3 localPosition, GameObject? parent = null)
    {
        var scene = Root.Scene;
        var go = scene.CreateObject(name, parent ?? Root);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A mesh following <paramref name="joint"/>, placed in the joint's space.</summary>
    public JointedModel Part(GameObject joint, Mesh mesh, int slot, Vector3 offset, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One)
              * Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees ?? Vector3.Zero))
              * Matrix4x4.CreateTranslation(offset);
        Renderer.AddPart(joint.Transform, mesh, slot, m);
        return this;
    }

    /// <summary>Makes the joints of <paramref name="skeleton"/> at rest, in its order, and gives them back by index.</summary>
    public GameObject[] Joints(Skeleton skeleton)
    {
        var made = new GameObject[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            var b = skeleton.Bones[i];
            made[i] = Joint(b.Name, b.Local, b.Parent < 0 ? null : made[b.Parent]);
        }
        return made;
    }

    /// <summary>Makes the joints and gives the renderer the skin made for them.</summary>
    public GameObject[] Skinned(Skeleton skeleton, IReadOnlyList<SkinLod> lods)
    {
        var joints = Joints(skeleton);
        Renderer.SetSkin(lods);
        return joints;
    }
}
