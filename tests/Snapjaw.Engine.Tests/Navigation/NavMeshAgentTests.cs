/*
 * Drives a NavMeshAgent through whole frames of a NavTestWorld and compares where it ends up, and
 * what it says of its path, with values worked out by hand. Tests build their own world, tune the
 * agent, call SetDestination and let time pass with Run, which plays 60 frames for each second
 * asked for. Expected distances and angles therefore follow from elapsed time. A rule that must
 * hold along the whole way, such as staying on the mesh, is handed to Run as a callback and
 * checked after every frame.
 */
using System.Numerics;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Both points lie at z = 3 on opposite sides of the wall (x = 9..11, z = 0..16), so the
    /// straight line is blocked and the route has to pass z = 16.
    /// </summary>
    static readonly Vector3 West = new(3, 0, 3);
    static readonly Vector3 East = new(17, 0, 3);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Walks_round_the_wall_and_halts_at_the_stopping_distance(float stopping)
    {
        var w = new NavTestWorld(NavTestWorld.WalledField(), West);
        w.Agent.StoppingDistance = stopping;
        w.Agent.Speed = 6f;

        Assert.True(w.Agent.SetDestination(East));
        Assert.True(w.Agent.HasPath);
        // The way round is about 30.6 long, a little over 5 seconds at speed 6, so 10 seconds
        // leave room for speeding up and halting.
        w.Run(10f, () => Assert.True(w.Scene.NavMesh!.IsWalkable(w.Position), $"agent left the mesh at {w.Position}"));

        float left = Vector3.Distance(w.Position.Flat(), East.Flat());
        // The range is closed on both sides: with a stopping distance of 1.5 the agent must halt
        // between 1.45 and 1.55 away, neither short of that nor further in.
        Assert.InRange(left, stopping - 0.05f, stopping + 0.05f);
        Assert.False(w.Agent.HasPath);
        Assert.True(w.Agent.ReachedDestination);
        Assert.Equal(Vector3.Zero, w.Agent.Velocity);
        var resting = w.Position;
        // A further second shows that an agent that has arrived does not creep; the comparison is
        // exact.
        w.Run(1f);
        Assert.Equal(resting, w.Position);
    }

    [Fact]
    public void With_no_path_to_an_island_the_agent_stays_put()
    {
        // Two strips with a gap from x = 8 to 12: West is on the left one and East on the right,
        // with nothing joining them.
        var mesh = new NavMeshBuilder(0, 0, 20, 10, 0.5f)
            .Walkable(NavShape.Rect(0, 0, 8, 10))
            .Walkable(NavShape.Rect(12, 0, 20, 10))
            .Build();
        var w = new NavTestWorld(mesh, West);
        // A reachable order comes first, so the agent is already under way when the impossible one
        // arrives. The failed call must drop that earlier path too, or the agent would walk on.
        w.Agent.SetDestination(new Vector3(6, 0, 6));
        w.Run(0.2f);

        Assert.False(w.Agent.SetDestination(East));
        var at = w.Position;
        w.Run(2f);

        Assert.False(w.Agent.HasPath);
        Assert.False(w.Agent.ReachedDestination);
        Assert.Equal(at, w.Position);
        // The refused point is still kept as Destination, so HasPath, not Destination, tells
        // whether the agent is going anywhere.
        Assert.Equal(East, w.Agent.Destination);
    }

    /// <summary>
    /// Ways to hold an agent. The first two pause it and keep its path; the last two take it off
    /// the mesh and lose the path.
    /// </summary>
    public enum Hold { Stopped, TimeScaleZero, Disabled, ObjectHidden }

    [Theory]
    [InlineData(Hold.Stopped)]
    [InlineData(Hold.TimeScaleZero)]
    [InlineData(Hold.Disabled)]
    [InlineData(Hold.ObjectHidden)]
    public void A_held_agent_does_not_move(Hold hold)
    {
        var w = new NavTestWorld(NavTestWorld.WalledField(), West);
        w.Agent.SetDestination(new Vector3(3, 0, 15));
        w.Run(0.5f);
        var at = w.Position;
        // Proves the agent had left z = 3 before the hold; otherwise standing still afterwards
        // would show nothing.
        Assert.True(at.Z > 3.1f);

        switch (hold)
        {
            case Hold.Stopped: w.Agent.IsStopped = true; break;
            case Hold.TimeScaleZero: w.Runtime.Time.TimeScale = 0f; break;
            case Hold.Disabled: w.Agent.Enabled = false; break;
            case Hold.ObjectHidden: w.Agent.GameObject.SetActive(false); break;
        }
        w.Run(1f);

        Assert.Equal(at, w.Position);
        if (hold is Hold.Stopped or Hold.TimeScaleZero)
        {
            // The path is kept: released, the agent goes on to the end.
            Assert.True(w.Agent.HasPath);
            // Both switches are put back whichever was used, so one release serves both cases.
            w.Agent.IsStopped = false;
            w.Runtime.Time.TimeScale = 1f;
            w.Run(6f);
            Assert.True(w.Agent.ReachedDestination);
            Assert.True(Vector3.Distance(w.Position, new Vector3(3, 0, 15)) < 0.05f);
        }
        else
        {
            Assert.False(w.Agent.HasPath);
            Assert.False(w.Agent.IsOnNavMesh);
            // An agent that is off the mesh refuses a destination, even one it accepted earlier in
            // this test.
            Assert.False(w.Agent.SetDestination(new Vector3(3, 0, 15)));
        }
    }

    [Fact]
    public void Speeds_up_at_its_acceleration_and_keeps_to_its_speed()
    {
        // At z = 18 the line runs north of the wall's end, so the 18 units to x = 19 are straight
        // and no corner disturbs the timing.
        var w = new NavTestWorld(NavTestWorld.WalledField(), new Vector3(1, 0, 18));
        w.Agent.Speed = 4f;
        w.Agent.Acceleration = 2f;
        w.Agent.SetDestination(new Vector3(19, 0, 18));

        w.Run(1f);
        Assert.InRange(w.Position.X - 1f, 0.95f, 1.05f); // ½ a t²
        w.Run(2f);
        // After 3 seconds the agent is near x = 9, still 10 short of its goal. Stopping from speed
        // 4 at a rate of 2 takes 4 units, so slowing down for the end cannot affect this reading.
        Assert.InRange(w.Agent.Velocity.Length(), 3.99f, 4.01f);
        Assert.InRange(w.Position.X - 1f, 7.9f, 8.1f); // 4 to reach full speed by t = 2, then 4 more
    }

    [Fact]
    public void Warp_lands_on_the_mesh_or_refuses()
    {
        var w = new NavTestWorld(NavTestWorld.WalledField(), West);
        w.Agent.SetDestination(East);

        Assert.False(w.Agent.Warp(new Vector3(10, 0, 5))); // inside the wall, beyond the snap distance
        // A refused warp changes nothing: position and path are as before. One that succeeds drops
        // the path, as asserted further down.
        Assert.Equal(West, w.Position);
        Assert.True(w.Agent.HasPath);

        Assert.True(w.Agent.Warp(new Vector3(-0.5f, 0.5f, 5))); // just off the west edge, a little above the ground
        Assert.Equal(new Vector3(0, 0, 5), w.Position, new Vector3Near(0.01f));
        Assert.False(w.Agent.HasPath);
        Assert.True(w.Agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_moved_by_other_code_finds_its_way_again()
    {
        var w = new NavTestWorld(NavTestWorld.WalledField(), West);
        // This goal is on the near side of the wall, only 5 units away in a straight line.
        w.Agent.SetDestination(new Vector3(8, 0, 3));
        w.Run(0.2f);

        // Put behind the wall: the old corners would lead straight through it.
        w.Agent.Transform.Position = new Vector3(14, 0, 3);
        // From x = 14 the way back round the north end is about 28 long, hence the long run. The
        // callback catches a shortcut through the wall that the final position would hide.
        w.Run(12f, () => Assert.True(w.Scene.NavMesh!.IsWalkable(w.Position), $"agent crossed the wall at {w.Position}"));

        Assert.True(w.Agent.ReachedDestination);
    }

    [Fact]
    public void A_copy_of_a_walking_agent_stands_until_sent_somewhere()
    {
        var w = new NavTestWorld(NavTestWorld.WalledField(), West);
        w.Agent.SetDestination(new Vector3(3, 0, 15));
        w.Run(0.3f);

        // The copy is made mid-walk: settings such as Speed carry over, but the path does not.
        var copy = w.Runtime.Instantiate(w.Agent.GameObject).GetComponent<NavMeshAgent>()!;
        var at = copy.Transform.Position;
        w.Run(0.5f);

        Assert.False(copy.HasPath);
        Assert.Equal(at, copy.Transform.Position);
        Assert.Equal(w.Agent.Speed, copy.Speed);
        Assert.True(copy.SetDestination(new Vector3(6, 0, 6)));
        w.Run(3f);
        Assert.True(copy.ReachedDestination);
    }

    [Fact]
    public void Turns_towards_where_it_walks_at_its_angular_speed()
    {
        var w = new NavTestWorld(NavTestWorld.WalledField(), new Vector3(2, 0, 18));
        w.Agent.AngularSpeed = 90f;
        w.Agent.SetDestination(new Vector3(8, 0, 18)); // due east: a quarter turn from facing +Z

        w.Run(0.5f);
        float yaw = Rotations.Yaw(w.Agent.Transform.Rotation);
        // Half a second at 90 degrees a second is 45; the range leaves room for a frame or so of
        // delay.
        Assert.InRange(yaw, 40f, 47f);
        w.Run(1f);
        // After 1.5 seconds in all, the quarter turn, which needs 1 second, is over and must not
        // have overshot.
        Assert.Equal(90f, Rotations.Yaw(w.Agent.Transform.Rotation), 1);

        // The agent is now sent back west, so with rotation updates on its yaw would change; it
        // has to stay at 90.
        w.Agent.UpdateRotation = false;
        w.Agent.SetDestination(new Vector3(2, 0, 18));
        w.Run(1f);
        Assert.Equal(90f, Rotations.Yaw(w.Agent.Transform.Rotation), 1);
    }

    [Fact]
    public void Keeps_its_feet_on_sloping_ground()
    {
        var hill = new NavMeshBuilder(0, 0, 20, 20, 0.5f) { Height = (x, z) => 0.1f * x + 0.05f * z }.WalkableEverywhere().Build();
        // The start height fits the slope: 0.1 × 2 + 0.05 × 2 = 0.3.
        var w = new NavTestWorld(hill, new Vector3(2, 0.3f, 2));
        w.Agent.SetDestination(new Vector3(16, 0, 12));

        w.Run(2f, () => Assert.Equal(0.1f * w.Position.X + 0.05f * w.Position.Z, w.Position.Y, 3));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a distance of each other. Closeness does not sort
    /// values into groups, so the constant hash is what keeps equal vectors from having different
    /// hashes.
    /// </summary>
    sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
