using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

/// <summary>Swimming into a dock or a moored boat stops the creature at its side, and pulling back frees it.</summary>
public class WedgeTests
{
    // Where the creature starts in the bay's water and which way it faces, straight at: the dock's side,
    // the dock's end, the moored boat's side.
    [Theory]
    [InlineData(-27.5f, 17f, 90f)]
    [InlineData(-22f, 25f, 180f)]
    [InlineData(-18f, 19.5f, 180f)]
    public void Full_speed_into_it_stops_outside_and_backing_away_frees_the_creature(float x, float z, float yaw)
    {
        var run = new LevelRun().Begin().Seconds(1.5f);
        var croc = run.Director.Player!;
        var at = new Vector3(x, -0.6f, z);
        croc.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        croc.GetComponent<Rigidbody>()!.MovePosition(at);
        var input = run.Runtime.Input;

        input.HoldVirtualAxis("Vertical", 1);
        input.SetDeviceAxis("run", 1);
        run.Seconds(2f);
        var box = croc.GetComponent<BoxCollider>()!;
        var inside = run.Scene.Physics.OverlapBox(croc.Transform.TransformPoint(box.Center), box.Size / 2 * 0.9f, croc.Transform.Rotation)
            .Where(c => c.Transform.Root != croc.Transform.Root && c is not HeightFieldCollider).Select(c => c.GameObject.Name).ToList();
        Assert.Empty(inside);
        var stopped = croc.Transform.Position;
        Assert.True(Vector3.Distance(stopped, at) < 4f, $"it went {Vector3.Distance(stopped, at):0.0} m: through or under it");

        input.HoldVirtualAxis("Vertical", -1);
        run.Seconds(1.5f);
        float back = Vector3.Dot(stopped - croc.Transform.Position, croc.Transform.Forward);
        Assert.True(back > 1.5f, $"backed only {back:0.00} m");
    }
}
