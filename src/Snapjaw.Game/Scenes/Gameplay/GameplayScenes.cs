using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;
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

    static void Build(Scene scene, WorldData data, int mode)
    {
        var world = GameplayWorld.Build(scene, data);

        var directorObject = scene.CreateObject("Director");
        var director = directorObject.AddComponent<Play_Script89>();
        // The skies the time-of-day screen picks between: this world's day and evening.
        var looks = TimeOfDay.For(data.Terrain);
        director.otherskybox = looks.Select(l => l.Material()).ToArray();
        var sky = directorObject.AddComponent<TimeOfDayChoice>();
        (sky.Director, sky.Looks) = (director, looks);
        // The menus' banner would sit over the power-up buttons.
        directorObject.AddComponent<HideBannerAd>();

        var splash = Sounds.Splash();
        var blood = Remains.Blood(scene, splash);
        var humanRemains = Remains.HumanRemains(scene, PersonModels.Looks[0]);
        var animalRemains = Remains.AnimalRemains(scene, GameplayActors.PigHide);
        var kinds = new TargetTemplates(scene, humanRemains, animalRemains, blood);
        // The living level adds the bear; its finish buoy gives way to the finish ring, which also stands in place.
        var finish = kinds.All[LevelKinds.Finish];
        LivingLevelBuilder.AddTemplates(scene, kinds.All);
        kinds.All[LevelKinds.Finish] = finish;

        var (croc, crocSkins) = GameplayActors.Creature(scene, CreatureModels.Crocodile, Skins.Crocodile(), CreatureStats.Crocodile);
        var (monitor, monitorSkins) = GameplayActors.Creature(scene, CreatureModels.Monitor, Skins.Monitor(), CreatureStats.Monitor);
        director.Playerlist = new[] { croc, monitor };
        director.Playertexture = new[] { crocSkins, monitorSkins };

        var rig = scene.CreateObject("CameraRig");
        rig.AddComponent<FreeLookCam>();
        var cam = scene.CreateObject("Main Camera", rig);
        cam.AddComponent<Camera>().FieldOfView = 55f;
        director.playercamera = rig;

        var cinematic = scene.CreateObject("CinematicCam");
        var shot = cinematic.AddComponent<Camera>();
        shot.Depth = 10;
        shot.FieldOfView = 45f;
        shot.Enabled = false;
        var states = cinematic.AddComponent<Animator>();
        states.Enabled = false;
        var cs = cinematic.AddComponent<CinematicShot>();
        cs.Shot = shot;
        cs.States = states;

        var levels = new List<Level>();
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
            levels.Add(new Level { All = objectives.ToArray(), MissionStatement = ld.Mission, Levelobj = levelObj });
        }
        director.AllObjectives = levels.ToArray();
        director.PlayerSpawnPiont = spawns.ToArray();
        director.path = paths.ToArray();

        var bystanders = scene.CreateObject("Bystanders");
        foreach (var b in data.Bystanders)
        {
            var at = scene.CreateObject("At", bystanders);
            at.Transform.SetPositionAndRotation(world.Ground(b.X, b.Z), Rotations.Euler(0, b.Yaw, 0));
            kinds.Place(b.Kind, at.Transform, bystanders);
        }

        scene.NavMesh = world.BuildNavMesh();

        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = WorldMusic.For(mode);
        music.Loop = true;
        music.IsMusic = true;
        music.PlayOnWake = true;
        directorObject.AddComponent<SoundLevels>();

        var ui = LevelInterfaceBuilder.Build(scene, director, data.Levels.Select(l => (int)l.TimeLimit).ToArray());
        ui.Ui.Cam = cinematic;
        ui.Ui.Bg_Music = music;
        director.toFade = ui.Fade;
        director.LeftIndicator = ui.LeftHint;
        director.RightIndicator = ui.RightHint;
        director.Text = ui.HintText;
        director.Enemies = 0;

        // The living side: the whole scene's people, boats and coins, then each level's own.
        LivingLevelBuilder.Build(scene, director, ui.Ui, kinds.All, LivingPlacements.From(data.Placements));
        for (int n = 0; n < data.Levels.Length; n++)
            if (LivingPlacements.Any(data.Levels[n].Placements))
                LivingLevelBuilder.Dress(scene, levels[n].Levelobj!, kinds.All, LivingPlacements.From(data.Levels[n].Placements));
        if (data.SenseRadius > 0)
            foreach (var person in scene.FindAll<Controller>(includeInactive: true))
                if (person.GameObject.Find("Senses")?.GetComponent<SphereCollider>() is { } senses) senses.Radius = data.SenseRadius;
        LevelSettingsBuilder.Add(scene, ui, rig.GetComponent<FreeLookCam>()!);
    }
}
