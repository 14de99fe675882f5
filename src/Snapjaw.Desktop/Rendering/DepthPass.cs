using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Draws casters into a <see cref="ShadowMap"/> with the depth-only shader: one draw per caster, or
/// (for the moving things, every frame) all of them moved into world space on the CPU and sent as
/// one mesh, since each draw call costs far more here than the vertices it carries.
/// </summary>
sealed unsafe class DepthPass : IDisposable
{
    readonly Shader shader;
    RlMaterial material;
    Raylib_cs.Mesh merged;
    int mergedCapacity;

    public DepthPass()
    {
        shader = Raylib.LoadShaderFromMemory(DepthShaders.Vertex, DepthShaders.Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draws every caster, or those whose place lies within <paramref name="radius"/> of <paramref name="near"/> (engine space, across the ground).</summary>
    public void Draw(List<Movers.Caster> casters, GpuMeshes meshes, Vector3 near = default, float radius = float.PositiveInfinity)
    {
        float r2 = radius * radius;
        foreach (var c in casters)
        {
            if (r2 < float.PositiveInfinity)
            {
                var d = c.World.Translation - near;
                if (d.X * d.X + d.Z * d.Z > r2) continue;
            }
            if (meshes.TryGet(c.Mesh, out var gpu)) Raylib.DrawMesh(gpu, material, RaylibSpace.Model(c.World));
        }
    }

    /// <summary>Draws the casters within <paramref name="radius"/> of <paramref name="near"/> (engine space, across the ground) as one mesh.</summary>
    public void DrawMerged(List<Movers.Caster> casters, Vector3 near, float radius)
    {
        float r2 = radius * radius;
        int vertices = 0;
        foreach (var c in casters)
        {
            var d = c.World.Translation - near;
            if (d.X * d.X + d.Z * d.Z <= r2) vertices += c.Mesh.Indices.Count;
        }
        if (vertices == 0) return;
        Reserve(vertices);
        float* v = merged.Vertices;
        int k = 0;
        foreach (var c in casters)
        {
            var d = c.World.Translation - near;
            if (d.X * d.X + d.Z * d.Z > r2) continue;
            var pos = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c.Mesh.Positions);
            var idx = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(c.Mesh.Indices);
            var w = c.World;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                // Mirrored into raylib's space, so the winding turns too.
                Put(ref k, v, Vector3.Transform(pos[idx[t]], w));
                Put(ref k, v, Vector3.Transform(pos[idx[t + 2]], w));
                Put(ref k, v, Vector3.Transform(pos[idx[t + 1]], w));
            }
        }
        merged.VertexCount = k;
        merged.TriangleCount = k / 3;
        Raylib.UpdateMeshBuffer(merged, 0, merged.Vertices, k * 3 * sizeof(float), 0);
        Raylib.DrawMesh(merged, material, Matrix4x4.Identity);
    }

    static void Put(ref int k, float* v, Vector3 p)
    {
        v[k * 3] = -p.X; v[k * 3 + 1] = p.Y; v[k * 3 + 2] = p.Z;
        k++;
    }

    void Reserve(int vertices)
    {
        if (vertices <= mergedCapacity) return;
        if (mergedCapacity > 0) Raylib.UnloadMesh(merged);
        mergedCapacity = Math.Max(vertices, mergedCapacity * 2);
        merged = new Raylib_cs.Mesh { VertexCount = mergedCapacity, TriangleCount = mergedCapacity / 3 };
        merged.Vertices = (float*)Raylib.MemAlloc((uint)(mergedCapacity * 3 * sizeof(float)));
        Raylib.UploadMesh(ref merged, true);
    }

    /// <summary>The box round the casters in the engine's space, capped to <paramref name="maxExtent"/> across round its middle.</summary>
    public static (Vector3 min, Vector3 max) Bounds(List<Movers.Caster> casters, float maxExtent)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in casters)
        {
            var (bmin, bmax) = c.Mesh.Bounds();
            for (int i = 0; i < 8; i++)
            {
                var w = Vector3.Transform(new Vector3((i & 1) == 0 ? bmin.X : bmax.X, (i & 2) == 0 ? bmin.Y : bmax.Y, (i & 4) == 0 ? bmin.Z : bmax.Z), c.World);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        var centre = (min + max) * 0.5f;
        float half = maxExtent * 0.5f;
        return (new Vector3(MathF.Max(min.X, centre.X - half), min.Y, MathF.Max(min.Z, centre.Z - half)),
                new Vector3(MathF.Min(max.X, centre.X + half), max.Y, MathF.Min(max.Z, centre.Z + half)));
    }

    public void Dispose()
    {
        if (mergedCapacity > 0) Raylib.UnloadMesh(merged);
        Raylib.UnloadShader(shader);
    }
}
