using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

/// <summary>
/// The physics library's broad phase draws from a random source of its own, which the engine
/// seeds by writing a private field. An upgrade that renames or drops that field, or draws from
/// elsewhere, fails here rather than only warning in the log and letting replays drift.
/// </summary>
public class DeterminismTests
{
    [Fact]
    public void The_broad_phase_random_source_is_where_the_engine_seeds_it()
    {
        Assert.True(JitterDeterminism.Seed(new Jitter2.World()),
            "Jitter2.Collision.DynamicTree has no private Random field 'random' any more: seed its broad phase another way");
    }

    // Bodies on the move widen their boxes with draws from the source: the one seeded is the one used.
    [Fact]
    public void The_seeded_source_is_the_one_the_broad_phase_draws_from()
    {
        var world = new Jitter2.World();
        Assert.True(JitterDeterminism.Seed(world));
        for (int i = 0; i < 10; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
            body.Position = new Jitter2.LinearMath.JVector(i * 2f, 0, 0);
            body.Velocity = new Jitter2.LinearMath.JVector(0, 0, 5f + i);
            body.AffectedByGravity = false;
        }
        for (int i = 0; i < 50; i++) world.Step(0.02f, false);

        var fresh = new Random(JitterDeterminism.Seed0);
        var used = JitterDeterminism.SourceOf(world)!;
        Assert.True(Enumerable.Range(0, 4).Any(_ => used.Next() != fresh.Next()),
            "the broad phase no longer draws from the seeded source: find where its randomness comes from now");
    }
}
