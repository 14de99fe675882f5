using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>One rigid piece of a jointed model: a mesh that follows a joint, drawn with a material slot.</summary>
public readonly record struct SkinnedPart(Transform Joint, Mesh Mesh, int MaterialSlot, Matrix4x4 Offset);

/// <summary>
/// A jointed model: each part is a mesh that follows one joint of a hierarchy of child objects,
/// so animating the joints (an animation player or state machine) moves the model. Material slots
/// are shared by the parts (slot 0 is usually the skin).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    // Parallel lists, so that copying the object points the copy's parts at the copy's joints.
    readonly List<Transform> joints = new();
    readonly List<Mesh> meshes = new();
    readonly List<int> slots = new();
    readonly List<Matrix4x4> offsets = new();

    /// <summary>The top joint of the hierarchy (often the object itself).</summary>
    public Transform? RootJoint { get; set; }

    public int PartCount => joints.Count;
    public SkinnedPart GetPart(int i) => new(joints[i], meshes[i], slots[i], offsets[i]);

    public IEnumerable<SkinnedPart> Parts
    {
        get { for (int i = 0; i < joints.Count; i++) yield return GetPart(i); }
    }

    /// <summary>Adds a mesh that follows <paramref name="joint"/>, placed by <paramref name="offset"/> in the joint's space.</summary>
    public SkinnedMeshRenderer AddPart(Transform joint, Mesh mesh, int materialSlot = 0, Matrix4x4? offset = null)
    {
        joints.Add(joint);
        meshes.Add(mesh);
        slots.Add(materialSlot);
        offsets.Add(offset ?? Matrix4x4.Identity);
        return this;
    }

    public void ClearParts()
    {
        joints.Clear();
        meshes.Clear();
        slots.Clear();
        offsets.Clear();
    }
}
