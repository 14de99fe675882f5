/*
 * Checks clip blending, clip time and state selection by reading the angle of a single joint.
 * Creature builds an object with an AnimationPlayer, driven by clip name; Person builds one with
 * an Animator, driven by bools and floats. Their clips hold the leg at yaws far apart, so the
 * angle tells which clips are at work and by how much. Tests set up the object, advance the
 * SceneWorld by frames or seconds, and only then read weights, times or the joint.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;

namespace Snapjaw.Engine.Tests.Animation;

public class AnimationModelTests
{
    // Each clip turns the joint "leg" to a fixed yaw, so the blended yaw shows the weights.
    static AnimationClip Yaw(string name, float degrees) => AnimationClip.Still(name, p => p.Rotate("leg", new Vector3(0, degrees, 0)));

    /// <summary>
    /// The player is created inside the scene callback and captured in a local, which works only
    /// because SceneWorld has run the callback by the time its constructor returns.
    /// </summary>
    static (SceneWorld world, AnimationPlayer player, Transform leg) Creature()
    {
        AnimationPlayer? player = null;
        var world = new SceneWorld(s =>
        {
            var body = s.CreateObject("body");
            s.CreateObject("leg", body);
            player = body.AddComponent<AnimationPlayer>();
            player.AddClip(Yaw("idleStand", 0)).AddClip(Yaw("walk", 90)).AddClip(Yaw("run", -90));
        });
        return (world, player!, player!.Transform.Find("leg")!);
    }

    /// <summary>
    /// Turns the forward axis by the joint's rotation and reads its heading in degrees: at yaw 90
    /// the vector is (1, 0, 0) and Atan2(1, 0) gives 90. The var pattern only names the vector and
    /// always matches, so the 0 is never returned.
    /// </summary>
    static float LegYaw(Transform leg) => Vector3.Transform(Vector3.UnitZ, leg.LocalRotation) is var f ? MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg : 0;

    /// <summary>
    /// Weight is the time since the fade began over 0.3 s, held at 1 afterwards. After 0.1 s walk
    /// has 1/3, and the leg stands at 1/3 of 90 plus 2/3 of 0, which is 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 3, 30f)]
    [InlineData(0.15f, 0.5f, 45f)]
    [InlineData(0.3f, 1f, 90f)]
    [InlineData(0.5f, 1f, 90f)]
    public void Cross_fade_moves_weight_over_three_tenths_of_a_second(float after, float walkWeight, float legYaw)
    {
        var (world, player, leg) = Creature();
        player.Play("idleStand");
        world.Frames(1);
        player.CrossFade("walk");
        world.Seconds(after);

        Assert.Equal(walkWeight, player.GetWeight("walk"), 2);
        Assert.Equal(1 - walkWeight, player.GetWeight("idleStand"), 2);
        Assert.Equal(legYaw, LegYaw(leg), 0);
        // The outgoing clip must stay enabled during the fade and be switched off once it is over,
        // not left running at weight 0.
        Assert.Equal(after < 0.3f, player.IsPlaying("idleStand") || player["idleStand"].Enabled);
    }

    [Fact]
    public void Cross_fade_stops_every_other_clip_of_the_layer_and_keeps_a_clip_on_its_way_in()
    {
        var (world, player, _) = Creature();
        player.Play("idleStand");
        player.CrossFade("walk");
        world.Seconds(0.1f);
        player.CrossFade("run");        // walk and idleStand both fade out now
        world.Seconds(0.1f);
        float runTime = player["run"].Time;
        player.CrossFade("run");        // already fading in: not restarted
        world.Seconds(0.3f);

        // The run clip stood near 0.1 s and gains 0.3 s, so it reaches about 0.4 and passes the
        // 0.35 limit; restarted by the second CrossFade it would reach only 0.3.
        Assert.True(player["run"].Time > runTime + 0.25f);
        Assert.Equal(1f, player.GetWeight("run"));
        Assert.False(player["walk"].Enabled);
        Assert.False(player["idleStand"].Enabled);
    }

    /// <summary>
    /// Clip time is elapsed time multiplied by speed: half a second at speed 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void A_clip_runs_at_its_own_speed(float speed, float expectedTime)
    {
        var (world, player, _) = Creature();
        player.SetSpeed("walk", speed);
        player.Play("walk");
        world.Seconds(0.5f);
        Assert.Equal(expectedTime, player["walk"].Time, 2);
        Assert.Equal(0f, player["idleStand"].Time);
    }

    [Fact]
    public void Keyed_clips_ease_between_keys_and_wrap_when_looping()
    {
        // The last key is at 0.5 in a clip of length 1, so the second half eases back to the first
        // key: 0.75 is midway between 60 and 0. Time 1.25 wraps to 0.25 and gives 30 again.
        var clip = AnimationClip.Keyed("swing", 1f).Rotate("arm", 0f, new Vector3(0, 0, 0)).Rotate("arm", 0.5f, new Vector3(0, 60, 0)).Build();
        var pose = new Pose();
        // The pose is shared by all samples, so it is cleared first to keep one sample from adding
        // to the next.
        float YawAt(float t) { pose.Clear(); clip.Sample(t, pose); var f = Vector3.Transform(Vector3.UnitZ, pose.Get("arm").Rotation); return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg; }
        Assert.Equal(30f, YawAt(0.25f), 1);
        Assert.Equal(60f, YawAt(0.5f), 1);
        Assert.Equal(30f, YawAt(0.75f), 1);   // back towards the first key
        Assert.Equal(30f, YawAt(1.25f), 1);   // second pass
    }

    /// <summary>
    /// States are added from the strongest to the weakest: with several bools set, the expected
    /// pose is the one added first. Idle has no condition and is the fallback, so no state listens
    /// to the "idle" bool.
    /// </summary>
    static (SceneWorld, Animator) Person()
    {
        Animator? anim = null;
        var world = new SceneWorld(s =>
        {
            var go = s.CreateObject("person");
            s.CreateObject("leg", go);
            anim = go.AddComponent<Animator>();
            anim.AddState("dead", Yaw("dead", 180)).When("dead");
            anim.AddState("run", Yaw("run", -90)).When("run").WithSpeedParameter("speed");
            anim.AddState("walk", Yaw("walk", 90)).When("walk").WithSpeedParameter("speed");
            anim.AddState("idle", Yaw("idle", 0));
        });
        return (world, anim!);
    }

    [Theory]
    [InlineData(false, false, false, false, "idle")]
    [InlineData(true, false, false, false, "idle")]
    [InlineData(false, true, false, false, "walk")]
    [InlineData(false, true, true, false, "run")]
    [InlineData(false, false, true, true, "dead")]
    [InlineData(true, true, true, true, "dead")]
    public void A_state_machine_picks_its_pose_from_the_bools(bool idle, bool walk, bool run, bool dead, string expected)
    {
        var (world, anim) = Person();
        world.Frames(1);
        anim.SetBool("idle", idle);
        anim.SetBool("walk", walk);
        anim.SetBool("run", run);
        anim.SetBool("dead", dead);
        // Long enough for the change of state to finish, so the chosen state's weight can be
        // compared with exactly 1.
        world.Seconds(0.4f);
        Assert.Equal(expected, anim.CurrentState);
        Assert.Equal(1f, anim.GetWeight(expected));
    }

    [Fact]
    public void The_speed_float_scales_a_state_and_copies_keep_their_own_parameters()
    {
        var (world, anim) = Person();
        anim.SetBool("walk", true);
        anim.SetFloat("speed", 1.3f);
        // The copy is taken after walk and speed are set, then given other values; if the two
        // shared parameters, the original would fall back to idle and read 0.5.
        var copy = world.Runtime.Instantiate(anim.GameObject).GetComponent<Animator>()!;
        copy.SetFloat("speed", 0.5f);
        copy.SetBool("walk", false);
        world.Seconds(1f);

        Assert.Equal("walk", anim.CurrentState);
        // One second at speed 1.3 moves the walk state's time to 1.3.
        Assert.Equal(1.3f, anim.GetStateTime("walk"), 1);
        Assert.Equal("idle", copy.CurrentState);
        Assert.Equal(0.5f, copy.GetFloat("speed"));
        Assert.Equal(1.3f, anim.GetFloat("speed"));
    }

    [Fact]
    public void Copies_of_an_animated_object_pose_their_own_joints_at_their_own_speed()
    {
        var (world, player, leg) = Creature();
        player.Play("walk");
        // Copied while walk is playing. The copy then gets another speed and clip, and neither may
        // reach the original; its leg is looked up under its own transform, since a copy still
        // bound to the first leg would turn the wrong joint.
        var copyGo = world.Runtime.Instantiate(player.GameObject);
        var copy = copyGo.GetComponent<AnimationPlayer>()!;
        copy.SetSpeed("walk", 2f);
        copy.Play("run");
        world.Seconds(0.5f);

        Assert.Equal(1f, player.GetSpeed("walk"));
        Assert.Equal(90f, LegYaw(leg), 0);
        Assert.Equal(-90f, LegYaw(copyGo.Transform.Find("leg")!), 0);
    }
}
