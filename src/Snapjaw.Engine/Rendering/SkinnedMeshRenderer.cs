using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>One rigid piece of a jointed model: a mesh that follows a joint, drawn with a material slot.</summary>
public readonly record struct SkinnedPart(Transform Joint, Mesh Mesh, int MaterialSlot, Matrix4x4 Offset);

/// <summary>
/// A jointed model: a skin (one mesh whose vertices are weighted to the joints of a hierarchy of
/// child objects, in levels of detail by distance) and rigid parts that each follow one joint, so
/// animating the joints (an animation player or state machine) moves and bends the model. The skin
/// is drawn with slot 0; material slots are shared by the parts.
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

    // The skin: shared levels of detail, this copy's bones (remapped when the object is copied) and
    // its posed meshes, made when first drawn (drawing state only: a headless run never makes them).
    readonly List<SkinLod> lods = new();
    readonly List<Transform> bones = new();
    [NotCopied, Diagnostics.NotDumped] Mesh?[] posed = Array.Empty<Mesh?>();
    [NotCopied, Diagnostics.NotDumped] Matrix4x4[] skinning = Array.Empty<Matrix4x4>();

    public bool HasSkin => lods.Count > 0;
    public IReadOnlyList<SkinLod> Lods => lods;
    public IReadOnlyList<Transform> Bones => bones;

    /// <summary>
    /// Gives this model a skin in levels of detail (nearest first; all share one skeleton), its bones
    /// found by path below <see cref="RootJoint"/>.
    /// </summary>
    public void SetSkin(IReadOnlyList<SkinLod> levels)
    {
        if (RootJoint == null) throw new InvalidOperationException("set the root joint before the skin");
        if (levels.Count == 0) throw new ArgumentException("a skin needs a level", nameof(levels));
        lods.Clear();
        lods.AddRange(levels);
        bones.Clear();
        foreach (var path in levels[0].Skin.BonePaths)
            bones.Add(path.Length == 0 ? RootJoint : RootJoint.Find(path) ?? throw new ArgumentException($"no joint '{path}' below {RootJoint.GameObject.Name}"));
        foreach (var l in levels)
            if (!l.Skin.BonePaths.SequenceEqual(levels[0].Skin.BonePaths)) throw new ArgumentException("levels of detail must share their bones", nameof(levels));
        posed = Array.Empty<Mesh?>();
        lastLod = -1;
    }

    /// <summary>The level of detail for a camera at <paramref name="distance"/> from the root.</summary>
    public int LodFor(float distance)
    {
        for (int i = 0; i < lods.Count - 1; i++) if (distance < lods[i].MaxDistance) return i;
        return lods.Count - 1;
    }

    /// <summary>
    /// This copy's skin at level <paramref name="lod"/> posed by its bones now, in the root joint's
    /// space (drawn with the root joint's world matrix). Done on the CPU: on software GL the vertex
    /// shader runs on the same cores, and posing there measured cheaper.
    /// </summary>
    public Mesh Pose(int lod)
    {
        var skin = lods[lod].Skin;
        if (posed.Length != lods.Count) posed = new Mesh?[lods.Count];
        var mesh = posed[lod] ??= skin.NewInstanceMesh();
        FillSkinning(skin);
        lastLod = -1;
        skin.Deform(skinning, mesh);
        return mesh;
    }

    [NotCopied, Diagnostics.NotDumped] Matrix4x4[] lastPosed = Array.Empty<Matrix4x4>();
    [NotCopied, Diagnostics.NotDumped] int lastLod = -1;

    /// <summary>
    /// This copy posed for a camera at <paramref name="eye"/> looking along <paramref name="ahead"/>
    /// (a unit vector; <paramref name="viewCos"/> is the cosine of the half-angle counted as in view):
    /// the level of detail by distance, posed again only when due and only when a bone moved since.
    /// Due every frame at the nearest level in view, every second frame at the others, every eighth
    /// out of view, where only its shadow could show; a change of level poses at once.
    /// <paramref name="tick"/> counts frames, offset per copy by the caller, so the frames copies are
    /// posed on are spread evenly and fixed for a given scene.
    /// </summary>
    public Mesh PoseFor(Vector3 eye, Vector3 ahead, float viewCos, long tick)
    {
        var centre = RootJoint!.Position;
        var d = centre - eye;
        float dist = d.Length();
        int lod = LodFor(dist);
        float radius = lods[0].Skin.Radius;
        bool inView = dist < radius * 1.5f || Vector3.Dot(d, ahead) >= viewCos * dist - radius;
        int every = !inView ? 8 : lod == 0 ? 1 : 2;
        bool posedBefore = posed.Length == lods.Count && posed[lod] != null && lod == lastLod;
        if (posedBefore && tick % every != 0) return posed[lod]!;
        return PoseIfMoved(lod, posedBefore);
    }

    Mesh PoseIfMoved(int lod, bool posedBefore)
    {
        var skin = lods[lod].Skin;
        if (posed.Length != lods.Count) posed = new Mesh?[lods.Count];
        var mesh = posed[lod] ??= skin.NewInstanceMesh();
        FillSkinning(skin);
        if (posedBefore && lastPosed.Length == skinning.Length && skinning.AsSpan().SequenceEqual(lastPosed)) return mesh;
        if (lastPosed.Length != skinning.Length) lastPosed = new Matrix4x4[skinning.Length];
        skinning.CopyTo(lastPosed, 0);
        lastLod = lod;
        skin.Deform(skinning, mesh);
        return mesh;
    }

    void FillSkinning(Skin skin)
    {
        if (skinning.Length != bones.Count) skinning = new Matrix4x4[bones.Count];
        Matrix4x4.Invert(RootJoint!.LocalToWorld, out var worldToRoot);
        for (int b = 0; b < bones.Count; b++) skinning[b] = skin.InverseBind[b] * bones[b].LocalToWorld * worldToRoot;
    }

    public void ClearParts()
    {
        joints.Clear();
        meshes.Clear();
        slots.Clear();
        offsets.Clear();
    }
}
