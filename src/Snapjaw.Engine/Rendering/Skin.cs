using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>Up to four bones that move one vertex, with weights that add up to 1.</summary>
public readonly record struct BoneWeights(int B0, float W0, int B1 = 0, float W1 = 0, int B2 = 0, float W2 = 0, int B3 = 0, float W3 = 0)
{
    /// <summary>The vertex follows one bone.</summary>
    public static BoneWeights One(int bone) => new(bone, 1f);

    /// <summary>From bone <paramref name="a"/> (at <paramref name="t"/> = 0) to bone <paramref name="b"/> (at 1), eased so the bend is smooth.</summary>
    public static BoneWeights Blend(int a, int b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = t * t * (3 - 2 * t);
        if (t <= 0.001f || a == b) return One(a);
        if (t >= 0.999f) return One(b);
        return new(a, 1 - t, b, t);
    }
}

/// <summary>
/// A mesh bound to a skeleton: its bind-pose vertices in the model's space, up to four bone
/// weights a vertex, and for each bone the matrix that takes the model's space into that bone's
/// space at rest. Built once per kind of model and shared by every copy; each drawn copy poses
/// its own copy of the mesh (see <see cref="SkinnedMeshRenderer"/>).
/// </summary>
public sealed class Skin
{
    readonly int[] bones;
    readonly float[] weights;

    /// <param name="mesh">The bind pose; it must not change after this.</param>
    /// <param name="boneWeights">One entry a vertex of <paramref name="mesh"/>.</param>
    /// <param name="bonePaths">Each bone's path below the model's root ("" is the root itself).</param>
    /// <param name="restToModel">Each bone's rest pose in the model's space.</param>
    public Skin(Mesh mesh, IReadOnlyList<BoneWeights> boneWeights, IReadOnlyList<string> bonePaths, IReadOnlyList<Matrix4x4> restToModel)
    {
        if (boneWeights.Count != mesh.VertexCount) throw new ArgumentException($"{boneWeights.Count} weights for {mesh.VertexCount} vertices", nameof(boneWeights));
        if (bonePaths.Count != restToModel.Count) throw new ArgumentException("one rest pose a bone", nameof(restToModel));
        Mesh = mesh;
        BonePaths = bonePaths.ToArray();
        InverseBind = restToModel.Select(m => Matrix4x4.Invert(m, out var inv) ? inv : throw new ArgumentException("a rest pose cannot be inverted")).ToArray();
        foreach (var p in mesh.Positions) Radius = MathF.Max(Radius, p.Length());
        bones = new int[mesh.VertexCount * 4];
        weights = new float[mesh.VertexCount * 4];
        Span<int> b = stackalloc int[4];
        Span<float> f = stackalloc float[4];
        for (int v = 0; v < boneWeights.Count; v++)
        {
            var w = boneWeights[v];
            (b[0], b[1], b[2], b[3]) = (w.B0, w.B1, w.B2, w.B3);
            (f[0], f[1], f[2], f[3]) = (w.W0, w.W1, w.W2, w.W3);
            float sum = 0;
            for (int k = 0; k < 4; k++) if (f[k] > 0) sum += f[k];
            if (sum <= 0) throw new ArgumentException($"vertex {v} has no weight", nameof(boneWeights));
            // The weighted bones first, so posing stops at the first empty slot.
            int c = 0;
            for (int k = 0; k < 4; k++)
            {
                if (f[k] <= 0) continue;
                if (b[k] < 0 || b[k] >= BonePaths.Length) throw new ArgumentException($"vertex {v} names bone {b[k]} of {BonePaths.Length}", nameof(boneWeights));
                bones[v * 4 + c] = b[k];
                weights[v * 4 + c] = f[k] / sum;
                c++;
            }
        }
    }

    public Mesh Mesh { get; }
    public string[] BonePaths { get; }
    public Matrix4x4[] InverseBind { get; }
    public int VertexCount => Mesh.VertexCount;
    /// <summary>How far the bind pose reaches from the model's origin (for a rough test of what a camera sees).</summary>
    public float Radius { get; }

    /// <summary>
    /// Writes the vertices of <paramref name="into"/> (a copy of the bind mesh) posed by
    /// <paramref name="skinning"/>: for each bone, bind space to the posed model space.
    /// </summary>
    public void Deform(ReadOnlySpan<Matrix4x4> skinning, Mesh into)
    {
        var src = Mesh.Positions;
        var srcN = Mesh.Normals;
        var dst = into.Positions;
        var dstN = into.Normals;
        for (int v = 0; v < src.Count; v++)
        {
            int o = v * 4;
            var p0 = src[v];
            var n0 = srcN[v];
            ref readonly var m0 = ref skinning[bones[o]];
            Vector3 p, n;
            if (weights[o] >= 0.999f)
            {
                p = Vector3.Transform(p0, m0);
                n = Vector3.TransformNormal(n0, m0);
            }
            else
            {
                // Blending the moved points costs less than blending the matrices.
                float w0 = weights[o];
                p = Vector3.Transform(p0, m0) * w0;
                n = Vector3.TransformNormal(n0, m0) * w0;
                for (int k = 1; k < 4; k++)
                {
                    float w = weights[o + k];
                    if (w <= 0) break;
                    ref readonly var mk = ref skinning[bones[o + k]];
                    p += Vector3.Transform(p0, mk) * w;
                    n += Vector3.TransformNormal(n0, mk) * w;
                }
            }
            dst[v] = p;
            float len = n.Length();
            dstN[v] = len > 1e-8f ? n / len : n0;
        }
        into.MarkDeformed();
    }

    /// <summary>A mesh with this skin's topology, colours and texture coordinates, to be posed.</summary>
    public Mesh NewInstanceMesh()
    {
        var m = new Mesh(Mesh.Name + " posed");
        m.Positions.AddRange(Mesh.Positions);
        m.Normals.AddRange(Mesh.Normals);
        m.UVs.AddRange(Mesh.UVs);
        m.Colors.AddRange(Mesh.Colors);
        m.Indices.AddRange(Mesh.Indices);
        m.MarkChanged();
        return m;
    }
}

/// <summary>A level of detail of a skinned model: the skin to draw while the camera is nearer than <see cref="MaxDistance"/>.</summary>
public readonly record struct SkinLod(Skin Skin, float MaxDistance);
