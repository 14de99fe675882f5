/*
 * Checks how people, the creature, a boat, a coin and a finish zone answer when colliders enter or
 * leave them. Report.Enter and Report.Exit hand a collider straight to a component, so nothing has
 * to be moved into place; World.Run is added where an effect needs time. The people and sensor
 * tests share the Beach setup, while the later ones build a small LivingWorld with just the
 * objects they need. Tags often decide the outcome, both the tag of the object that senses and
 * that of the collider it is given.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Tests.Civilians;

public class ZoneTests
{
    /// <summary>
    /// The draw falls into four bands, each row pair giving the two ends of one. Upper bounds are
    /// inclusive: 250 still belongs to the first band and 251 opens the second. The last band runs
    /// from 751 to 999.
    /// </summary>
    [Theory]
    [InlineData(1, -140, 0)]
    [InlineData(250, -140, 0)]
    [InlineData(251, -35, -30)]
    [InlineData(500, -35, -30)]
    [InlineData(501, 15, -30)]
    [InlineData(750, 15, -30)]
    [InlineData(751, -100, -30)]
    [InlineData(999, -100, -30)]
    public void Bystander_flight_point_follows_the_draw(int draw, float x, float z)
        => Assert.Equal(new Vector3(x, 0, z), Controller.FlightPoint(draw));

    // A creature with its body sensor, a bystander and a patrolling person in one scene.
    sealed class Beach
    {
        /// <summary>
        /// All of these are filled by the setup callback within the constructor, so they can be
        /// used as soon as a Beach exists.
        /// </summary>
        public LivingWorld World = null!;
        public Trigger_HG09 Sensor = null!;
        public Controller Bystander = null!;
        public NpcController Walker = null!;
        public Collider Water = null!, BeachZone = null!;

        public Beach()
        {
            World = new LivingWorld((w, scene) =>
            {
                var body = scene.CreateObject("BodySensor", w.Creature);
                // The sensor reacts only while its own object carries this tag.
                body.Tag = "Body";
                Sensor = body.AddComponent<Trigger_HG09>();
                // Two different heights, so the centre of the creature's box collider tells which
                // of them was applied last.
                Sensor.BeachOffset = 0.5f;
                Sensor.WaterOffset = -0.4f;
                var by = LivingWorld.Person(scene, "bystander", new Vector3(0, 0, 0));
                Bystander = by.AddComponent<Controller>();
                var walker = LivingWorld.Person(scene, "walker", new Vector3(5, 0, 0));
                Walker = walker.AddComponent<NpcController>();
                Walker.patrolling = true;
                Walker.WayPoint = LivingWorld.Points(scene, new Vector3(10, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
                Water = Zone(scene, "Water");
                BeachZone = Zone(scene, "Beach");
            }, meshHalf: 160f);
        }

        /// <summary>
        /// Makes a trigger box whose name and tag are the same; the tag is what tells the sensor
        /// which kind of zone it met.
        /// </summary>
        static Collider Zone(Scene scene, string tag)
        {
            var go = scene.CreateObject(tag);
            go.Tag = tag;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            return box;
        }

        /// <summary>
        /// The collider on the person's "Senses" child, separate from the capsule on the person
        /// itself. Body sensor tests pass this one, patrol zone tests the capsule. A person without
        /// that child makes this throw.
        /// </summary>
        public Collider Senses(Component person) => person.GameObject.Find("Senses")!.GetComponent<Collider>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Water_switches_the_creature_even_while_invisible_but_only_a_visible_one_startles(bool invisible)
    {
        var b = new Beach();
        // Set directly on the director, so no power-up has to run and its timing plays no part.
        b.World.Director.isInvisible = invisible;
        Report.Enter(b.Sensor, b.Water);
        Assert.True(b.World.Mover.inWater);
        Assert.True(b.World.Mover.SFX);
        // Entering water moves the box centre to WaterOffset, and leaving it below moves the
        // centre to BeachOffset.
        Assert.Equal(-0.4f, b.World.Creature.GetComponent<BoxCollider>()!.Center.Y);

        Report.Enter(b.Sensor, b.Senses(b.Bystander));
        Assert.Equal(!invisible, b.Bystander.isDangerAround);

        Report.Exit(b.Sensor, b.Water);
        Assert.False(b.World.Mover.inWater);
        Assert.Equal(0.5f, b.World.Creature.GetComponent<BoxCollider>()!.Center.Y);
    }

    [Fact]
    public void A_startled_bystander_runs_to_a_flight_point_and_halts_when_the_body_moves_away()
    {
        var b = new Beach();
        Report.Enter(b.Sensor, b.Senses(b.Bystander));
        // The sensor only raises isDangerAround. The bystander acts on it and clears it as time
        // runs, so the destination can be read only after this step.
        b.World.Run(0.1f);
        Assert.False(b.Bystander.isDangerAround);
        Assert.Contains(b.Bystander.agent!.Destination, Controller.FlightPoints);
        Assert.Equal((false, false, true), LivingWorld.Bools(b.Bystander));
        b.World.Run(1f);
        // The bystander started at the origin, so the length of its position is the distance it
        // has run.
        Assert.True(b.Bystander.Transform.Position.Length() > 1f);

        Report.Exit(b.Sensor, b.Senses(b.Bystander));
        Assert.True(b.Bystander.agent.IsStopped);
        Assert.Equal((true, false, false), LivingWorld.Bools(b.Bystander));
    }

    [Fact]
    public void The_body_sensor_leaves_patrolling_people_to_their_zones_and_resets_their_waypoint_on_leaving()
    {
        var b = new Beach();
        var destination = b.Walker.agent!.Destination;
        Report.Enter(b.Sensor, b.Senses(b.Walker));
        Assert.Equal((false, true, false), LivingWorld.Bools(b.Walker));
        // Repeated because a single exit could not show that the index stays within the three
        // waypoints.
        for (int i = 0; i < 20; i++)
        {
            Report.Exit(b.Sensor, b.Senses(b.Walker));
            Assert.InRange(b.Walker.path, 0, 2);
        }
        // Leaving the sensor touches only the index; the agent keeps walking to the destination it
        // already had.
        Assert.Equal(destination, b.Walker.agent.Destination);
    }

    [Fact]
    public void A_sensor_on_an_object_not_tagged_body_does_nothing()
    {
        var b = new Beach();
        b.Sensor.GameObject.Tag = "Untagged";
        Report.Enter(b.Sensor, b.Water);
        Report.Enter(b.Sensor, b.Senses(b.Bystander));
        Assert.False(b.World.Mover.inWater);
        Assert.False(b.Bystander.isDangerAround);
    }

    [Fact]
    public void An_in_order_patrol_visits_0_1_2_0_as_the_person_enters_the_zones()
    {
        var b = new Beach();
        // Here patrolling is a component type, not the NpcController field of the same name.
        var zone = b.World.Scene.CreateObject("Zone").AddComponent<patrolling>();
        var body = b.Walker.GetComponent<CapsuleCollider>()!;
        b.Walker.path = 0;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Each entry moves the index on before it is recorded, so from 0 the list begins with
            // 1. After 2, the last index, it wraps to 0.
            Report.Enter(zone, body);
            seen.Add(b.Walker.path);
            Assert.Equal(b.Walker.WayPoint[b.Walker.path].Position.X, b.Walker.agent!.Destination.X, 3);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);

        // A person past the end wraps to the first waypoint.
        b.Walker.path = 7;
        Report.Enter(zone, body);
        Assert.Equal(0, b.Walker.path);

        // Only people count: the sensing collider is not tagged "Human".
        Report.Enter(zone, b.Senses(b.Walker));
        // An accepted entry would have moved the index from 0 to 1.
        Assert.Equal(0, b.Walker.path);
    }

    [Fact]
    public void A_random_patroller_entering_a_zone_draws_its_waypoint_itself()
    {
        var b = new Beach();
        b.Walker.RandomPath = true;
        var zone = b.World.Scene.CreateObject("Zone").AddComponent<patrolling>();
        for (int i = 0; i < 20; i++)
        {
            // With three waypoints the last, 2, is never drawn, so avoiding a repeat makes the
            // index switch between 0 and 1.
            int before = b.Walker.path;
            Report.Enter(zone, b.Walker.GetComponent<CapsuleCollider>()!);
            Assert.NotEqual(before, b.Walker.path);
            Assert.NotEqual(2, b.Walker.path);
        }
    }

    [Fact]
    public void A_stop_zone_on_a_boat_stops_its_mover_for_the_creature_only()
    {
        WaypointFollower sail = null!;
        stop zone = null!;
        var world = new LivingWorld((w, scene) =>
        {
            var path = scene.CreateObject("Route").AddComponent<WaypointPath>();
            path.Points = LivingWorld.Points(scene, new Vector3(0, 0, 10), new Vector3(20, 0, 10), new Vector3(20, 0, 30));
            var boat = scene.CreateObject("Boat");
            boat.Tag = "Boats";
            sail = boat.AddComponent<WaypointFollower>();
            sail.SetPath(path);
            // The stop component sits on the same object as the follower it halts. On an object
            // tagged "Boats" it acts as a stop zone; the coin test uses the same type on one
            // tagged "coin".
            zone = boat.AddComponent<stop>();
        });
        // The boat gets under way first, so that an unchanged position later means it was halted.
        world.Run(0.5f);
        var untagged = world.Scene.CreateObject("Thing").AddComponent<BoxCollider>();
        Report.Enter(zone, untagged);
        Assert.False(sail.IsStopped);
        Report.Enter(zone, world.Creature.GetComponent<BoxCollider>()!);
        Assert.True(sail.IsStopped);
        var at = sail.Transform.Position;
        world.Run(1f);
        Assert.Equal(at, sail.Transform.Position);
    }

    [Fact]
    public void The_boat_swap_shows_the_dummy_and_hides_the_wreck()
    {
        Boattrigger swap = null!;
        var world = new LivingWorld((w, scene) =>
        {
            swap = scene.CreateObject("Swap").AddComponent<Boattrigger>();
            swap.ShipWreck = scene.CreateObject("Wreck");
            swap.boatdummy = scene.CreateObject("Dummy");
            // Hidden at the start while the wreck is showing, so both checks see a real change.
            swap.boatdummy.SetActive(false);
        });
        Report.Enter(swap, world.Creature.GetComponent<BoxCollider>()!);
        Assert.True(swap.boatdummy!.ActiveSelf);
        Assert.False(swap.ShipWreck!.ActiveSelf);
    }

    [Fact]
    public void A_prop_spins_against_the_sign_of_its_speed()
    {
        Rotate prop = null!;
        var world = new LivingWorld((w, scene) => { prop = scene.CreateObject("Fan").AddComponent<Rotate>(); prop.speed = 30f; });
        world.Run(1f);
        float yaw = Rotations.Yaw(prop.Transform.Rotation);
        // A speed of 30 for one second gives a yaw of about -30 degrees; the margin of 2 allows
        // for frame steps.
        Assert.InRange(yaw, -32f, -28f);
    }

    [Fact]
    public void A_coin_without_a_currency_bar_shows_its_effect_and_goes_but_pays_nothing()
    {
        stop coin = null!;
        Manual_UI ui = null!;
        var world = new LivingWorld((w, scene) =>
        {
            ui = scene.CreateObject("UI").AddComponent<Manual_UI>();
            ui.Enabled = false;
            ui.Coins = scene.CreateTemplate("CoinBurst");
            ui.currency = scene.CreateObject("Balance").AddComponent<Snapjaw.Engine.UI.Label>();
            var go = scene.CreateObject("Coin");
            go.Tag = "coin";
            go.Transform.Position = new Vector3(3, 0, 3);
            // The burst appears at this child: one above the coin at (3, 0, 3) gives (3, 1, 3).
            scene.CreateObject("EffectAt", go).Transform.LocalPosition = new Vector3(0, 1, 0);
            coin = go.AddComponent<stop>();
            // A non-zero amount, so the zeros checked at the end show that nothing was paid.
            coin.amount = 50;
        });
        Report.Enter(coin, world.Creature.GetComponent<BoxCollider>()!);
        Assert.False(coin.GameObject.ActiveSelf);
        // Single demands exactly one match, so the template of the same name must not be among the
        // listed objects.
        var burst = world.Scene.AllObjects().Single(o => o.Name.StartsWith("CoinBurst", StringComparison.Ordinal));
        Assert.Equal(new Vector3(3, 1, 3), burst.Transform.Position);
        Assert.Equal(0, ui.collectedCoins);
        Assert.Equal(0, world.Runtime.Store.GetInt("TotalEarning", 0));
    }

    [Fact]
    public void The_finish_zone_celebrates_reports_one_kill_and_clears_the_heads_up_group_a_second_later()
    {
        TriggerEvents finish = null!;
        Manual_UI ui = null!;
        var world = new LivingWorld((w, scene) =>
        {
            ui = scene.CreateObject("UI").AddComponent<Manual_UI>();
            ui.Enabled = false;
            ui.Kill = scene.CreateObject("Kill").AddComponent<Snapjaw.Engine.UI.Label>();
            ui.Pause = scene.CreateObject("Pause");
            var go = scene.CreateObject("Finish");
            go.Tag = "Finish";
            finish = go.AddComponent<TriggerEvents>();
            var party = scene.CreateObject("Confetti");
            party.SetActive(false);
            finish.Particles = new[] { party };
        });
        // Starting at 3 leaves room for two counted entries, 3 to 2 to 1, without the number
        // reaching 0.
        world.Director.Enemies = 3;
        Report.Enter(finish, world.Creature.GetComponent<BoxCollider>()!);
        Assert.True(finish.Particles[0].ActiveSelf);
        Assert.Equal(2, world.Director.Enemies);
        // The group is still showing right after the entry; it is hidden by a delayed step that
        // needs the 1.1 seconds below.
        Assert.True(ui.Pause!.ActiveSelf);
        world.Run(1.1f);
        Assert.False(ui.Pause.ActiveSelf);

        // Another entry counts again; a creature without its tag does not.
        Report.Enter(finish, world.Creature.GetComponent<BoxCollider>()!);
        Assert.Equal(1, world.Director.Enemies);
        // Set afresh so that the entry without the tag has a number it could lower; staying at 2
        // shows it was ignored.
        world.Director.Enemies = 2;
        world.Creature.Tag = "Untagged";
        Report.Enter(finish, world.Creature.GetComponent<BoxCollider>()!);
        Assert.Equal(2, world.Director.Enemies);
    }
}
