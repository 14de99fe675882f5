using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Tests.Bot;

/// <summary>Whatever the creature does, the camera that shows the level is never inside scenery, nor behind it.</summary>
public class CameraClearTests
{
    const int BotFrames = 200;
    /// <summary>Frames in a row (0.2 s) the creature may be out of sight behind scenery before it counts.</summary>
    const int HiddenFrames = 6;

    // Each mode at the default distance; the crowded harbour also at the farthest the settings allow.
    public static TheoryData<int, float> Modes() => new() { { 0, 8f }, { 1, 8f }, { 2, 8f }, { 2, GameSettings.MaxDistance } };

    // From the first frame at the spawn through 200 frames of the bot's play, in every level of a mode.
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_camera_is_never_inside_nor_behind_scenery(int mode, float distance)
    {
        var faults = new List<string>();
        var runner = new BotRunner();
        foreach (var (m, level) in BotRunner.AllLevels().Where(l => l.mode == mode))
        {
            int frame = 0, played = 0, hidden = 0;
            runner.Play(m, level, seed: 1, rt =>
            {
                frame++;
                if (Play_Script89.instance is { Started: true }) played++;
                if (faults.Count < 10 && Inside(rt) is { } what) faults.Add($"{m}.{level} frame {frame}: the camera at {what}");
                // Once the rig has settled on the creature at the start of play; a glimpse of a corner as
                // the smoothed rig catches up (a few frames) is not a hidden creature.
                var cover = played > 10 ? HiddenBy(rt) : null;
                hidden = cover == null ? 0 : hidden + 1;
                if (faults.Count < 10 && hidden == HiddenFrames) faults.Add($"{m}.{level} frame {frame}: the creature is hidden behind {cover}");
            }, stopWhen: () => played >= BotFrames, settings: store => store.SetFloat(PrefKeys.CameraDistance, distance));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What scenery stands between the shown camera and the point it follows on the creature, or null when the view is clear.</summary>
    static string? HiddenBy(Runtime rt)
    {
        var rig = FreeLookCam.OfMainCamera(rt);
        if (rig is not { Following: true, Target: { } target }) return null;
        var from = rig.Transform.Position;
        var focus = target.Position + Vector3.UnitY * rig.LookHeight;
        var line = focus - from;
        float d = line.Length();
        if (d < 0.5f) return null;
        // Prey right at the jaws may stand in the way; scenery may not.
        var dir = line / d;
        float gone = 0;
        for (int look = 0; look < 8; look++)
        {
            if (!rig.GameObject.Scene.Physics.Raycast(from + dir * gone, dir, d - 0.3f - gone, out var hit)) return null;
            var go = hit.Collider.GameObject;
            bool passable = hit.Collider.Transform.Root == target.Root || IsPrey(hit.Collider.Transform);
            if (!passable) return go.Path;
            gone += hit.Distance + 0.05f;
        }
        return null;
    }

    // A sailing boat sails right across behind the swimming creature, through where its camera stands
    // (a little ahead of its bow, at either hand): the camera stays out of its hull, cabin, mast and sail,
    // and keeps the creature in view.
    [Theory]
    [InlineData(4f, 5f)]
    [InlineData(4f, -5f)]
    [InlineData(2f, 4f)]
    public void A_boat_sailing_past_never_has_the_camera_inside_it(float behind, float side)
    {
        var run = new Snapjaw.Game.Tests.LevelPlay.LevelRun().Begin().Seconds(1f);
        var boat = run.Scene.AllObjects().First(o => o.Name == "Boat" && o.ActiveInHierarchy);
        var croc = run.Director.Player!;
        // Off to one side of the boat's course, facing away from it.
        var ahead = boat.Transform.Forward.Flat().NormalizedOrZero();
        var right = boat.Transform.Right.Flat().NormalizedOrZero();
        var at = boat.Transform.Position + right * side + ahead * behind;
        at.Y = GameplayWorld.HeightAt(at.X, at.Z);
        croc.Transform.SetPositionAndRotation(at, Rotations.LookRotation(right * MathF.Sign(side)));
        croc.GetComponent<Snapjaw.Engine.Physics.Rigidbody>()!.MovePosition(at);
        var faults = new List<string>();
        // What is drawn of the boat, in its own space: the camera must never come up against it.
        var hull = boat.Find("Hull")!;
        var mesh = hull.GetComponent<Snapjaw.Engine.Rendering.MeshRenderer>()!.Mesh!;
        int hidden = 0;
        for (int f = 0; f < 120; f++)
        {
            run.Frames(1);
            if (f < 10) continue;
            if (faults.Count < 5 && Inside(run.Runtime) is { } what) faults.Add($"frame {f}: the camera at {what}");
            var cam = FreeLookCam.OfMainCamera(run.Runtime)!.Transform.Position;
            var local = hull.Transform.InverseTransformPoint(cam);
            if (faults.Count < 5 && Nearest(mesh, local) < DrawnClearance)
                faults.Add($"frame {f}: the camera is {Nearest(mesh, local):0.00} m from the boat's surface ({local})");
            hidden = HiddenBy(run.Runtime) is { } cover ? hidden + 1 : 0;
            if (faults.Count < 5 && hidden == HiddenFrames) faults.Add($"frame {f}: the creature hidden");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Swimming away from the moored boat off the bay's dock, the camera behind would stand right
    // against the boat's mast: it comes in until the mast is out of its near field.
    [Theory]
    [InlineData(0.7f)]
    [InlineData(-0.7f)]
    public void The_camera_keeps_room_from_a_moored_boat_beside_it(float beside)
    {
        var run = new Snapjaw.Game.Tests.LevelPlay.LevelRun().Begin().Seconds(1f);
        var croc = run.Director.Player!;
        float face = MathF.Sign(beside);
        // The boat lies east-west at (-18, 14); its mast stands 0.8 m east of its middle.
        var at = new Vector3(-17.2f, 0, 14 + beside + face * 8f);
        at.Y = GameplayWorld.HeightAt(at.X, at.Z);
        croc.Transform.SetPositionAndRotation(at, Rotations.Euler(0, face > 0 ? 0 : 180, 0));
        croc.GetComponent<Snapjaw.Engine.Physics.Rigidbody>()!.MovePosition(at);
        run.Seconds(2f);
        var rig = FreeLookCam.OfMainCamera(run.Runtime)!;
        var near = rig.GameObject.Scene.Physics.OverlapSphere(rig.Transform.Position, FreeLookCam.LensRoom - 0.05f)
            .Where(c => c is not Snapjaw.Engine.Physics.HeightFieldCollider && c.Transform.Root != croc.Transform.Root && !IsPrey(c.Transform))
            .Select(c => c.GameObject.Path).ToList();
        Assert.True(near.Count == 0, $"the camera at {rig.Transform.Position} stands up against {string.Join(", ", near)}");
        Assert.Null(HiddenBy(run.Runtime));
    }

    /// <summary>How near the lens may come to what is drawn of a boat: nearer, the boat fills the picture.</summary>
    const float DrawnClearance = 0.25f;

    // The distance from a point to the nearest triangle of a mesh (every triangle, as drawn).
    static float Nearest(Snapjaw.Engine.Rendering.Mesh mesh, Vector3 p)
    {
        float best = float.MaxValue;
        var v = mesh.Positions;
        var ix = mesh.Indices;
        for (int t = 0; t + 2 < ix.Count; t += 3)
            best = MathF.Min(best, Vector3.Distance(p, ClosestOnTriangle(p, v[ix[t]], v[ix[t + 1]], v[ix[t + 2]])));
        return best;
    }

    static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b; float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c; float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + d5 - d6));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    static bool IsPrey(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.CompareTag("Human") || p.GameObject.CompareTag("Animal") || p.GameObject.CompareTag("AnimalAI")) return true;
        return false;
    }

    /// <summary>Where the shown camera is and what it is inside, or null when it is clear.</summary>
    static string? Inside(Runtime rt)
    {
        Camera? shown = null;
        foreach (var scene in rt.Scenes.LiveScenes)
            foreach (var c in scene.FindAll<Camera>())
                if (c.IsActiveAndEnabled && (shown == null || c.Depth > shown.Depth)) shown = c;
        if (shown == null) return null;
        var at = shown.Transform.Position;
        var creature = Play_Script89.instance?.Player?.Transform;
        foreach (var c in shown.GameObject.Scene.Physics.OverlapSphere(at, 0.1f))
            if (creature == null || c.Transform.Root != creature.Root)
                return $"{at.X:0.0},{at.Y:0.0},{at.Z:0.0} is inside {c.GameObject.Path} (the creature at {creature?.Position})";
        return null;
    }
}
