/*
 * Runs rigid bodies through small PhysicsFixture scenes and checks where they end up and how fast
 * they move: at rest, on slopes, against a wall, under move requests and forces, and after being
 * placed by code. StepHook lets a test act within a step: its OnPhysicsStep passes control to
 * OnStep before the world steps, so a MovePosition made there counts for that same step. Steady
 * motion therefore needs a new request at each step. Expected values follow from a step of 0.02 s,
 * with ranges where contacts and friction blur the result.
 */
using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

/// <summary>Calls an action at every physics step (before the world steps).</summary>
internal sealed class StepHook : Component
{
    /// <summary>
    /// Gets the hook itself as its argument; while it is null, a step does nothing.
    /// </summary>
    public Action<StepHook>? OnStep;
    protected internal override void OnPhysicsStep() => OnStep?.Invoke(this);
}

public class RigidbodyMotionTests
{
    [Theory]
    [InlineData(0f, 0f, false)]   // flat ground
    [InlineData(2.5f, 0f, false)] // raised ground
    [InlineData(1f, 0.1f, true)]  // a gentle slope holds a ball that cannot roll
    public void A_falling_ball_comes_to_rest_on_the_ground(float y0, float slope, bool freeze)
    {
        var f = new PhysicsFixture();
        f.Ground(y0, slope);
        var ball = f.Object("Ball", new Vector3(0.3f, y0 + 4, 0.4f));
        var rb = f.Body(ball, freeze: freeze);
        f.Sphere(ball, 0.5f);

        f.Steps(150);

        var p = ball.Transform.Position;
        float ground = y0 + slope * p.X;
        // The ball touches the slope at a right angle, so its centre lies more than a radius above
        // the ground when measured straight up: 0.5·√1.01 ≈ 0.5025 for a slope of 0.1.
        float expected = ground + 0.5f * MathF.Sqrt(1 + slope * slope);
        Assert.InRange(p.Y, expected - 0.05f, expected + 0.03f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(MathF.Abs(p.X - 0.3f), 0f, 0.05f);
    }

    [Fact]
    public void A_steep_slope_lets_a_ball_that_cannot_roll_slide_down()
    {
        var f = new PhysicsFixture();
        // A slope of 1 is 45°, too steep for friction to hold the ball. Its rotation is frozen, so
        // any way down must be sliding.
        f.Ground(10f, 1f);
        var ball = f.Object("Ball", new Vector3(0.3f, 11f, 0.4f));
        f.Body(ball, freeze: true);
        f.Sphere(ball, 0.5f);
        f.Steps(100);
        Assert.True(ball.Transform.Position.X < -1f, $"the ball stayed at {ball.Transform.Position}");
    }

    [Fact]
    public void A_body_moved_into_a_wall_slides_along_it()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var wall = f.Object("Wall", new Vector3(2f, 1f, 0f));
        f.Box(wall, new Vector3(1f, 2f, 20f)); // face at x = 1.5
        var walker = f.Object("Walker", new Vector3(0f, 1.05f, -3f));
        var rb = f.Body(walker, mass: 50f, freeze: true);
        f.Capsule(walker, 0.4f, 2f);
        // Diagonally into the wall at 2 units per second on each axis.
        f.Add<StepHook>(walker, h => h.OnStep = _ => rb.MovePosition(walker.Transform.Position + new Vector3(2f, 0f, 2f) * GameClock.FixedStep));

        f.Steps(100); // 2 s

        var p = walker.Transform.Position;
        // Stopped at the face, and most of the move along the wall kept (friction takes some).
        Assert.InRange(p.X, 1.0f, 1.5f - 0.4f + 0.02f);
        // The requests add up to 4 units along the wall in 2 s. At least 2.8 must remain, so a
        // body that sticks to the wall fails.
        Assert.InRange(p.Z, -3f + 2.8f, -3f + 4.05f);
        Assert.InRange(p.Y, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(1f)]  // uphill
    [InlineData(-1f)] // downhill
    public void A_walker_moved_by_requests_keeps_to_a_sloped_ground(float direction)
    {
        var f = new PhysicsFixture();
        f.Ground(0f, 0.3f, cells: 30);
        // Starts on the side it walks away from: uphill from x = -4 towards 5, downhill from 4
        // towards -5. Multiplying x by direction later lets one range serve both cases.
        float x0 = -4f * direction;
        var walker = f.Object("Walker", new Vector3(x0, 0.3f * x0 + 1.1f, 0.4f));
        var rb = f.Body(walker, mass: 50f, freeze: true);
        f.Capsule(walker, 0.4f, 2f);
        f.Add<StepHook>(walker, h => h.OnStep = _ => rb.MovePosition(walker.Transform.Position + new Vector3(3f * direction, 0, 0) * GameClock.FixedStep));

        float worst = 0;
        // Steps one at a time so that a short hop off the slope shows up, not just the final
        // height. The first steps are left out of the measure because the walker starts about 0.08
        // above its resting height.
        for (int i = 0; i < 150; i++)
        {
            f.Steps(1);
            var p = walker.Transform.Position;
            // The capsule's lower cap rests on the slope: centre = ground + 0.6 + 0.4·√(1 + slope²).
            if (i > 20) worst = MathF.Max(worst, MathF.Abs(p.Y - (0.3f * p.X + 0.6f + 0.4f * MathF.Sqrt(1.09f))));
        }
        // 9 units asked for; climbing gives up a little of it to the slope.
        Assert.InRange(walker.Transform.Position.X * direction, -4f + 7.2f, -4f + 9.1f);
        Assert.InRange(worst, 0f, 0.15f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frozen_rotation_keeps_a_tall_body_upright(bool freeze)
    {
        var f = new PhysicsFixture();
        f.Ground(5f, 0.8f);
        var post = f.Object("Post", new Vector3(0.3f, 6.6f, 0.4f));
        f.Body(post, freeze: freeze);
        f.Box(post, new Vector3(0.4f, 2f, 0.4f));

        f.Steps(100);

        // The Y part of the up vector is the cosine of the tilt. Rounding can push it slightly
        // past 1, where Acos would give NaN, so it is clamped first.
        float tilt = MathF.Acos(Math.Clamp(post.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
        if (freeze) Assert.InRange(tilt, 0f, 0.01f);
        else Assert.True(tilt > 10f, $"an unfrozen post tilted only {tilt} degrees");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_move_request_before_a_step_wins(bool kinematic)
    {
        var f = new PhysicsFixture();
        var go = f.Object("Mover", Vector3.Zero);
        var rb = f.Body(go, gravity: false, kinematic: kinematic);
        f.Sphere(go);
        int step = 0;
        f.Add<StepHook>(go, h => h.OnStep = _ =>
        {
            // Requests are made in the second step only. The first shows that the body rests by
            // itself, and the later ones that nothing carries on.
            if (++step != 2) return;
            rb.MovePosition(new Vector3(5, 0, 0));
            rb.MovePosition(new Vector3(0, 0, 0.1f));
        });
        f.Steps(1);
        Assert.Equal(Vector3.Zero, go.Transform.Position);

        f.Steps(1);
        // The earlier request for x = 5 is dropped, neither added nor averaged in.
        AssertNear(new Vector3(0, 0, 0.1f), go.Transform.Position);

        // The move leaves no speed behind.
        f.Steps(10);
        AssertNear(new Vector3(0, 0, 0.1f), go.Transform.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void A_one_step_force_changes_the_velocity_by_force_over_mass(float mass)
    {
        var f = new PhysicsFixture();
        var go = f.Object("Body", Vector3.Zero);
        var rb = f.Body(go, mass: mass, gravity: false);
        f.Sphere(go);
        f.Steps(1);
        rb.AddForce(new Vector3(0, 0, 50f));
        rb.AddForce(new Vector3(0, 0, 50f));
        f.Steps(3);
        // The two forces add up to 100 and act for a single step, although three are run: for a
        // mass of 8 that gives 100 / 8 · 0.02 = 0.25, where a lasting force would give 0.75.
        Assert.Equal(100f / mass * GameClock.FixedStep, rb.Velocity.Z, 4);
    }

    [Fact]
    public void A_hop_from_the_same_force_is_lower_for_a_heavier_body()
    {
        float Peak(float mass)
        {
            var f = new PhysicsFixture();
            f.Ground();
            var go = f.Object("Hopper", new Vector3(0.3f, 0.55f, 0.4f));
            var rb = f.Body(go, mass: mass, freeze: true);
            f.Sphere(go);
            // Lets the hopper settle first, so the hop is measured from its resting height and not
            // from the drop at the start.
            f.Steps(50);
            float rest = go.Transform.Position.Y, peak = rest;
            rb.AddForce(new Vector3(0, 500f, 0)); // for one step
            // The peak is sampled after each step, since the body is back on the ground by the
            // end.
            for (int i = 0; i < 100; i++) { f.Steps(1); peak = MathF.Max(peak, go.Transform.Position.Y); }
            return peak - rest;
        }
        float light = Peak(5f), heavy = Peak(10f);
        // Δv = F·dt/m: 2 and 1 unit/s, so heights of about 0.2 and 0.05.
        Assert.InRange(light, 0.17f, 0.23f);
        Assert.InRange(heavy, 0.03f, 0.07f);
    }

    [Fact]
    public void An_object_placed_by_code_is_taken_where_it_was_put()
    {
        var f = new PhysicsFixture();
        var go = f.Object("Ball", Vector3.Zero);
        var rb = f.Body(go, gravity: false);
        f.Sphere(go);
        rb.Velocity = new Vector3(1, 0, 0);
        f.Steps(10);
        go.Transform.Position = new Vector3(0, 0, 7);
        f.Steps(1);
        // The new position replaces the 0.2 travelled so far, but the velocity stays: one more
        // step at 1 unit per second adds 0.02 along X.
        AssertNear(new Vector3(0.02f, 0, 7), go.Transform.Position);
    }

    [Fact]
    public void The_same_scene_steps_to_exactly_the_same_poses()
    {
        Vector3[] Run()
        {
            var f = new PhysicsFixture();
            f.Ground(0f, 0f, cells: 30, height: (x, z) => 0.2f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f));
            var list = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                // Four columns by three rows, each body 0.7 higher than the one before, so they
                // land one after another. For i = 5: x = -0.5, y = 5.5, and z = 0 by integer
                // division.
                var go = f.Object("B" + i, new Vector3(i % 4 - 1.5f, 2f + i * 0.7f, i / 4 - 1f));
                f.Body(go, mass: 1 + i % 3);
                if (i % 3 == 0) f.Sphere(go, 0.4f);
                else if (i % 3 == 1) f.Box(go, new Vector3(0.6f, 0.5f, 0.8f));
                else f.Capsule(go, 0.3f, 1.2f);
                list.Add(go);
            }
            f.Steps(200);
            return list.Select(g => g.Transform.Position).ToArray();
        }
        // Each run builds its own world, and the positions are compared without tolerance, so even
        // a difference in the last bit fails.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Measures the straight distance between the points, not each axis by itself; a distance equal
    /// to the tolerance passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
