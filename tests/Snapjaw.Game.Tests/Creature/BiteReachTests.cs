using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

/// <summary>
/// The bite takes what the player sees the jaws reach: in front of the snout, or beside the snout or
/// the shoulder with the head swung sideways at it; nothing beyond that or further back.
/// </summary>
public class BiteReachTests
{
    // A person placed from the mouth: metres ahead, to the right, above; then whether the bite takes them.
    // Nearer than about 1.05 ahead (or 0.93 aside) the person would touch the snout and die of the contact alone.
    // The mouth sits 0.79 m ahead of the neck and about 1.05 m ahead of the front legs.
    [Theory]
    [InlineData(1.2f, 0f, 0f, true)]     // just past the tip of the snout
    [InlineData(2.1f, 0f, 0f, true)]     // an arm's length past it
    [InlineData(1.39f, 0.8f, 0f, true)]  // 30° right
    [InlineData(1.39f, -0.8f, 0f, true)] // 30° left
    [InlineData(1.23f, 1.03f, 0f, true)] // 40° right
    [InlineData(1.4f, 0f, 1.1f, true)]   // up on a deck, bitten from the water
    [InlineData(1.4f, 0f, -0.9f, true)]  // swimming below the jaws
    [InlineData(0.92f, -1.31f, 0f, true)] // 55° left: the head swings a little to it
    [InlineData(0f, 1.6f, 0f, true)]     // level with the jaws, off to the side
    [InlineData(-0.6f, 1.1f, 0f, true)]  // beside the head, behind the mouth
    [InlineData(-1.05f, 1.3f, 0f, true)] // at the right shoulder, level with the front legs
    [InlineData(-1.05f, -1.3f, 0f, true)] // at the left shoulder
    [InlineData(-0.9f, 1.8f, 0f, true)]  // a step out from the neck
    [InlineData(2.5f, 0f, 0f, false)]    // too far ahead
    [InlineData(0f, 2.4f, 0f, false)]    // too far off to the side of the jaws
    [InlineData(-1.05f, 2.2f, 0f, false)] // a stride out from the shoulder
    [InlineData(-2.4f, 1.3f, 0f, false)] // beside the hind legs
    [InlineData(1.4f, 0f, 2.8f, false)]  // high over the head
    public void A_bite_takes_a_person_the_jaws_reach(float ahead, float right, float up, bool taken)
    {
        var (run, croc) = OnOpenSand();
        var person = run.Targets().Single();
        var mouth = croc.GetComponent<DamageGiver>()!.EatPosition!.Position;
        var at = mouth + croc.Transform.Forward * ahead + croc.Transform.Right * right;
        at.Y = GameplayWorld.HeightAt(at.X, at.Z) + up;
        person.Transform.Position = at;
        run.Frames(1);
        Assert.True(person.IsAlive, "the contact alone killed the person: the case sits too close");
        // The HUD says beforehand whether the bite will land: rings round the prey and round BITE.
        var cue = run.Scene.FindFirst<BiteCue>()!;
        Assert.Equal(taken, cue.InReach == person.GameObject);
        Assert.Equal(taken, cue.ButtonRing!.ActiveSelf && cue.PreyRing!.GameObject.ActiveSelf);

        croc.GetComponent<Human_Controller1>()!.AttCK();
        run.Frames(1);
        Assert.Equal(taken, !person.IsAlive);
        Assert.Equal(!taken, run.Scene.AllObjects().Any(go => go.Name == "MissDust" && go.ActiveInHierarchy));
    }

    // The swing is drawn: the head turns to the side the person stood on, then comes back straight.
    [Theory]
    [InlineData(1.3f)]
    [InlineData(-1.3f)]
    public void A_side_snap_swings_the_head_to_the_person_and_back(float right)
    {
        var (run, croc) = OnOpenSand();
        var person = run.Targets().Single();
        var jaws = croc.GetComponent<DamageGiver>()!;
        var at = jaws.EatPosition!.Position - croc.Transform.Forward * 1.05f + croc.Transform.Right * right;
        at.Y = GameplayWorld.HeightAt(at.X, at.Z);
        person.Transform.Position = at;
        run.Frames(1);
        float Aside() => Vector3.Dot(jaws.Neck!.Forward, croc.Transform.Right);

        croc.GetComponent<Human_Controller1>()!.AttCK();
        run.Seconds(HeadSwing.Out + 0.05f);
        Assert.False(person.IsAlive);
        Assert.True(Aside() * MathF.Sign(right) > 0.6f, $"the head points {Aside():0.00} to the right");
        run.Seconds(HeadSwing.Hold + HeadSwing.Back + 0.1f);
        Assert.True(MathF.Abs(Aside()) < 0.3f, $"the head still points {Aside():0.00} to the right");
    }

    // A bite is a short lunge, on the flat and on the bank: the creature neither jumps nor slides away from its prey.
    [Theory]
    [InlineData(-64f, -20f)]
    [InlineData(4f, -6f)]
    public void A_bite_lunges_only_a_little(float x, float z)
    {
        var (run, croc) = OnOpenSand(x, z);
        var before = croc.Transform.Position;
        float top = 0;
        croc.GetComponent<Human_Controller1>()!.AttCK();
        for (int i = 0; i < 45; i++) { run.Frames(1); top = MathF.Max(top, croc.Transform.Position.Y - before.Y); }
        Assert.InRange(top, 0.08f, 0.4f);
        Assert.True((croc.Transform.Position - before).Flat().Length() < 0.3f, $"the creature moved {(croc.Transform.Position - before).Flat().Length():0.00} m");
    }

    // Up the jungle river's bank from the spawn, a bite's lunge lands the creature on the slope: it stays
    // there rather than sliding back down into the river.
    [Fact]
    public void After_a_lunge_on_a_bank_the_creature_stays_put()
    {
        var run = new LevelRun(GameplayScenes.DataFor(1)).Begin().Seconds(1f);
        var croc = run.Director.Player!;
        // Halfway up the bank south of the spawn, facing up it.
        var at = new Vector3(0, GameplayWorld.HeightAt(0, -5.6f) + 0.05f, -5.6f);
        croc.Transform.SetPositionAndRotation(at, Rotations.Euler(0, 180, 0));
        croc.GetComponent<Rigidbody>()!.MovePosition(at);
        run.Seconds(1f);
        var landed = croc.Transform.Position;
        Assert.True(landed.Y > 0.3f, $"the creature is not up the bank ({landed})");
        croc.GetComponent<Human_Controller1>()!.AttCK();
        run.Seconds(4f);
        float slid = (croc.Transform.Position - landed).Flat().Length();
        Assert.True(slid < 0.3f, $"it slid {slid:0.00} m down the bank");
    }

    // On the dunes and in the bay's water before the spawn: the jaws snap, and sand or water flies up at the mouth.
    [Theory]
    [InlineData(-64f, -20f, "MissDust")]
    [InlineData(0f, 16f, "MissSplash")]
    public void A_miss_snaps_and_throws_up_sand_or_water_at_the_mouth(float x, float z, string effect)
    {
        var (run, croc) = OnOpenSand(x, z);
        var jaws = croc.GetComponent<DamageGiver>()!;
        var move = croc.GetComponent<Human_Controller1>()!;
        move.AttCK();
        run.Frames(1);
        var fx = run.Scene.AllObjects().Single(go => go.Name == effect && go.ActiveInHierarchy);
        Assert.True(Vector3.Distance(fx.Transform.Position, jaws.EatPosition!.Position) < 0.8f);
        Assert.True(fx.GetComponent<Snapjaw.Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.Same(move.Attackclip, move.AS!.Clip);
        Assert.Equal("biteHigh", move.Person!.Current);
    }

    // The bay's first level with its one target, the creature alone (by default on the dunes far to the west), facing north.
    static (LevelRun run, GameObject croc) OnOpenSand(float x = -64, float z = -20)
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, new[] { "tourist" }))).Begin().Seconds(1.5f);
        var croc = run.Director.Player!;
        var at = new Vector3(x, GameplayWorld.HeightAt(x, z), z);
        croc.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        croc.GetComponent<Rigidbody>()!.MovePosition(at);
        run.Seconds(0.5f);
        return (run, croc);
    }
}
