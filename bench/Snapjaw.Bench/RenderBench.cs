using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Raylib_cs;
using Snapjaw.Desktop;
using Snapjaw.Desktop.Platform;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Snapjaw.Bench;

/// <summary>
/// One whole frame of the render test scene with extra props (game frame, world, interface, swap),
/// against a bare raylib loop that draws the same uploaded meshes with the same shader from a
/// prepared list. Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
/// Frames per second = 1 s / mean; the ratio column is ours against the bare loop.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 20, iterationCount: 200)]
public class RenderBench
{
    DesktopWindow window = null!;
    Runtime rt = null!;
    readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 model, Raylib_cs.Color colour, Texture2D tex)> bare = new();
    GpuMeshes meshes = null!;
    GpuTextures textures = null!;
    Shader shader;
    RlMaterial material;
    Camera3D camera;
    Raylib_cs.Mesh water;
    Raylib_cs.Color waterColour, skyTop, skyHorizon, skyGround;

    /// <summary>
    /// The render test scene with 500 or 5,000 props, or the busiest level of the first mode in play,
    /// with its interface or with the interface hidden (the world's share of our frame).
    /// </summary>
    [Params("RenderTest500", "RenderTest5000", "BeachHunt", "BeachHunt-noUI")]
    public string Scene { get; set; } = "BeachHunt";

    [GlobalSetup]
    public unsafe void Setup()
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) throw new InvalidOperationException(problem);
        if (Scene.StartsWith(RenderTestScene.Name))
        {
            rt = new Runtime();
            // The scene itself holds about 25 objects; the rest are props.
            RenderTestScene.Register(rt, int.Parse(Scene[RenderTestScene.Name.Length..]));
            rt.Scenes.LoadNow(RenderTestScene.Name);
            window = new DesktopWindow(rt) { Unpaced = true };
            for (int i = 0; i < 5; i++) window.AdvanceFrame();
        }
        else
        {
            // In play with the mission panel closed; the creature stands, so the bare loop's fixed
            // camera and matrices stay true to what our renderer draws.
            rt = Snapjaw.Game.SnapjawGame.CreateRuntime(1, new Snapjaw.Engine.Store.MemoryProgressStore());
            rt.Store.SetInt(Snapjaw.Game.Saves.PrefKeys.Level, BenchLevels.Busiest(0).level);
            rt.Scenes.LoadNow(Snapjaw.Game.Scenes.SceneNames.Beach);
            window = new DesktopWindow(rt) { Unpaced = true };
            for (int i = 0; i < 30; i++) window.AdvanceFrame();
            Snapjaw.Game.Scenes.Gameplay.LevelPlay.Play_Script89.instance!.CloseAllTutorials();
            for (int i = 0; i < 90; i++) window.AdvanceFrame();
            if (Scene.EndsWith("-noUI"))
                foreach (var canvas in rt.Scenes.ActiveScene!.FindAll<Snapjaw.Engine.UI.Canvas>()) canvas.GameObject.SetActive(false);
        }

        // The bare loop: same meshes, same shader, matrices and colours worked out beforehand.
        meshes = new GpuMeshes();
        textures = new GpuTextures();
        shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var scene = rt.Scenes.ActiveScene!;
        var env = scene.Environment;
        foreach (var r in scene.FindAll<MeshRenderer>())
            if (r.Mesh != null && meshes.TryGet(r.Mesh, out var m))
                bare.Add((m, RaylibSpace.Model(r.Transform.LocalToWorld), RaylibSpace.ToRl(r.SharedMaterial!.Color), textures.Get(r.SharedMaterial.MainTexture)));
        foreach (var r in scene.FindAll<SkinnedMeshRenderer>())
            foreach (var p in r.Parts)
                if (meshes.TryGet(p.Mesh, out var m))
                    bare.Add((m, RaylibSpace.Model(p.Offset * p.Joint.LocalToWorld), RaylibSpace.ToRl(r.SlotMaterial(p.MaterialSlot)!.Color), GpuTextures.White));
        meshes.TryGet(Primitives.Plane(env.WaterExtent * 2, env.WaterExtent * 2, 40), out water);
        waterColour = RaylibSpace.ToRl(env.WaterColor);
        var (top, horizon, ground) = env.SkyColors();
        (skyTop, skyHorizon, skyGround) = (RaylibSpace.ToRl(top), RaylibSpace.ToRl(horizon), RaylibSpace.ToRl(ground));
        var cam = EngineCamera.Main(rt)!;
        camera = new Camera3D
        {
            Position = RaylibSpace.Point(cam.Transform.Position),
            Target = RaylibSpace.Point(cam.Transform.Position + cam.Transform.Forward),
            Up = RaylibSpace.Direction(cam.Transform.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        void Set(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        Set("sunDir", Vector3.Normalize(RaylibSpace.Direction(env.SunDirection)));
        Set("sunColor", RaylibSpace.ToVec3(env.SunColor));
        Set("ambient", RaylibSpace.ToVec3(env.Ambient));
        Set("fogColor", RaylibSpace.ToVec3(env.FogColor));
        Set("viewPos", camera.Position);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(env.FogStart, env.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texScale"), Vector2.One, ShaderUniformDataType.Vec2);
    }

    [Benchmark(Description = "our renderer, whole frame")]
    public void Ours() => window.AdvanceFrame();

    [Benchmark(Baseline = true, Description = "bare raylib loop")]
    public unsafe void Bare()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawRectangleGradientV(0, 0, 1280, 330, skyTop, skyHorizon);
        Raylib.DrawRectangleGradientV(0, 330, 1280, 390, skyHorizon, skyGround);
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, model, colour, tex) in bare)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            Raylib.DrawMesh(mesh, material, model);
        }
        Raylib.BeginBlendMode(BlendMode.Alpha);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = waterColour;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
        Raylib.DrawMesh(water, material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        meshes.Dispose();
        textures.Dispose();
        Raylib.UnloadShader(shader);
        window.Dispose();
    }
}
