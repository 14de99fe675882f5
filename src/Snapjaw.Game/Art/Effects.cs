using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Short effects made of flying pieces (see <see cref="Scatter"/>) and marks, hidden until shown.
/// Every piece of one effect shares one mesh and one material, so the renderer draws them in one
/// instanced call; the meshes are made once a process.
/// </summary>
public static class Effects
{
    static readonly Color[] Party = { Color.FromHex("#E8483B"), Color.FromHex("#F7D046"), Color.FromHex("#3FA7D6"), Color.FromHex("#7FCB5A"), Color.FromHex("#E05FA8") };

    static Mesh Drop => ModelCache.Mesh("fx drop", () => Loft.Ball(new Vector3(0.1f, 0.13f, 0.1f), 6, 4, "drop"));
    static Mesh Puff => ModelCache.Mesh("fx puff", () => Loft.Ball(new Vector3(0.22f, 0.16f, 0.22f), 7, 5, "puff"));
    static Mesh Confetto => ModelCache.Mesh("fx confetti", () => Primitives.Box(0.18f, 0.02f, 0.12f));

    /// <summary>A four-pointed star in the XY plane, seen from both sides (sparkles).</summary>
    public static Mesh Star => ModelCache.Mesh("fx star", () =>
    {
        var m = new Mesh("star");
        int c = m.AddVertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4, r = i % 2 == 0 ? 0.5f : 0.12f;
            m.AddVertex(new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0), -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        }
        for (int i = 0; i < 8; i++)
        {
            int a = 1 + i, b = 1 + (i + 1) % 8;
            m.AddTriangle(c, a, b);
            m.AddTriangle(c, b, a);
        }
        return m;
    });

    /// <summary>Confetti thrown up from <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static GameObject Confetti(Scene scene, GameObject parent, Vector3 at)
    {
        var go = scene.CreateObject("Confetti", parent);
        go.Transform.LocalPosition = at;
        var mats = Party.Select(c => new Material("confetti", c) { Unlit = true }).ToArray();
        for (int i = 0; i < 24; i++)
        {
            var piece = scene.CreateObject("Piece", go);
            MeshRenderer.Add(piece, Confetto, mats[i % mats.Length]);
            piece.Transform.LocalRotation = Rotations.Euler(i * 31, i * 47, i * 13);
        }
        var b = go.AddComponent<Scatter>();
        b.Speed = 7f;
        b.Life = 2f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A splash: a crown of white drops thrown out, a plume of bigger ones thrown high, and two rings
    /// of foam that spread and fade on the surface, big enough to read from the chase camera behind
    /// the animal. Plays each time it is shown.
    /// </summary>
    public static GameObject Splash(Scene scene, GameObject? parent, string name = "Splash", float size = 1f)
    {
        var go = scene.CreateObject(name, parent);
        var water = new Material("spray", new Color(0.93f, 0.97f, 1f)) { Unlit = true };
        var drops = scene.CreateObject("Drops", go);
        for (int i = 0; i < 30; i++)
        {
            var d = scene.CreateObject("Drop", drops);
            MeshRenderer.Add(d, Drop, water);
            d.Transform.LocalScale = new Vector3(size * (0.8f + (i * 7 % 5) * 0.18f));
        }
        var fly = drops.AddComponent<Scatter>();
        fly.Speed = 4.6f * MathF.Sqrt(size);
        fly.Gravity = 11f;
        fly.Life = 0.9f;
        var plume = scene.CreateObject("Plume", go);
        for (int i = 0; i < 12; i++)
        {
            var d = scene.CreateObject("Drop", plume);
            MeshRenderer.Add(d, Drop, water);
            d.Transform.LocalScale = new Vector3(size * (1.3f + (i * 3 % 4) * 0.25f));
        }
        var rise = plume.AddComponent<Scatter>();
        rise.Speed = 6.2f * MathF.Sqrt(size);
        rise.Rise = 3.5f;
        rise.Gravity = 14f;
        rise.Life = 1f;
        foreach (var (ring, grow, life) in new[] { ("Foam", 2.8f, 1.1f), ("Foam outer", 4.2f, 1.5f) })
        {
            var r = scene.CreateObject(ring, go);
            MeshRenderer.Add(r, FoamRing, new Material("foam", new Color(1f, 1f, 1f, 0.75f)) { Transparent = true, Unlit = true });
            var spread = r.AddComponent<Ripple>();
            spread.Grow = grow * size;
            spread.Life = life;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>A flat ring (inner radius 0.6, outer 1) lying on the XZ plane, seen from above.</summary>
    public static Mesh FoamRing => ModelCache.Mesh("fx foam ring", () =>
    {
        var m = new Mesh("foam ring");
        const int n = 24;
        for (int i = 0; i <= n; i++)
        {
            float a = i * 2 * MathF.PI / n;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            m.AddVertex(dir * 0.6f, Vector3.UnitY, new Vector2(0, 0));
            m.AddVertex(dir, Vector3.UnitY, new Vector2(1, 0));
        }
        // Growing angle turns clockwise seen from above, so (inner i, outer i, outer i+1) is clockwise from +Y.
        for (int i = 0; i < n; i++)
        {
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            m.AddTriangle(a, b, d);
            m.AddTriangle(a, d, c);
        }
        return m;
    });

    /// <summary>A puff of sand kicked up by feet: a few soft balls that swell, rise a little and go.</summary>
    public static GameObject Dust(Scene scene, GameObject? parent, Color sand)
    {
        var go = scene.CreateObject("Dust", parent);
        var mat = new Material("dust", sand.WithAlpha(0.55f)) { Transparent = true, Unlit = true };
        for (int i = 0; i < 5; i++)
        {
            var p = scene.CreateObject("Puff", go);
            MeshRenderer.Add(p, Puff, mat);
            p.Transform.LocalScale = new Vector3(0.6f + i * 0.12f);
        }
        var fly = go.AddComponent<Scatter>();
        fly.Speed = 0.9f;
        fly.Gravity = -0.6f;
        fly.Life = 0.7f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A bite's blood: a spray of drops from the jaws and a splat that stays on the ground (or the
    /// water) under them for a while. All of it is hidden when the player chose no blood.
    /// </summary>
    public static void BloodSpray(Scene scene, GameObject blood)
    {
        var drops = scene.CreateObject("Spray", blood);
        var red = new Material("blood", ArtColors.Blood) { Unlit = true };
        for (int i = 0; i < 14; i++)
        {
            var d = scene.CreateObject("Drop", drops);
            MeshRenderer.Add(d, Drop, red);
            d.Transform.LocalScale = new Vector3(0.45f + (i * 5 % 4) * 0.15f);
        }
        // Turned over, so the drops spill down and out of the jaws, never up over the snout
        // (gravity, in the spray's own frame, pulls "up" to match).
        drops.Transform.LocalRotation = Rotations.Euler(180, 0, 0);
        var fly = drops.AddComponent<Scatter>();
        fly.Speed = 2.2f;
        fly.Gravity = -9f;
        fly.Life = 0.9f;
        var mark = scene.CreateObject("Splat", blood);
        MeshRenderer.Add(mark, Splat, new Material("blood splat", Color.FromHex("#7A0E12").WithAlpha(0.75f)) { Transparent = true });
        mark.AddComponent<GroundMark>();
        CleanSpray(scene, blood);
    }

    /// <summary>
    /// What a bite throws up when the player chose no blood: water drops where the jaws are at the
    /// water, sand where they are on land, and a ring of foam or a puff of dust. Hidden until
    /// "no blood" shows it in place of the blood (see <see cref="GoreFree"/>).
    /// </summary>
    static void CleanSpray(Scene scene, GameObject blood)
    {
        var spray = scene.CreateObject("CleanSpray", blood);
        var free = spray.AddComponent<GoreFree>();
        free.Water = new Material("bite spray water", new Color(0.93f, 0.97f, 1f)) { Unlit = true };
        free.Sand = new Material("bite spray sand", ArtColors.Sand);
        var drops = scene.CreateObject("Drops", spray);
        for (int i = 0; i < 18; i++)
        {
            var d = scene.CreateObject("Drop", drops);
            MeshRenderer.Add(d, Drop, free.Water).Visible = false;
            d.Transform.LocalScale = new Vector3(0.6f + (i * 5 % 4) * 0.15f);
        }
        var fly = drops.AddComponent<Scatter>();
        fly.Speed = 3.4f;
        fly.Gravity = 10f;
        fly.Life = 0.8f;
        var ring = scene.CreateObject("Foam", spray);
        MeshRenderer.Add(ring, FoamRing, new Material("bite foam", new Color(1f, 1f, 1f, 0.7f)) { Transparent = true, Unlit = true }).Visible = false;
        ring.AddComponent<Ripple>().Grow = 1.8f;
    }

    /// <summary>An irregular flat splat of blobs on the XZ plane, about a metre across.</summary>
    public static Mesh Splat => ModelCache.Mesh("fx splat", () =>
    {
        var m = new Mesh("splat");
        var disc = Primitives.Cylinder(1f, 0.01f, 14);
        (float x, float z, float r)[] blobs = { (0, 0, 0.42f), (0.32f, 0.1f, 0.2f), (-0.28f, 0.22f, 0.16f), (0.05f, -0.36f, 0.18f), (-0.4f, -0.18f, 0.1f), (0.46f, -0.3f, 0.08f), (0.2f, 0.44f, 0.07f) };
        foreach (var (x, z, r) in blobs) m.Append(disc, Matrix4x4.CreateScale(r, 1, r * 0.9f) * Matrix4x4.CreateTranslation(x, 0, z));
        return m;
    });
}
