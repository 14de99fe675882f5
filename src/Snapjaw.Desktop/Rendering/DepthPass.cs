using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Desktop.Rendering;

/// <summary>Draws casters into a <see cref="ShadowMap"/> with the depth-only shader.</summary>
sealed class DepthPass : IDisposable
{
    readonly Shader shader;
    RlMaterial material;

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

    public void Dispose() => Raylib.UnloadShader(shader);
}
