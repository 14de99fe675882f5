/*
 * Builds the terrain, trigger zones, boundary walls and scenery that the levels stand on. ShoreZ
 * and HeightAt are pure formulas, so other code can place objects with them whether or not Build
 * has run. Build samples HeightAt into one grid that feeds both the visible ground and its
 * collider, and uses the same formula to seat palms, huts and rocks. The scenery is drawn as one
 * merged mesh, while its colliders remain separate boxes.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes;

/// <summary>The bay: ground that slopes into the water, water and beach volumes, and the shared scenery.</summary>
public static class GameplayWorld
{
    public const float Cell = 2f;
    public static readonly Vector3 GroundOrigin = new(-80, 0, -60);
    /// <summary>
    /// Samples outnumber cells by one: 80 cells of 2 span X from -80 to 80, and 60 cells span Z
    /// from -60 to 60. The edge walls rely on these limits.
    /// </summary>
    const int Cols = 81, Rows = 61;
    public const float DockLength = 14f, DeckHeight = 0.9f;

    /// <summary>Where the shore meets the water at <paramref name="x"/>: the bay curves out to sea at its ends.</summary>
    public static float ShoreZ(float x) => 6f + 0.004f * x * x;

    /// <summary>Ground height: rising gently from the water to grass in the south; the bay is a shallow lagoon the creature wades through.</summary>
    public static float HeightAt(float x, float z)
    {
        // The distance inland is positive on land and negative at sea. At (0, -30) it is 36,
        // giving 3.96, and the part above 2.8 is cut to a fifth, giving 3.032. The ripple is added
        // after the limits, so the sea floor can dip to -0.72.
        float d = ShoreZ(x) - z;
        float h = d * 0.11f;
        if (h > 2.8f) h = 2.8f + (h - 2.8f) * 0.2f;
        if (h < -0.6f) h = -0.6f;
        h += 0.12f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.27f);
        return h;
    }

    public static void Build(Scene scene, WorldData data)
    {
        var env = scene.Environment;
        env.Sky = Material.Sky("beach sky", Color.FromHex("#3B8FE0"), Color.FromHex("#CDEBFF"), Color.FromHex("#9CC7D8"));
        env.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        env.SunColor = Color.FromHex("#FFF4DC");
        env.Ambient = new Color(0.5f, 0.52f, 0.58f);
        env.FogColor = Color.FromHex("#CDEBFF");
        env.FogStart = 70f;
        env.FogEnd = 190f;
        env.WaterLevel = 0f;
        env.WaterColor = ArtColors.Water;
        env.WaveHeight = 0.12f;

        var heights = new float[Rows, Cols];
        // Rows run along Z and columns along X, both counted from GroundOrigin.
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Cols; c++)
                heights[r, c] = HeightAt(GroundOrigin.X + c * Cell, GroundOrigin.Z + r * Cell);
        var ground = scene.CreateObject("Ground");
        MeshRenderer.Add(ground, Scenery.Ground(heights, Cell, GroundOrigin), new Material("ground", Color.White));
        var field = ground.AddComponent<HeightFieldCollider>();
        field.Heights = heights;
        field.CellSize = Cell;
        field.Origin = GroundOrigin;

        // The zones: everything beyond the shore is water, everything before it beach.
        var water = scene.CreateObject("Water");
        water.Tag = "Water";
        // The box spans z = 6 to 94 and its top is at 0.3. The low top matters because the box is
        // straight while the shore curves: at x = 80 the shore is at z = 31.6, and higher ground
        // before it rises out of the volume.
        water.Transform.Position = new Vector3(0, -2f, 50f);
        water.AddComponent<BoxCollider>().Configure(new Vector3(160, 4.6f, 88), trigger: true);
        var beach = scene.CreateObject("Beach");
        beach.Tag = "Beach";
        // This volume ends at z = 6, where the water box begins, and its top at 4.5 clears the
        // highest ground, which stays below 4.4.
        beach.Transform.Position = new Vector3(0, 1.5f, -27f);
        beach.AddComponent<BoxCollider>().Configure(new Vector3(160, 6f, 66), trigger: true);

        // Walls at the edge of the ground.
        var edges = scene.CreateObject("Edges");
        Solid(scene, edges, "north", new Vector3(0, 2, 60), new Vector3(160, 8, 1));
        Solid(scene, edges, "south", new Vector3(0, 2, -60), new Vector3(160, 8, 1));
        Solid(scene, edges, "east", new Vector3(80, 2, 0), new Vector3(1, 8, 120));
        Solid(scene, edges, "west", new Vector3(-80, 2, 0), new Vector3(1, 8, 120));

        var world = scene.CreateObject("Scenery");
        var merged = new Mesh("scenery");
        int seed = 0;
        foreach (var p in data.Palms)
        {
            // The turn comes before the move, so a palm spins about its own base. Sinking it by
            // 0.1 keeps the foot in sloping ground.
            var at = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, seed * 47f, 0)) * Matrix4x4.CreateTranslation(p.X, HeightAt(p.X, p.Z) - 0.1f, p.Z);
            merged.Append(Scenery.Palm(6.5f + seed % 3, 1.2f + seed % 2 * 0.6f, seed), at);
            Solid(scene, world, "palm", new Vector3(p.X, HeightAt(p.X, p.Z) + 2f, p.Z), new Vector3(0.5f, 4f, 0.5f));
            seed++;
        }
        foreach (var p in data.Huts)
        {
            float y = HeightAt(p.X, p.Z);
            merged.Append(Scenery.Hut(), Matrix4x4.CreateTranslation(p.X, y, p.Z));
            Solid(scene, world, "hut", new Vector3(p.X, y + 1.8f, p.Z), new Vector3(3f, 3.6f, 3f));
        }
        foreach (var p in data.Rocks)
        {
            float y = HeightAt(p.X, p.Z);
            // Arguments are evaluated left to right, so the size uses the seed before it is
            // raised. Seed 13 gives 1.4 + 1 * 0.5 = 1.9.
            merged.Append(Scenery.Rock(1.4f + seed % 3 * 0.5f, seed++), Matrix4x4.CreateTranslation(p.X, y, p.Z));
            Solid(scene, world, "rock", new Vector3(p.X, y + 0.5f, p.Z), new Vector3(2.4f, 1.6f, 2.4f));
        }
        foreach (var p in data.Docks)
        {
            float y = DeckHeight;
            merged.Append(Scenery.Dock(DockLength, y), Matrix4x4.CreateTranslation(p.X, 0, p.Z));
            // The box is centred on its position, so half the length is added to make it start at
            // the dock's own Z. Its top, at 0.95, is the standing height GameplayScenes uses on
            // docks.
            Solid(scene, world, "dock", new Vector3(p.X, y - 0.05f, p.Z + DockLength / 2), new Vector3(2.4f, 0.2f, DockLength));
        }
        MeshRenderer.Add(world, merged, new Material("scenery", Color.White));
    }

    static void Solid(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }

    static BoxCollider Configure(this BoxCollider box, Vector3 size, bool trigger)
    {
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
