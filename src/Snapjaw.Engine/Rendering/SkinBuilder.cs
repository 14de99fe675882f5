using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>A bone at rest: its name, its parent's index (-1 for one below the model's root) and its place in the parent's space.</summary>
public readonly record struct BoneDef(string Name, int Parent, Vector3 Local);

/// <summary>A skeleton at rest, as data, so that the joints a model makes and the skin's bind pose agree.</summary>
public sealed class Skeleton
{
    readonly List<BoneDef> bones = new();

    public IReadOnlyList<BoneDef> Bones => bones;
    public int Count => bones.Count;

    /// <summary>Adds a bone and returns its index.</summary>
    public int Add(string name, Vector3 local, int parent = -1)
    {
        if (parent >= bones.Count) throw new ArgumentOutOfRangeException(nameof(parent));
        bones.Add(new BoneDef(name, parent, local));
        return bones.Count - 1;
    }

    public int IndexOf(string name) => bones.FindIndex(b => b.Name == name);

    /// <summary>"body/head/jaw": the bone's path below the model's root.</summary>
    public string Path(int i) => bones[i].Parent < 0 ? bones[i].Name : Path(bones[i].Parent) + "/" + bones[i].Name;

    /// <summary>Where the bone sits at rest in the model's space.</summary>
    public Vector3 ModelPosition(int i) => bones[i].Parent < 0 ? bones[i].Local : ModelPosition(bones[i].Parent) + bones[i].Local;
}

/// <summary>
/// Collects pieces of a skinned mesh (each vertex with its bone weights), then makes the
/// <see cref="Skin"/>. Sizes may be given up front so that the lists grow once.
/// </summary>
public sealed class SkinBuilder
{
    readonly Skeleton skeleton;
    readonly List<BoneWeights> weights;

    public SkinBuilder(string name, Skeleton skeleton, int vertices = 0, int triangles = 0)
    {
        this.skeleton = skeleton;
        Mesh = new Mesh(name);
        Mesh.Positions.Capacity = vertices;
        Mesh.Normals.Capacity = vertices;
        Mesh.UVs.Capacity = vertices;
        Mesh.Colors.Capacity = vertices;
        Mesh.Indices.Capacity = triangles * 3;
        weights = new List<BoneWeights>(vertices);
    }

    public Mesh Mesh { get; }

    /// <summary>
    /// Appends <paramref name="part"/> placed by <paramref name="place"/> (into the model's space), each
    /// vertex weighted by <paramref name="weigh"/> from its model-space position, coloured by
    /// <paramref name="color"/> and with its texture coordinates passed through <paramref name="uv"/>.
    /// </summary>
    public SkinBuilder Add(Mesh part, Matrix4x4 place, Func<Vector3, BoneWeights> weigh, Color? color = null, Func<Vector2, Vector2>? uv = null)
    {
        int start = Mesh.VertexCount;
        var c = color ?? Color.White;
        for (int i = 0; i < part.VertexCount; i++)
        {
            var p = Vector3.Transform(part.Positions[i], place);
            var n = Vector3.TransformNormal(i < part.Normals.Count ? part.Normals[i] : Vector3.UnitY, place);
            var t = i < part.UVs.Count ? part.UVs[i] : Vector2.Zero;
            var pc = i < part.Colors.Count ? part.Colors[i] : Color.White;
            Mesh.Positions.Add(p);
            Mesh.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            Mesh.UVs.Add(uv != null ? uv(t) : t);
            Mesh.Colors.Add(new Color(pc.R * c.R, pc.G * c.G, pc.B * c.B, pc.A * c.A));
            weights.Add(weigh(p));
        }
        foreach (var idx in part.Indices) Mesh.Indices.Add(start + idx);
        return this;
    }

    /// <summary>The same, every vertex following one bone.</summary>
    public SkinBuilder Add(Mesh part, Matrix4x4 place, int bone, Color? color = null, Func<Vector2, Vector2>? uv = null)
    {
        var w = BoneWeights.One(bone);
        return Add(part, place, _ => w, color, uv);
    }

    public Skin Build()
    {
        Mesh.MarkChanged();
        var paths = new string[skeleton.Count];
        var rest = new Matrix4x4[skeleton.Count];
        for (int i = 0; i < skeleton.Count; i++)
        {
            paths[i] = skeleton.Path(i);
            rest[i] = Matrix4x4.CreateTranslation(skeleton.ModelPosition(i));
        }
        return new Skin(Mesh, weights, paths, rest);
    }
}
