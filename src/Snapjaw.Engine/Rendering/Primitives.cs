using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>
/// Meshes made by code, centred on the origin unless said otherwise. Faces wind clockwise seen
/// from outside (the engine's left-handed frame); normals point outwards.
/// </summary>
public static class Primitives
{
    /// <summary>A box of full sizes <paramref name="size"/>, flat-shaded, each face mapped 0..1.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var m = new Mesh(name);
        var h = size / 2;
        // Each face: its normal and the axes that are right (u) and up (v) for someone looking at it from outside.
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        {
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),  // front (+Z) seen from +Z: right is -X
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        foreach (var (n, u, v) in faces)
        {
            var c = n * h;
            var du = u * Vector3.Dot(Vector3.Abs(u), h);
            var dv = v * Vector3.Dot(Vector3.Abs(v), h);
            AddQuad(m, c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
        }
        m.MarkChanged();
        return m;
    }

    public static Mesh Box(float x, float y, float z, string name = "box") => Box(new Vector3(x, y, z), name);

    /// <summary>A flat rectangle on the XZ plane facing up, split into <paramref name="cells"/>² quads (for water waves).</summary>
    public static Mesh Plane(float width, float depth, int cells = 1, string name = "plane")
    {
        cells = Math.Max(1, cells);
        var m = new Mesh(name);
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                float u = i / (float)cells, v = j / (float)cells;
                m.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * row + i, b = a + 1, c = a + row, d = c + 1;
                // Seen from above (+Y, +Z up the view, +X right): a→c→d→b is clockwise.
                m.AddTriangle(a, c, d);
                m.AddTriangle(a, d, b);
            }
        m.MarkChanged();
        return m;
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, string name = "sphere")
    {
        var m = new Mesh(name);
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                m.AddVertex(n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        Grid(m, 0, segments + 1, rings);
        m.MarkChanged();
        return m;
    }

    /// <summary>An upright cylinder of full height <paramref name="height"/>, capped.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, string name = "cylinder")
        => Frustum(radius, radius, height, segments, name);

    /// <summary>An upright cone, its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, string name = "cone")
        => Frustum(radius, 0f, height, segments, name);

    /// <summary>A capped upright tube whose radius goes from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Mesh Frustum(float bottom, float top, float height, int segments = 16, string name = "frustum")
    {
        var m = new Mesh(name);
        segments = Math.Max(3, segments);
        float h = height / 2;
        float slope = (bottom - top) / MathF.Max(height, 1e-6f);
        int start = m.VertexCount;
        for (int ring = 0; ring < 2; ring++)
        {
            float y = ring == 0 ? h : -h, r = ring == 0 ? top : bottom;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
                var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
                m.AddVertex(dir * r + new Vector3(0, y, 0), n, new Vector2(s / (float)segments, ring));
            }
        }
        Grid(m, start, segments + 1, 1);
        Cap(m, h, top, segments, up: true);
        Cap(m, -h, bottom, segments, up: false);
        m.MarkChanged();
        return m;
    }

    /// <summary>An upright capsule of full height <paramref name="height"/> (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, string name = "capsule")
    {
        var m = new Mesh(name);
        segments = Math.Max(3, segments);
        int half = Math.Max(2, segments / 4);
        float straight = MathF.Max(0, height - 2 * radius) / 2;
        int rows = 0;
        for (int r = 0; r <= 2 * half + 1; r++)
        {
            // Rows 0..half: top hemisphere; rows half+1..2half+1: bottom hemisphere.
            bool top = r <= half;
            float phi = top ? MathF.PI / 2 * r / half : MathF.PI / 2 + MathF.PI / 2 * (r - half - 1) / half;
            float yOff = top ? straight : -straight;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var p = n * radius + new Vector3(0, yOff, 0);
                m.AddVertex(p, n, new Vector2(s / (float)segments, 0.5f - p.Y / MathF.Max(height, 1e-6f)));
            }
            rows++;
        }
        Grid(m, 0, segments + 1, rows - 1);
        m.MarkChanged();
        return m;
    }

    /// <summary>A mesh from plain lists; normals are computed when none are given.</summary>
    public static Mesh Custom(string name, IReadOnlyList<Vector3> positions, IReadOnlyList<int> indices,
        IReadOnlyList<Vector3>? normals = null, IReadOnlyList<Vector2>? uvs = null, IReadOnlyList<Color>? colors = null)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(indices));
        foreach (var i in indices)
            if (i < 0 || i >= positions.Count) throw new ArgumentOutOfRangeException(nameof(indices), $"index {i} is outside the {positions.Count} positions");
        var m = new Mesh(name);
        m.Positions.AddRange(positions);
        m.Indices.AddRange(indices);
        if (uvs != null) m.UVs.AddRange(uvs);
        if (colors != null) m.Colors.AddRange(colors);
        if (normals != null && normals.Count == positions.Count) { m.Normals.AddRange(normals); m.MarkChanged(); }
        else m.RecalculateNormals();
        return m;
    }

    // Quad given clockwise as seen from outside.
    static void AddQuad(Mesh m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        int i0 = m.AddVertex(a, n, new Vector2(0, 1));
        int i1 = m.AddVertex(b, n, new Vector2(0, 0));
        int i2 = m.AddVertex(c, n, new Vector2(1, 0));
        int i3 = m.AddVertex(d, n, new Vector2(1, 1));
        m.AddTriangle(i0, i1, i2);
        m.AddTriangle(i0, i2, i3);
    }

    // Rows of vertices from the top down, each row running with growing yaw; quads wind clockwise from outside.
    static void Grid(Mesh m, int start, int rowLength, int rowCount)
    {
        for (int r = 0; r < rowCount; r++)
            for (int s = 0; s < rowLength - 1; s++)
            {
                int a = start + r * rowLength + s, b = a + 1, c = a + rowLength, d = c + 1;
                m.AddTriangle(a, c, d);
                m.AddTriangle(a, d, b);
            }
    }

    static void Cap(Mesh m, float y, float radius, int segments, bool up)
    {
        if (radius <= 0) return;
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = m.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = m.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2 * MathF.PI * s / segments;
            var p = new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
            m.AddVertex(p * radius + new Vector3(0, y, 0), n, new Vector2(0.5f + p.X / 2, 0.5f - p.Z / 2));
        }
        for (int s = 0; s < segments; s++)
        {
            // Growing yaw turns clockwise seen from above, so (centre, s, s+1) is clockwise from +Y.
            if (up) m.AddTriangle(centre, first + s, first + s + 1);
            else m.AddTriangle(centre, first + s + 1, first + s);
        }
    }
}
