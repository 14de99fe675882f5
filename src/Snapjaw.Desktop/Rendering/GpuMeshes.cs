using Raylib_cs;
using EngineMesh = Snapjaw.Engine.Rendering.Mesh;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes once (mirrored into raylib's frame) and again when their version changes.
/// A posed skin (only its deform version changed) has its position and normal buffers rewritten in
/// place, which is far cheaper than a new upload every frame.
/// </summary>
sealed unsafe class GpuMeshes : IDisposable
{
    readonly Dictionary<EngineMesh, (int version, int deformed, Mesh mesh)> cache = new(ReferenceEqualityComparer.Instance);

    public int Count => cache.Count;

    /// <summary>The uploaded mesh, or false for an empty one.</summary>
    public bool TryGet(EngineMesh m, out Mesh mesh)
    {
        if (cache.TryGetValue(m, out var e) && e.version == m.Version)
        {
            mesh = e.mesh;
            if (e.deformed != m.DeformVersion)
            {
                Update(m, mesh);
                cache[m] = (e.version, m.DeformVersion, mesh);
            }
            return true;
        }
        if (cache.ContainsKey(m)) { Raylib.UnloadMesh(e.mesh); cache.Remove(m); }
        if (m.VertexCount == 0 || m.Indices.Count < 3) { mesh = default; return false; }
        mesh = Upload(m, dynamic: m.DeformVersion > 0);
        cache[m] = (m.Version, m.DeformVersion, mesh);
        return true;
    }

    // Positions and normals again, into the CPU copy and then the GPU's buffers 0 and 2.
    static void Update(EngineMesh m, Mesh mesh)
    {
        if (m.VertexCount != mesh.VertexCount) return; // only indexed meshes deform
        var pos = m.Positions;
        var nrm = m.Normals;
        for (int i = 0; i < pos.Count; i++)
        {
            var p = pos[i];
            var n = nrm[i];
            // RaylibSpace mirrors X.
            mesh.Vertices[i * 3] = -p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = -n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
        int bytes = pos.Count * 3 * sizeof(float);
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, bytes, 0);
    }

    static Mesh Upload(EngineMesh m, bool dynamic)
    {
        // raylib indexes with 16 bits; bigger meshes are sent as plain triangle lists.
        bool indexed = m.VertexCount <= ushort.MaxValue;
        int vcount = indexed ? m.VertexCount : m.Indices.Count;
        var mesh = new Mesh { VertexCount = vcount, TriangleCount = m.Indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vcount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vcount * 2 * sizeof(float)));
        bool colours = m.Colors.Count > 0;
        if (colours) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vcount * 4));

        void Put(int dst, int src)
        {
            var p = RaylibSpace.Point(m.Positions[src]);
            var n = src < m.Normals.Count ? RaylibSpace.Direction(m.Normals[src]) : System.Numerics.Vector3.UnitY;
            var uv = src < m.UVs.Count ? m.UVs[src] : System.Numerics.Vector2.Zero;
            mesh.Vertices[dst * 3] = p.X; mesh.Vertices[dst * 3 + 1] = p.Y; mesh.Vertices[dst * 3 + 2] = p.Z;
            mesh.Normals[dst * 3] = n.X; mesh.Normals[dst * 3 + 1] = n.Y; mesh.Normals[dst * 3 + 2] = n.Z;
            mesh.TexCoords[dst * 2] = uv.X; mesh.TexCoords[dst * 2 + 1] = uv.Y;
            if (colours)
            {
                var c = RaylibSpace.ToRl(src < m.Colors.Count ? m.Colors[src] : Snapjaw.Engine.Color.White);
                mesh.Colors[dst * 4] = c.R; mesh.Colors[dst * 4 + 1] = c.G; mesh.Colors[dst * 4 + 2] = c.B; mesh.Colors[dst * 4 + 3] = c.A;
            }
        }

        int tris = m.Indices.Count / 3;
        if (indexed)
        {
            for (int i = 0; i < m.VertexCount; i++) Put(i, i);
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris * 3 * sizeof(ushort)));
            for (int t = 0; t < tris; t++)
            {
                var (a, b, c) = RaylibSpace.Winding(m.Indices[t * 3], m.Indices[t * 3 + 1], m.Indices[t * 3 + 2]);
                mesh.Indices[t * 3] = (ushort)a; mesh.Indices[t * 3 + 1] = (ushort)b; mesh.Indices[t * 3 + 2] = (ushort)c;
            }
        }
        else
        {
            for (int t = 0; t < tris; t++)
            {
                var (a, b, c) = RaylibSpace.Winding(m.Indices[t * 3], m.Indices[t * 3 + 1], m.Indices[t * 3 + 2]);
                Put(t * 3, a); Put(t * 3 + 1, b); Put(t * 3 + 2, c);
            }
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>Frees meshes that nothing drew for a while (scene changes drop their meshes).</summary>
    public void Forget(IEnumerable<EngineMesh> keep)
    {
        var live = new HashSet<EngineMesh>(keep, ReferenceEqualityComparer.Instance);
        foreach (var m in cache.Keys.Where(k => !live.Contains(k)).ToList())
        {
            Raylib.UnloadMesh(cache[m].mesh);
            cache.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in cache) Raylib.UnloadMesh(e.mesh);
        cache.Clear();
    }
}
