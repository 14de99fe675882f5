/*
 * Builds a playable level without a window and steps it frame by frame, so benchmarks can time the
 * game logic alone. The constructor settles the level, writes it to the progress store, registers
 * and loads the scene, closes the tutorials and holds the movement axes, so Frame can be called as
 * soon as it returns. The stress variant adds its crowd, fleet and pack inside the scene builder,
 * and Frame keeps the crowd walking by handing out points prepared in the constructor. All random
 * generators have fixed seeds, so the placements repeat from run to run.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.Store;
using Snapjaw.Game.Platform;

namespace Snapjaw.Bench;

/// <summary>
/// Gameplay scenes for the benchmarks: the busiest level of a mode, and a stress level built on it
/// from the game's own builders. Play is steady: the mission panel is closed, the creature walks a
/// circle in the shallows, time limits are lifted so no result panel ever opens.
/// </summary>
public sealed class BenchLevels
{
    public const float FrameSeconds = 1f / 30f;
    public const string SceneName = "BenchLevel";

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    readonly List<NavMeshAgent> wanderers = new();
    readonly Vector3[] spots;
    int next;

    /// <summary>The level with the most targets and the data it comes from.</summary>
    public static (WorldData data, int level) Busiest(int mode)
    {
        var data = GameplayScenes.DataFor(mode);
        int best = 0, most = -1;
        for (int i = 0; i < data.Levels.Length; i++)
        {
            // The comparison is strict, so the first level wins a tie: totals of 4, 9 and 9 give
            // index 1.
            int n = data.Levels[i].Objectives.Sum(o => o.Targets.Length);
            if (n > most) { most = n; best = i; }
        }
        // No countdown ends the run.
        var levels = data.Levels.Select(l => l with { TimeLimit = 1e7f }).ToArray();
        // The index found above still fits, because Select keeps the order of the levels. The with
        // expressions make copies, so the data from DataFor keeps its own time limits.
        return (data with { Levels = levels }, best);
    }

    /// <summary>
    /// A negative level means the busiest one. The three counts matter only when stress is true. A
    /// store passed in is written to: its level, player and mode are overwritten.
    /// </summary>
    public BenchLevels(int mode, bool stress = false, int people = 500, int boats = 20, int animals = 20, IProgressStore? store = null, int level = -1)
    {
        var (data, busiest) = Busiest(mode);
        if (level < 0) level = busiest;
        store ??= new MemoryProgressStore();
        // Build is given no level number, only the scene and the data, so the choice has to be in
        // the store before LoadNow runs the builder.
        store.SetInt(PrefKeys.Level, level);
        store.SetInt(PrefKeys.Player, 0);
        store.SetInt(PrefKeys.Mode, mode);
        Runtime = new Runtime(new RuntimeOptions { Store = store, Seed = 5 });
        GameControls.Install(Runtime);
        Host = new HeadlessHost(Runtime);
        // This builder runs during LoadNow, not here. The crowd comes after the level so that
        // AddCrowd can see whether the level already brought a navigation mesh.
        Runtime.Scenes.Register(SceneName, scene =>
        {
            GameplayScenes.Build(scene, data);
            if (stress) AddCrowd(scene, people, boats, animals);
        });
        Scene = Runtime.Scenes.LoadNow(SceneName);
        // A generator of its own keeps these points the same whatever the size of the crowd, which
        // is placed from another seed.
        var rng = new GameRandom(11);
        // The length must stay a power of two, because Frame wraps its counter with a bit mask.
        spots = new Vector3[256];
        for (int i = 0; i < spots.Length; i++) spots[i] = LandSpot(rng);

        Host.Frames(30);
        Play_Script89.instance!.CloseAllTutorials();
        // The creature walks a slow circle: movement, turning, camera and animation all work.
        Runtime.Input.HoldVirtualAxis("Vertical", 0.6f);
        Runtime.Input.HoldVirtualAxis("Horizontal", 0.5f);
        Host.Frames(90);
    }

    /// <summary>One frame of play; people of the stress level who arrived are sent on.</summary>
    public void Frame()
    {
        for (int i = 0; i < wanderers.Count; i++)
        {
            var a = wanderers[i];
            // One counter serves the whole crowd, so arrivals take the points in turn. Masking
            // with 255 wraps it: 256 gives 0 and 257 gives 1. It also holds once the counter
            // overflows to a negative number, where a remainder would give a negative index.
            if (!a.HasPath && a.Enabled) a.SetDestination(spots[next++ & (spots.Length - 1)]);
        }
        Host.AdvanceFrame();
    }

    /// <summary>
    /// Picks x first, since the shoreline depends on it, then a z at least 2 units inland of the
    /// shore at that x, and takes the height from the ground there.
    /// </summary>
    static Vector3 LandSpot(GameRandom rng)
    {
        float x = rng.Range(-60f, 60f);
        float z = rng.Range(-45f, GameplayWorld.ShoreZ(x) - 2f);
        return new Vector3(x, GameplayWorld.HeightAt(x, z), z);
    }

    // Land is walkable, the sea beyond the shore is not.
    static NavMesh BayMesh()
    {
        // The outline runs along the far edge at z = 60, then back along the shore from x = 80 to
        // -80 in steps of 4, which adds 41 points. Going back in the opposite direction keeps the
        // polygon from crossing itself.
        var sea = new List<Vector2> { new(-80, 60), new(80, 60) };
        for (float x = 80; x >= -80; x -= 4) sea.Add(new Vector2(x, GameplayWorld.ShoreZ(x)));
        return new NavMeshBuilder(-80, -60, 80, 60, 1f) { AgentRadius = 0.4f, Height = GameplayWorld.HeightAt }
            .WalkableEverywhere()
            .Block(NavShape.Polygon(sea.ToArray()))
            .Build();
    }

    void AddCrowd(Scene scene, int people, int boats, int animals)
    {
        // A mesh the level already has is kept; the bay mesh is built only when there is none.
        scene.NavMesh ??= BayMesh();
        var rng = new GameRandom(3);
        var splash = Sounds.Splash();
        var blood = Remains.Blood(scene, splash);
        var remains = Remains.HumanRemains(scene, PersonModels.Looks[0]);
        var crowd = scene.CreateObject("Crowd");
        for (int i = 0; i < people; i++)
        {
            var p = GameplayActors.Person(scene, PersonModels.Looks[i % PersonModels.Looks.Length], remains, blood, template: false);
            p.Transform.SetParent(crowd.Transform, worldPositionStays: false);
            p.Transform.Position = LandSpot(rng);
            var agent = p.GetComponent<NavMeshAgent>()!;
            // Frame passes over agents that are not enabled, so a disabled person would get no
            // destination from it.
            agent.Enabled = true;
            wanderers.Add(agent);
        }

        // Boats sail loops out on the bay.
        var fleet = scene.CreateObject("Fleet");
        var hull = Primitives.Box(1.6f, 0.6f, 4.5f);
        var paint = new Material("hull", Color.FromHex("#A0522D"));
        for (int i = 0; i < boats; i++)
        {
            // Ten boats to a row, 11 units apart, with 14 between rows: boat 13 gets cx = -50 + 3
            // * 11 = -17 and cz = 25 + 14 = 39.
            float cx = -50 + (i % 10) * 11, cz = 25 + (i / 10) * 14;
            var pathObj = scene.CreateObject("BoatPath" + i, fleet);
            var path = pathObj.AddComponent<WaypointPath>();
            path.Points = Enumerable.Range(0, 4).Select(k =>
            {
                var pt = scene.CreateObject("P" + k, pathObj);
                // Quarter turns put the four points 5 units east, north, west and south of the
                // centre. A loop is thus 10 wide, which fits the spacing of 11 without touching
                // its neighbour.
                float a = k * MathF.PI / 2;
                pt.Transform.Position = new Vector3(cx + 5 * MathF.Cos(a), 0, cz + 5 * MathF.Sin(a));
                return pt.Transform;
            }).ToArray();
            var boat = scene.CreateObject("Boat" + i, fleet);
            boat.Tag = "Boats";
            boat.Transform.Position = new Vector3(cx, 0.2f, cz);
            MeshRenderer.Add(boat, hull, paint);
            var rb = boat.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            boat.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 4.5f);
            var sail = boat.AddComponent<WaypointFollower>();
            sail.Speed = 3f;
            sail.SetPath(path);
        }

        // Hostile animals close enough to chase the creature; their claws do no harm here so play stays steady.
        var pack = scene.CreateObject("Pack");
        var skins = Skins.Monitor();
        var growl = Sounds.Growl();
        for (int i = 0; i < animals; i++)
        {
            var root = scene.CreateObject("Hostile" + i, pack);
            // Spreads the animals evenly over an ellipse around (0, -4), 12 units wide to each
            // side in x and 8 in z. With 20 animals, number 5 is a quarter turn round, at about x
            // = 0, z = 4.
            float a = i * MathF.Tau / animals;
            float x = 12 * MathF.Cos(a), z = -4 + 8 * MathF.Sin(a);
            root.Transform.Position = new Vector3(x, GameplayWorld.HeightAt(x, z), z);
            var model = scene.CreateObject("Model", root);
            CreatureModels.Build(model, CreatureModels.Monitor, skins[i % skins.Length]);
            var rb = root.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            var body = root.AddComponent<CapsuleCollider>();
            body.Radius = 0.4f;
            body.Height = 1.2f;
            var zone = root.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = 2f;
            root.AddComponent<AudioSource>();
            var agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = 3f;
            var ai = root.AddComponent<EnemyAttackAI>();
            ai.LookRadius = 40f;
            ai.AttackDamage = 0f;
            ai.Attacksfx = growl;
        }
    }
}
