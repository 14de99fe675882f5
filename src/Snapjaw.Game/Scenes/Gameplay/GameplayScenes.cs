using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>Builds the gameplay scene of a mode from its level data file.</summary>
public static class GameplayScenes
{
    /// <summary>The level data of a mode, read from its file.</summary>
    public static LoadResult Load(int mode) => LevelFiles.Load(mode);

    /// <summary>The level data of a mode; throws when its file is broken (for tools and tests that need good data).</summary>
    public static WorldData DataFor(int mode)
    {
        var r = Load(mode);
        return r.Ok ? r.Data! : throw new InvalidDataException(string.Join(Environment.NewLine, r.Errors));
    }

    /// <summary>The mode's scene, or a panel with the data fault and a way home when its file is broken.</summary>
    public static void Build(Scene scene, int mode)
    {
        var r = Load(mode);
        if (r.Ok) Build(scene, r.Data!, mode);
        else DataErrorScreen.Build(scene, r.Errors);
    }

    public static void Build(Scene scene, WorldData data) => Build(scene, data, ModeOf(data));

    static int ModeOf(WorldData data) => data.Terrain switch { Terrain.River => 1, Terrain.Harbour => 2, _ => 0 };

    // The scene in named steps, in this order (it is the scene's order, which its components run in):
    // the world and its director, the templates of targets, the creatures and cameras, the levels,
    // the interface, the living side, and last the references between them.
    static void Build(Scene scene, WorldData data, int mode)
    {
        var b = new Building(scene, data, mode);
        World(b);
        Templates(b);
        Creatures(b);
        Levels(b);
        Interface(b);
        Living(b);
        Wiring(b);
    }

    /// <summary>What the steps hand on to each other.</summary>
    sealed class Building(Scene scene, WorldData data, int mode)
    {
        public readonly Scene Scene = scene;
        public readonly WorldData Data = data;
        public readonly int Mode = mode;
        public GameplayWorld World = null!;
        public GameObject DirectorObject = null!;
        public Play_Script89 Director = null!;
        public TargetTemplates Kinds = null!;
        public GameObject Rig = null!, Cinematic = null!;
        public readonly List<Level> Levels = new();
        public AudioSource Music = null!;
        public LevelInterface Ui = null!;
    }

    static void World(Building b)
    {
        var scene = b.Scene;
        b.World = GameplayWorld.Build(scene, b.Data);
        b.DirectorObject = scene.CreateObject("Director");
        var director = b.Director = b.DirectorObject.AddComponent<Play_Script89>();
        // The skies the time-of-day screen picks between: this world's day and evening.
        var looks = TimeOfDay.For(b.Data.Terrain);
        director.otherskybox = looks.Select(l => l.Material()).ToArray();
        var sky = b.DirectorObject.AddComponent<TimeOfDayChoice>();
        (sky.Director, sky.Looks) = (director, looks);
        // The menus' banner would sit over the power-up buttons.
        b.DirectorObject.AddComponent<HideBannerAd>();
    }

    static void Templates(Building b)
    {
        var scene = b.Scene;
        var splash = Sounds.Splash();
        var blood = Remains.Blood(scene, splash);
        var humanRemains = Remains.HumanRemains(scene, PersonModels.Looks[0]);
        var animalRemains = Remains.AnimalRemains(scene, GameplayActors.PigHide);
        var kinds = b.Kinds = new TargetTemplates(scene, humanRemains, animalRemains, blood);
        // The living level adds the bear; its finish buoy gives way to the finish ring, which also stands in place.
        var finish = kinds.All[LevelKinds.Finish];
        LivingLevelBuilder.AddTemplates(scene, kinds.All);
        kinds.All[LevelKinds.Finish] = finish;
    }

    static void Creatures(Building b)
    {
        var scene = b.Scene;
        var (croc, crocSkins) = GameplayActors.Creature(scene, CreatureModels.Crocodile, Skins.Crocodile(), CreatureStats.Crocodile);
        var (monitor, monitorSkins) = GameplayActors.Creature(scene, CreatureModels.Monitor, Skins.Monitor(), CreatureStats.Monitor);
        b.Director.Playerlist = new[] { croc, monitor };
        b.Director.Playertexture = new[] { crocSkins, monitorSkins };

        b.Rig = scene.CreateObject("CameraRig");
        b.Rig.AddComponent<FreeLookCam>();
        var cam = scene.CreateObject("Main Camera", b.Rig);
        cam.AddComponent<Camera>().FieldOfView = 55f;

        b.Cinematic = scene.CreateObject("CinematicCam");
        var shot = b.Cinematic.AddComponent<Camera>();
        shot.Depth = 10;
        shot.FieldOfView = 45f;
        shot.Enabled = false;
        var states = b.Cinematic.AddComponent<Animator>();
        states.Enabled = false;
        var cs = b.Cinematic.AddComponent<CinematicShot>();
        cs.Shot = shot;
        cs.States = states;
    }

    // Each level's scenery, spawn point, path and objectives; the standing bystanders; the navigation mesh.
    static void Levels(Building b)
    {
        var (scene, data, world, kinds) = (b.Scene, b.Data, b.World, b.Kinds);
        var spawns = new List<Transform>();
        var paths = new List<WaypointPath>();
        var spawnRoot = scene.CreateObject("SpawnPoints");
        var pathRoot = scene.CreateObject("Paths");
        int seed = 1000;
        for (int n = 0; n < data.Levels.Length; n++)
        {
            var ld = data.Levels[n];
            var levelObj = scene.CreateObject("Level" + n);
            levelObj.SetActive(false);
            var own = new Mesh("level scenery");
            world.AddProps(scene, levelObj, own, ld.Placements, ref seed);
            if (own.Positions.Count > 0) MeshRenderer.Add(levelObj, own, new Material("level scenery", Color.White));

            var spawn = scene.CreateObject("Spawn" + n, spawnRoot);
            spawn.Transform.SetPositionAndRotation(world.Ground(ld.Spawn.X, ld.Spawn.Z), Rotations.Euler(0, ld.SpawnYaw, 0));
            spawns.Add(spawn.Transform);

            var pathObj = scene.CreateObject("Path" + n, pathRoot);
            var path = pathObj.AddComponent<WaypointPath>();
            path.Points = ld.Path.Select((p, i) =>
            {
                var point = scene.CreateObject("Point" + i, pathObj);
                point.Transform.Position = world.Ground(p.X, p.Z);
                return point.Transform;
            }).ToArray();
            paths.Add(path);

            var objectives = new List<Objective>();
            for (int k = 0; k < ld.Objectives.Length; k++)
            {
                var od = ld.Objectives[k];
                var items = new List<AssociatedObject>();
                for (int i = 0; i < od.Targets.Length; i++)
                {
                    var t = od.Targets[i];
                    var point = scene.CreateObject($"Target{k}.{i}", spawn);
                    point.Transform.SetPositionAndRotation(world.Ground(t.X, t.Z), Rotations.Euler(0, t.Yaw, 0));
                    GameObject obj;
                    if (k == 0) obj = kinds.Template(t);
                    else
                    {
                        // Later objectives stand in the level's scenery, off until their swap.
                        obj = kinds.Place(t, point.Transform, levelObj, path);
                        if (obj.GetComponent<HealthManager>() is { } h) h.ItemOflevel = true;
                        obj.SetActive(false);
                    }
                    items.Add(new AssociatedObject { AObject = obj, SpawnPoint = point.Transform, DisableOnNext = t.DisableOnNext });
                }
                objectives.Add(new Objective { type = od.Type, AsociatedObjects = items.ToArray() });
            }
            b.Levels.Add(new Level { All = objectives.ToArray(), MissionStatement = ld.Mission, Levelobj = levelObj });
        }
        b.Director.AllObjectives = b.Levels.ToArray();
        b.Director.PlayerSpawnPiont = spawns.ToArray();
        b.Director.path = paths.ToArray();

        var bystanders = scene.CreateObject("Bystanders");
        foreach (var by in data.Bystanders)
        {
            var at = scene.CreateObject("At", bystanders);
            at.Transform.SetPositionAndRotation(world.Ground(by.X, by.Z), Rotations.Euler(0, by.Yaw, 0));
            kinds.Place(by.Kind, at.Transform, bystanders);
        }

        scene.NavMesh = world.BuildNavMesh();
    }

    static void Interface(Building b)
    {
        var scene = b.Scene;
        var music = b.Music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = WorldMusic.For(b.Mode);
        music.Loop = true;
        music.IsMusic = true;
        music.PlayOnWake = true;
        b.DirectorObject.AddComponent<SoundLevels>();
        b.Ui = LevelInterfaceBuilder.Build(scene, b.Director, b.Data.Levels.Select(l => (int)l.TimeLimit).ToArray());
    }

    // The whole scene's people, boats and coins, then each level's own.
    static void Living(Building b)
    {
        var (scene, data, kinds) = (b.Scene, b.Data, b.Kinds);
        LivingLevelBuilder.Build(scene, b.Director, b.Ui.Ui, kinds.All, LivingPlacements.From(data.Placements));
        for (int n = 0; n < data.Levels.Length; n++)
            if (LivingPlacements.Any(data.Levels[n].Placements))
                LivingLevelBuilder.Dress(scene, b.Levels[n].Levelobj!, kinds.All, LivingPlacements.From(data.Levels[n].Placements));
        if (data.SenseRadius > 0)
            foreach (var person in scene.FindAll<Controller>(includeInactive: true))
                if (person.GameObject.Find("Senses")?.GetComponent<SphereCollider>() is { } senses) senses.Radius = data.SenseRadius;
    }

    // The references between the parts: the director's camera and interface, the interface's shot
    // and music; and the in-level settings, which reach both.
    static void Wiring(Building b)
    {
        var (director, ui) = (b.Director, b.Ui);
        director.playercamera = b.Rig;
        ui.Ui.Cam = b.Cinematic;
        ui.Ui.Bg_Music = b.Music;
        director.toFade = ui.Fade;
        director.LeftIndicator = ui.LeftHint;
        director.RightIndicator = ui.RightHint;
        director.Text = ui.HintText;
        director.Enemies = 0;
        LevelSettingsBuilder.Add(b.Scene, ui, b.Rig.GetComponent<FreeLookCam>()!);
    }
}
