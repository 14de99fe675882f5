using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Civilians;

public class SwimPoseTests
{
    // Out of their depth, wading in the shallows, on the sand (the bay's floor levels out at -0.6, water at 0):
    // how upright the hips stand (the up axis's height) and how deep they are.
    [Theory]
    [InlineData(0f, 30f, true)]
    [InlineData(0f, 8f, false)]
    [InlineData(0f, -4f, false)]
    public void People_out_of_their_depth_swim_at_the_surface(float x, float z, bool swims)
    {
        var run = new LevelRun().Seconds(0.5f).Begin().Seconds(0.5f);
        var person = run.Scene.FindAll<SwimPose>().First(p => p.GetComponent<HealthManager>()!.ItemOflevel);
        float floor = z > 10 ? -1.1f : Snapjaw.Game.Scenes.Gameplay.GameplayWorld.HeightAt(x, z);
        person.Transform.Position = new Vector3(x, floor, z);
        run.Frames(2);

        var hips = person.Transform.Find("hips")!;
        float upright = Vector3.Transform(Vector3.UnitY, hips.Rotation).Y;
        Assert.Equal(swims, person.Swimming);
        if (swims)
        {
            Assert.True(upright < 0.5f, $"hips lean only to {upright:0.00}");
            Assert.InRange(hips.Position.Y, -0.4f, 0f);
        }
        else Assert.True(upright > 0.95f, $"a wader leans to {upright:0.00}");
    }

    // Knee-deep water over the bay's flat floor: a swimmer swims in it, anyone else wades.
    [Theory]
    [InlineData("swimmer", true)]
    [InlineData("tourist", false)]
    [InlineData("fisher", false)]
    public void Swimmers_swim_where_others_wade(string kind, bool swims)
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, new[] { kind }))).Seconds(0.5f).Begin().Seconds(0.5f);
        var person = run.Targets().Single().GetComponent<SwimPose>()!;
        person.Transform.Position = new Vector3(0, -0.6f, 24);
        run.Frames(2);
        Assert.Equal(swims, person.Swimming);
    }
}

public class SunbatheTests
{
    static float Upright(GameObject person) => Vector3.Transform(Vector3.UnitY, person.Transform.Find("hips")!.Rotation).Y;

    // The bay's first level: "three tourists are sunbathing on the beach", each on a towel.
    [Fact]
    public void The_sunbathers_lie_on_their_towels_and_stand_up_off_them()
    {
        var run = new LevelRun(GameplayScenes.DataFor(0)).Begin().Seconds(1f);
        var targets = run.Targets();
        Assert.Equal(3, targets.Count);
        foreach (var t in targets)
        {
            var pose = t.GetComponent<SunbathePose>()!;
            Assert.True(pose.Lying, $"{t.GameObject.Name} stands by its towel");
            Assert.True(MathF.Abs(Upright(t.GameObject)) < 0.1f, $"{t.GameObject.Name} lies only to {Upright(t.GameObject):0.00}");
            Assert.True(t.Transform.Find("hips")!.Position.Y - t.Transform.Position.Y < 0.3f);
        }
        var one = targets[0];
        one.Transform.Position += new Vector3(3f, 0, 0);
        run.Frames(2);
        Assert.False(one.GetComponent<SunbathePose>()!.Lying);
        Assert.True(Upright(one.GameObject) > 0.95f);
        // People walking by keep walking upright.
        Assert.All(run.Scene.FindAll<WaypointAgentFollower>(), w => Assert.False(w.GetComponent<SunbathePose>()?.Lying ?? false));
    }
}
