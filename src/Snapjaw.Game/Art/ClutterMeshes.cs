using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Small things scattered over the ground, each standing on its origin, coloured by vertex and made
/// once a process: shells and pebbles on the sand, grass tufts, reeds at the river's edge, weed on
/// the slipway and fish crates by the sheds. Few triangles each, since there are many.
/// </summary>
public static class ClutterMeshes
{
    public const string Shell = "shell", Conch = "conch", Pebble = "pebble", Tuft = "tuft", Reeds = "reeds", Weed = "weed", Crate = "fish crate";

    public static Mesh For(string kind) => ModelCache.Mesh("clutter " + kind, () => kind switch
    {
        Shell => ShellMesh(),
        Conch => ConchMesh(),
        Pebble => PebbleMesh(),
        Tuft => Blades(4, 0.34f, 0.04f, 0.35f, Color.FromHex("#4E8A34"), Color.FromHex("#A8D070"), 1),
        Reeds => ReedsMesh(),
        Weed => Blades(6, 0.2f, 0.04f, 0.9f, Color.FromHex("#2E3A26"), Color.FromHex("#6E7A44"), 2),
        Crate => CrateMesh(),
        _ => throw new ArgumentException($"no clutter '{kind}'", nameof(kind)),
    });

    // A scallop: a ribbed fan, domed a little, in cream with pink ribs.
    static Mesh ShellMesh()
    {
        var m = new Mesh("shell");
        var cream = Color.FromHex("#F6E9D6");
        var pink = Color.FromHex("#E8A898");
        int hinge = m.AddVertex(new Vector3(0, 0.012f, -0.04f), Vector3.UnitY, Vector2.Zero, cream);
        int top = m.AddVertex(new Vector3(0, 0.028f, 0.02f), Vector3.UnitY, Vector2.Zero, cream);
        const int ribs = 6;
        for (int i = 0; i <= ribs; i++)
        {
            float a = (i / (float)ribs - 0.5f) * 2.4f;
            float r = i % 2 == 0 ? 0.085f : 0.078f;
            m.AddVertex(new Vector3(MathF.Sin(a) * r, 0.004f, -0.04f + MathF.Cos(a) * r), Vector3.UnitY, Vector2.Zero, i % 2 == 0 ? pink : cream);
        }
        // Seen from above only, as it lies on the ground: each triangle wound to face up (as the ground is).
        void Up(int a, int b, int c) { var n = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]); if (n.Y > 0) m.AddTriangle(a, b, c); else m.AddTriangle(a, c, b); }
        for (int i = 0; i < ribs; i++)
        {
            Up(top, 2 + i, 2 + i + 1);
            Up(hinge, top, 2 + i);
        }
        Up(hinge, 2 + ribs, top);
        return m;
    }

    // A small spiral shell lying on its side: a tapering loft, pale with a rosy mouth.
    static Mesh ConchMesh()
    {
        var path = new List<(Vector3, float)>();
        for (int i = 0; i < 6; i++)
        {
            float f = i / 5f;
            path.Add((new Vector3(MathF.Sin(f * 4f) * 0.02f * (1 - f), 0.03f - f * 0.015f, -0.06f + f * 0.13f), 0.035f * (1 - f * 0.8f)));
        }
        var m = Loft.Tube("conch", Loft.Limb(path), 7);
        m.Colors.Clear();
        foreach (var p in m.Positions) m.Colors.Add(p.Z < -0.04f ? Color.FromHex("#F0B0A0") : Color.FromHex("#EFE2CC"));
        return m;
    }

    static Mesh PebbleMesh()
    {
        var m = Loft.Ball(new Vector3(0.09f, 0.045f, 0.07f), 6, 3, "pebble");
        m.Colors.Clear();
        foreach (var p in m.Positions) m.Colors.Add(Color.Lerp(Color.FromHex("#9A948A"), Color.FromHex("#C8C0B0"), Math.Clamp(p.Y / 0.05f + 0.5f, 0, 1)));
        for (int i = 0; i < m.VertexCount; i++) m.Positions[i] += new Vector3(0, 0.02f, 0);
        return m;
    }

    /// <summary>
    /// A clump of <paramref name="count"/> blades, each one triangle seen from both sides, leaning
    /// out from the middle by <paramref name="lean"/>; dark at the root, light at the tip. The normals
    /// point mostly up, so the clump is lit like the ground it grows from.
    /// </summary>
    static Mesh Blades(int count, float height, float width, float lean, Color root, Color tip, int seed)
    {
        var m = new Mesh("blades");
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.39996f + seed;
            var outward = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-outward.Z, 0, outward.X);
            float h = height * (0.7f + 0.3f * ((i * 37 + seed * 11) % 10) / 10f);
            var baseAt = outward * 0.03f;
            var top = baseAt + outward * h * lean * 0.6f + new Vector3(0, h, 0);
            var n = Vector3.Normalize(outward * 0.35f + Vector3.UnitY);
            int b0 = m.AddVertex(baseAt - side * width, n, Vector2.Zero, root);
            int b1 = m.AddVertex(baseAt + side * width, n, Vector2.Zero, root);
            int t = m.AddVertex(top, n, Vector2.Zero, tip);
            m.AddTriangle(b0, t, b1);
            m.AddTriangle(b0, b1, t);
        }
        return m;
    }

    // Tall narrow blades and two brown cattails on their stems.
    static Mesh ReedsMesh()
    {
        var m = Blades(7, 1.25f, 0.028f, 0.22f, Color.FromHex("#3F6A2C"), Color.FromHex("#9FBF60"), 3);
        var stem = Color.FromHex("#6F8A3A");
        var head = Color.FromHex("#6A4426");
        foreach (var (x, z, h) in new[] { (0.04f, 0.02f, 1.35f), (-0.05f, -0.03f, 1.15f) })
        {
            m.Append(Primitives.Cylinder(0.008f, h, 3), Matrix4x4.CreateTranslation(x, h / 2, z), stem);
            m.Append(Loft.Ball(new Vector3(0.028f, 0.028f, 0.09f), 5, 3), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, h - 0.08f, z), head);
        }
        return m;
    }

    // A wooden fish crate of slats: a box with darker corner posts and a rim.
    static Mesh CrateMesh()
    {
        var m = new Mesh("fish crate");
        var wood = Color.FromHex("#A8784A");
        var dark = Color.FromHex("#6E4A2C");
        m.Append(Primitives.Box(0.62f, 0.3f, 0.42f), Matrix4x4.CreateTranslation(0, 0.15f, 0), wood);
        foreach (var x in new[] { -0.3f, 0.3f })
            foreach (var z in new[] { -0.2f, 0.2f })
                m.Append(Primitives.Box(0.05f, 0.32f, 0.05f), Matrix4x4.CreateTranslation(x, 0.16f, z), dark);
        m.Append(Primitives.Box(0.64f, 0.04f, 0.44f), Matrix4x4.CreateTranslation(0, 0.3f, 0), dark);
        m.Append(Primitives.Box(0.64f, 0.03f, 0.44f), Matrix4x4.CreateTranslation(0, 0.1f, 0), dark);
        return m;
    }
}
