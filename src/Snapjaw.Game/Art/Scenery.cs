using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Beach scenery made by code: the ground, palms, huts and docks.</summary>
public static class Scenery
{
    /// <summary>Metres of ground a unit of the ground's texture coordinates spans; the coordinates are the world's, so pieces of ground join up.</summary>
    public const float UvMetres = 16f;

    /// <summary>A ground mesh over a grid of heights, coloured by <paramref name="color"/> (height, x, z), by default the beach's: grass up top, sand, wet sand at the water.</summary>
    public static Mesh Ground(float[,] heights, float cell, Vector3 origin, Func<float, float, float, Color>? color = null)
    {
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        var m = new Mesh("ground");
        m.Reserve(rows * cols, (rows - 1) * (cols - 1) * 6, colours: true);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float h = heights[r, c];
                var col = color != null ? color(h, origin.X + c * cell, origin.Z + r * cell)
                        : h > 2.2f ? ArtColors.Grass : h > 1.6f ? Color.Lerp(ArtColors.Sand, ArtColors.Grass, (h - 1.6f) / 0.6f)
                        : h > 0.15f ? ArtColors.Sand : Color.Lerp(ArtColors.WetSand, ArtColors.Sand, Math.Clamp((h + 0.6f) / 0.75f, 0, 1));
                // A little speckle so large flats do not look like plastic.
                float speck = ((r * 73856093) ^ (c * 19349663)) % 7 / 100f;
                col = new Color(col.R - speck, col.G - speck, col.B - speck);
                m.AddVertex(origin + new Vector3(c * cell, h, r * cell), Vector3.UnitY, new Vector2((origin.X + c * cell) / UvMetres, (origin.Z + r * cell) / UvMetres), col);
            }
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < cols - 1; c++)
            {
                int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                m.AddTriangle(a, d, e);
                m.AddTriangle(a, e, b);
            }
        m.RecalculateNormals();
        return m;
    }

    /// <summary>A palm: a leaning trunk of rings and a crown of leaves.</summary>
    public static Mesh Palm(float height, float lean, int seed)
    {
        var m = new Mesh("palm");
        int rings = 10;
        var top = Vector3.Zero;
        // Each segment runs along the curve from one ring to the next, so a strong lean never
        // pulls the trunk apart into floating blocks.
        Vector3 Spine(float f) => new(lean * 0.45f * f * f * height, f * height, 0);
        for (int i = 0; i < rings; i++)
        {
            float f0 = i / (float)rings, f1 = (i + 1) / (float)rings;
            Vector3 a = Spine(f0), b = Spine(f1);
            var along = b - a;
            float length = along.Length();
            var dir = along / length;
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
            float r = 0.22f - 0.08f * f0;
            var place = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((a + b) / 2);
            m.Append(Primitives.Frustum(r * 1.1f, r, length * 1.15f, 8), place, i % 2 == 0 ? ArtColors.PalmTrunk : Color.Lerp(ArtColors.PalmTrunk, ArtColors.DarkWood, 0.3f));
            top = b;
        }
        for (int k = 0; k < 7; k++)
        {
            float yaw = k * 360f / 7 + seed * 17;
            var rot = Matrix4x4.CreateFromQuaternion(Rotations.Euler(28, yaw, 0));
            var leaf = Primitives.Box(0.55f, 0.05f, 2.6f);
            m.Append(leaf, Matrix4x4.CreateTranslation(0, 0, 1.2f) * rot * Matrix4x4.CreateTranslation(top), k % 2 == 0 ? ArtColors.PalmLeaf : ArtColors.DarkGrass);
        }
        m.Append(Primitives.Sphere(0.28f, 8, 6), Matrix4x4.CreateTranslation(top - new Vector3(0, 0.2f, 0)), ArtColors.DarkWood);
        return m;
    }

    /// <summary>A beach hut on stilts with a thatched roof.</summary>
    public static Mesh Hut()
    {
        var m = new Mesh("hut");
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            m.Append(Primitives.Box(0.2f, 1f, 0.2f), Matrix4x4.CreateTranslation(x, 0.5f, z), ArtColors.DarkWood);
        m.Append(Primitives.Box(3f, 0.15f, 3f), Matrix4x4.CreateTranslation(0, 1f, 0), ArtColors.Wood);
        m.Append(Primitives.Box(2.8f, 1.9f, 2.8f), Matrix4x4.CreateTranslation(0, 2f, 0), Color.FromHex("#C98F5A"));
        m.Append(Primitives.Box(0.8f, 1.3f, 0.05f), Matrix4x4.CreateTranslation(0, 1.7f, 1.41f), ArtColors.DarkWood);
        m.Append(Primitives.Cone(2.5f, 1.8f, 4), Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 45, 0)) * Matrix4x4.CreateTranslation(0, 2.95f, 0), ArtColors.Thatch);
        return m;
    }

    /// <summary>A dock of planks on posts, <paramref name="length"/> long along +Z from its origin.</summary>
    public static Mesh Dock(float length, float deckHeight)
    {
        var m = new Mesh("dock");
        int planks = (int)(length / 0.5f);
        for (int i = 0; i < planks; i++)
            m.Append(Primitives.Box(2.4f, 0.1f, 0.45f), Matrix4x4.CreateTranslation(0, deckHeight, i * 0.5f + 0.25f), i % 3 == 0 ? ArtColors.DarkWood : ArtColors.Wood);
        // Boards along both sides down to the water: the dock reads as closed, not as a gap to swim under.
        foreach (var x in new[] { -1.17f, 1.17f })
            m.Append(Primitives.Box(0.08f, 0.55f, length), Matrix4x4.CreateTranslation(x, deckHeight - 0.3f, length / 2), ArtColors.DarkWood);
        for (float z = 0.3f; z < length; z += 2.5f)
            foreach (var x in new[] { -1.1f, 1.1f })
                m.Append(Primitives.Cylinder(0.12f, deckHeight + 2.5f, 8), Matrix4x4.CreateTranslation(x, deckHeight - (deckHeight + 2.5f) / 2 + 0.3f, z), ArtColors.DarkWood);
        return m;
    }

    public static Mesh Rock(float size, int seed)
    {
        var m = Primitives.Sphere(size, 7, 5);
        for (int i = 0; i < m.Positions.Count; i++)
        {
            var p = m.Positions[i];
            float k = 1f + (((i + seed) * 2654435761u) % 100) / 400f;
            m.Positions[i] = new Vector3(p.X * k, p.Y * 0.6f * k, p.Z * k);
        }
        m.Colors.Clear();
        for (int i = 0; i < m.Positions.Count; i++) m.Colors.Add(ArtColors.Rock);
        m.RecalculateNormals();
        return m;
    }
}
