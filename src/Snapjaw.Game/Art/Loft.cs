using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// One cross-section of a lofted body: its centre, half-width, the heights above and below the
/// centre, and how square it is (2 is an ellipse, 4 a rounded box). <see cref="Up"/> overrides the
/// loft's up for this ring (a leg bent forward at the foot).
/// </summary>
[Engine.Diagnostics.NotDumped]
public readonly record struct Ring(Vector3 Center, float Width, float Top, float Bottom, float Square = 2f, Vector3? Up = null)
{
    public Ring(Vector3 center, float radius) : this(center, radius, radius, radius) { }
}

/// <summary>
/// Smooth bodies made by lofting: a tube through a run of cross-sections, with smooth normals that
/// also run across the seam and the closed ends. Texture coordinates go round the tube (u, 0 and 1
/// under the belly, 0.5 along the back) and along it (v, 0 at the first ring, 1 at the last).
/// </summary>
public static class Loft
{
    /// <summary>A tube through <paramref name="rings"/> with <paramref name="around"/> vertices a ring.</summary>
    public static Mesh Tube(string name, IReadOnlyList<Ring> rings, int around, Vector3? up = null, Func<Vector2, Vector2>? uv = null)
    {
        if (rings.Count < 2) throw new ArgumentException("a loft needs two rings", nameof(rings));
        around = Math.Max(3, around);
        var upHint = up ?? Vector3.UnitY;
        var m = new Mesh(name);
        int row = around + 1;
        m.Positions.Capacity = rings.Count * row;
        m.Normals.Capacity = rings.Count * row;
        m.UVs.Capacity = rings.Count * row;
        m.Indices.Capacity = (rings.Count - 1) * around * 6;

        float total = 0;
        var along = new float[rings.Count];
        for (int i = 1; i < rings.Count; i++) along[i] = total += Vector3.Distance(rings[i].Center, rings[i - 1].Center);
        total = MathF.Max(total, 1e-6f);

        for (int i = 0; i < rings.Count; i++)
        {
            var r = rings[i];
            var tangent = rings[Math.Min(i + 1, rings.Count - 1)].Center - rings[Math.Max(i - 1, 0)].Center;
            tangent = tangent.LengthSquared() > 1e-10f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
            var hint = r.Up ?? upHint;
            var right = Vector3.Cross(hint, tangent);
            if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, tangent);
            right = Vector3.Normalize(right);
            var ringUp = Vector3.Normalize(Vector3.Cross(tangent, right));
            float e = 2f / MathF.Max(0.5f, r.Square);
            for (int j = 0; j <= around; j++)
            {
                float a = j * 2 * MathF.PI / around;
                float s = MathF.Sin(a), c = -MathF.Cos(a);
                float sx = MathF.Sign(s) * MathF.Pow(MathF.Abs(s), e), sy = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e);
                var p = r.Center + right * (r.Width * sx) + ringUp * (sy * (sy > 0 ? r.Top : r.Bottom));
                m.Positions.Add(p);
                m.Normals.Add(Vector3.UnitY);
                var t = new Vector2(j / (float)around, along[i] / total);
                m.UVs.Add(uv != null ? uv(t) : t);
            }
        }
        // Which way round a quad must wind to face outwards (left-handed, clockwise from outside).
        int widest = 0;
        for (int i = 1; i < rings.Count; i++) if (rings[i].Width + rings[i].Top > rings[widest].Width + rings[widest].Top) widest = i;
        int ri = Math.Min(widest, rings.Count - 2);
        int q = around / 4;
        var pa = m.Positions[ri * row + q];
        var probe = Vector3.Cross(m.Positions[ri * row + q + 1] - pa, m.Positions[(ri + 1) * row + q] - pa);
        bool flip = Vector3.Dot(probe, pa - rings[ri].Center) < 0;
        for (int i = 0; i < rings.Count - 1; i++)
            for (int j = 0; j < around; j++)
            {
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                if (!flip) { m.AddTriangle(a, b, d); m.AddTriangle(a, d, c); }
                else { m.AddTriangle(a, d, b); m.AddTriangle(a, c, d); }
            }
        SmoothNormals(m);
        return m;
    }

    /// <summary>
    /// Area-weighted normals, shared by vertices at the same place (the seam, closed ends), so the
    /// shading runs on without a crease.
    /// </summary>
    public static void SmoothNormals(Mesh m)
    {
        var key = new Dictionary<(int, int, int), int>(m.VertexCount);
        var group = new int[m.VertexCount];
        for (int v = 0; v < m.VertexCount; v++)
        {
            var p = m.Positions[v] * 2000f;
            var k = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!key.TryGetValue(k, out int g)) key[k] = g = key.Count;
            group[v] = g;
        }
        var sum = new Vector3[key.Count];
        var idx = m.Indices;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = m.Positions[idx[i]];
            var n = Vector3.Cross(m.Positions[idx[i + 1]] - a, m.Positions[idx[i + 2]] - a);
            sum[group[idx[i]]] += n;
            sum[group[idx[i + 1]]] += n;
            sum[group[idx[i + 2]]] += n;
        }
        m.Normals.Clear();
        for (int v = 0; v < m.VertexCount; v++)
        {
            var n = sum[group[v]];
            m.Normals.Add(n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
        m.MarkChanged();
    }

    /// <summary>Rings along a path of points, each with a radius, closed at both ends.</summary>
    public static List<Ring> Limb(IReadOnlyList<(Vector3 at, float radius)> path, bool closeStart = true, bool closeEnd = true)
    {
        var rings = new List<Ring>(path.Count + 2);
        if (closeStart)
        {
            var dir = Vector3.Normalize(path[0].at - path[1].at);
            rings.Add(new Ring(path[0].at + dir * path[0].radius * 0.6f, 0f));
            rings.Add(new Ring(path[0].at + dir * path[0].radius * 0.35f, path[0].radius * 0.75f));
        }
        foreach (var (at, r) in path) rings.Add(new Ring(at, r));
        if (closeEnd)
        {
            int n = path.Count - 1;
            var dir = Vector3.Normalize(path[n].at - path[n - 1].at);
            rings.Add(new Ring(path[n].at + dir * path[n].radius * 0.35f, path[n].radius * 0.75f));
            rings.Add(new Ring(path[n].at + dir * path[n].radius * 0.6f, 0f));
        }
        return rings;
    }

    /// <summary>A smooth ball (an ellipsoid of half-sizes <paramref name="size"/>), as a loft so it shades like the rest.</summary>
    public static Mesh Ball(Vector3 size, int around = 10, int rings = 7, string name = "ball")
    {
        var list = new List<Ring>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            float z = -MathF.Cos(a), r = i == 0 || i == rings ? 0f : MathF.Sin(a);
            list.Add(new Ring(new Vector3(0, 0, z * size.Z), r * size.X, r * size.Y, r * size.Y));
        }
        return Tube(name, list, around);
    }

    /// <summary>
    /// <paramref name="count"/> rings through key rings, spaced half by length and half by key (so
    /// short, detailed runs such as a nose keep their shape), eased with Catmull-Rom curves.
    /// </summary>
    public static List<Ring> Resample(IReadOnlyList<Ring> keys, int count)
    {
        int n = keys.Count;
        var s = new float[n];
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(keys[i].Center, keys[i - 1].Center);
        float run = 0;
        for (int i = 1; i < n; i++)
        {
            run += Vector3.Distance(keys[i].Center, keys[i - 1].Center);
            s[i] = 0.5f * run / MathF.Max(total, 1e-6f) + 0.5f * i / (n - 1f);
        }
        var rings = new List<Ring>(count);
        int k = 0;
        for (int j = 0; j < count; j++)
        {
            float at = j / (count - 1f);
            while (k < n - 2 && at > s[k + 1]) k++;
            float t = Math.Clamp((at - s[k]) / MathF.Max(s[k + 1] - s[k], 1e-6f), 0, 1);
            Ring a = keys[Math.Max(k - 1, 0)], b = keys[k], c = keys[k + 1], d = keys[Math.Min(k + 2, n - 1)];
            // Ends stay exactly on their keys, so closed ends stay closed.
            if (j == 0) { rings.Add(keys[0]); continue; }
            if (j == count - 1) { rings.Add(keys[n - 1]); continue; }
            rings.Add(new Ring(
                new Vector3(CatmullRom(a.Center.X, b.Center.X, c.Center.X, d.Center.X, t), CatmullRom(a.Center.Y, b.Center.Y, c.Center.Y, d.Center.Y, t), CatmullRom(a.Center.Z, b.Center.Z, c.Center.Z, d.Center.Z, t)),
                MathF.Max(0, CatmullRom(a.Width, b.Width, c.Width, d.Width, t)),
                MathF.Max(0, CatmullRom(a.Top, b.Top, c.Top, d.Top, t)),
                MathF.Max(0, CatmullRom(a.Bottom, b.Bottom, c.Bottom, d.Bottom, t)),
                b.Square + (c.Square - b.Square) * t,
                b.Up));
        }
        return rings;
    }

    static float CatmullRom(float a, float b, float c, float d, float t)
        => 0.5f * (2 * b + (-a + c) * t + (2 * a - 5 * b + 4 * c - d) * t * t + (-a + 3 * b - 3 * c + d) * t * t * t);

    /// <summary>The key ring at <paramref name="z"/> (keys running along Z either way), eased linearly between keys.</summary>
    public static Ring At(IReadOnlyList<Ring> keys, float z)
    {
        for (int i = 0; i < keys.Count - 1; i++)
        {
            float z0 = keys[i].Center.Z, z1 = keys[i + 1].Center.Z;
            if ((z - z0) * (z - z1) <= 0 && z0 != z1)
            {
                float t = (z - z0) / (z1 - z0);
                Ring a = keys[i], b = keys[i + 1];
                return new Ring(Vector3.Lerp(a.Center, b.Center, t), a.Width + (b.Width - a.Width) * t, a.Top + (b.Top - a.Top) * t,
                    a.Bottom + (b.Bottom - a.Bottom) * t, a.Square + (b.Square - a.Square) * t);
            }
        }
        return MathF.Abs(z - keys[0].Center.Z) < MathF.Abs(z - keys[^1].Center.Z) ? keys[0] : keys[^1];
    }

    /// <summary>Height of a ring's upper surface at <paramref name="x"/> across it.</summary>
    public static float TopAt(Ring r, float x)
    {
        if (r.Width <= 0) return r.Center.Y;
        float f = Math.Clamp(MathF.Abs(x - r.Center.X) / r.Width, 0, 1);
        return r.Center.Y + r.Top * MathF.Pow(1 - MathF.Pow(f, r.Square), 1 / r.Square);
    }
}
