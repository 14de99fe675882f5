using System.Numerics;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Tests.Physics;

namespace Snapjaw.Engine.Tests.Navigation;

public class NavMeshAgentPhysicsTests
{
    // A person walked by its agent is seen by physics where the agent puts it: it enters and leaves a zone on its way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walking_agent_enters_and_leaves_trigger_zones(bool kinematicBody)
    {
        var f = new PhysicsFixture();
        f.Scene.NavMesh = new NavMeshBuilder(-10, -10, 10, 10, 0.5f).WalkableEverywhere().Build();
        var zone = f.Object("Zone", new Vector3(0, 0.5f, 0));
        f.Box(zone, new Vector3(2, 2, 2), trigger: true);
        f.Record(zone);
        var walker = f.Object("Walker", new Vector3(-6, 0, 0));
        if (kinematicBody) f.Body(walker, gravity: false, kinematic: true);
        f.Capsule(walker, 0.3f, 1.8f, new Vector3(0, 0.9f, 0));
        var agent = f.Add<NavMeshAgent>(walker, a => a.Speed = 4f);

        Assert.True(agent.SetDestination(new Vector3(6, 0, 0)));
        f.Steps(250);

        Assert.True(agent.ReachedDestination);
        Assert.Equal(new[] { "Zone:enter:Walker", "Zone:exit:Walker" }, f.Log.Where(l => !l.Contains(":stay:")));
    }
}
