/*
 * Assembles a playable scene from level data and leaves the director component holding the
 * creatures, cameras, levels, spawn points and paths. Build lays the ground first, then makes the
 * templates, the creatures and the cameras, and then turns each level's data into scene objects.
 * First objectives refer to the templates, while later objectives and bystanders get bodies of
 * their own through Place. Ground turns flat plan coordinates into standing positions, using the
 * dock list that Build stores beforehand. The interface and the living level come last and take
 * the director with its level arrays already filled.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes;

/// <summary>Builds the gameplay scene of a mode from its level data.</summary>
public static class GameplayScenes
{
    /// <summary>The level data of each mode; the bay serves every mode until the others have their own.</summary>
    public static WorldData DataFor(int mode) => BeachData.World;

    public static void Build(Scene scene, int mode) => Build(scene, DataFor(mode));

    public static void Build(Scene scene, WorldData data)
    {
        // Ground reads this field, so it must be set before any position is worked out. It is
        // static per thread, so scenes built on different threads do not see each other's docks.
        docks = data.Docks;
        GameplayWorld.Build(scene, data);

        var directorObject = scene.CreateObject("Director");
        var director = directorObject.AddComponent<Play_Script89>();

        var splash = Sounds.Splash();
        // The remains and blood come before the actors because the person and pig builders take
        // them as arguments.
        var blood = Remains.Blood(scene, splash);
        var humanRemains = Remains.HumanRemains(scene, PersonModels.Looks[0]);
        var animalRemains = Remains.AnimalRemains(scene, GameplayActors.PigHide);
        var templates = new Dictionary<string, GameObject>();
        foreach (var look in PersonModels.Looks)
            templates[look.Name] = GameplayActors.Person(scene, look, humanRemains, blood, template: true);
        templates["pig"] = GameplayActors.Pig(scene, animalRemains, blood, template: true);
        // Kinds that are neither a look nor the pig, such as the bay's "finish", must be in the
        // dictionary before the level loop, whose indexer lookup throws for an unknown kind.
        LivingLevelBuilder.AddTemplates(scene, templates);

        var (croc, crocSkins) = GameplayActors.Creature(scene, CreatureModels.Crocodile, Skins.Crocodile());
        var (monitor, monitorSkins) = GameplayActors.Creature(scene, CreatureModels.Monitor, Skins.Monitor());
        // The two arrays run in parallel: index 0 is the crocodile with its skins, index 1 the
        // monitor with its own.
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
        // Index n ties a level to its spawn point and its path, so each pass must add exactly one
        // entry to each of the three lists.
        for (int n = 0; n < data.Levels.Length; n++)
        {
            var ld = data.Levels[n];
            var levelObj = scene.CreateObject("Level" + n);
            levelObj.SetActive(false);

            var spawn = scene.CreateObject("Spawn" + n, spawnRoot);
            // The data holds no heights, so Ground supplies them. The bay's first spawn (0, 13)
            // becomes (0, -0.6, 13), on the lagoon floor below the water level of 0.
            spawn.Transform.SetPositionAndRotation(Ground(ld.Spawn), Rotations.Euler(0, ld.SpawnYaw, 0));
            spawns.Add(spawn.Transform);

            var pathObj = scene.CreateObject("Path" + n, pathRoot);
            var path = pathObj.AddComponent<WaypointPath>();
            // ToArray runs the lambda at once and once per point. A sequence left lazy would
            // create new point objects each time it was read.
            path.Points = ld.Path.Select((p, i) =>
            {
                var point = scene.CreateObject("Point" + i, pathObj);
                point.Transform.Position = Ground(p);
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
                    point.Transform.SetPositionAndRotation(Ground(t.X, t.Z), Rotations.Euler(0, t.Yaw, 0));
                    GameObject obj;
                    // Targets of the same kind in a first objective share one template object, so
                    // it is the spawn point that tells them apart.
                    if (k == 0) obj = templates[t.Kind];
                    else
                    {
                        // Later objectives stand in the level's scenery, off until their swap.
                        obj = Place(scene, templates[t.Kind], point.Transform, levelObj);
                        obj.GetComponent<HealthManager>()!.ItemOflevel = true;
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

        // Bystanders hang under their own object instead of a level's, so switching a level's
        // scenery on or off leaves them alone, and no objective lists them.
        var bystanders = scene.CreateObject("Bystanders");
        foreach (var b in data.Bystanders)
        {
            var at = scene.CreateObject("At", bystanders);
            at.Transform.SetPositionAndRotation(Ground(b.X, b.Z), Rotations.Euler(0, b.Yaw, 0));
            Place(scene, templates[b.Kind], at.Transform, bystanders);
        }

        // The limits keep the order of the levels, and the cast drops any fraction of a second.
        var ui = LevelInterfaceBuilder.Build(scene, director, data.Levels.Select(l => (int)l.TimeLimit).ToArray());
        ui.Ui.Cam = cinematic;
        director.toFade = ui.Fade;
        director.LeftIndicator = ui.LeftHint;
        director.RightIndicator = ui.RightHint;
        director.Text = ui.HintText;
        director.Enemies = 0;
        LivingLevelBuilder.Build(scene, director, templates, LivingLevelBuilder.DataFor(0));
        LevelSettingsBuilder.Add(scene, ui, rig.GetComponent<FreeLookCam>()!);
    }

    // A person or animal built in place (not a template), for objects that stand in the scenery.
    static GameObject Place(Scene scene, GameObject template, Transform at, GameObject parent)
    {
        // The template's name picks the builder: "Pig" gives a pig, and "Person walker" finds the
        // look "walker". First throws when no look matches, so kinds used in later objectives and
        // for bystanders must be a look or the pig. The remains and blood are taken from the
        // template's HealthManager, so the new body uses the same ones.
        var go = template.Name == "Pig"
            ? GameplayActors.Pig(scene, template.GetComponent<HealthManager>()!.DeadAnimal!, template.GetComponent<HealthManager>()!.DeadBlood!, template: false)
            : GameplayActors.Person(scene, PersonModels.Looks.First(l => "Person " + l.Name == template.Name), template.GetComponent<HealthManager>()!.DeadAnimal!, template.GetComponent<HealthManager>()!.DeadBlood!, template: false);
        // The parent is set before the pose, so the final world position and rotation are those of
        // the marker wherever the parent stands.
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        return go;
    }

    static Vector3 Ground(Spot s) => Ground(s.X, s.Z);

    [ThreadStatic] static Spot[]? docks;

    // Standing height: on a dock's deck where there is one, else on the ground.
    static Vector3 Ground(float x, float z)
    {
        // The 1.2 is half the 2.4 width of the dock's collider, and the added 0.05 puts feet on
        // its top. The bay's fisher at (-22, 10) is within the dock that runs from z = 6 to 20, so
        // he stands at 0.9 + 0.05 = 0.95.
        foreach (var d in docks ?? System.Array.Empty<Spot>())
            if (MathF.Abs(x - d.X) < 1.2f && z >= d.Z && z <= d.Z + GameplayWorld.DockLength) return new(x, GameplayWorld.DeckHeight + 0.05f, z);
        return new(x, GameplayWorld.HeightAt(x, z), z);
    }
}
