/*
 * Builds one skinned model of each kind in a bare scene, times posing it at each level of detail,
 * then puts copies of the tourist model through larger trials. Run drives the sequence: Kinds
 * supplies skeletons and meshes, Make turns them into scene objects, and Wiggle bends the joints
 * before each timed stretch. Crowd compares two ways of deciding whom to pose, and Windowed, run
 * only on request, opens a real window to time whole frames. Wiggle stays outside the stopwatch
 * throughout, so its cost is in no figure.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Snapjaw.Desktop.Platform;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;
using Snapjaw.Game.Scenes.Gameplay.LivingArt;
using Transform = Snapjaw.Engine.Transform;
using Material = Snapjaw.Engine.Rendering.Material;

namespace Snapjaw.Bench;

/// <summary>
/// <c>skinning [--window] [--count N]</c>: the cost of posing skinned models on the CPU, for every
/// kind and level of detail, with their vertex and triangle counts. The kinds and levels are taken
/// in turns within each round (so a busy machine slows them alike) and the median round is shown.
/// With <c>--window</c> (under xvfb-run) it also times N copies posed and written into their GPU
/// buffers each frame, and the same N drawn unposed, to part the CPU work from the upload.
/// </summary>
static class SkinningProbe
{
    sealed record Model(string Name, SkinnedMeshRenderer Renderer, Transform[] Joints);

    public static int Run(string[] args)
    {
        bool window = args.Contains("--window");
        int count = 40;
        // Stopping one short of the end keeps args[i + 1] in range, so a trailing --count without
        // a number leaves 40 in force; if the option is repeated, the last one wins.
        for (int i = 0; i < args.Length - 1; i++) if (args[i] == "--count") count = int.Parse(args[i + 1]);

        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        var scene = rt.Scenes.LoadNow(0);
        // ToList matters: Kinds and Make run lazily, and without it each later pass over models
        // would build a new set of objects in the scene.
        var models = Kinds().Select(k => Make(scene, k.name, k.bones, k.lods)).ToList();

        Console.WriteLine($"cores {Environment.ProcessorCount}; CPU posing, median of 15 rounds");
        Console.WriteLine("model             lod  vertices  triangles   us/pose   ns/vertex");
        // An odd number of rounds gives a true middle: after sorting, index 15 / 2 = 7 has seven
        // results on either side.
        const int rounds = 15, reps = 200;
        foreach (var m in models)
        {
            var lods = m.Renderer.Lods;
            var times = new double[lods.Count][];
            for (int l = 0; l < lods.Count; l++) times[l] = new double[rounds];
            var sw = new Stopwatch();
            for (int r = 0; r < rounds; r++)
                for (int l = 0; l < lods.Count; l++)
                {
                    // The bend changes from round to round but is the same for every level within
                    // a round, so the levels are compared on equal joints.
                    Wiggle(m, r);
                    sw.Restart();
                    for (int i = 0; i < reps; i++) m.Renderer.Pose(l);
                    // One pose is too short to time alone, so each entry is the mean of 200 in a
                    // row.
                    times[l][r] = sw.Elapsed.TotalMicroseconds / reps;
                }
            for (int l = 0; l < lods.Count; l++)
            {
                Array.Sort(times[l]);
                var mesh = lods[l].Skin.Mesh;
                double us = times[l][rounds / 2];
                Console.WriteLine($"{m.Name,-17} {l,3} {mesh.VertexCount,9} {mesh.TriangleCount,10} {us,9:F1} {us * 1000 / mesh.VertexCount,11:F1}");
            }
        }
        // First throws if no model bears this name, so the look called "tourist" and the "person "
        // prefix given in Kinds must both stay.
        Crowd(scene, models.First(m => m.Name == "person tourist"), count);
        if (window) Windowed(models.First(m => m.Name == "person tourist"), count);
        return 0;
    }

    static IEnumerable<(string name, Skeleton bones, SkinLod[] lods)> Kinds()
    {
        foreach (var look in PersonModels.Looks)
            yield return ("person " + look.Name, PersonModels.Bones(), PersonMeshes.Levels(look, PersonModels.Bones()));
        foreach (var s in new[] { CreatureModels.Crocodile, CreatureModels.Monitor })
            yield return (s.Name.ToLowerInvariant(), CreatureModels.Bones(s), CreatureMeshes.Levels(s, CreatureModels.Bones(s)));
        yield return ("pig", AnimalModels.PigBones(), PigMeshes.Levels(Snapjaw.Game.Scenes.Gameplay.GameplayActors.PigHide, AnimalModels.PigBones()));
        yield return ("bear", LivingModels.BearBones(), BearMeshes.Levels(LivingModels.BearBones()));
        yield return ("dolphin", LivingModels.DolphinBones(), DolphinMeshes.Levels(LivingModels.DolphinBones()));
    }

    /// <summary>
    /// Joints holds the transforms of what Skinned returns, in its order, and that order decides
    /// the angles Wiggle gives each one.
    /// </summary>
    static Model Make(Scene scene, string name, Skeleton bones, SkinLod[] lods)
    {
        var go = scene.CreateObject(name);
        var jm = new JointedModel(go, new Material(name));
        var joints = jm.Skinned(bones, lods).Select(j => j.Transform).ToArray();
        return new Model(name, jm.Renderer, joints);
    }

    // Some bend in every joint, so no posing path is the trivial one.
    static void Wiggle(Model m, int r)
    {
        // Only the first angle moves with r; joint 2 in round 0 gets (7, 6, 2), and in round 1 (8,
        // 6, 2).
        for (int i = 0; i < m.Joints.Length; i++) m.Joints[i].LocalRotation = Rotations.Euler(5 + r + i, 3 * i, 2);
    }

    /// <summary>
    /// N people in a line from 3 to 60 m ahead of a camera, half of them behind it, every joint moving
    /// every frame: CPU time a frame posing each at its level every frame, against posing when due.
    /// </summary>
    static void Crowd(Scene scene, Model like, int count)
    {
        // Two crowds alike, one for each way, so neither disturbs the other's record of what it last posed.
        List<Model> Line() => Enumerable.Range(0, count).Select(i =>
        {
            var m = Make(scene, like.Name, PersonModels.Bones(), like.Renderer.Lods.ToArray());
            // With 40 people the distances run from 3 to 58.6 in steps of 1.425; i % 3 spreads
            // them over three lanes at x = -2, 0 and 2, and odd ones go behind the eye.
            float dist = 3 + i * 57f / count;
            m.Renderer.RootJoint!.Position = new Vector3((i % 3 - 1) * 2f, 0, i % 2 == 0 ? dist : -dist);
            return m;
        }).ToList();
        var crowds = new[] { Line(), Line() };
        var eye = new Vector3(0, 1.7f, 0);
        float viewCos = MathF.Cos(0.9f);
        var sw = new Stopwatch();
        var every = new List<double>();
        var due = new List<double>();
        for (int f = 0; f < 400; f++)
        {
            // Both crowds get the same bend before either is timed, so the two ways face equal
            // work.
            foreach (var m in crowds.SelectMany(c => c)) Wiggle(m, f);
            bool dueFirst = f % 2 == 0;
            for (int pass = 0; pass < 2; pass++)
            {
                // Swaps the order each frame so that neither way always runs first: on even frames
                // the due crowd goes first, on odd frames second.
                bool asDue = dueFirst == (pass == 0);
                sw.Restart();
                var people = crowds[asDue ? 1 : 0];
                for (int i = 0; i < people.Count; i++)
                {
                    var r = people[i].Renderer;
                    // Adding i gives neighbours different frame numbers within the same frame,
                    // instead of one number shared by the whole crowd.
                    if (asDue) r.PoseFor(eye, Vector3.UnitZ, viewCos, f + i);
                    else r.Pose(r.LodFor(Vector3.Distance(eye, r.RootJoint!.Position)));
                }
                (asDue ? due : every).Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        Console.WriteLine($"\n{count} people from 3 to 60 m, half behind the camera, CPU ms a frame (median): posed every frame {Median(every):F3}, posed when due {Median(due):F3}");
    }

    /// <summary>Frame time of N copies, each condition in turn every round: posed and uploaded, posed only, drawn still.</summary>
    static unsafe void Windowed(Model like, int count)
    {
        // Leaves before any window is opened when there is no usable display; the CPU figures are
        // already printed by then and Run still returns 0.
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem) { Console.WriteLine(problem); return; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window comes first because loading shaders and meshes needs the graphics context it
        // creates.
        Raylib.InitWindow(1280, 720, "skinning probe");
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        var scene = rt.Scenes.LoadNow(0);
        var copies = Enumerable.Range(0, count).Select(i =>
        {
            var m = Make(scene, like.Name, PersonModels.Bones(), like.Renderer.Lods.ToArray());
            // Rows of ten, two metres apart: i / 10 is whole-number division, so copy 23 stands at
            // x = (3 - 4.5) * 1.2 = -1.8 and z = 6 + 2 * 2 = 10.
            m.Renderer.RootJoint!.Position = new Vector3((i % 10 - 4.5f) * 1.2f, 0, 6 + i / 10 * 2f);
            return m;
        }).ToList();
        var meshes = new GpuMeshes();
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cam = new Camera3D { Position = new Vector3(0, 3, -4), Target = new Vector3(0, 1, 8), Up = Vector3.UnitY, FovY = 50, Projection = CameraProjection.Perspective };

        string[] conditions = { "pose + upload", "pose only", "still" };
        int lods = like.Renderer.Lods.Count;
        var times = new List<double>[conditions.Length, lods];
        for (int c = 0; c < conditions.Length; c++) for (int l = 0; l < lods; l++) times[c, l] = new List<double>();
        var still = new Raylib_cs.Mesh[lods];
        // Fetched before timing starts, so conditions 1 and 2 draw from ready handles and do no
        // mesh lookup inside the measured frame.
        for (int l = 0; l < lods; l++) meshes.TryGet(like.Renderer.Lods[l].Skin.Mesh, out still[l]);
        var sw = new Stopwatch();
        for (int round = 0; round < 12; round++)
            for (int l = 0; l < lods; l++)
                for (int c = 0; c < conditions.Length; c++)
                    for (int f = 0; f < 20; f++)
                    {
                        foreach (var m in copies) Wiggle(m, f);
                        sw.Restart();
                        Raylib.BeginDrawing();
                        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                        Raylib.BeginMode3D(cam);
                        foreach (var m in copies)
                        {
                            var world = RaylibSpace.Model(m.Renderer.RootJoint!.LocalToWorld);
                            Raylib_cs.Mesh gpu;
                            if (c == 2) gpu = still[l];
                            else
                            {
                                // Conditions 0 and 1 both pose; condition 1 then ignores the
                                // result and draws the still mesh, so the gap between them is the
                                // cost of getting posed vertices to the GPU.
                                var posed = m.Renderer.Pose(l);
                                if (c == 1) gpu = still[l];
                                else if (!meshes.TryGet(posed, out gpu)) continue;
                            }
                            Raylib.DrawMesh(gpu, material, world);
                        }
                        Raylib.EndMode3D();
                        Raylib.DrawFPS(10, 10);
                        Raylib.EndDrawing();
                        // Drops the first four frames after each change of condition, while the
                        // new one settles; 12 rounds of 16 kept frames leave 192 samples per cell.
                        if (f >= 4) times[c, l].Add(sw.Elapsed.TotalMilliseconds);
                    }
        Console.WriteLine($"\n{count} copies of {like.Name} in a 1280x720 window, median frame ms (all conditions in turn)");
        Console.WriteLine("lod  " + string.Join("", conditions.Select(c => $"{c,16}")));
        for (int l = 0; l < lods; l++)
            Console.WriteLine($"{l,3}  " + string.Join("", Enumerable.Range(0, conditions.Length).Select(c => $"{Median(times[c, l]),16:F2}")));
        // GPU resources are released while the context still exists, so CloseWindow has to come
        // last.
        meshes.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
    }

    static double Median(List<double> v)
    {
        // Sorts the caller's list in place, so the order of samples is lost. An even count yields
        // the upper of the two middle values, index 96 of 192, and an empty list throws.
        v.Sort();
        return v[v.Count / 2];
    }
}
