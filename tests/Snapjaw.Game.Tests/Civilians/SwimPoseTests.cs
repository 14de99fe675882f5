using System.Numerics;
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
}
