using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>
/// Triangle mesh data made by code: positions, normals, texture coordinates, per-vertex colours
/// and indices, in the object's local space (left-handed, clockwise front faces seen from outside).
/// The desktop renderer uploads it once and keeps it until <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    /// <summary>Texture coordinates (0..1, v down the picture); empty means all zero.</summary>
    public List<Vector2> UVs { get; } = new();
    /// <summary>Per-vertex colours multiplied with the material; empty means white.</summary>
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();
    public int Version { get; private set; }

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Bumped when only positions and normals moved (a posed skin): uploaded copies update those buffers in place.</summary>
    public int DeformVersion { get; private set; }

    /// <summary>Call after changing the data so that uploaded copies are refreshed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Call after moving positions and normals only, keeping the vertex count and the triangles.</summary>
    public void MarkDeformed() => DeformVersion++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    /// <summary>Makes room for <paramref name="vertices"/> more vertices and <paramref name="indices"/> more indices, so a builder that knows its size grows the lists once.</summary>
    public void Reserve(int vertices, int indices, bool colours = false)
    {
        Positions.EnsureCapacity(Positions.Count + vertices);
        Normals.EnsureCapacity(Normals.Count + vertices);
        UVs.EnsureCapacity(UVs.Count + vertices);
        if (colours) Colors.EnsureCapacity(Colors.Count + vertices);
        Indices.EnsureCapacity(Indices.Count + indices);
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        if (color is { } c || Colors.Count > 0)
        {
            while (Colors.Count < Positions.Count - 1) Colors.Add(Color.White);
            Colors.Add(color ?? Color.White);
        }
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Smooth normals from the triangles (area weighted); replaces any normals present.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Positions.Count];
        for (int i = 0; i + 2 < Indices.Count; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            n[a] += FaceNormal(a, b, c);
            n[b] += FaceNormal(a, b, c);
            n[c] += FaceNormal(a, b, c);
        }
        Normals.Clear();
        foreach (var v in n) Normals.Add(v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY);
        MarkChanged();
    }

    /// <summary>Unnormalised outward normal of a clockwise (seen from outside) triangle in the left-handed frame.</summary>
    Vector3 FaceNormal(int a, int b, int c)
        => Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);

    /// <summary>Appends <paramref name="other"/> transformed by <paramref name="transform"/> (merging static scenery into one mesh).</summary>
    public void Append(Mesh other, Matrix4x4 transform, Color? tint = null)
    {
        int start = Positions.Count;
        bool colours = Colors.Count > 0 || other.Colors.Count > 0 || tint != null;
        Reserve(other.Positions.Count, other.Indices.Count, colours);
        if (colours) while (Colors.Count < start) Colors.Add(Color.White);
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], transform));
            var nrm = i < other.Normals.Count ? Vector3.TransformNormal(other.Normals[i], transform) : Vector3.UnitY;
            Normals.Add(nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY);
            UVs.Add(i < other.UVs.Count ? other.UVs[i] : Vector2.Zero);
            if (colours)
            {
                var c = i < other.Colors.Count ? other.Colors[i] : Color.White;
                if (tint is { } t) c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
                Colors.Add(c);
            }
        }
        foreach (var idx in other.Indices) Indices.Add(start + idx);
        MarkChanged();
    }
}
