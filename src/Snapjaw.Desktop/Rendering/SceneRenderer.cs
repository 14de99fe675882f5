using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;
using EngineMaterial = Snapjaw.Engine.Rendering.Material;
using EngineMesh = Snapjaw.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Draws the live scenes through the main camera: the sky gradient, every shown solid mesh lit by
/// the sun and fogged, then the water surface and the see-through meshes from far to near.
/// GPU meshes and textures are cached; one shader and one raylib material serve every draw.
/// </summary>
sealed unsafe class SceneRenderer : IDisposable
{
    readonly struct Item
    {
        public readonly EngineMesh Mesh;
        public readonly EngineMaterial? Material;
        public readonly Matrix4x4 World;
        public readonly Engine.Color Tint;
        public readonly bool Unlit;
        public readonly float Distance;
        public Item(EngineMesh mesh, EngineMaterial? material, Matrix4x4 world, Engine.Color tint, bool unlit, float distance)
        {
            Mesh = mesh; Material = material; World = world; Tint = tint; Unlit = unlit; Distance = distance;
        }
    }

    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures;
    readonly Shader shader;
    RlMaterial material;
    readonly int locSunDir, locSunColor, locAmbient, locEmission, locFogColor, locFogRange, locViewPos, locUnlit, locTexScale, locTime, locWave;
    readonly List<Item> opaque = new(), transparent = new();
    readonly List<MeshRenderer> meshRenderers = new();
    readonly List<SkinnedMeshRenderer> skinned = new();
    EngineMesh water = Primitives.Plane(600, 600, 120, "water");
    float waterExtent = 300;
    float lastUnlit = -1, lastWave = -1;
    Vector2 lastScale = new(-1);
    Vector3 lastEmission = new(-1);
    int frames;

    public SceneRenderer(GpuTextures textures)
    {
        this.textures = textures;
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locTexScale = Raylib.GetShaderLocation(shader, "texScale");
        locTime = Raylib.GetShaderLocation(shader, "time");
        locWave = Raylib.GetShaderLocation(shader, "waveHeight");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int CachedMeshes => meshes.Count;

    /// <summary>Draws the world (not the interface) into the current frame.</summary>
    public void Draw(Runtime rt, Vector2 screen, float time)
    {
        DrawCalls = 0;
        var cam = EngineCamera.Main(rt);
        var scene = rt.Scenes.ActiveScene;
        var env = scene?.Environment ?? new SceneEnvironment();
        DrawSky(env, cam, screen);
        if (cam == null) return;

        var camPos = cam.Transform.Position;
        Collect(rt, camPos);

        var rlCam = new Camera3D
        {
            Position = RaylibSpace.Point(camPos),
            Target = RaylibSpace.Point(camPos + cam.Transform.Forward),
            Up = RaylibSpace.Direction(cam.Transform.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(rlCam);
        SetFrameUniforms(env, camPos, time);

        foreach (var it in opaque) DrawItem(it);

        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        if (env.WaterLevel is { } level) DrawWater(env, level);
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var it in transparent) DrawItem(it);
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();

        if (++frames % 600 == 0) meshes.Forget(opaque.Concat(transparent).Select(i => i.Mesh).Append(water));
    }

    void Collect(Runtime rt, Vector3 camPos)
    {
        opaque.Clear();
        transparent.Clear();
        foreach (var scene in rt.Scenes.LiveScenes)
        {
            meshRenderers.Clear();
            skinned.Clear();
            foreach (var r in scene.FindAll<MeshRenderer>()) meshRenderers.Add(r);
            foreach (var r in scene.FindAll<SkinnedMeshRenderer>()) skinned.Add(r);
            foreach (var r in meshRenderers)
            {
                if (r.Mesh == null || !r.IsDrawn) continue;
                Add(r.Mesh, r.SlotMaterial(0), r.Transform.LocalToWorld, r, camPos);
            }
            foreach (var r in skinned)
            {
                if (!r.IsDrawn) continue;
                for (int i = 0; i < r.PartCount; i++)
                {
                    var p = r.GetPart(i);
                    if (p.Joint.GameObject.IsRemoved || !p.Joint.GameObject.ActiveInHierarchy) continue;
                    Add(p.Mesh, r.SlotMaterial(p.MaterialSlot), p.Offset * p.Joint.LocalToWorld, r, camPos);
                }
            }
        }
    }

    void Add(EngineMesh mesh, EngineMaterial? mat, Matrix4x4 world, Renderer r, Vector3 camPos)
    {
        var tint = r.Tint;
        bool unlit = r.Unlit || (mat?.Unlit ?? false);
        var item = new Item(mesh, mat, world, tint, unlit, Vector3.Distance(camPos, world.Translation));
        bool see = (mat?.IsTransparent ?? false) || tint.A < 0.999f;
        (see ? transparent : opaque).Add(item);
    }

    void DrawItem(in Item it)
    {
        if (!meshes.TryGet(it.Mesh, out var gpu)) return;
        var mat = it.Material;
        var c = mat?.Color ?? Engine.Color.White;
        var col = new Engine.Color(c.R * it.Tint.R, c.G * it.Tint.G, c.B * it.Tint.B, c.A * it.Tint.A);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRl(col);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat?.MainTexture);
        SetUnlit(it.Unlit ? 1f : 0f);
        SetTexScale(mat?.TextureScale ?? Vector2.One);
        SetEmission(mat == null ? Vector3.Zero : RaylibSpace.ToVec3(mat.Emission));
        Raylib.DrawMesh(gpu, material, RaylibSpace.Model(it.World));
        DrawCalls++;
    }

    void DrawWater(SceneEnvironment env, float level)
    {
        // The wave shader works in mesh units, so the surface is built at its real size.
        if (env.WaterExtent != waterExtent)
        {
            waterExtent = env.WaterExtent;
            water = Primitives.Plane(waterExtent * 2, waterExtent * 2, 120, "water");
        }
        if (!meshes.TryGet(water, out var gpu)) return;
        var world = Matrix4x4.CreateTranslation(0, level, 0);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRl(env.WaterColor);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
        SetUnlit(0);
        SetTexScale(Vector2.One);
        SetEmission(Vector3.Zero);
        SetWave(env.WaveHeight);
        Raylib.DrawMesh(gpu, material, RaylibSpace.Model(world));
        SetWave(0);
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

    void SetFrameUniforms(SceneEnvironment env, Vector3 camPos, float time)
    {
        var sun = Vector3.Normalize(RaylibSpace.Direction(env.SunDirection));
        Raylib.SetShaderValue(shader, locSunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, RaylibSpace.ToVec3(env.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, RaylibSpace.ToVec3(env.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, RaylibSpace.ToVec3(env.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locViewPos, RaylibSpace.Point(camPos), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locTime, time, ShaderUniformDataType.Float);
        lastUnlit = lastWave = -1;
        lastScale = new Vector2(-1);
        lastEmission = new Vector3(-1);
        SetWave(0);
    }

    void SetUnlit(float v)
    {
        if (v == lastUnlit) return;
        lastUnlit = v;
        Raylib.SetShaderValue(shader, locUnlit, v, ShaderUniformDataType.Float);
    }

    void SetWave(float v)
    {
        if (v == lastWave) return;
        lastWave = v;
        Raylib.SetShaderValue(shader, locWave, v, ShaderUniformDataType.Float);
    }

    void SetTexScale(Vector2 v)
    {
        if (v == lastScale) return;
        lastScale = v;
        Raylib.SetShaderValue(shader, locTexScale, v, ShaderUniformDataType.Vec2);
    }

    void SetEmission(Vector3 v)
    {
        if (v == lastEmission) return;
        lastEmission = v;
        Raylib.SetShaderValue(shader, locEmission, v, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadShader(shader);
    }
}
