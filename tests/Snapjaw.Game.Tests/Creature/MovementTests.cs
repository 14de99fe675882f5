/*
 * Measures the creature's speed, turning, clip, bite and sounds in the empty world of CreatureRun.
 * Tests hold axes or keys, let a known time pass, and compare position, yaw, clip or audio state
 * with figures worked out from CreatureStats.Crocodile. The creature starts at yaw 0 and faces
 * along +Z, so after one second the Z it has moved is its speed.
 */
using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Tests.Creature;

public class MovementTests
{
    public enum Pace { Still, Walk, Run, Back }

    static readonly CreatureStats Croc = CreatureStats.Crocodile;

    // Stick and device axes, water, then the pace covered per second and the clip shown.
    [Theory]
    [InlineData(0.5f, 0f, 0f, false, Pace.Walk, "walk")]
    [InlineData(0.8f, 0f, 0f, false, Pace.Walk, "walk")]
    [InlineData(0.81f, 0f, 0f, false, Pace.Run, "run")]
    [InlineData(1f, 0f, 0f, true, Pace.Walk, "swim")]
    [InlineData(0f, 0f, 1f, true, Pace.Run, "idleStand")]
    [InlineData(0.5f, 0f, 1f, true, Pace.Run, "swim")]
    [InlineData(-1f, 0f, 0f, false, Pace.Back, "walk")]
    [InlineData(-0.6f, 0f, 1f, true, Pace.Back, "swim")]
    [InlineData(-0.3f, 0f, 0f, false, Pace.Still, "idleStand")]
    [InlineData(0f, 0.8f, 0f, false, Pace.Still, "idleStand")]
    public void The_last_move_request_of_a_step_decides_the_speed(float vertical, float horizontal, float deviceRun, bool inWater, Pace pace, string clip)
    {
        // Expected speed along Z. The stick walks up to 0.8 and runs from just above it, 0.81. The
        // device axis makes the creature run even with the stick at 0, though the clip stays idle,
        // but it does not speed up backing, which keeps the BackShare part of the walking speed.
        float speed = pace switch { Pace.Walk => Croc.MoveSpeed, Pace.Run => Croc.RunSpeed, Pace.Back => -Croc.MoveSpeed * Human_Controller1.BackShare, _ => 0f };
        var run = new CreatureRun();
        run.Croc.inWater = inWater;
        var start = run.Position;
        run.Axes(vertical, horizontal, deviceRun: deviceRun).Seconds(1f);
        var moved = run.Position - start;
        Assert.Equal(speed, moved.Z, 0.15f);
        Assert.Equal(0f, moved.X, 0.01f);
        Assert.Equal(0f, run.Yaw, 0.01f);
        Assert.Equal(clip, run.Clip);
    }

    [Theory]
    [InlineData(-0.81f, -1)]
    [InlineData(0.81f, 1)]
    [InlineData(-0.8f, 0)]
    public void The_stick_turns_only_past_the_threshold_and_turning_on_the_spot_shows_idle(float horizontal, int sign)
    {
        var run = new CreatureRun();
        run.Axes(0, horizontal).Seconds(0.5f);
        // Half a second of turning gives half of TurnSpeed, which is in degrees per second. At
        // exactly -0.8 the sign is 0, so no turn is expected: the threshold itself does not count.
        Assert.Equal(sign * Croc.TurnSpeed * 0.5f, run.Yaw, 1.5f);
        Assert.Equal("idleStand", run.Clip);
    }

    [Theory]
    [InlineData(Key.A, -1)]
    [InlineData(Key.D, 1)]
    public void The_turn_keys_turn_only_in_the_frame_they_go_down(Key key, int sign)
    {
        // One physics step a frame, so the frame of the key-down turns by one step.
        var run = new CreatureRun();
        run.Runtime.Input.SetKey(key, true);
        // The key stays down for 25 frames of 0.02 s, half a second in all, yet the yaw may grow
        // by one step's worth, TurnSpeed * 0.02.
        for (int i = 0; i < 25; i++) run.Runtime.RunFrame(0.02f);
        Assert.Equal(sign * Croc.TurnSpeed * 0.02f, run.Yaw, 0.01f);
    }

    [Fact]
    public void While_eating_the_stick_does_nothing_but_a_bite_still_shows_and_hops()
    {
        var run = new CreatureRun();
        run.Croc.StoptheWalk();
        var start = run.Position;
        run.Axes(1, 1).Seconds(0.3f);
        // Exact equality: while eating, a full stick on both axes may not move the creature even
        // slightly.
        Assert.Equal(start, run.Position);
        Assert.Equal("Crocodile_Eat", run.Clip);

        run.Croc.AttCK();
        run.Seconds(0.1f);
        Assert.Equal("biteHigh", run.Clip);
        Assert.True(run.Position.Y > start.Y);

        run.Croc.StartTheWalk();
        Assert.False(run.Croc.stopwalk);
    }

    [Fact]
    public void A_bite_ends_half_a_second_after_its_first_frame_and_its_sound_after_three()
    {
        var run = new CreatureRun();
        var croc = run.Croc;
        croc.AttCK();
        run.Seconds(1f / 30f);
        int plays = croc.AS!.PlayCount;
        Assert.Same(croc.Attackclip, croc.AS.Clip);
        // Times add up from the bite: about 0.43 s here, still biting; 0.53 s after the next 0.1
        // s, ended. Further down, 2.98 s still has the clip and 3.08 s has dropped it.
        run.Seconds(0.4f);
        Assert.True(croc.isAttack);
        Assert.Equal(plays, croc.AS.PlayCount); // the snap plays once per bite, not once a frame
        run.Seconds(0.1f);
        Assert.False(croc.isAttack);
        Assert.True(croc.rb!.Velocity.Y > 0 || croc.Transform.Position.Y > 0);

        run.Seconds(2.45f);
        Assert.NotNull(croc.AS.Clip);
        run.Seconds(0.1f);
        Assert.Null(croc.AS.Clip);
        Assert.False(croc.AS.IsPlaying);

        croc.AttCK();
        run.Seconds(1f / 30f);
        Assert.Equal(plays + 1, croc.AS.PlayCount); // the next bite snaps again
    }

    [Fact]
    public void A_creature_that_never_met_a_zone_moves_in_silence_then_gets_its_walk_sound()
    {
        var run = new CreatureRun();
        var croc = run.Croc;
        run.Axes(0.5f).Seconds(0.5f);
        Assert.False(croc.AS!.IsPlaying);

        // SFX lets the walk sound start. Once the creature moves, the sound takes the flag: SFX
        // goes false and ismove true. Standing still swaps them back, so the next move can start
        // the sound again.
        croc.SFX = true;
        run.Seconds(0.1f);
        Assert.Same(croc.walkclip, croc.AS.Clip);
        Assert.True(croc.ismove && !croc.SFX);

        run.Axes(0).Seconds(0.1f);
        Assert.False(croc.AS.IsPlaying);
        Assert.True(croc.SFX && !croc.ismove);
    }
}
