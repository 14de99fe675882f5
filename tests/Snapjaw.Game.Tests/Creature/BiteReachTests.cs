using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

/// <summary>The bite takes what the player sees in front of the snout, and nothing beside or beyond it.</summary>
public class BiteReachTests
{
    // A person placed from the mouth: metres ahead, to the right, above; then whether the bite takes them.
    // Nearer than about 1.05 ahead (or 0.93 aside) the person would touch the snout and die of the contact alone.
    [Theory]
    [InlineData(1.2f, 0f, 0f, true)]     // just past the tip of the snout
    [InlineData(2.1f, 0f, 0f, true)]     // an arm's length past it
    [InlineData(1.39f, 0.8f, 0f, true)]  // 30° right
    [InlineData(1.39f, -0.8f, 0f, true)] // 30° left
    [InlineData(1.23f, 1.03f, 0f, true)] // 40° right
    [InlineData(1.4f, 0f, 1.1f, true)]   // up on a deck, bitten from the water
    [InlineData(1.4f, 0f, -0.9f, true)]  // swimming below the jaws
    [InlineData(2.5f, 0f, 0f, false)]    // too far ahead
    [InlineData(0.92f, -1.31f, 0f, false)] // 55° left: beside the snout, not in front
    [InlineData(0f, 1.6f, 0f, false)]    // level with the jaws, off to the side
    [InlineData(-0.6f, 1.1f, 0f, false)] // beside the head, behind the mouth
    [InlineData(1.4f, 0f, 2.8f, false)]  // high over the head
    public void A_bite_takes_a_person_in_front_of_the_snout_only(float ahead, float right, float up, bool taken)
    {
        var (run, croc) = OnOpenSand();
        var person = run.Targets().Single();
        var mouth = croc.GetComponent<DamageGiver>()!.EatPosition!.Position;
        var at = mouth + croc.Transform.Forward * ahead + croc.Transform.Right * right;
        at.Y = GameplayWorld.HeightAt(at.X, at.Z) + up;
        person.Transform.Position = at;
        run.Frames(1);
        Assert.True(person.IsAlive, "the contact alone killed the person: the case sits too close");

        croc.GetComponent<Human_Controller1>()!.AttCK();
        run.Frames(1);
        Assert.Equal(taken, !person.IsAlive);
        Assert.Equal(!taken, run.Scene.AllObjects().Any(go => go.Name == "MissDust" && go.ActiveInHierarchy));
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
