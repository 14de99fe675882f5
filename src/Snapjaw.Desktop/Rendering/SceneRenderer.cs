using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;
using EngineMaterial = Snapjaw.Engine.Rendering.Material;
using EngineMesh = Snapjaw.Engine.Rendering.Mesh;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Draws the live scenes through the main camera: the sky gradient, every shown solid mesh lit by
/// the sun and fogged, then the water surface and the see-through meshes from far to near.
/// Solid copies of one mesh with one look are drawn together in one instanced call (draw calls
/// are what costs most here); GPU meshes and textures are cached.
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
    readonly LitProgram lit, instanced;
    readonly Dictionary<Look, List<Matrix4x4>> groups = new();
    readonly List<Look> groupOrder = new();
    readonly List<Item> transparent = new();
    // Filled again every frame (kept to avoid allocating).
    readonly List<MeshRenderer> meshRenderers = new();
    readonly List<SkinnedMeshRenderer> skinnedRenderers = new();
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    EngineMesh water = Primitives.Plane(600, 600, 40, "water");
    float waterExtent = 300;
    int frames;

    public SceneRenderer(GpuTextures textures)
    {
        this.textures = textures;
        lit = new LitProgram(Shaders.LitVertex, instanced: false);
        instanced = new LitProgram(Shaders.InstancedVertex, instanced: true);
    }

    /// <summary>Draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int CachedMeshes => meshes.Count;

    /// <summary>Draws the world (not the interface) into the current frame.</summary>
    public void Draw(Runtime rt, Vector2 screen, float time) => Draw(rt, null, screen, time);

    /// <summary>Draws one scene (an offstage one, for a picture) through its own camera, or the live scenes when null.</summary>
    public void Draw(Runtime rt, Scene? only, Vector2 screen, float time)
    {
        DrawCalls = 0;
        var cam = only == null ? EngineCamera.Main(rt) : only.FindFirst<EngineCamera>();
        var env = only?.Environment ?? rt.Scenes.ActiveScene?.Environment ?? new SceneEnvironment();
        DrawSky(env, cam, screen);
        if (cam == null) return;

        var camPos = cam.Transform.Position;
        Collect(rt, only, camPos);

        var rlCam = new Camera3D
        {
            Position = RaylibSpace.Point(camPos),
            Target = RaylibSpace.Point(camPos + cam.Transform.Forward),
            Up = RaylibSpace.Direction(cam.Transform.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // The quality setting draws less far on weak machines.
        Rlgl.SetClipPlanes(cam.NearClip, MathF.Min(cam.FarClip, rt.App.Display.DrawDistance));
        Raylib.BeginMode3D(rlCam);
        lit.BeginFrame(env, camPos, time);
        instanced.BeginFrame(env, camPos, time);

        foreach (var look in groupOrder) DrawGroup(look, groups[look]);

        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (env.WaterLevel is { } level) DrawWater(env, level, rt.App.Display.Quality != QualityLevel.Low);
        transparent.Sort(FarFirst);
        foreach (var it in transparent)
            if (meshes.TryGet(it.Look.Mesh, out var gpu)) { SetLook(lit, it.Look); Raylib.DrawMesh(gpu, lit.Material, RaylibSpace.Model(it.World)); DrawCalls++; }
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();

        if (++frames % 600 == 0)
        {
            meshes.Forget(groupOrder.Select(g => g.Mesh).Concat(transparent.Select(i => i.Look.Mesh)).Append(water));
            textures.ForgetUnused();
        }
    }

    static readonly Comparison<Item> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    void Collect(Runtime rt, Scene? only, Vector3 camPos)
    {
        foreach (var list in groups.Values) list.Clear();
        groupOrder.Clear();
        transparent.Clear();
        if (only != null) CollectScene(only, camPos, offstage: true);
        else foreach (var scene in rt.Scenes.LiveScenes) CollectScene(scene, camPos, offstage: false);
        // Looks that no longer draw are dropped now and then so the table does not grow without end.
        if (groups.Count > 4 * Math.Max(16, groupOrder.Count))
            foreach (var k in groups.Keys.Where(k => groups[k].Count == 0).ToList()) groups.Remove(k);
    }

    void CollectScene(Scene scene, Vector3 camPos, bool offstage)
    {
        scene.FindAll(meshRenderers);
        foreach (var r in meshRenderers)
            if (r.Mesh != null && (offstage ? r.IsDrawnOffstage : r.IsDrawn)) Add(r.Mesh, r.SlotMaterial(0), r.Transform.LocalToWorld, r, camPos);
        scene.FindAll(skinnedRenderers);
        foreach (var r in skinnedRenderers)
        {
            if (!(offstage ? r.IsDrawnOffstage : r.IsDrawn)) continue;
            if (r.HasSkin && r.RootJoint is { } root)
            {
                // Posed on the CPU for the level of detail the camera's distance picks.
                var world = root.LocalToWorld;
                Add(r.Pose(r.LodFor(Vector3.Distance(camPos, world.Translation))), r.SlotMaterial(0), world, r, camPos);
            }
            for (int i = 0; i < r.PartCount; i++)
            {
                var p = r.GetPart(i);
                if (p.Joint.GameObject.IsRemoved || !p.Joint.GameObject.ActiveInHierarchy) continue;
                Add(p.Mesh, r.SlotMaterial(p.MaterialSlot), p.Offset * p.Joint.LocalToWorld, r, camPos);
            }
        }
    }

    void Add(EngineMesh mesh, EngineMaterial? mat, Matrix4x4 world, Renderer r, Vector3 camPos)
    {
        var look = new Look(mesh, mat, r.Tint, r.Unlit || (mat?.Unlit ?? false));
        if ((mat?.IsTransparent ?? false) || r.Tint.A < 0.999f)
        {
            transparent.Add(new Item(look, world, Vector3.Distance(camPos, world.Translation)));
            return;
        }
        if (!groups.TryGetValue(look, out var list)) groups[look] = list = new List<Matrix4x4>();
        if (list.Count == 0) groupOrder.Add(look);
        list.Add(world);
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

    void DrawWater(SceneEnvironment env, float level, bool waves)
    {
        // The wave shader works in mesh units, so the surface is built at its real size.
        if (env.WaterExtent != waterExtent)
        {
            waterExtent = env.WaterExtent;
            water = Primitives.Plane(waterExtent * 2, waterExtent * 2, 40, "water");
        }
        if (!meshes.TryGet(water, out var gpu)) return;
        lit.Look(RaylibSpace.ToRl(env.WaterColor), GpuTextures.White, false, Vector2.One, Vector3.Zero);
        lit.SetWave(waves ? env.WaveHeight : 0f);
        Raylib.DrawMesh(gpu, lit.Material, RaylibSpace.Model(Matrix4x4.CreateTranslation(0, level, 0)));
        lit.SetWave(0);
        DrawCalls++;
    }

    void DrawSky(SceneEnvironment env, EngineCamera? cam, Vector2 screen)
    {
        var (top, horizon, ground) = env.SkyColors();
        int w = (int)screen.X, h = (int)screen.Y;
        float hy = h * 0.5f;
        if (cam != null)
        {
            var f = cam.Transform.Forward;
            var flat = new Vector3(f.X, 0, f.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var p = cam.WorldToScreen(cam.Transform.Position + Vector3.Normalize(flat) * 10000f, screen);
                hy = p?.Y ?? (f.Y > 0 ? h : 0);
            }
            else hy = f.Y > 0 ? h : 0;
        }
        int y = (int)Math.Clamp(hy, 0, h);
        if (y > 0) Raylib.DrawRectangleGradientV(0, 0, w, y, RaylibSpace.ToRl(top), RaylibSpace.ToRl(horizon));
        if (y < h) Raylib.DrawRectangleGradientV(0, y, w, h - y, RaylibSpace.ToRl(horizon), RaylibSpace.ToRl(ground));
    }

    public void Dispose()
    {
        meshes.Dispose();
        lit.Dispose();
        instanced.Dispose();
    }
}
