using System.Numerics;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

public class SwimTests
{
    // Out of its depth, at the water's edge, on the beach (the bay's shore runs along z = 6): where
    // the creature's back ends up against the surface (water level 0), and whether the swim foam shows.
    [Theory]
    [InlineData(0, 30f, true, true)]
    [InlineData(1, 30f, true, true)]
    [InlineData(0, 6.6f, true, false)]
    [InlineData(0, -4f, false, false)]
    public void The_back_stays_above_the_water_while_swimming(int animal, float z, bool inWater, bool deep)
    {
        var run = new LevelRun(animal: animal).Seconds(0.5f).Begin().Seconds(1.5f);
        var creature = run.Director.Player!;
        var move = creature.GetComponent<Human_Controller1>()!;
        // Along the shore, so the depth stays as it is.
        creature.Transform.SetPositionAndRotation(new Vector3(0, 2f, z), Snapjaw.Engine.Rotations.Euler(0, 90, 0));
        run.Seconds(1f);
        run.Runtime.Input.HoldVirtualAxis("Vertical", 0.5f);
        run.Seconds(1.5f);
        Assert.Equal(inWater, move.inWater);

        var shape = animal == 0 ? CreatureModels.Crocodile : CreatureModels.Monitor;
        var body = creature.Find("Model/" + CreatureModels.Body)!.Transform.Position.Y;
        float back = body + shape.BodyHeight / 2, belly = body - shape.BodyHeight / 2;
        if (deep)
        {
            Assert.InRange(back, 0.02f, 0.45f);
            Assert.True(belly < 0f, $"the {shape.Name} floats on the water (belly at {belly:0.00})");
            var foam = creature.Find("SwimSplash")!;
            Assert.True(foam.ActiveSelf);
            Assert.Equal(0.03f, foam.Transform.Position.Y, 0.01f);
        }
        else
        {
            Assert.Equal(0f, creature.Find("Model")!.Transform.LocalPosition.Y, 0.01f);
            Assert.False(creature.Find("SwimSplash")!.ActiveSelf);
        }
    }
}
