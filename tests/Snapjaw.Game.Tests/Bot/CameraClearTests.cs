using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Tests.Bot;

/// <summary>Whatever the creature does, the camera that shows the level is never inside scenery.</summary>
public class CameraClearTests
{
    const int BotFrames = 200;

    // Each mode at the default distance; the crowded harbour also at the farthest the settings allow.
    public static TheoryData<int, float> Modes() => new() { { 0, 8f }, { 1, 8f }, { 2, 8f }, { 2, GameSettings.MaxDistance } };

    // From the first frame at the spawn through 200 frames of the bot's play, in every level of a mode.
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_camera_is_never_inside_a_collider(int mode, float distance)
    {
        var faults = new List<string>();
        var runner = new BotRunner();
        foreach (var (m, level) in BotRunner.AllLevels().Where(l => l.mode == mode))
        {
            int frame = 0, played = 0;
            runner.Play(m, level, seed: 1, rt =>
            {
                frame++;
                if (Play_Script89.instance is { Started: true }) played++;
                if (faults.Count < 10 && Inside(rt) is { } what) faults.Add($"{m}.{level} frame {frame}: the camera at {what}");
            }, stopWhen: () => played >= BotFrames, settings: store => store.SetFloat(PrefKeys.CameraDistance, distance));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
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
