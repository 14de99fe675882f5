using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;
using EngineMaterial = Snapjaw.Engine.Rendering.Material;
using EngineMesh = Snapjaw.Engine.Rendering.Mesh;

namespace Snapjaw.Desktop.Rendering;

/// <summary>Passes a benchmark may leave out.</summary>
[Flags]
enum RenderSkip { None = 0, Sky = 1, Water = 2, Solids = 4 }

/// <summary>
/// Draws the live scenes through the main camera, in passes: collect what is shown (sorting the
/// shadow casters into fixed scenery and moving things), bring the off-screen maps up to date
/// (the sun's shadow maps, the scenery's height under the water), then the sky, every solid mesh
/// lit, shadowed and fogged, the water with its marks, and the see-through meshes from far to near.
/// Solid copies of one mesh with one look are drawn together in one instanced call (draw calls
/// are what costs most here); GPU meshes and textures are cached. What each pass spends follows
/// the quality setting (<see cref="QualityProfile"/>).
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Copies of one look from which one instanced draw beats separate draws.</summary>
    public const int InstanceThreshold = 8;

    readonly record struct Look(EngineMesh Mesh, EngineMaterial? Material, Engine.Color Tint, bool Unlit);

    readonly struct Item
    {
        public readonly Look Look;
        public readonly Matrix4x4 World;
        public readonly float Distance;
        public Item(Look look, Matrix4x4 world, float distance) { Look = look; World = world; Distance = distance; }
    }

    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures;
    readonly Dictionary<Look, List<Matrix4x4>> groups = new();
    readonly List<Look> groupOrder = new();
    readonly List<Item> transparent = new();
    // Filled again every frame (kept to avoid allocating).
    readonly List<MeshRenderer> meshRenderers = new();
    readonly List<SkinnedMeshRenderer> skinnedRenderers = new();
    readonly Movers movers = new();
    readonly FrameLight light = new();
    readonly DepthPass depthPass = new();
    readonly SunShadows shadows;
    readonly WaterPass water;
    readonly SceneryBake bake;
    readonly SkyPass sky = new();
    QualityProfile? programsFor;
    LitProgram lit = null!, instanced = null!;
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    Scene? lastScene;
    float lastTime;
    int frames;

    public SceneRenderer(GpuTextures textures)
    {
        this.textures = textures;
        shadows = new SunShadows(depthPass);
        bake = new SceneryBake(depthPass);
        water = new WaterPass();
        Programs(QualityProfile.High);
    }

    /// <summary>Replaces the quality setting's profile (benchmarks weigh one feature at a time).</summary>
    public QualityProfile? Profile { get; set; }

    /// <summary>Passes left out (benchmarks weigh what each costs).</summary>
    public RenderSkip Skip { get; set; }

    /// <summary>Draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int CachedMeshes => meshes.Count;
    /// <summary>Times the fixed scenery's shadow map was drawn (it should be rare).</summary>
    public int SceneryShadowDraws => shadows.SceneryDraws;

    /// <summary>Draws the world (not the interface) into the current frame.</summary>
    public void Draw(Runtime rt, Vector2 screen, float time) => Draw(rt, null, screen, time);

    /// <summary>
    /// Draws one scene (an offstage one, for a picture) through its own camera, or the live scenes when null.
    /// A picture is drawn inside its own target and gets no shadows or water marks: those passes keep
    /// state from frame to frame for the live scenes.
    /// </summary>
    public void Draw(Runtime rt, Scene? only, Vector2 screen, float time)
    {
        DrawCalls = 0;
        var q = Profile ?? QualityProfile.For(rt.App.Display.Quality);
        Programs(q);
        var cam = only == null ? EngineCamera.Main(rt) : only.FindFirst<EngineCamera>();
        var scene = only ?? rt.Scenes.ActiveScene;
        var env = scene?.Environment ?? new SceneEnvironment();
        bool live = only == null;
        if (live && !ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            shadows.Reset();
            bake.Reset();
        }
        float dt = live ? Math.Clamp(time - lastTime, 0f, 0.1f) : 0f;
        if (live) lastTime = time;
        if (cam == null)
        {
            SkyPass.DrawFlat(env, screen);
            return;
        }

        var camPos = cam.Transform.Position;
        camAhead = cam.Transform.Forward;
        // Half the view's diagonal angle, with a margin for the camera turning before the next pose.
        float halfDiagonal = MathF.Atan(MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * MathF.Sqrt(1 + screen.X * screen.X / MathF.Max(1, screen.Y * screen.Y)));
        viewCos = MathF.Cos(MathF.Min(halfDiagonal + 0.15f, MathF.PI / 2));
        Collect(rt, only, camPos);
        light.Env = env;
        light.ViewPos = RaylibSpace.Point(camPos);
        light.Time = time;
        if (live)
        {
            movers.EndFrame(dt, time);
            // Off-screen passes first: they draw into their own framebuffers.
            shadows.Update(q, movers, meshes, light, camPos, cam.Transform.Forward);
            bake.Update(movers, meshes, light.Scenery, light.Scenery == null ? -1 : shadows.SceneryDraws, env.WaterLevel);
            light.GroundShade = light.Scenery != null && bake.Ready && bake.HasGroundShade ? bake.Ground : null;
            light.GroundLight = bake.Mapping;
            light.GroundHeights = bake.GroundHeights;
        }
        else
        {
            light.Scenery = light.Moving = null;
            light.Blobs = light.GroundShade = null;
        }

        var rlCam = new Camera3D
        {
            Position = RaylibSpace.Point(camPos),
            Target = RaylibSpace.Point(camPos + cam.Transform.Forward),
            Up = RaylibSpace.Direction(cam.Transform.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // The quality setting draws less far on weak machines.
        float far = MathF.Min(cam.FarClip, rt.App.Display.DrawDistance);
        Rlgl.SetClipPlanes(cam.NearClip, far);
        Raylib.BeginMode3D(rlCam);
        lit.BeginFrame(light);
        instanced.BeginFrame(light);

        if ((Skip & RenderSkip.Solids) == 0) foreach (var look in groupOrder) DrawGroup(look, groups[look]);
        // The sky after the solids: the depth test leaves it only the pixels they did not cover.
        if ((Skip & RenderSkip.Sky) == 0) sky.Draw(q, env, cam, time, far);

        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (env.WaterLevel is { } level && (Skip & RenderSkip.Water) == 0) { water.Draw(q, light, movers, live ? bake : null, level); DrawCalls += 3; }
        transparent.Sort(FarFirst);
        foreach (var it in transparent)
            if (meshes.TryGet(it.Look.Mesh, out var gpu)) { SetLook(lit, it.Look); Raylib.DrawMesh(gpu, lit.Material, RaylibSpace.Model(it.World)); DrawCalls++; }
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();

        if (++frames % 600 == 0)
        {
            meshes.Forget(groupOrder.Select(g => g.Mesh).Concat(transparent.Select(i => i.Look.Mesh)));
            textures.ForgetUnused();
        }
    }

    void Programs(QualityProfile q)
    {
        if (programsFor == q) return;
        if (programsFor != null) { lit.Dispose(); instanced.Dispose(); }
        programsFor = q;
        lit = new LitProgram(q, instanced: false);
        instanced = new LitProgram(q, instanced: true);
    }

    static readonly Comparison<Item> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    Vector3 camAhead;
    float viewCos;
    int skinIndex;

    void Collect(Runtime rt, Scene? only, Vector3 camPos)
    {
        skinIndex = 0;
        foreach (var list in groups.Values) list.Clear();
        groupOrder.Clear();
        transparent.Clear();
        movers.BeginFrame();
        if (only != null) CollectScene(only, camPos, offstage: true);
        else foreach (var scene in rt.Scenes.LiveScenes) CollectScene(scene, camPos, offstage: false);
        // Looks that no longer draw are dropped now and then so the table does not grow without end.
        if (groups.Count > 4 * Math.Max(16, groupOrder.Count))
            foreach (var k in groups.Keys.Where(k => groups[k].Count == 0).ToList()) groups.Remove(k);
    }

    // What casts a shadow goes to the movers too (not for a picture, which keeps no shadows).
    void CollectScene(Scene scene, Vector3 camPos, bool offstage)
    {
        scene.FindAll(meshRenderers);
        foreach (var r in meshRenderers)
            if (r.Mesh != null && (offstage ? r.IsDrawnOffstage : r.IsDrawn))
            {
                var world = r.Transform.LocalToWorld;
                if (Add(r.Mesh, r.SlotMaterial(0), world, r, camPos) && !offstage)
                    movers.Add(r.Transform.Parent ?? r.Transform, r.Mesh, world, skinned: false);
            }
        scene.FindAll(skinnedRenderers);
        foreach (var r in skinnedRenderers)
        {
            if (!(offstage ? r.IsDrawnOffstage : r.IsDrawn)) continue;
            var key = r.RootJoint ?? r.Transform;
            if (r.HasSkin && r.RootJoint is { } root)
            {
                // Posed on the CPU for the level of detail the camera's distance picks, less often far off or out of view.
                var world = root.LocalToWorld;
                // Out of view the last pose stands (it may still cast a shadow into view).
                var posed = r.PoseFor(camPos, camAhead, viewCos, frames + skinIndex++);
                if (Add(posed, r.SlotMaterial(0), world, r, camPos) && !offstage) movers.Add(key, posed, world, skinned: true);
            }
            for (int i = 0; i < r.PartCount; i++)
            {
                var p = r.GetPart(i);
                if (p.Joint.GameObject.IsRemoved || !p.Joint.GameObject.ActiveInHierarchy) continue;
                var world = p.Offset * p.Joint.LocalToWorld;
                if (Add(p.Mesh, r.SlotMaterial(p.MaterialSlot), world, r, camPos) && !offstage)
                    movers.Add(key, p.Mesh, world, skinned: true);
            }
        }
    }

    /// <summary>Queues one mesh; true when it is solid and lit, so it casts a shadow.</summary>
    bool Add(EngineMesh mesh, EngineMaterial? mat, Matrix4x4 world, Renderer r, Vector3 camPos)
    {
        var look = new Look(mesh, mat, r.Tint, r.Unlit || (mat?.Unlit ?? false));
        if ((mat?.IsTransparent ?? false) || r.Tint.A < 0.999f)
        {
            transparent.Add(new Item(look, world, Vector3.Distance(camPos, world.Translation)));
            return false;
        }
        if (!groups.TryGetValue(look, out var list)) groups[look] = list = new List<Matrix4x4>();
        if (list.Count == 0) groupOrder.Add(look);
        list.Add(world);
        return !look.Unlit;
    }

    void DrawGroup(Look look, List<Matrix4x4> worlds)
    {
        if (!meshes.TryGet(look.Mesh, out var gpu)) return;
        if (worlds.Count < InstanceThreshold)
        {
            SetLook(lit, look);
            foreach (var w in worlds) { Raylib.DrawMesh(gpu, lit.Material, RaylibSpace.Model(w)); DrawCalls++; }
            return;
        }
        if (instanceBuffer.Length < worlds.Count) instanceBuffer = new Matrix4x4[Math.Max(worlds.Count, instanceBuffer.Length * 2)];
        for (int i = 0; i < worlds.Count; i++) instanceBuffer[i] = RaylibSpace.Model(worlds[i]);
        SetLook(instanced, look);
        Raylib.DrawMeshInstanced(gpu, instanced.Material, instanceBuffer, worlds.Count);
        DrawCalls++;
    }

    void SetLook(LitProgram program, in Look look)
    {
        var mat = look.Material;
        var c = mat?.Color ?? Engine.Color.White;
        var col = new Engine.Color(c.R * look.Tint.R, c.G * look.Tint.G, c.B * look.Tint.B, c.A * look.Tint.A);
        program.Look(RaylibSpace.ToRl(col), textures.Get(mat?.MainTexture), look.Unlit, mat?.TextureScale ?? Vector2.One,
            mat == null ? Vector3.Zero : RaylibSpace.ToVec3(mat.Emission));
    }

    public void Dispose()
    {
        meshes.Dispose();
        lit.Dispose();
        instanced.Dispose();
        shadows.Dispose();
        water.Dispose();
        bake.Dispose();
        sky.Dispose();
        depthPass.Dispose();
    }
}
