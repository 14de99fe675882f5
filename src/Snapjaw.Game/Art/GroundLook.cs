using System.Numerics;
using System.Runtime.CompilerServices;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Dresses a ground mesh in its surfaces' pictures: each triangle goes to the surface at its middle
/// (one mesh and one textured material a surface), the vertex colours lifted towards the picture's
/// mean shade so the ground keeps its brightness. Where two surfaces meet on dry land, the triangles
/// of the seam are drawn a second time in the other surface's picture, see-through, fading from
/// its side to nothing, so one ground blends into the other instead of stepping along the
/// triangles. The parted meshes are kept with the ground mesh they came from.
/// </summary>
public static class GroundLook
{
    /// <summary>Seams lower than this (near or under the water) stay hard: a see-through seam would be drawn over the water.</summary>
    const float DrySeam = 0.2f;

    sealed record Part(GroundSurface Surface, Mesh Mesh, bool Fringe);

    static readonly ConditionalWeakTable<Mesh, Part[]> Parted = new();

    /// <summary>Draws <paramref name="ground"/> on <paramref name="go"/> (the largest surface) and children of it (the others and the seams).</summary>
    public static void Add(GameObject go, Mesh ground, Func<float, float, float, GroundSurface> surfaceAt)
        => Add(go, Parted.GetValue(ground, g => Split(g, surfaceAt)));

    /// <summary>
    /// The same for a ground that is a pure function of <paramref name="kind"/> (a terrain and a
    /// patch of it): made and parted the first time a process asks, then shared.
    /// </summary>
    public static void Add(GameObject go, string kind, Func<Mesh> ground, Func<float, float, float, GroundSurface> surfaceAt)
        => Add(go, ModelCache.Kept("ground " + kind, () => Split(ground(), surfaceAt)));

    static void Add(GameObject go, Part[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var (surface, mesh, fringe) = parts[i];
            var on = i == 0 ? go : go.Scene.CreateObject(fringe ? "Ground seam " + surface : "Ground " + surface, go);
            MeshRenderer.Add(on, mesh, new Material("ground " + surface, Color.White, TerrainTextures.For(surface))
            {
                TextureScale = new Vector2(Scenery.UvMetres / TerrainTextures.TileMetres(surface)),
                Transparent = fringe,
            });
        }
    }

    sealed class Builder(Mesh ground, string name)
    {
        public readonly Mesh Mesh = new(name);
        readonly int[] remap = Fill(ground.VertexCount);

        static int[] Fill(int n) { var a = new int[n]; Array.Fill(a, -1); return a; }

        public void Add(int v, float lift, float alpha)
        {
            ref int to = ref remap[v];
            if (to < 0)
            {
                var c = v < ground.Colors.Count ? ground.Colors[v] : Color.White;
                to = Mesh.AddVertex(ground.Positions[v], ground.Normals[v], ground.UVs[v], new Color(MathF.Min(1, c.R * lift), MathF.Min(1, c.G * lift), MathF.Min(1, c.B * lift), alpha));
            }
            Mesh.Indices.Add(to);
        }
    }

    static Part[] Split(Mesh ground, Func<float, float, float, GroundSurface> surfaceAt)
    {
        int kinds = Enum.GetValues<GroundSurface>().Length;
        var solid = new Builder?[kinds];
        var fringe = new Builder?[kinds];
        var lift = new float[kinds];
        // Half the way back to the untextured brightness: full lifting washes the sunlit sand out.
        for (int k = 0; k < kinds; k++) lift[k] = 1f + 0.5f * (1f / MathF.Max(0.5f, TerrainTextures.Mean((GroundSurface)k)) - 1f);
        var at = new int[ground.VertexCount];
        for (int v = 0; v < at.Length; v++) { var p = ground.Positions[v]; at[v] = (int)surfaceAt(p.Y, p.X, p.Z); }
        var idx = ground.Indices;
        Span<int> tri = stackalloc int[3];
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            tri[0] = idx[t]; tri[1] = idx[t + 1]; tri[2] = idx[t + 2];
            var centre = (ground.Positions[tri[0]] + ground.Positions[tri[1]] + ground.Positions[tri[2]]) / 3f;
            int k = (int)surfaceAt(centre.Y, centre.X, centre.Z);
            var into = solid[k] ??= new Builder(ground, "ground " + (GroundSurface)k);
            foreach (var v in tri) into.Add(v, lift[k], 1f);
            float low = MathF.Min(ground.Positions[tri[0]].Y, MathF.Min(ground.Positions[tri[1]].Y, ground.Positions[tri[2]].Y));
            if (low < DrySeam) continue;
            // A seam: the other surface over it, opaque at its own corners and clear at this one's.
            foreach (var v in tri)
            {
                int other = at[v];
                if (other == k) continue;
                var over = fringe[other] ??= new Builder(ground, "ground seam " + (GroundSurface)other);
                foreach (var w in tri) over.Add(w, lift[other], at[w] == other ? 1f : 0f);
                break;
            }
        }
        var parts = new List<Part>();
        for (int k = 0; k < kinds; k++)
            if (solid[k] is { } b) { b.Mesh.MarkChanged(); parts.Add(new((GroundSurface)k, b.Mesh, false)); }
        // The surface with the most ground first: it stays on the ground object itself.
        parts.Sort((a, b) => b.Mesh.TriangleCount.CompareTo(a.Mesh.TriangleCount));
        for (int k = 0; k < kinds; k++)
            if (fringe[k] is { } b) { b.Mesh.MarkChanged(); parts.Add(new((GroundSurface)k, b.Mesh, true)); }
        return parts.ToArray();
    }
}
