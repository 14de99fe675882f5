using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>
/// The worlds behind the menus and on their cards: a mode's ground, scenery, water and light as the
/// level builds them, with the player's animal idling at the water's edge. The ground and scenery
/// meshes of a mode are made once and shared by every menu that shows it; the cards' pictures are
/// taken once by the renderer and kept.
/// </summary>
internal static class MenuWorld
{
    /// <summary>Size of a card's picture.</summary>
    public const int PictureWidth = 480, PictureHeight = 240;

    sealed record Look(Mesh Ground, Mesh Scenery, GameplayWorld Layout, Spot Spawn, float SpawnYaw);

    // Caches, not game state: the meshes are read-only once built and depend only on the level data.
    static readonly Dictionary<int, Look?> looks = new();
    // Pictures are kept for the run (a new runtime is a new launch, and asks its own renderer again).
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Dictionary<(int mode, bool? evening), Texture>> picturesOf = new();
    static Texture[]? crocSkins, monitorSkins;

    /// <summary>The mode whose world the menus show: the one last chosen, the bay before any is.</summary>
    public static int ChosenMode(Runtime rt)
    {
        int mode = rt.Store.GetInt(PrefKeys.Mode, 0);
        return mode is >= 0 and < LevelFiles.Modes ? mode : 0;
    }

    /// <summary>Puts the mode's world, the animal and the slow camera into a menu scene; false (and nothing built) when the mode's data is broken.</summary>
    public static bool AddBackdrop(Scene scene, int mode)
    {
        var look = LookOf(scene.Runtime, mode);
        if (look == null) return false;
        var (focus, yaw) = Dress(scene, look, mode, time: null);
        var cam = scene.CreateObject("BackdropCamera");
        cam.AddComponent<Camera>().FieldOfView = 50f;
        var rig = cam.AddComponent<BackdropCamera>();
        rig.Focus = focus;
        // From behind the animal and to its right, looking past it at the land: it stands in the
        // lower left, clear of the buttons, with the shore ahead of it.
        rig.Heading = yaw + 180f - 28f;
        var ahead = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, yaw, 0));
        rig.LookAt = focus + ahead * 12f + right * 5f + new Vector3(0, 1.5f, 0);
        rig.Distance = 10f;
        rig.Height = 3.4f;
        var layout = look.Layout;
        rig.GroundAt = (x, z) => layout.Ground(x, z).Y;
        return true;
    }

    /// <summary>
    /// The card picture of a mode's world (by day, or by evening light, as its level wears them; with
    /// neither, in the world's own light); kept for the rest of the run.
    /// Until the renderer has taken it, and in a run without a window, it is a plain sky-to-ground gradient.
    /// </summary>
    public static Texture Picture(Runtime rt, int mode, bool? evening)
    {
        var pictures = picturesOf.GetOrCreateValue(rt);
        if (pictures.TryGetValue((mode, evening), out var kept)) return kept;
        var env = new SceneEnvironment();
        var look = LookOf(rt, mode);
        look?.Layout.Terrain.Light(env);
        if (look != null && evening is { } e) Wear(env, look.Layout.Terrain, e);
        else if (evening == true) Evening(env);
        var (top, horizon, ground) = env.SkyColors();
        var tex = new Texture($"card {mode}{(evening is { } ev ? ev ? " evening" : " day" : "")}", PictureWidth, PictureHeight) { Repeat = false }
            .Paint((_, v) => v < 0.5f ? Color.Lerp(top, horizon, v * 2) : Color.Lerp(horizon, ground, (v - 0.5f) * 2));
        pictures[(mode, evening)] = tex;
        if (look == null) return tex;
        var stage = rt.Scenes.BuildOffstage($"card {mode}", s =>
        {
            var (focus, yaw) = Dress(s, look, mode, evening is { } e ? e ? TimeOfDay.Evening : TimeOfDay.Day : null);
            // A wide look over the animal towards the land, from high over the water.
            var cam = s.CreateObject("Camera");
            var back = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw + 160f, 0));
            cam.Transform.Position = focus + back * 11f + new Vector3(0, 5.5f, 0);
            cam.Transform.LookAt(focus + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0)) * 9f);
            cam.AddComponent<Camera>().FieldOfView = 50f;
        });
        rt.Pictures.Request(stage, tex);
        return tex;
    }

    /// <summary>Low warm sun, a darker sky and dimmer light over a mode's own look.</summary>
    public static void Evening(SceneEnvironment env)
    {
        env.Sky = Material.Sky("evening sky", Color.FromHex("#28305E"), Color.FromHex("#F59A5A"), Color.FromHex("#3E3450"));
        env.SunDirection = Vector3.Normalize(new Vector3(-0.85f, -0.3f, 0.4f));
        env.SunColor = Color.FromHex("#FFA566");
        env.Ambient = new Color(env.Ambient.R * 0.7f, env.Ambient.G * 0.62f, env.Ambient.B * 0.8f);
        env.FogColor = Color.FromHex("#B8746A");
        env.WaterColor = new Color(0.2f, 0.36f, 0.56f, 0.86f);
    }

    static Look? LookOf(Runtime rt, int mode)
    {
        if (looks.TryGetValue(mode, out var look)) return look;
        var r = GameplayScenes.Load(mode);
        // A broken file is not kept: the next launch may read a mended one.
        if (!r.Ok || r.Data!.Levels.Length == 0) return null;
        var data = r.Data!;
        GameplayWorld? world = null;
        // The level's own builder makes the land; the menus take its meshes and leave its colliders.
        var built = rt.Scenes.BuildOffstage("menu world", s => world = GameplayWorld.Build(s, data));
        var ground = built.Find("Ground")?.GetComponent<MeshRenderer>()?.Mesh;
        var scenery = built.Find("Scenery")?.GetComponent<MeshRenderer>()?.Mesh;
        look = ground == null || scenery == null ? null : new Look(ground, scenery, world!, data.Levels[0].Spawn, data.Levels[0].SpawnYaw);
        looks[mode] = look;
        return look;
    }

    /// <summary>The land, the light and the animal; gives where the animal stands and its heading.</summary>
    // The card of a time of day shows the world as its level will look then; the menu's own view keeps the world's look (time null).
    static void Wear(SceneEnvironment env, Terrain terrain, bool evening)
    {
        var sky = TimeOfDay.For(terrain.Name)[evening ? TimeOfDay.Evening : TimeOfDay.Day];
        env.Sky = sky.Material();
        sky.Light(env);
    }

    static (Vector3 focus, float yaw) Dress(Scene scene, Look look, int mode, int? time)
    {
        var env = scene.Environment;
        look.Layout.Terrain.Light(env);
        env.WaterLevel = 0f;
        env.WaterExtent = 400f;
        if (time is { } t) Wear(env, look.Layout.Terrain, t == TimeOfDay.Evening);
        MeshRenderer.Add(scene.CreateObject("Ground"), look.Ground, new Material("ground", Color.White));
        MeshRenderer.Add(scene.CreateObject("Scenery"), look.Scenery, new Material("scenery", Color.White));

        var spot = look.Layout.Ground(look.Spawn.X, look.Spawn.Z);
        bool swims = spot.Y < -0.3f;
        // In deep water it floats with its back out of the water.
        if (swims) spot.Y = -0.35f;
        var rt = scene.Runtime;
        int animal = Math.Clamp(rt.Store.GetInt(PrefKeys.Player, 0), 0, 1);
        var skins = animal == 0 ? (crocSkins ??= Skins.Crocodile()) : (monitorSkins ??= Skins.Monitor());
        int skin = Math.Clamp(rt.Store.GetInt(PrefKeys.Materials(animal), 0), 0, skins.Length - 1);
        var root = scene.CreateObject("Animal");
        root.Transform.SetPositionAndRotation(spot, Rotations.Euler(0, look.SpawnYaw, 0));
        var model = scene.CreateObject("Model", root);
        var (_, player) = CreatureModels.Build(model, animal == 0 ? CreatureModels.Crocodile : CreatureModels.Monitor, skins[skin]);
        player.PlayOnWake = swims ? "swim" : "idleStand";
        return (spot, look.SpawnYaw);
    }
}
