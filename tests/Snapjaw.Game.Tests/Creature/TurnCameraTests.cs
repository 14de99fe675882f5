/*
 * Turns the creature on the spot at full stick and follows, frame by frame, how far the camera
 * rig's heading trails its yaw. The lag is bounded during the turn, then watched after the stick
 * is released, when it must close without changing sign.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

/// <summary>The camera keeps up with a turn, so a player lines up a bite by the screen without overshooting.</summary>
public class TurnCameraTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_rig_follows_a_turn_closely_and_stops_with_it_without_swinging_past(float horizontal)
    {
        var run = new LevelRun().Begin().Seconds(1.5f);
        var croc = run.Director.Player!;
        var at = new Vector3(-64, GameplayWorld.HeightAt(-64, -20), -20);
        croc.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        croc.GetComponent<Rigidbody>()!.MovePosition(at);
        var rig = run.Director.playercamera!.GetComponent<FreeLookCam>()!;
        run.Seconds(2f);
        // Positive means the view is behind the turn, whichever way it goes: at yaw -10 and
        // heading -7 the difference is -3, and the sign of a left turn makes it 3.
        float Lag() => Wrap(Rotations.Yaw(croc.Transform.Rotation) - rig.Heading) * MathF.Sign(horizontal);

        run.Runtime.Input.HoldVirtualAxis("Horizontal", horizontal);
        float worst = 0;
        for (int i = 0; i < 30; i++) { run.Frames(1); worst = MathF.Max(worst, MathF.Abs(Lag())); }
        float turn = CreatureStats.Crocodile.TurnSpeed;
        // A turn at full speed puts the view at most a few degrees behind the snout.
        Assert.True(worst <= turn * 0.06f, $"the view lagged {worst:0.0}° behind the turn");

        run.Runtime.Input.HoldVirtualAxis("Horizontal", 0);
        var lags = new List<float>();
        for (int i = 0; i < 10; i++) { run.Frames(1); lags.Add(Lag()); }
        Assert.All(lags, l => Assert.True(l >= -0.01f, $"the view swung {-l:0.0}° past the creature"));
        Assert.True(MathF.Abs(lags[^1]) < 0.5f, $"the view was still {lags[^1]:0.0}° behind a third of a second after the turn");
    }

    /// <summary>
    /// Brings an angle into -180 to 180, so a lag across north stays small: yaw 1 less heading 359
    /// is -358, which becomes 2.
    /// </summary>
    static float Wrap(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }
}
