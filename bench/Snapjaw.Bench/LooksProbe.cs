/*
 * Measures what the game's windowed frame costs against a plain loop that draws the same meshes.
 * Run loads each world in its own runtime and window, then alternates blocks of game frames at
 * each quality tier with blocks of BareLoop frames; with --features it hands over to Features,
 * which compares renderer settings instead. Median times a block and leaves the processor time per
 * frame in the static lastCpu, so that field must be read before the next call. BareLoop draws a
 * snapshot, which Refresh has to take before Frame is called.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Snapjaw.Desktop.Platform;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.Store;
using Snapjaw.Game;
using Snapjaw.Game.Scenes;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Bench;

/// <summary>
/// <c>looks [--frames N] [--rounds R]</c>: the whole windowed frame of the busiest level of each
/// world at low, medium and high quality, against a bare raylib loop drawing the same meshes with
/// a plain lit shader (sky gradient, meshes, a flat water plane, the frame counter). Tiers and the
/// bare loop take turns in blocks of N frames, R rounds, all in one process and one window, so a
/// busy machine slows them alike. Prints per world and tier the range of the rounds' medians.
/// Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
static class LooksProbe
{
    /// <summary>
    /// The mode picks the data in which the busiest level is looked up, so each scene must stay
    /// paired with its own mode.
    /// </summary>
    static readonly (string scene, int mode)[] Worlds = { (SceneNames.Beach, 0), (SceneNames.Jungle, 1), (SceneNames.Harbour, 2) };
    static readonly QualityLevel[] Tiers = { QualityLevel.Low, QualityLevel.Medium, QualityLevel.High };
    /// <summary>
    /// Frames drawn untimed after each switch, so that the one-off cost of a change does not fall
    /// into the measured block.
    /// </summary>
    const int Settle = 10;

    /// <summary><c>looks --features</c>: high quality with one feature changed at a time, on the first world; processor time shows what each costs.</summary>
    static int Features(int frames, int rounds)
    {
        var h = QualityProfile.High;
        // Each row is a copy of the high profile with its change applied, or the same profile with
        // one pass skipped. The last row equals the first in both profile and skip; only its name,
        // tested in the loop below, turns the interface off. Names are dictionary keys, so a
        // repeated name would throw.
        var variants = new (string name, QualityProfile q, RenderSkip skip)[]
        {
            ("high", h, RenderSkip.None),
            ("no scenery shade", h with { SceneryShadowSize = 0 }, RenderSkip.None),
            ("no moving map", h with { MovingShadowSize = 0 }, RenderSkip.None),
            ("blobs instead", h with { MovingShadowSize = 0, Blobs = 32 }, RenderSkip.None),
            ("no water detail", h with { WaterDetail = false }, RenderSkip.None),
            ("no water", h, RenderSkip.Water),
            ("no sky", h, RenderSkip.Sky),
            ("no solids", h, RenderSkip.Solids),
            ("medium", QualityProfile.Medium, RenderSkip.None),
            ("low", QualityProfile.Low, RenderSkip.None),
            ("high, no interface", h, RenderSkip.None),
        };
        var store = new MemoryProgressStore();
        var rt = SnapjawGame.CreateRuntime(1, store);
        // The level goes into the store before LoadNow, as the scene is built during that call.
        store.SetInt(PrefKeys.Level, BenchLevels.Busiest(0).level);
        rt.Scenes.LoadNow(SceneNames.Beach);
        using var window = new DesktopWindow(rt) { Unpaced = true };
        for (int i = 0; i < 30; i++) window.AdvanceFrame();
        Play_Script89.instance?.CloseAllTutorials();
        for (int i = 0; i < 60; i++) window.AdvanceFrame();
        var cpu = variants.ToDictionary(v => v.name, _ => new List<double>());
        var wall = variants.ToDictionary(v => v.name, _ => new List<double>());
        // Its length sets how many frames Median runs, and each block overwrites the last one's
        // values.
        var times = new double[frames];
        // The rounds are the outer loop, so a spell of load from elsewhere is spread over the
        // variants instead of hitting all the samples of one.
        for (int r = 0; r < rounds; r++)
            foreach (var (name, q, skip) in variants)
            {
                // Profile, skip and canvases are all set again on every pass, so nothing carries
                // over from the variant before. Canvases hidden by the last variant are inactive
                // by then, which is why the search must include inactive ones to show them again.
                window.Scene.Profile = q;
                window.Scene.Skip = skip;
                // The interface is not the renderer's, but it is in our frame and not in the bare loop's.
                foreach (var canvas in rt.Scenes.ActiveScene!.FindAll<Snapjaw.Engine.UI.Canvas>(includeInactive: true))
                    canvas.GameObject.SetActive(name != "high, no interface");
                for (int i = 0; i < Settle; i++) window.AdvanceFrame();
                wall[name].Add(Median(times, () => window.AdvanceFrame()));
                cpu[name].Add(lastCpu);
            }
        window.Scene.Skip = RenderSkip.None;
        window.Scene.Profile = null;
        // Savings are counted from the high row: 120 ms there and 90 ms without water prints a
        // saving of 30. A variant that costs more prints a negative number.
        double baseCpu = MedianOf(cpu["high"]);
        foreach (var (name, _, _) in variants)
            Console.WriteLine($"{name,-18} wall {MedianOf(wall[name]),6:F1} ms   cpu {MedianOf(cpu[name]),6:F0} ms   saves {baseCpu - MedianOf(cpu[name]),6:F0} ms cpu");
        return 0;
    }

    /// <summary>
    /// Returns the exit code: 0 when the measurements ran, 2 when the display check reports a
    /// problem.
    /// </summary>
    public static int Run(string[] args)
    {
        int frames = 60, rounds = 5;
        for (int i = 0; i < args.Length; i++)
        {
            // The extra increment steps over the value, so it is not read as an option itself.
            // Other arguments are passed over here, and --features is looked for separately.
            if (args[i] == "--frames") frames = int.Parse(args[++i]);
            else if (args[i] == "--rounds") rounds = int.Parse(args[++i]);
        }
        if (args.Contains("--features")) return Features(frames, rounds);
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) { Console.Error.WriteLine(problem); return 2; }
        // The first field of /proc/loadavg, a Linux file, is the load average over one minute; it
        // shows how busy the machine was when the figures were taken.
        Console.WriteLine($"cores {Environment.ProcessorCount}, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}, {rounds} rounds of {frames} frames per tier and bare loop, 1280x720");
        Console.WriteLine("world     tier     ours ms (median per round)   bare ms          ratio");
        foreach (var (sceneName, mode) in Worlds)
        {
            var store = new MemoryProgressStore();
            var rt = SnapjawGame.CreateRuntime(1, store);
            // Both keys must be written before LoadNow, which builds the scene.
            store.SetInt(PrefKeys.Level, BenchLevels.Busiest(mode).level);
            store.SetInt(PrefKeys.Mode, mode);
            rt.Scenes.LoadNow(sceneName);
            using var window = new DesktopWindow(rt) { Unpaced = true };
            for (int i = 0; i < 30; i++) window.AdvanceFrame();
            Play_Script89.instance?.CloseAllTutorials();
            for (int i = 0; i < 60; i++) window.AdvanceFrame();

            var ours = Tiers.ToDictionary(t => t, _ => new List<double>());
            var bareMedians = Tiers.ToDictionary(t => t, _ => new List<double>());
            var oursCpu = Tiers.ToDictionary(t => t, _ => new List<double>());
            var bareCpu = Tiers.ToDictionary(t => t, _ => new List<double>());
            // Declared after the window, so it is disposed first at the end of each world, while
            // the graphics context its meshes, textures and shader belong to is still there.
            using var bare = new BareLoop(rt);
            var times = new double[frames];
            for (int r = 0; r < rounds; r++)
                foreach (var tier in Tiers)
                {
                    rt.App.Display.Quality = tier;
                    for (int i = 0; i < Settle; i++) window.AdvanceFrame();
                    ours[tier].Add(Median(times, () => window.AdvanceFrame()));
                    oursCpu[tier].Add(lastCpu);
                    // The snapshot is taken right after the game's block, so the bare loop draws
                    // the scene as the game left it. The game does not advance during the bare
                    // block. Measuring the bare loop anew for each tier keeps the two halves of a
                    // ratio close in time.
                    bare.Refresh();
                    for (int i = 0; i < Settle; i++) bare.Frame();
                    bareMedians[tier].Add(Median(times, bare.Frame));
                    bareCpu[tier].Add(lastCpu);
                }
            foreach (var tier in Tiers)
            {
                var o = ours[tier];
                var b = bareMedians[tier];
                // Both lists hold one median per round in the same order, so Zip pairs blocks that
                // ran next to each other. Load that slows both cancels out: 30 over 15 and 60 over
                // 30 both give 2.
                var ratio = o.Zip(b, (x, y) => x / y).ToList();
                var cpuRatio = oursCpu[tier].Zip(bareCpu[tier], (x, y) => x / y).ToList();
                Console.WriteLine($"{sceneName,-12} {tier,-7} {Range(o),-28} {Range(b),-16} {ratio.Min():F2}–{ratio.Max():F2} (median {MedianOf(ratio):F2})  cpu {MedianOf(oursCpu[tier]):F0}/{MedianOf(bareCpu[tier]):F0} ms = {MedianOf(cpuRatio):F2}");
            }
        }
        return 0;
    }

    /// <summary>Processor time of the whole process (every thread, the software rasterizer's too) per frame of the last block.</summary>
    static double lastCpu;

    /// <summary>
    /// Runs the frame once per element of times and returns the median wall time in milliseconds.
    /// The median keeps a single slow frame from moving the result, while lastCpu is a plain mean
    /// over the block. Processor time adds up all threads, so four threads busy for a whole 25 ms
    /// frame count as 100 ms.
    /// </summary>
    static double Median(double[] times, Action frame)
    {
        var sw = new Stopwatch();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < times.Length; i++)
        {
            sw.Restart();
            frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        lastCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / times.Length;
        return MedianOf(times);
    }

    /// <summary>
    /// Needs at least one value. It sorts a copy, so the caller's order is kept. An even count
    /// takes the mean of the middle two: 1, 2, 4, 9 gives 3.
    /// </summary>
    static double MedianOf(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static string Range(List<double> v) => $"{v.Min():F1}–{v.Max():F1} (median {MedianOf(v):F1})";

    /// <summary>The same uploaded meshes drawn from a list with the plain lit shader, nothing else.</summary>
    sealed unsafe class BareLoop : IDisposable
    {
        readonly Runtime rt;
        /// <summary>
        /// Drawn in this order by Frame. The mesh entries are handles to buffers that the meshes
        /// field looks after, so the list is of use only until Dispose.
        /// </summary>
        readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 model, Raylib_cs.Color colour, Texture2D tex)> items = new();
        readonly GpuMeshes meshes = new();
        readonly GpuTextures textures = new();
        readonly Shader shader;
        RlMaterial material;
        Camera3D camera;
        Raylib_cs.Mesh water;
        Raylib_cs.Color waterColour, skyTop, skyHorizon, skyGround;

        /// <summary>
        /// Loading a shader needs an open window, so this must be constructed after the
        /// DesktopWindow.
        /// </summary>
        public BareLoop(Runtime rt)
        {
            this.rt = rt;
            shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            // DrawMesh sends the model and normal matrices to the shader locations held in these
            // two slots.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
        }

        /// <summary>Takes the scene's meshes, matrices and camera as they are now.</summary>
        public void Refresh()
        {
            items.Clear();
            var scene = rt.Scenes.ActiveScene!;
            var env = scene.Environment;
            // Leaves out renderers that are not drawn, have no mesh, or whose mesh TryGet cannot
            // supply. A renderer without a material is drawn white.
            foreach (var r in scene.FindAll<MeshRenderer>())
                if (r.IsDrawn && r.Mesh != null && meshes.TryGet(r.Mesh, out var m))
                    items.Add((m, RaylibSpace.Model(r.Transform.LocalToWorld), RaylibSpace.ToRl(r.SharedMaterial?.Color ?? Snapjaw.Engine.Color.White), textures.Get(r.SharedMaterial?.MainTexture)));
            var eye = EngineCamera.Main(rt)!.Transform.Position;
            foreach (var r in scene.FindAll<SkinnedMeshRenderer>())
                if (r.IsDrawn)
                {
                    // Skins posed as they stand, at the level of detail the game would pick.
                    if (r.HasSkin && r.RootJoint is { } root && meshes.TryGet(r.Pose(r.LodFor(Vector3.Distance(eye, root.Position))), out var skin))
                        items.Add((skin, RaylibSpace.Model(root.LocalToWorld), RaylibSpace.ToRl(r.SlotMaterial(0)?.Color ?? Snapjaw.Engine.Color.White), textures.Get(r.SlotMaterial(0)?.MainTexture)));
                    // Rigid parts come on top of the skin, so one renderer can add several items.
                    // The offset is on the left because row vectors apply it first: an offset of
                    // (0, 1, 0) on an unrotated joint at (5, 0, 0) ends at (5, 1, 0).
                    foreach (var p in r.Parts)
                        if (meshes.TryGet(p.Mesh, out var m))
                            items.Add((m, RaylibSpace.Model(p.Offset * p.Joint.LocalToWorld), RaylibSpace.ToRl(r.SlotMaterial(p.MaterialSlot)?.Color ?? Snapjaw.Engine.Color.White), textures.Get(r.SlotMaterial(p.MaterialSlot)?.MainTexture)));
                }
            // Kept out of items, because Frame must draw the water after the solid meshes.
            meshes.TryGet(Primitives.Plane(env.WaterExtent * 2, env.WaterExtent * 2, 40), out water);
            waterColour = RaylibSpace.ToRl(env.WaterColor);
            var (top, horizon, ground) = env.SkyColors();
            (skyTop, skyHorizon, skyGround) = (RaylibSpace.ToRl(top), RaylibSpace.ToRl(horizon), RaylibSpace.ToRl(ground));
            var cam = EngineCamera.Main(rt)!;
            // Raylib wants a point to look at, not a direction, so the target lies one forward
            // vector ahead of the eye.
            camera = new Camera3D
            {
                Position = RaylibSpace.Point(cam.Transform.Position),
                Target = RaylibSpace.Point(cam.Transform.Position + cam.Transform.Forward),
                Up = RaylibSpace.Direction(cam.Transform.Up),
                FovY = cam.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            // Looks the uniform up by name on each call. That cost stays out of the figures, since
            // Refresh runs outside the timed block.
            void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
            Set("sunDir", Vector3.Normalize(RaylibSpace.Direction(env.SunDirection)));
            Set("sunColor", RaylibSpace.ToVec3(env.SunColor));
            Set("ambient", RaylibSpace.ToVec3(env.Ambient));
            Set("fogColor", RaylibSpace.ToVec3(env.FogColor));
            // Uses the position already converted to raylib's space, so the camera must be filled
            // in before this.
            Set("viewPos", camera.Position);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texScale"), Vector2.One, ShaderUniformDataType.Vec2);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Two flat bands fill the window, 330 + 390 = 720 rows, and meet in the horizon
            // colour. They come first so that the meshes cover them.
            Raylib.DrawRectangleGradientV(0, 0, 1280, 330, skyTop, skyHorizon);
            Raylib.DrawRectangleGradientV(0, 330, 1280, 390, skyHorizon, skyGround);
            // Must come before BeginMode3D, which builds its projection from these distances.
            Rlgl.SetClipPlanes(0.1, 500);
            Raylib.BeginMode3D(camera);
            foreach (var (mesh, model, colour, tex) in items)
            {
                // DrawMesh draws at once instead of queueing, so one material can be rewritten for
                // each item.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
                Raylib.DrawMesh(mesh, material, model);
            }
            // The water is blended with what is already on screen, so the solid meshes have to be
            // there first.
            Raylib.BeginBlendMode(BlendMode.Alpha);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = waterColour;
            // Without this the water would carry the texture of the last item drawn.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
            Raylib.DrawMesh(water, material, Matrix4x4.Identity);
            Raylib.EndBlendMode();
            Raylib.EndMode3D();
            Raylib.DrawFPS(10, 10);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            meshes.Dispose();
            textures.Dispose();
            Raylib.UnloadShader(shader);
        }
    }
}
