/*
 * Checks the trigger and contact reports that the physics world sends to components: which kinds
 * are raised, how often, in what order and to which objects. Each test builds a scene through
 * PhysicsFixture, calls Record on the objects it listens to, advances with Steps and compares the
 * fixture's Log with strings of the form receiver:kind:other. A pair with a trigger gives enter,
 * stay and exit, while a solid pair gives begin and end. Log is shared by the recorders of one
 * fixture and keeps growing, so a test that cares about a later phase clears it first.
 */
using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

public class ReportTests
{
    /// <summary>
    /// The ways a collider can be moved; the crossing test expects the same reports from each of
    /// them.
    /// </summary>
    public enum Mover { DynamicVelocity, DynamicMovePosition, KinematicMovePosition, BodilessTransform }

    /// <summary>A unit sphere "Probe" that crosses a 2×2×2 trigger "Zone" at the origin along X, 5 units per second.</summary>
    static (PhysicsFixture f, GameObject probe, GameObject zone) Crossing(Mover mover)
    {
        var f = new PhysicsFixture();
        var zone = f.Object("Zone", Vector3.Zero);
        f.Box(zone, new Vector3(2, 2, 2), trigger: true);
        f.Record(zone);
        // The extra 0.05 keeps the probe off the exact touching distance of 1.5 (half the zone
        // plus the radius). At 0.1 per step it is at -1.45 after 16 steps and at 1.45 after 45, so
        // rounding cannot add or drop a step of overlap.
        var probe = f.Object("Probe", new Vector3(-3.05f, 0, 0));
        f.Sphere(probe, 0.5f);
        f.Record(probe);
        var speed = new Vector3(5, 0, 0);
        switch (mover)
        {
            case Mover.DynamicVelocity:
                f.Body(probe, gravity: false).Velocity = speed;
                break;
            case Mover.DynamicMovePosition:
            case Mover.KinematicMovePosition:
                // Both MovePosition movers share this branch and differ in the kinematic flag
                // alone.
                var rb = f.Body(probe, gravity: false, kinematic: mover == Mover.KinematicMovePosition);
                // The target is taken from the current position again at each step, because a
                // request lasts for one step.
                f.Add<StepHook>(probe, h => h.OnStep = _ => rb.MovePosition(probe.Transform.Position + speed * GameClock.FixedStep));
                break;
            default:
                // Without a rigidbody the hook writes the transform itself. It runs before the
                // world steps, so the step that follows already sees the new place.
                f.Add<StepHook>(probe, h => h.OnStep = _ => probe.Transform.Position += speed * GameClock.FixedStep);
                break;
        }
        return (f, probe, zone);
    }

    [Theory]
    [InlineData(Mover.DynamicVelocity)]
    [InlineData(Mover.DynamicMovePosition)]
    [InlineData(Mover.KinematicMovePosition)]
    [InlineData(Mover.BodilessTransform)]
    public void A_collider_crossing_a_trigger_enters_stays_every_step_and_exits_once(Mover mover)
    {
        var (f, _, _) = Crossing(mover);
        // Sixty steps carry the probe to x = 2.95, well past 1.5, so the exit falls inside the
        // run.
        f.Steps(60);

        // Overlap while |x| < 1.5: x runs -3.05 + 0.1 n, so for 30 steps, seen by both sides.
        var zone = f.Log.Where(l => l.StartsWith("Zone:")).ToList();
        var probe = f.Log.Where(l => l.StartsWith("Probe:")).ToList();
        // The first stay comes in the same step as the enter, hence 30 stays for 30 steps of
        // overlap, not 29.
        var expected = new[] { "Zone:enter:Probe" }
            .Concat(Enumerable.Repeat("Zone:stay:Probe", 30))
            .Append("Zone:exit:Probe").ToList();
        Assert.Equal(expected, zone);
        // Mirrors the zone's list into the probe's: "Zone:enter:Probe" becomes "X:enter:Probe",
        // then "X:enter:Zone", then "Probe:enter:Zone".
        Assert.Equal(expected.Select(s => s.Replace("Zone:", "X:").Replace(":Probe", ":Zone").Replace("X:", "Probe:")), probe);
        Assert.DoesNotContain(f.Log, l => l.Contains(":begin:"));
    }

    [Fact]
    public void Within_a_step_reports_come_as_leaving_then_arriving_then_staying()
    {
        var f = new PhysicsFixture();
        var a = f.Object("A", new Vector3(0, 0, 0));
        f.Box(a, new Vector3(1, 1, 1), trigger: true);
        var b = f.Object("B", new Vector3(3, 0, 0));
        f.Box(b, new Vector3(1, 1, 1), trigger: true);
        var probe = f.Object("Probe", Vector3.Zero);
        f.Sphere(probe, 0.2f);
        f.Record(probe);
        f.Steps(1);
        f.Log.Clear();
        // A jump from inside A straight into B makes the exit and the enter fall in the same step,
        // which is what puts their order to the test.
        probe.Transform.Position = new Vector3(3, 0, 0);
        f.Steps(1);
        Assert.Equal(new[] { "Probe:exit:A", "Probe:enter:B", "Probe:stay:B" }, f.Log);
    }

    [Fact]
    public void Solid_colliders_report_one_begin_and_one_end_with_the_other_object()
    {
        var f = new PhysicsFixture();
        var floor = f.Object("Floor", Vector3.Zero);
        f.Box(floor, new Vector3(10, 1, 10)); // top at y = 0.5
        f.Record(floor);
        var ball = f.Object("Ball", new Vector3(0.2f, 2f, 0.1f));
        f.Body(ball);
        f.Sphere(ball, 0.5f);
        var rec = f.Record(ball);

        f.Steps(80);
        // Both sides hear one begin, although the ball goes on resting there: solid pairs send no
        // stay.
        Assert.Equal(new[] { "Floor:begin:Ball", "Ball:begin:Floor" }, f.Log);
        var c = rec.Contacts.Single();
        // A contact is told from the receiver's side: GameObject is the other object, and Self is
        // the receiver's own collider.
        Assert.Same(floor, c.GameObject);
        Assert.Same(ball, c.Self.GameObject);
        Assert.InRange(c.Point.Y, 0.3f, 0.7f);

        // The ball's lowest point is now 4 above the floor's top. Three steps, 0.06 s, are too
        // short to fall back, so no second begin can blur the result.
        ball.Transform.Position = new Vector3(0, 5, 0);
        f.Steps(3);
        Assert.Equal(new[] { "Floor:begin:Ball", "Ball:begin:Floor", "Floor:end:Ball", "Ball:end:Floor" }, f.Log);
    }

    [Fact]
    public void Reports_of_a_child_collider_also_reach_its_rigidbody_object()
    {
        var f = new PhysicsFixture();
        // The rigidbody is on the parent and the collider on the child, so Body can hear of the
        // zone only through Sensor's collider.
        var body = f.Object("Body", new Vector3(-3, 0, 0));
        f.Body(body, gravity: false).Velocity = new Vector3(5, 0, 0);
        f.Record(body);
        var sensor = f.Object("Sensor", new Vector3(-3, 0, 0), body);
        f.Sphere(sensor, 0.5f, trigger: true);
        f.Record(sensor);
        var zone = f.Object("Zone", Vector3.Zero);
        f.Box(zone, new Vector3(2, 2, 2), trigger: true);

        f.Steps(20);
        // For each kind the collider's own object hears first, then the rigidbody's object. The
        // sphere reaches the zone near x = -1.5, after about 15 of the 20 steps, and the first
        // four entries cover the enter and the first stay.
        Assert.Equal(new[] { "Sensor:enter:Zone", "Body:enter:Zone", "Sensor:stay:Zone", "Body:stay:Zone" }, f.Log.Take(4));
    }

    public enum Leave { SwitchColliderOff, HideObject, RemoveObject, RemoveCollider }

    [Theory]
    [InlineData(Leave.SwitchColliderOff, true)]
    [InlineData(Leave.HideObject, true)]
    [InlineData(Leave.RemoveObject, true)]
    [InlineData(Leave.RemoveCollider, true)]
    [InlineData(Leave.SwitchColliderOff, false)]
    [InlineData(Leave.HideObject, false)]
    [InlineData(Leave.RemoveObject, false)]
    public void A_collider_that_goes_away_while_touching_ends_once(Leave how, bool trigger)
    {
        var f = new PhysicsFixture();
        // The sphere's lowest point is at 0.4 and the box's top at 0.5, so the two overlap from
        // the start and need no gravity to meet.
        var stayer = f.Object("Stayer", new Vector3(0, 0.9f, 0));
        f.Body(stayer, gravity: false);
        f.Sphere(stayer, 0.5f);
        f.Record(stayer);
        var goer = f.Object("Goer", Vector3.Zero);
        var col = f.Box(goer, new Vector3(1, 1, 1), trigger);
        f.Record(goer);
        f.Steps(3);
        Assert.Contains(trigger ? "Stayer:enter:Goer" : "Stayer:begin:Goer", f.Log);
        f.Log.Clear();

        switch (how)
        {
            case Leave.SwitchColliderOff: col.Enabled = false; break;
            case Leave.HideObject: goer.SetActive(false); break;
            case Leave.RemoveObject: goer.Runtime.ScheduleRemoval(goer, 0); break;
            case Leave.RemoveCollider: col.RemoveSelf(); break;
        }
        f.Steps(10);

        var end = trigger ? "Stayer:exit:Goer" : "Stayer:end:Goer";
        // (A removal waits for the end of its frame, so that frame's step still sees a stay.)
        Assert.Equal(new[] { end }, f.Log.Where(l => l.StartsWith("Stayer:") && !l.Contains(":stay:")));
        // The goer's own components hear of it too while they still run.
        bool goerRuns = how is Leave.SwitchColliderOff or Leave.RemoveCollider;
        // Switching off or removing the collider leaves the goer's recorder running, so it logs
        // one leaving report; a hidden or removed object logs none. The "stay" filter is
        // case-sensitive and so does not match the name "Stayer".
        Assert.Equal(goerRuns ? 1 : 0, f.Log.Count(l => l.StartsWith("Goer:") && l.EndsWith(":Stayer") && !l.Contains("stay")));
    }

    [Fact]
    public void A_collider_switched_off_and_on_before_the_next_step_does_not_leave()
    {
        var f = new PhysicsFixture();
        var zone = f.Object("Zone", Vector3.Zero);
        var col = f.Box(zone, new Vector3(2, 2, 2), trigger: true);
        var probe = f.Object("Probe", Vector3.Zero);
        f.Sphere(probe);
        f.Record(probe);
        f.Steps(2);
        // Both changes fall between two steps, so the next step finds the same overlap as before
        // and sends neither an exit nor a second enter.
        col.Enabled = false;
        col.Enabled = true;
        f.Steps(2);
        // One enter, then one stay for each of the 2 + 2 steps.
        Assert.Equal(new[] { "Probe:enter:Zone", "Probe:stay:Zone", "Probe:stay:Zone", "Probe:stay:Zone", "Probe:stay:Zone" }, f.Log);
    }

    [Fact]
    public void A_trigger_turned_solid_stops_reporting_as_a_trigger_and_starts_touching()
    {
        // A hostile animal's attack zone (no rigidbody) becomes solid while the creature is inside it.
        var f = new PhysicsFixture();
        var animal = f.Object("Animal", Vector3.Zero);
        var zone = f.Sphere(animal, 1.5f, trigger: true);
        f.Record(animal);
        // The radii add up to 2.0 and the centres are 1.8 apart, so the spheres overlap by 0.2
        // from the first step.
        var creature = f.Object("Creature", new Vector3(1.8f, 0, 0));
        f.Body(creature, mass: 10f, gravity: false);
        f.Sphere(creature, 0.5f);
        f.Record(creature);
        f.Steps(2);
        Assert.Equal(new[] { "Animal:enter:Creature", "Creature:enter:Animal", "Animal:stay:Creature", "Creature:stay:Animal",
            "Animal:stay:Creature", "Creature:stay:Animal" }, f.Log);
        f.Log.Clear();

        zone.IsTrigger = false;
        f.Steps(2);
        // The whole log is compared, so the change of kind must bring a begin without any trigger
        // exit before it, and no further stay.
        Assert.Equal(new[] { "Animal:begin:Creature", "Creature:begin:Animal" }, f.Log);
    }

    [Fact]
    public void A_solid_collider_turned_trigger_lets_bodies_through_and_reports_them()
    {
        var f = new PhysicsFixture();
        var wall = f.Object("Wall", Vector3.Zero);
        var col = f.Box(wall, new Vector3(1, 4, 4));
        var ball = f.Object("Ball", new Vector3(-3, 0, 0));
        f.Body(ball, gravity: false).Velocity = new Vector3(4, 0, 0);
        f.Sphere(ball, 0.5f);
        f.Record(ball);
        f.Steps(40);
        // Unhindered, 40 steps at 4 units per second would bring the ball to x = 0.2. The wall's
        // face at -0.5 and the radius of 0.5 stop its centre near -1; the limit leaves 0.1 for
        // sinking in.
        Assert.True(ball.Transform.Position.X < -0.9f, $"the ball went through the wall to {ball.Transform.Position}");
        Assert.Equal("Ball:begin:Wall", f.Log[0]);
        f.Log.Clear();

        col.IsTrigger = true;
        // The wall took the ball's speed, so it is set again. Another 3.2 units from about x = -1
        // take the ball past x = 1, where it leaves the wall.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        f.Steps(40);
        Assert.True(ball.Transform.Position.X > 2f);
        Assert.Equal("Ball:enter:Wall", f.Log[0]);
        Assert.Equal("Ball:exit:Wall", f.Log[^1]);
        Assert.DoesNotContain("Ball:end:Wall", f.Log);
    }

    [Fact]
    public void A_kinematic_body_and_a_bodiless_collider_moved_by_code_touch_a_dynamic_body()
    {
        var f = new PhysicsFixture();
        var creature = f.Object("Creature", Vector3.Zero);
        f.Body(creature, mass: 5f, gravity: false);
        f.Sphere(creature, 0.5f);
        f.Record(creature);
        var boat = f.Object("Boat", new Vector3(0, 0, -4));
        var boatBody = f.Body(boat, kinematic: true);
        f.Box(boat, new Vector3(1, 1, 1));
        var person = f.Object("Person", new Vector3(4, 0, 0));
        f.Capsule(person, 0.3f, 1.8f);
        f.Steps(1);

        // Both movers end up overlapping the creature, whose radius is 0.5: the boat's face comes
        // to z = -0.3 and the person's side to x = 0.4. The boat is moved by a request to its
        // body, the person through its transform.
        boatBody.MovePosition(new Vector3(0, 0, -0.8f));
        person.Transform.Position = new Vector3(0.7f, 0, 0);
        f.Steps(2);
        Assert.Contains("Creature:begin:Boat", f.Log);
        Assert.Contains("Creature:begin:Person", f.Log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_components_still_hear()
    {
        var f = new PhysicsFixture();
        // Keeps the exception from ending the test inside Steps, so that it can be counted below.
        f.Runtime.RethrowExceptions = false;
        var zone = f.Object("Zone", Vector3.Zero);
        f.Box(zone, new Vector3(2, 2, 2), trigger: true);
        // Added ahead of the recorder, so a dispatch in that order that stopped at the exception
        // would leave the enter out of the log.
        f.Add<Thrower>(zone);
        f.Record(zone);
        var probe = f.Object("Probe", Vector3.Zero);
        f.Sphere(probe);
        f.Steps(1);
        Assert.Equal(new[] { "Zone:enter:Probe", "Zone:stay:Probe" }, f.Log);
        Assert.Equal(1, f.Runtime.ExceptionCount);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
