using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.AnimalSelect;

/// <summary>The 3D stage of the animal selection: its light, its camera, the turntable and the animals on it.</summary>
internal static class AnimalStage
{
    /// <summary>How far from the turntable's axis an animal may reach as it turns (metres): inside the stand and clear of the arrows.</summary>
    public const float StageRadius = 1.45f;

    /// <summary>
    /// Scales an animal down until it reaches no further than <see cref="StageRadius"/> from the
    /// turntable's axis in any heading, turning about the middle of its body and standing on the stand.
    /// </summary>
    static void FitToStage(GameObject root, GameObject model, SkinnedMeshRenderer renderer)
    {
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
        var points = WorldPoints(renderer).Select(p => Vector3.Transform(p, toRoot)).ToList();
        if (points.Count == 0) return;
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minZ = points.Min(p => p.Z), maxZ = points.Max(p => p.Z);
        float minY = points.Min(p => p.Y);
        var middle = new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2);
        float reach = points.Max(p => new Vector2(p.X - middle.X, p.Z - middle.Z).Length());
        float scale = MathF.Min(1f, StageRadius / MathF.Max(1e-3f, reach));
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = new Vector3(-middle.X, -minY, -middle.Z) * scale;
    }

    /// <summary>Every corner of a model as it stands now, in the world: its skin as posed and its jointed parts.</summary>
    internal static IEnumerable<Vector3> WorldPoints(SkinnedMeshRenderer renderer)
    {
        if (renderer.HasSkin && renderer.RootJoint is { } root)
        {
            var m = root.LocalToWorld;
            foreach (var p in renderer.Pose(0).Positions) yield return Vector3.Transform(p, m);
        }
        foreach (var part in renderer.Parts)
        {
            var m = part.Offset * part.Joint.LocalToWorld;
            foreach (var p in part.Mesh.Positions) yield return Vector3.Transform(p, m);
        }
    }

    /// <summary>The camera, the turntable and the two animals, each wearing skin 0 until the screen dresses it.</summary>
    public static void Build(Scene scene, PlyrScript_89 screen)
    {
        var env = scene.Environment;
        env.SkyTop = Color.FromHex("#2E7DB8");
        env.SkyHorizon = Color.FromHex("#BFE6F5");
        env.SkyGround = Color.FromHex("#0A2A44");
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.6f));

        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 2.4f, -6.4f);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = Palette.Screen;

        var stand = scene.CreateObject("Turntable");
        MeshRenderer.Add(stand, Primitives.Cylinder(2.3f, 0.2f, 32), new Material("stand", Color.FromHex("#E8D9A8")));
        stand.Transform.Position = new Vector3(0, -0.1f, 0);

        var shapes = new[] { CreatureModels.Crocodile, CreatureModels.Monitor };
        var skins = new[] { Skins.Crocodile(), Skins.Monitor() };
        for (int a = 0; a < shapes.Length; a++)
        {
            var root = scene.CreateObject("Animal" + a);
            root.Transform.LocalEulerAngles = new Vector3(0, 150, 0);
            root.AddComponent<Turntable>();
            var model = scene.CreateObject("Model", root);
            var (renderer, _) = CreatureModels.Build(model, shapes[a], skins[a][0]);
            FitToStage(root, model, renderer);
            screen.PlayerList.Add(root);
            screen.TexturesList.Add(new AnimalTextures { Rend = renderer, matIndx = 0, list = skins[a] });
        }
    }
}
