using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// The land of a gameplay scene: ground that slopes into the water, the water and beach volumes,
/// the edge walls, the shared scenery and the navigation mesh over ground, water and docks.
/// </summary>
public sealed class GameplayWorld
{
    public const float Cell = 2f;
    public const float DockLength = 14f, DeckHeight = 0.9f;

    /// <summary>Navigation areas: dry ground, water, dock decks.</summary>
    public const int GroundArea = 0, WaterArea = 1, DockArea = 2;

    /// <summary>The south-west corner of the ground square and its side.</summary>
    public static readonly Vector3 GroundOrigin = new(-Terrain.Extent, 0, -Terrain.Extent);
    public const float GroundSize = 2 * Terrain.Extent;
    static readonly int Cols = (int)(GroundSize / Cell) + 1;

    /// <summary>The navigation mesh reaches past every flight point of scared people (110 from the origin, and the bystanders' (-140, 0, 0)).</summary>
    public const float NavMinX = -150, NavMaxX = 120, NavMinZ = -115, NavMaxZ = 115;

    // The world whose scene is being built, for builders that ask for heights by position alone.
    [ThreadStatic] static GameplayWorld? current;

    /// <summary>Ground height at (x, z) in the scene being built (the bay's when none is).</summary>
    public static float HeightAt(float x, float z) => (current?.Terrain ?? Bay).HeightAt(x, z);

    /// <summary>Ground colour in the scene being built.</summary>
    public static Color GroundColor(float h, float x, float z) => (current?.Terrain ?? Bay).GroundColor(h, x, z);

    /// <summary>The terrain of the scene being built.</summary>
    public static string TerrainName => (current?.Terrain ?? Bay).Name;

    /// <summary>What the ground is made of in the scene being built.</summary>
    public static GroundSurface SurfaceAt(float h, float x, float z) => (current?.Terrain ?? Bay).SurfaceAt(h, x, z);

    /// <summary>The bay's shore line.</summary>
    public static float ShoreZ(float x) => BayTerrain.ShoreZ(x);

    static readonly Terrain Bay = new BayTerrain();

    GameplayWorld(Terrain terrain, Spot[] docks, WorldData source)
    {
        Terrain = terrain;
        Docks = docks;
        this.source = source;
    }

    readonly WorldData source;

    public Terrain Terrain { get; }
    public Spot[] Docks { get; }

    /// <summary>Standing height: on a dock's deck where there is one, else on the ground.</summary>
    public Vector3 Ground(float x, float z)
    {
        foreach (var d in Docks)
            if (OnDock(d, x, z)) return new(x, DeckHeight + 0.05f, z);
        // A moored boat's crew stands on its deck.
        foreach (var b in moored)
        {
            var local = Vector3.Transform(new Vector3(x - b.X, 0, z - b.Z), Rotations.Euler(0, -b.Yaw, 0));
            if (MathF.Abs(local.X) < 1f && MathF.Abs(local.Z) < 2.3f) return new(x, BoatDeck, z);
        }
        return new(x, Terrain.HeightAt(x, z), z);
    }

    /// <summary>Height of a moored boat's deck above the water.</summary>
    public const float BoatDeck = 0.55f;

    readonly List<Placement> moored = new();

    static bool OnDock(Spot d, float x, float z) => MathF.Abs(x - d.X) < 1.2f && z >= d.Z && z <= d.Z + DockLength;

    /// <summary>The layout alone (no scene objects): heights, docks and the shared obstacles, for checks of the level data.</summary>
    public static GameplayWorld Layout(WorldData data)
    {
        var world = new GameplayWorld(Terrain.For(data.Terrain), data.Docks, data);
        foreach (var p in data.Palms) world.blocks.Add(new Block("palm", p.X, p.Z, 0.5f, 0.5f, 4f, 0, world.Terrain.HeightAt(p.X, p.Z)));
        // As large as they are drawn (a hut with its roof's overhang), so neither the creature nor the camera goes into them.
        foreach (var p in data.Huts) world.blocks.Add(new Block("hut", p.X, p.Z, 3.5f, 3.5f, 3.9f, 0, world.Terrain.HeightAt(p.X, p.Z)));
        for (int i = 0; i < data.Rocks.Length; i++)
        {
            var p = data.Rocks[i];
            float r = RockSize(data, i);
            world.blocks.Add(new Block("rock", p.X, p.Z, 1.8f * r, 1.8f * r, 0.7f * r, 0, world.Terrain.HeightAt(p.X, p.Z)));
        }
        world.moored.AddRange(data.Placements.Where(p => p.Kind == "moored"));
        foreach (var p in data.Placements)
            if (world.SolidOf(p) is { } b) world.blocks.Add(b);
        return world;
    }

    /// <summary>The drawn size of a rock of the shared scenery: three sizes in turn, counted on from the palms.</summary>
    static float RockSize(WorldData data, int rock) => 1.4f + (data.Palms.Length + rock) % 3 * 0.5f;

    /// <summary>A solid obstacle: what it is, its centre, footprint, height, heading and the height it stands on.</summary>
    public readonly record struct Block(string Name, float X, float Z, float W, float D, float H, float Yaw, float BaseY);

    readonly List<Block> blocks = new();

    /// <summary>The shared obstacles the navigation mesh goes round.</summary>
    public IReadOnlyList<Block> Blocks => blocks;

    float PropBase(Placement p) => p.Kind == "moored" ? 0f : Ground(p.X, p.Z).Y - 0.05f;

    /// <summary>How far under the water a moored boat's solid hull reaches: down to the sea floor, so nothing slips beneath it.</summary>
    const float HullDepth = 1.2f;

    // The solid part of a prop, if it has one.
    Block? SolidOf(Placement p)
    {
        if (!LevelKinds.Props.Contains(p.Kind) || Props.Footprint(p.Kind) is not { } f) return null;
        return p.Kind == "moored"
            ? new Block(p.Kind, p.X, p.Z, f.w, f.d, f.h + HullDepth, p.Yaw, -HullDepth)
            : new Block(p.Kind, p.X, p.Z, f.w, f.d, f.h, p.Yaw, PropBase(p));
    }

    public static GameplayWorld Build(Scene scene, WorldData data)
    {
        var world = Layout(data);
        current = world;
        var terrain = world.Terrain;
        var env = scene.Environment;
        terrain.Light(env);
        env.WaterLevel = 0f;
        env.WaterExtent = 400f;

        var drawn = Drawn.GetValue(data, _ => new WorldMeshes());
        var heights = drawn.Heights ??= Heights(terrain);
        var ground = scene.CreateObject("Ground");
        drawn.Ground ??= Scenery.Ground(heights, Cell, GroundOrigin, (h, x, z) => terrain.GroundColor(h, x, z));
        // Parted into its surfaces once, with the kept ground.
        GroundLook.Add(ground, drawn.Ground, terrain.SurfaceAt);
        var field = ground.AddComponent<HeightFieldCollider>();
        field.Heights = heights;
        field.CellSize = Cell;
        field.Origin = GroundOrigin;

        if (terrain.Shore is { } shore)
            MeshRenderer.Add(scene.CreateObject("Shore", ground), ShoreBlend.For(terrain, shore, env.WaveHeight), new Material("shore", Color.White) { Transparent = true });

        foreach (var (centre, size) in terrain.WaterZones) Zone(scene, "Water", centre, size);
        foreach (var (centre, size) in terrain.BeachZones) Zone(scene, "Beach", centre, size);

        var edges = scene.CreateObject("Edges");
        float e = Terrain.Extent;
        Solid(scene, edges, "north", new Vector3(0, 2, e), new Vector3(2 * e, 8, 1));
        Solid(scene, edges, "south", new Vector3(0, 2, -e), new Vector3(2 * e, 8, 1));
        Solid(scene, edges, "east", new Vector3(e, 2, 0), new Vector3(1, 8, 2 * e));
        Solid(scene, edges, "west", new Vector3(-e, 2, 0), new Vector3(1, 8, 2 * e));

        var scenery = scene.CreateObject("Scenery");
        // The fixed scenery is drawn the same for every load of the world: drawn once, kept; its solid parts are placed each time.
        drawn.Scenery ??= world.DrawScenery(data);
        foreach (var p in data.Docks)
            // Solid from the deck down to the sea floor: the creature swims along its side, never under the planks.
            Solid(scene, scenery, "dock", new Vector3(p.X, (DeckHeight + 0.05f - HullDepth) / 2, p.Z + DockLength / 2), new Vector3(2.4f, DeckHeight + 0.05f + HullDepth, DockLength));
        foreach (var b in world.blocks) Solid(scene, scenery, b);
        foreach (var p in data.Placements) MooredMast(scene, scenery, p);
        world.Towels(scene, scenery, data.Placements);
        MeshRenderer.Add(scenery, drawn.Scenery, new Material("scenery", Color.White));
        return world;
    }

    Mesh DrawScenery(WorldData data)
    {
        var terrain = Terrain;
        var merged = new Mesh("scenery");
        int seed = 0;
        foreach (var p in data.Palms)
        {
            var at = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, seed * 47f, 0)) * Matrix4x4.CreateTranslation(p.X, terrain.HeightAt(p.X, p.Z) - 0.1f, p.Z);
            merged.Append(Scenery.Palm(6.5f + seed % 3, 1.2f + seed % 2 * 0.6f, seed), at);
            seed++;
        }
        foreach (var p in data.Huts)
            merged.Append(Scenery.Hut(), Matrix4x4.CreateTranslation(p.X, terrain.HeightAt(p.X, p.Z), p.Z));
        for (int i = 0; i < data.Rocks.Length; i++)
            merged.Append(Scenery.Rock(RockSize(data, i), seed++), Matrix4x4.CreateTranslation(data.Rocks[i].X, terrain.HeightAt(data.Rocks[i].X, data.Rocks[i].Z), data.Rocks[i].Z));
        foreach (var p in data.Docks)
            merged.Append(Scenery.Dock(DockLength, DeckHeight), Matrix4x4.CreateTranslation(p.X, 0, p.Z));
        if (terrain.Dressing() is { } dressing) merged.Append(dressing, Matrix4x4.Identity);
        DrawProps(merged, data.Placements, ref seed);
        merged.Append(Clutter.For(this, data), Matrix4x4.Identity);
        return merged;
    }

    // What a world draws the same on every load (its ground and fixed scenery), kept with its data:
    // a level loaded again, or the next level of the same world, takes them as they are. Read-only once made.
    sealed class WorldMeshes
    {
        public float[,]? Heights;
        public Mesh? Ground, Scenery;
        public readonly System.Runtime.CompilerServices.ConditionalWeakTable<IEnumerable<Placement>, Tuple<Mesh, int>> LevelProps = new();
    }

    static float[,] Heights(Terrain terrain)
    {
        var heights = new float[Cols, Cols];
        for (int r = 0; r < Cols; r++)
            for (int c = 0; c < Cols; c++)
                heights[r, c] = terrain.HeightAt(GroundOrigin.X + c * Cell, GroundOrigin.Z + r * Cell);
        return heights;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldData, WorldMeshes> Drawn = new();

    /// <summary>A level's own props: drawn into <paramref name="merged"/>, the solid ones given colliders under <paramref name="parent"/> (on only with that level).</summary>
    public void AddProps(Scene scene, GameObject parent, Mesh merged, IEnumerable<Placement> placements, ref int seed)
    {
        // A level's props are drawn the same on every load of its world: the drawing is kept (by its placements), the seed moved on as drawing would.
        var kept = Drawn.GetValue(source, _ => new WorldMeshes()).LevelProps;
        if (kept.TryGetValue(placements, out var done))
        {
            merged.Append(done.Item1, Matrix4x4.Identity);
            seed = done.Item2;
        }
        else
        {
            var own = new Mesh("level props");
            DrawProps(own, placements, ref seed);
            kept.Add(placements, Tuple.Create(own, seed));
            merged.Append(own, Matrix4x4.Identity);
        }
        Towels(scene, parent, placements);
        foreach (var p in placements)
        {
            if (SolidOf(p) is { } b) Solid(scene, parent, b);
            MooredMast(scene, parent, p);
        }
    }

    // A moored boat's mast stands well over its hull and cabin: solid too, so the camera keeps out of it.
    static void MooredMast(Scene scene, GameObject parent, Placement p)
    {
        if (p.Kind != "moored") return;
        var turn = Rotations.Euler(0, p.Yaw, 0);
        var go = Solid(scene, parent, "mooredMast", new Vector3(p.X, 0, p.Z) + Vector3.Transform(new Vector3(0, 2.1f, 0.8f), turn), new Vector3(0.2f, 3.2f, 0.2f));
        go.Transform.Rotation = turn;
    }

    // Each towel is also a spot where someone standing still lies down to sunbathe.
    void Towels(Scene scene, GameObject parent, IEnumerable<Placement> placements)
    {
        foreach (var p in placements)
        {
            if (p.Kind != "towel") continue;
            var go = scene.CreateObject("Towel", parent);
            go.Transform.SetPositionAndRotation(new Vector3(p.X, PropBase(p), p.Z), Rotations.Euler(0, p.Yaw, 0));
            go.AddComponent<TowelSpot>();
        }
    }

    void DrawProps(Mesh merged, IEnumerable<Placement> placements, ref int seed)
    {
        foreach (var p in placements)
            if (LevelKinds.Props.Contains(p.Kind))
                merged.Append(Props.For(p.Kind, seed++), Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, p.Yaw, 0)) * Matrix4x4.CreateTranslation(p.X, PropBase(p), p.Z));
    }

    static void Solid(Scene scene, GameObject parent, Block b)
    {
        var go = Solid(scene, parent, b.Name, new Vector3(b.X, b.BaseY + b.H / 2, b.Z), new Vector3(b.W, b.H, b.D));
        go.Transform.Rotation = Rotations.Euler(0, b.Yaw, 0);
    }

    /// <summary>
    /// The navigation mesh: dry ground and dock decks walkable in their own areas, every solid
    /// obstacle blocked, kept clear of anything it cannot cross. People walk on land only; with
    /// <paramref name="water"/> the water is walkable too (area <see cref="WaterArea"/>), as the creature swims it.
    /// </summary>
    /// <paramref name="agentRadius"/> keeps paths that far from what they go round (the creature is wider than a person);
    /// without <paramref name="decks"/> the docks are obstacles too (the creature swims beside them, it cannot climb onto them).
    public NavMesh BuildNavMesh(bool water = false, float agentRadius = PersonRadius, bool decks = true)
        => water || agentRadius != PersonRadius || !decks ? MakeNavMesh(water, agentRadius, decks) : LandMeshes.GetValue(source, _ => MakeNavMesh(false, PersonRadius, true));

    const float PersonRadius = 0.3f;

    // The land mesh depends only on the data, which a restart reuses (see LevelFiles); the mesh is read-only once built.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<WorldData, NavMesh> LandMeshes = new();

    NavMesh MakeNavMesh(bool water, float agentRadius, bool decks)
    {
        var b = new NavMeshBuilder(NavMinX, NavMinZ, NavMaxX, NavMaxZ, 1f)
        {
            Height = (x, z) => Ground(x, z).Y,
            AgentRadius = agentRadius,
            SnapDistance = 1.5f,
        };
        b.WalkableEverywhere(GroundArea);
        if (water) b.Walkable(new WaterShape(Terrain), WaterArea);
        else b.Block(new WaterShape(Terrain));
        foreach (var d in Docks)
        {
            var deck = NavShape.Rect(d.X - 1.2f, d.Z, d.X + 1.2f, d.Z + DockLength);
            if (decks) b.Walkable(deck, DockArea); else b.Block(deck);
        }
        foreach (var k in blocks) b.Block(NavShape.Box(k.X, k.Z, k.W, k.D, k.Yaw));
        return b.Build();
    }

    sealed class WaterShape(Terrain terrain) : NavShape
    {
        public override float DistanceTo(float x, float z) => terrain.IsWater(x, z) ? 0f : 10f;
    }

    static void Zone(Scene scene, string tag, Vector3 centre, Vector3 size)
    {
        var go = scene.CreateObject(tag);
        go.Tag = tag;
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    static GameObject Solid(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }
}
