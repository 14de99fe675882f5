/*
 * Fills a gameplay scene with land, a navigation mesh and the people and things that live there.
 * Build lays the land and the mesh, fits out the creature and the power-ups, then calls Dress,
 * which turns the plain records of LivingWorldData into objects under a root. Dress can also be
 * called alone, but then adds no land, mesh or sensors. AddTemplates lends the bear the remains of
 * an animal already in the dictionary, so the animals go in first. The class keeps no state: its
 * results live in the scene, the director and the UI.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>
/// Dresses a gameplay scene with its living side: the land around the bay and its navigation mesh,
/// the creature's body sensor, people who patrol, stroll, stand and swim, boats, the dolphin, coins,
/// a boat swap, spinning props, the power-ups' look and sound, and the templates of the hostile bear
/// and the finish buoy that levels can list as targets.
/// </summary>
public static class LivingLevelBuilder
{
    public const float BearLookRadius = 14f, BearAttackDamage = 8f, BearHealth = 50f, BearSpeed = 3.2f;
    public const float SpeedupTime = 10f, BoostAttackTime = 10f, InvisibilityTime = 8f;
    /// <summary>
    /// Person gives PatrolSpeed to everyone it makes; MakeBystander then replaces it with
    /// FleeSpeed, and a stroller gets its route's speed. A bystander can have its flight speed from
    /// the start because Controller moves it only to flee.
    /// </summary>
    public const float PatrolSpeed = 1.6f, FleeSpeed = 3.6f;

    // The land reaches past every flight point: 110 along the shore either way and inland, and the
    // bystanders' (-140, 0, 0).
    const float MinX = -150, MaxX = 120, MinZ = -110, MaxZ = 70;

    /// <summary>Adds the templates "bear" (a hostile animal) and "finish" (the finish buoy) beside the people's.</summary>
    public static void AddTemplates(Scene scene, Dictionary<string, GameObject> templates)
    {
        // The first template with a HealthManager and the tag Animal lends its remains and blood
        // to the bear. With no such template both are null and the bear is still made.
        var prey = templates.Values.Select(t => t.GetComponent<HealthManager>()).FirstOrDefault(h => h != null && h.GameObject.CompareTag("Animal"));
        templates["bear"] = Bear(scene, prey?.DeadAnimal, prey?.DeadBlood);
        templates["finish"] = Finish(scene);
    }

    /// <summary>
    /// Needs a template tagged Human, which Dress looks up. A mesh, coin burst or power-up look
    /// that is already set is kept, but a second call would add another Living root with a second
    /// set of people and coins.
    /// </summary>
    public static void Build(Scene scene, Play_Script89 director, Manual_UI ui, IReadOnlyDictionary<string, GameObject> templates, LivingWorldData data)
    {
        Outskirts(scene);
        scene.NavMesh ??= Mesh(scene);
        BodySensors(director);
        PowerUps(scene, director);
        ui.Coins ??= Effect(scene, "CoinBurst", LivingColors.Gold, LivingSounds.Coin());

        var root = scene.CreateObject("Living");
        // The level's own bystanders run too.
        var standing = scene.Find("Bystanders");
        // A scene without a Bystanders object is fine. Only direct children with a HealthManager
        // are converted, so other things grouped there stay as they are.
        if (standing != null)
            foreach (var go in standing.Transform.Children.Select(c => c.GameObject).ToArray())
                if (go.GetComponent<HealthManager>() != null) MakeBystander(go);
        Dress(scene, root, templates, data);
    }

    /// <summary>Builds the people, routes, coins, swaps and props of <paramref name="data"/> under <paramref name="root"/> (a level's own scenery, or the whole scene's).</summary>
    public static void Dress(Scene scene, GameObject root, IReadOnlyDictionary<string, GameObject> templates, LivingWorldData data)
    {
        // First throws when no template is tagged Human. This person is not copied: its
        // HealthManager is passed along so that Person can read DeadAnimal and DeadBlood from it.
        var person = templates.Values.First(t => t.CompareTag("Human"));
        var hm = person.GetComponent<HealthManager>()!;
        foreach (var p in data.Patrols) Patrol(scene, root, p, hm);
        foreach (var b in data.Bystanders) Bystander(scene, root, "fisher", b, hm);
        // Names the route objects Route0, Route1 and so on in data order, starting again at 0 with
        // each call.
        int n = 0;
        foreach (var r in data.Routes) Route(scene, root, r, hm, n++);
        foreach (var c in data.Coins) Coin(scene, root, c);
        foreach (var s in data.Swaps) Swap(scene, root, s);
        foreach (var p in data.Props)
        {
            var prop = scene.CreateObject("Umbrella", root);
            prop.Transform.Position = Ground(p.X, p.Z);
            LivingModels.Umbrella(prop).AddComponent<Rotate>().speed = p.Speed;
            // Solid pole and canopy: people and the creature pass under the canopy, the camera does not go through it.
            prop.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 2.4f, 0.15f);
            prop.GetComponent<BoxCollider>()!.Center = new Vector3(0, 1.2f, 0);
            var canopy = scene.CreateObject("CanopyShape", prop);
            // The canopy's box is 0.45 high around 2.55, so it spans 2.325 to 2.775. That leaves
            // 2.325 free beneath it and closes over the pole, which ends at 2.4.
            canopy.Transform.LocalPosition = new Vector3(0, 2.55f, 0);
            canopy.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 0.45f, 2.4f);
        }
    }

    // ---- land and mesh ----

    static void Outskirts(Scene scene)
    {
        // The ground is a square with its low corner at GroundOrigin. West and East run the whole
        // depth from MinZ to MaxZ and South fills only the width between them, so the tiles meet
        // without overlapping. The high-z side gets no tile: that is where Mesh puts the water.
        var o = GameplayWorld.GroundOrigin;
        float maxGX = o.X + GameplayWorld.GroundSize, maxGZ = o.Z + GameplayWorld.GroundSize;
        Tile(scene, "West", MinX, MinZ, o.X, MaxZ);
        Tile(scene, "East", maxGX, MinZ, MaxX, MaxZ);
        Tile(scene, "South", o.X, MinZ, maxGX, o.Z);
    }

    static void Tile(Scene scene, string name, float x0, float z0, float x1, float z1)
    {
        const float cell = GameplayWorld.Cell;
        // One more sample than cells, since both edges need one: a side of 30 with cells of 2
        // would give 15 + 1 = 16. Sides should be whole multiples of the cell, because the last
        // sample lies at x0 + (cols - 1) * cell, whatever x1 is.
        int cols = (int)MathF.Round((x1 - x0) / cell) + 1, rows = (int)MathF.Round((z1 - z0) / cell) + 1;
        var heights = new float[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                heights[r, c] = GameplayWorld.HeightAt(x0 + c * cell, z0 + r * cell);
        var origin = new Vector3(x0, 0, z0);
        var go = scene.CreateObject("Outskirts" + name);
        var terrain = GameplayWorld.TerrainName;
        GroundLook.Add(go, $"{terrain} outskirts {name}", () => Scenery.Ground(heights, cell, origin, GameplayWorld.GroundColor), GameplayWorld.SurfaceAt);
        // The collider takes the same heights, cell and origin as the drawn ground, so what is
        // seen and what is stood on coincide. Change them together.
        var field = go.AddComponent<HeightFieldCollider>();
        field.Heights = heights;
        field.CellSize = cell;
        field.Origin = origin;
    }

    /// <summary>The walkable land: everything above the water line, round the scenery's solid things.</summary>
    static NavMesh Mesh(Scene scene)
    {
        var b = new NavMeshBuilder(MinX, MinZ, MaxX, MaxZ, 1f) { Height = GameplayWorld.HeightAt, AgentRadius = 0.3f, SnapDistance = 1.5f };
        // Outline of the sea, to be blocked: it starts at the far corner (-151, 71), follows the
        // shore and ends at (121, 71), one unit past the mesh's bounds. Taking 0.5 off the shore's
        // z moves the line inland, which keeps people off the last half unit before the water.
        var shore = new List<Vector2> { new(MinX - 1, MaxZ + 1) };
        for (float x = MinX - 1; x <= MaxX + 1; x += 5) shore.Add(new Vector2(x, GameplayWorld.ShoreZ(x) - 0.5f));
        // The loop steps by 5 from -151 and ends at 119, since 124 is past 121. Without this point
        // the outline would cut straight from 119 to the far corner and leave a wedge of sea
        // walkable.
        shore.Add(new Vector2(MaxX + 1, GameplayWorld.ShoreZ(MaxX + 1) - 0.5f));
        shore.Add(new Vector2(MaxX + 1, MaxZ + 1));
        b.WalkableEverywhere().Block(NavShape.Polygon(shore.ToArray()));
        var scenery = scene.Find("Scenery");
        if (scenery != null)
            foreach (var box in scenery.Transform.Children.Select(c => c.GameObject.GetComponent<BoxCollider>()))
            {
                // The dock does not block the ground it covers, and neither do children without a
                // BoxCollider.
                if (box == null || box.GameObject.Name == "dock") continue;
                var p = box.Transform.Position;
                // Only the position and the x and z of Size count here; the box's Center and the
                // object's rotation are not read.
                b.Block(NavShape.Box(p.X, p.Z, box.Size.X, box.Size.Z));
            }
        return b.Build();
    }

    /// <summary>
    /// Puts a ground-plan point on the surface of the land. Off the shore that is the sea floor, so
    /// floating things set their height to 0 instead.
    /// </summary>
    static Vector3 Ground(float x, float z) => new(x, GameplayWorld.HeightAt(x, z), z);
    static Vector3 Ground(Spot s) => Ground(s.X, s.Z);

    // ---- the creature and the power-ups ----

    static void BodySensors(Play_Script89 director)
    {
        foreach (var creature in director.Playerlist)
        {
            var sensor = creature.Find("BodySensor");
            // A creature already fitted keeps its settings and does not get a second Trigger_HG09.
            if (sensor == null || sensor.GetComponent<Trigger_HG09>() != null) continue;
            var t = sensor.AddComponent<Trigger_HG09>();
            var body = creature.GetComponent<CapsuleCollider>() as Collider ?? creature.GetComponent<BoxCollider>();
            // The middle of the body: the capsule's centre height if there is a capsule, else the
            // box's, else 0.5.
            t.BeachOffset = body?.Center.Y ?? 0.5f;
            // The body's height does not change in water: the creature wades on the sea floor.
            t.WaterOffset = t.BeachOffset;
        }
    }

    /// <summary>
    /// The three durations are overwritten on each call, so the constants above win over values
    /// already on the director. The look, sound and audio source are filled in only where they are
    /// still null.
    /// </summary>
    static void PowerUps(Scene scene, Play_Script89 director)
    {
        director.SpeedupTime = SpeedupTime;
        director.BoostAttackTime = BoostAttackTime;
        director.invisibilityTime = InvisibilityTime;
        director.InvisibleMat ??= LivingModels.Invisible();
        director.ParticleEffect ??= Effect(scene, "PowerBurst", LivingColors.PowerBurst, null, upright: true);
        director.soundsfx ??= LivingSounds.PowerUp();
        director.AS ??= director.GameObject.GetComponent<AudioSource>() ?? director.GameObject.AddComponent<AudioSource>();
    }

    // A power-up's burst is made at the creature's feet, turned on its side: stood upright and lifted to ring its body.
    static GameObject Effect(Scene scene, string name, Color color, AudioClip? sound, bool upright = false)
    {
        var t = scene.CreateTemplate(name);
        LivingModels.PowerBurst(t, color);
        var burst = t.AddComponent<Burst>();
        burst.Grow = 3.2f;
        burst.Upright = upright;
        burst.Lift = upright ? 0.8f : 0f;
        // With no clip the burst stays silent, as for the power-ups, whose sound goes to the
        // director's soundsfx instead.
        if (sound != null)
        {
            var src = t.AddComponent<AudioSource>();
            src.Clip = sound;
            src.PlayOnWake = true;
        }
        return t;
    }

    // ---- people ----

    static GameObject Person(Scene scene, GameObject parent, string look, Vector3 at, float yaw, HealthManager like)
    {
        // First throws when no look has this name, so a misspelt Look in the data stops the build.
        var go = GameplayActors.Person(scene, PersonModels.Looks.First(l => l.Name == look), like.DeadAnimal!, like.DeadBlood!, template: false);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        var agent = go.GetComponent<NavMeshAgent>()!;
        // Switched on once the person stands in its place, so that the agent begins from there and
        // not from where the person was created.
        agent.Enabled = true;
        agent.Speed = PatrolSpeed;
        return go;
    }

    /// <summary>
    /// The waypoints and scare zones hang under the group and not under the person, so they stay
    /// where the level puts them while the person walks about.
    /// </summary>
    static void Patrol(Scene scene, GameObject root, PatrolData p, HealthManager like)
    {
        var group = scene.CreateObject("Patrol " + p.Look, root);
        // Select is lazy: it is ToArray that runs this body, once for each waypoint, and so
        // creates the objects. The array keeps the order of the data.
        var points = p.WayPoints.Select((w, i) =>
        {
            var point = scene.CreateObject("WayPoint" + i, group);
            point.Transform.Position = Ground(w);
            var zone = point.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = 1f;
            point.AddComponent<patrolling>();
            return point.Transform;
        }).ToArray();
        var person = Person(scene, group, p.Look, Ground(p.Start), 90, like);
        var npc = person.AddComponent<NpcController>();
        npc.patrolling = p.Patrols;
        npc.RandomPath = p.RandomPath;
        npc.WayPoint = points;
        foreach (var s in p.Scares)
        {
            var zone = scene.CreateObject("ScareZone " + s.Run, group);
            zone.Transform.Position = Ground(s.X, s.Z);
            var sphere = zone.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = s.Radius;
            var scare = zone.AddComponent<ScaredFindDirection>();
            scare.m_NpcController = npc;
            // Relative to the person, not the map: RunScared reads it against the way the person
            // faces at that moment.
            scare.RunDirection = s.Run;
        }
    }

    static void Bystander(Scene scene, GameObject root, string look, Spot at, HealthManager like)
        => MakeBystander(Person(scene, root, look, Ground(at), 180, like));

    /// <summary>
    /// Serves both the people made here and those the level already holds, so the agent and the
    /// Senses may be missing, and a Controller already there is not doubled.
    /// </summary>
    static void MakeBystander(GameObject person)
    {
        var agent = person.GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.Enabled = true;
            agent.Speed = FleeSpeed;
        }
        // The body sensor feels the person from a little further off than the bite reaches.
        var senses = person.Find("Senses")?.GetComponent<SphereCollider>();
        if (senses != null) senses.Radius = 3f;
        if (person.GetComponent<Controller>() == null) person.AddComponent<Controller>();
    }

    /// <summary>
    /// Strollers walk the mesh with their agent; the other kinds are moved by the WaypointFollower
    /// added at the end. The route needs at least one point, since the start is read from
    /// Points[0].
    /// </summary>
    static void Route(Scene scene, GameObject root, RouteData r, HealthManager like, int n)
    {
        var pathObj = scene.CreateObject("Route" + n, root);
        var path = pathObj.AddComponent<WaypointPath>();
        bool onLand = r.Kind == "stroller";
        path.Points = r.Route.Select((s, i) =>
        {
            var p = scene.CreateObject("Point" + i, pathObj);
            p.Transform.Position = onLand ? Ground(s) : new Vector3(s.X, 0, s.Z);
            return p.Transform;
        }).ToArray();
        var start = path.Points[0].Position;
        GameObject go;
        switch (r.Kind)
        {
            case "stroller":
                go = Person(scene, root, "walker", start, 90, like);
                go.GetComponent<NavMeshAgent>()!.Speed = r.Speed;
                go.AddComponent<WaypointAgentFollower>().SetPath(path);
                // Leaves before the plain follower is added: the stroller already has one that
                // drives its agent, and two would both try to move it.
                return;
            case "swimmer":
                go = Person(scene, root, "swimmer", start - new Vector3(0, 1.1f, 0), 90, like);
                // The sea is blocked in the mesh, so the agent that Person switched on is turned
                // off and the follower below does the moving.
                go.GetComponent<NavMeshAgent>()!.Enabled = false;
                go.GetComponent<Snapjaw.Engine.Animation.Animator>()!.SetBool("walk", true);
                break;
            case "boat":
                go = scene.CreateObject("Boat", root);
                go.Tag = "Boats";
                go.Transform.Position = start;
                LivingModels.Boat(go);
                var zone = go.AddComponent<SphereCollider>();
                zone.IsTrigger = true;
                zone.Radius = 4f;
                LivingModels.SailboatSolids(scene, go);
                var rb = go.AddComponent<Rigidbody>();
                // Kinematic and without gravity, so that physics neither sinks the boat nor pushes
                // it off its route.
                rb.IsKinematic = true;
                rb.UseGravity = false;
                go.AddComponent<stop>();
                break;
            // Any kind not named above becomes a dolphin, a misspelt one included.
            default:
                go = scene.CreateObject("Dolphin", root);
                go.Transform.Position = start;
                LivingModels.Dolphin(go);
                var voice = go.AddComponent<AudioSource>();
                voice.Clip = LivingSounds.Click();
                go.AddComponent<dolphin>();
                break;
        }
        var follower = go.AddComponent<WaypointFollower>();
        follower.Speed = r.Speed;
        follower.SetPath(path);
    }

    // ---- pick-ups and swaps ----

    static void Coin(Scene scene, GameObject root, CoinData c)
    {
        var go = scene.CreateObject("Coin", root);
        go.Tag = "coin";
        go.Transform.Position = Ground(c.X, c.Z) + new Vector3(0, 0.9f, 0);
        scene.CreateObject("EffectAt", go);
        LivingModels.Coin(go);
        var zone = go.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        // The centre hangs 0.9 above the ground, so a radius of 1.2 reaches 0.3 below it and a low
        // body still touches the zone.
        zone.Radius = 1.2f;
        go.AddComponent<stop>().amount = c.Amount;
        go.AddComponent<Rotate>().speed = 120f;
    }

    /// <summary>
    /// The wreck lies on the sea floor and the whole boat at height 0, at the same x and z, with
    /// one of them active at a time. The trigger has an object of its own, so its zone can lie away
    /// from the wreck and is not switched off with it.
    /// </summary>
    static void Swap(Scene scene, GameObject root, SwapData s)
    {
        var wreck = scene.CreateObject("ShipWreck", root);
        wreck.Transform.Position = new Vector3(s.Wreck.X, GameplayWorld.HeightAt(s.Wreck.X, s.Wreck.Z), s.Wreck.Z);
        LivingModels.Wreck(wreck);
        var dummy = scene.CreateObject("BoatDummy", root);
        dummy.Transform.SetPositionAndRotation(new Vector3(s.Wreck.X, 0, s.Wreck.Z), Rotations.Euler(0, 30, 0));
        LivingModels.Boat(dummy, 4.5f);
        LivingModels.SailboatSolids(scene, dummy, 4.5f);
        dummy.SetActive(false);
        var zone = scene.CreateObject("BoatSwapZone", root);
        zone.Transform.Position = new Vector3(s.Zone.X, 0, s.Zone.Z);
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = s.Radius;
        var swap = zone.AddComponent<Boattrigger>();
        // Boattrigger uses both references without a null check, so both have to be set.
        swap.ShipWreck = wreck;
        swap.boatdummy = dummy;
    }

    // ---- templates ----

    static GameObject Bear(Scene scene, GameObject? remains, GameObject? blood)
    {
        var root = scene.CreateTemplate("Bear");
        root.Tag = "AnimalAI";
        // Children in order: the model, two marks, and fourth the floating health bar.
        var model = scene.CreateObject("Model", root);
        scene.CreateObject("Mouth", root).Transform.LocalPosition = new Vector3(0, 1.3f, 1.6f);
        scene.CreateObject("Back", root).Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var bar = scene.CreateObject("HealthBar", root);
        bar.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
        LivingModels.Bear(root, model);
        var fill = LivingModels.HealthBar(bar);
        var image = bar.AddComponent<Image>();
        // The AI and HealthBarFacing are given this same Image, so an amount that one writes is
        // there for the other to read. It starts full, at 1.
        image.FillAmount = 1f;
        var face = bar.AddComponent<HealthBarFacing>();
        face.Source = image;
        face.Fill = fill;

        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var zone = root.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = 2.4f;
        // Shifted 0.6 towards the mouth, the sphere of 2.4 reaches 3.0 ahead of the bear and 1.8
        // behind it.
        zone.Center = new Vector3(0, 1f, 0.6f);
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.7f;
        body.Height = 2f;
        body.Center = new Vector3(0, 1f, 0);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = BearSpeed;
        root.AddComponent<AudioSource>();

        var ai = root.AddComponent<EnemyAttackAI>();
        ai.AttackDamage = BearAttackDamage;
        ai.LookRadius = BearLookRadius;
        ai.Health = BearHealth;
        ai.Attacksfx = LivingSounds.Roar();
        ai.healthbar = image;

        var h = root.AddComponent<HealthManager>();
        h.MaximumHealth = 100;
        h.DestroyTime = 3f;
        // Both are null when AddTemplates found no animal to borrow from.
        h.DeadAnimal = remains;
        h.DeadBlood = blood;
        h.Eatable = true;
        h.useDeadobj = false;
        h.Deadsfx = LivingSounds.DeathRoar();
        root.SetActive(false);
        return root;
    }

    static GameObject Finish(Scene scene)
    {
        var root = scene.CreateTemplate("FinishBuoy");
        root.Tag = "Finish";
        LivingModels.Buoy(root);
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Centred at height 1, the box spans -1.5 to 3.5, so it also catches a body below the
        // buoy's own height.
        zone.Size = new Vector3(5, 5, 5);
        zone.Center = new Vector3(0, 1, 0);
        var party = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var p = scene.CreateObject("Confetti" + i, root);
            // The three bursts form a rising row: i = 0, 1, 2 gives x = -1.5, 0, 1.5 and y = 2.5,
            // 2.9, 3.3.
            p.Transform.LocalPosition = new Vector3((i - 1) * 1.5f, 2.5f + i * 0.4f, 0);
            LivingModels.Sparks(p, i == 1 ? LivingColors.Gold : i == 0 ? LivingColors.HullStripe : LivingColors.Burst, 14);
            var b = p.AddComponent<Burst>();
            b.Life = 0;
            b.Grow = 3f;
            // Each burst stays off here; TriggerEvents receives them through Particles.
            p.SetActive(false);
            party.Add(p);
        }
        root.AddComponent<TriggerEvents>().Particles = party.ToArray();
        root.SetActive(false);
        return root;
    }
}
