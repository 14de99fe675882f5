/*
 * Exercises NpcController on a walkable mesh: how it draws waypoints, how a scare interrupts the
 * patrol, and which calls it ignores. Each test builds its own world through Patrol, then calls
 * StartPatrolling, stop or RunScared directly, or lets world.Run pass simulated time so that
 * scheduled calls fire. Results are read from path, from the agent's destination and from
 * LivingWorld.Bools, whose three flags stand for idle, walk and run in that order.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Tests.Civilians;

public class NpcControllerTests
{
    /// <summary>
    /// Waypoint i lies at X = 10 + 5i, so three of them stand at 10, 15 and 20. Since no two share
    /// an X, a test can tell from the destination's X alone which one the agent is heading for.
    /// </summary>
    static (LivingWorld world, NpcController npc) Patrol(int waypoints, bool random, bool patrolling = true, float yaw = 0f, float meshHalf = 60f)
    {
        // Assigned inside the setup callback, which has to run before the constructor returns
        // because npc is handed out straight after it.
        NpcController npc = null!;
        var world = new LivingWorld((w, scene) =>
        {
            var person = LivingWorld.Person(scene, "walker", Vector3.Zero, yaw);
            npc = person.AddComponent<NpcController>();
            npc.patrolling = patrolling;
            npc.RandomPath = random;
            npc.WayPoint = LivingWorld.Points(scene, Enumerable.Range(0, waypoints).Select(i => new Vector3(10 + 5 * i, 0, 5)).ToArray());
        }, meshHalf);
        return (world, npc);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Random_waypoints_never_take_the_last_one_and_never_repeat(int count)
    {
        var (_, npc) = Patrol(count, random: true);
        int previous = npc.path;
        // With three waypoints only 0 and 1 may be drawn, so the no-repeat rule forces them to
        // alternate; with five, 0 to 3 are open. Many draws are needed to catch a rare breach.
        for (int i = 0; i < 300; i++)
        {
            npc.StartPatrolling();
            Assert.NotEqual(count - 1, npc.path);
            Assert.NotEqual(previous, npc.path);
            Assert.Equal(npc.path, npc.old_path);
            Assert.Equal(npc.WayPoint[npc.path].Position.X, npc.agent!.Destination.X, 3);
            previous = npc.path;
        }
    }

    [Fact]
    public void With_two_waypoints_a_repeated_draw_of_zero_goes_to_waypoint_one()
    {
        var (_, npc) = Patrol(2, random: true);
        // Leaving out the last of two waypoints makes 0 the only draw. With old_path at 0 that
        // counts as a repeat and falls to 1; old_path is then 1, so the next 0 is accepted.
        npc.old_path = 0;
        npc.StartPatrolling();
        Assert.Equal(1, npc.path);
        npc.StartPatrolling();
        Assert.Equal(0, npc.path);
    }

    [Fact]
    public void Patrol_start_walks_and_a_non_patrolling_person_stands_idle()
    {
        var (_, walker) = Patrol(3, random: false);
        Assert.Equal((false, true, false), LivingWorld.Bools(walker));
        Assert.True(walker.agent!.HasPath);

        var (_, stander) = Patrol(3, random: false, patrolling: false);
        Assert.Equal((true, false, false), LivingWorld.Bools(stander));
        Assert.False(stander.agent!.HasPath);
    }

    [Fact]
    public void A_person_off_the_mesh_ignores_patrol_and_stop()
    {
        var (world, npc) = Patrol(3, random: false);
        npc.Transform.Position = new Vector3(500, 0, 500);
        // Walk is already on, so adding run gives a mix that neither patrolling nor stopping would
        // leave behind. Any change by the two calls would show.
        npc.GetComponent<Snapjaw.Engine.Animation.Animator>()!.SetBool("run", true);
        var before = LivingWorld.Bools(npc);
        npc.StartPatrolling();
        npc.stop();
        Assert.Equal(before, LivingWorld.Bools(npc));
        Assert.False(npc.agent!.IsStopped);
    }

    [Theory]
    [InlineData(ScaryDirection.Backward)]
    [InlineData(ScaryDirection.Right)]
    [InlineData(ScaryDirection.Left)]
    public void Scares_other_than_forward_draw_a_new_waypoint_for_an_in_order_patrol(ScaryDirection direction)
    {
        // Facing +X: every flight point (±110 along X or Z) lies on the wide mesh.
        var (world, npc) = Patrol(4, random: false, yaw: 90f, meshHalf: 120f);
        // Index 3 is the last one, which a draw never yields, so ending in 0 to 2 proves that a
        // new waypoint was drawn.
        npc.path = 3;
        npc.RunScared(direction);
        Assert.InRange(npc.path, 0, 2);
        Assert.True(npc.IsInvoking(nameof(NpcController.StartPatrolling)));
        Assert.Equal((false, false, true), LivingWorld.Bools(npc));
    }

    [Fact]
    public void A_forward_scare_keeps_the_waypoint_and_flees_to_the_point_110_from_the_origin()
    {
        var (world, npc) = Patrol(4, random: false, yaw: 90f, meshHalf: 120f);
        // Standing away from the origin separates the two readings: 110 ahead of the person would
        // be (80, 20), while 110 from the origin is (110, 0).
        npc.Transform.SetPositionAndRotation(new Vector3(-30, 0, 20), Rotations.Euler(0, 90, 0));
        npc.path = 3;
        npc.agent!.IsStopped = true;
        npc.RunScared(ScaryDirection.Forward);
        Assert.Equal(3, npc.path);
        Assert.False(npc.agent.IsStopped);
        // From the world origin, not from the person.
        Assert.Equal(110f, npc.agent.Destination.X, 1);
        Assert.Equal(0f, npc.agent.Destination.Z, 1);

        // The two runs bracket the return to patrol, which is due five seconds after the scare:
        // still running at 4.9, walking at 5.1.
        world.Run(4.9f);
        Assert.Equal((false, false, true), LivingWorld.Bools(npc));
        world.Run(0.2f);
        Assert.Equal((false, true, false), LivingWorld.Bools(npc));
        Assert.Equal(npc.WayPoint[3].Position.X, npc.agent.Destination.X, 3);
    }

    [Fact]
    public void Without_a_mesh_point_near_the_flight_point_the_person_shows_run_and_nothing_is_scheduled()
    {
        // The mesh reaches 60 from the origin: 110 out along any direction is 50 away.
        var (world, npc) = Patrol(3, random: false);
        var destination = npc.agent!.Destination;
        npc.path = 2;
        npc.RunScared(ScaryDirection.Backward);
        Assert.Equal((false, false, true), LivingWorld.Bools(npc));
        Assert.Equal(2, npc.path);
        Assert.Equal(destination, npc.agent.Destination);
        Assert.False(npc.IsInvoking(nameof(NpcController.StartPatrolling)));
        Assert.False(npc.IsInvoking(nameof(NpcController.stop)));
        world.Run(6f);
        Assert.Equal((false, false, true), LivingWorld.Bools(npc));
    }

    [Fact]
    public void A_scared_non_patroller_stops_four_seconds_later_and_each_scare_schedules_its_own_call()
    {
        var (world, npc) = Patrol(3, random: false, patrolling: false, yaw: 90f, meshHalf: 120f);
        npc.RunScared(ScaryDirection.Forward);
        world.Run(1f);
        npc.RunScared(ScaryDirection.Forward);
        // At 4.1 seconds the first scare's stop has fired, although the second scare is only 3.1
        // seconds old. The second stop, due at 5, is still pending.
        world.Run(3.1f);
        Assert.True(npc.agent!.IsStopped);
        Assert.Equal((true, false, false), LivingWorld.Bools(npc));
        Assert.True(npc.IsInvoking(nameof(NpcController.stop)));
    }

    [Fact]
    public void A_dead_person_has_its_agent_switched_off()
    {
        var (world, npc) = Patrol(3, random: false);
        npc.isDied = true;
        world.Run(0.1f);
        Assert.False(npc.agent!.Enabled);
    }
}
