/*
 * Plays the four power-ups of Play_Script89 in a running level and checks what each one changes,
 * how long it lasts and what it hands back. Playing prepares the level; PowerUps then starts an
 * effect by index, and run.Seconds carries simulated time to its end and on into the refill of its
 * gauge. Index 0 is the speed-up, 1 the attack boost, 2 invisibility and 3 the power attack.
 * Buttons and gauges are read by the same index.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Civilians;

public class PowerUpTests
{
    /// <summary>
    /// The durations are set once the level is running, so they must be in place before a test
    /// calls PowerUps. The power attack has no duration here and keeps its own three seconds.
    /// </summary>
    static LevelRun Playing()
    {
        var run = new LevelRun().Seconds(0.5f).Begin().Seconds(1.5f);
        var d = run.Director;
        d.SpeedupTime = 5f;
        d.BoostAttackTime = 5f;
        d.invisibilityTime = 5f;
        return run;
    }

    static Button Button(Play_Script89 d, int i) => d.PowerUpsbtn[i].GetComponent<Button>()!;
    /// <summary>
    /// The gauge is the image on the button's first child, so reordering the children would break
    /// this lookup.
    /// </summary>
    static float Gauge(Play_Script89 d, int i) => d.PowerUpsbtn[i].GetChild(0).GetComponent<Image>()!.FillAmount;
    static bool[] Unlocked(Play_Script89 d) => Enumerable.Range(0, 4).Select(i => Button(d, i).Interactable).ToArray();

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 5f)]
    [InlineData(2, 5f)]
    [InlineData(3, 3f)]
    public void A_power_up_locks_every_button_and_at_its_end_unlocks_all_but_its_own(int which, float lasts)
    {
        var run = Playing();
        var d = run.Director;
        d.PowerUps(which);
        Assert.Equal(which, d.temp);
        Assert.Equal(0f, Gauge(d, which));
        Assert.All(Unlocked(d), on => Assert.False(on));

        // Just past the end the used button is still locked, because its gauge has only begun to
        // refill from 0. For index 1 the expected row is true, false, true, true.
        run.Seconds(lasts + 0.1f);
        var expected = Enumerable.Range(0, 4).Select(i => i != which).ToArray();
        Assert.Equal(expected, Unlocked(d));
    }

    [Fact]
    public void A_used_gauge_takes_100_seconds_of_play_to_refill_and_then_unlocks_its_button()
    {
        var run = Playing();
        var d = run.Director;
        d.PowerUps(3);
        // Three seconds of effect, then 98.5 of refill at a hundredth per second, put the gauge
        // near 0.985: almost full, yet still locked. The next 1.7 seconds carry it past 100.
        run.Seconds(3f + 98.5f);
        Assert.False(Button(d, 3).Interactable);
        Assert.InRange(Gauge(d, 3), 0.98f, 0.9999f);
        run.Seconds(1.7f);
        Assert.True(Button(d, 3).Interactable);
        Assert.Equal(1f, Gauge(d, 3));
        Assert.False(d.refill_PA);
    }

    [Fact]
    public void Speed_up_restores_exactly_the_speeds_it_found_and_the_walk_clip()
    {
        var run = Playing();
        var d = run.Director;
        var mover = d.Player!.GetComponent<Human_Controller1>()!;
        // Arbitrary speeds set just before the boost, so an end that wrote back fixed numbers
        // instead of the ones it found would fail.
        mover.moveSpeed = 3.7f;
        mover.runSpeed = 6.1f;
        d.PowerUps(0);
        Assert.Equal((8f, 8f), (mover.moveSpeed, mover.runSpeed));
        Assert.True(d.isSpeedupActive);
        Assert.Equal(2f, mover.Person!.GetSpeed("walk"));
        Assert.True(run.Ui.Timer!.ActiveSelf);
        run.Seconds(5.1f);
        Assert.Equal((3.7f, 6.1f), (mover.moveSpeed, mover.runSpeed));
        Assert.Equal(1f, mover.Person.GetSpeed("walk"));
        Assert.False(run.Ui.Timer.ActiveSelf);
        Assert.True(d.refill_SU);
        // The effect's own sequence has ended while refill_SU stays on, so the refill does not
        // depend on that sequence.
        Assert.Equal(0, d.RunningSequences(nameof(Play_Script89.SpeedUp)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Speed_up_is_felt_at_a_run_by_every_animal(int animal)
    {
        var run = new LevelRun(animal: animal).Seconds(0.5f).Begin().Seconds(1.5f);
        var d = run.Director;
        d.SpeedupTime = 5f;
        var body = d.Player!.Transform;
        run.Runtime.Input.HoldVirtualAxis("Vertical", 1f);
        run.Runtime.Input.SetDeviceAxis("run", 1f);
        // Each call itself advances the level by half a second and returns the ground distance
        // covered, leaving height out.
        float Covered()
        {
            var from = body.Position;
            run.Seconds(0.5f);
            return System.Numerics.Vector2.Distance(new(from.X, from.Z), new(body.Position.X, body.Position.Z));
        }
        // The result is dropped: this half second lets the creature get up to speed, so that the
        // start does not lower the plain figure.
        Covered();
        float plain = Covered();
        d.PowerUps(0);
        float boosted = Covered();
        Assert.True(boosted > plain * 1.1f, $"{plain:0.00} m without, {boosted:0.00} m with the speed-up");
    }

    [Fact]
    public void The_power_attack_shows_on_the_creature_while_it_runs()
    {
        var run = Playing();
        var d = run.Director;
        d.PowerUps(3);
        var aura = d.Player!.Find(Snapjaw.Game.Scenes.Gameplay.GameplayActors.PowerAura)!;
        // The aura is not switched on within the PowerUps call itself; it shows only once the
        // level has run on.
        Assert.False(aura.ActiveSelf);
        run.Seconds(0.5f);
        Assert.True(aura.ActiveSelf);
        run.Seconds(2.7f);
        Assert.False(d.isPowerAttack);
        Assert.False(aura.ActiveSelf);
    }

    [Fact]
    public void Attack_boost_raises_the_bite_to_30_and_gives_the_old_damage_back()
    {
        var run = Playing();
        var d = run.Director;
        var jaws = d.Player!.GetComponent<DamageGiver>()!;
        jaws.Damage = 12.5f;
        d.PowerUps(1);
        Assert.Equal(30f, jaws.Damage);
        Assert.True(d.isboostAttack);
        run.Seconds(5.1f);
        Assert.Equal(12.5f, jaws.Damage);
        Assert.False(d.isboostAttack);
    }

    [Fact]
    public void Invisibility_and_power_attack_overlapping_both_give_the_tag_and_the_look_back()
    {
        var run = Playing();
        var d = run.Director;
        var skin = d.PlayerSKM!;
        // A copy, so that the swap to the invisible material cannot change the look compared at
        // the end.
        var look = skin.Materials.ToArray();
        // Eight seconds let the power attack fall wholly inside invisibility: it starts at 1 and
        // ends at 4, the checks at 4.1 find invisibility still on, and those at 8.1 find it over.
        d.invisibilityTime = 8f;
        d.PowerUps(2);
        Assert.Equal("Untagged", d.Player!.Tag);
        Assert.All(skin.Materials, m => Assert.Same(d.InvisibleMat, m));
        Assert.True(d.isInvisible);

        // The power attack's gauge is full, so it may be unlocked by hand while invisibility runs.
        Button(d, 3).Interactable = true;
        run.Seconds(1f);
        d.PowerUps(3);
        Assert.True(d.Player.GetComponent<SphereCollider>()!.Enabled);
        run.Seconds(3.1f);
        Assert.False(d.isPowerAttack);
        Assert.False(d.Player.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal("Player", d.Player.Tag);
        Assert.True(d.isInvisible);

        run.Seconds(4f);
        Assert.False(d.isInvisible);
        Assert.Equal("Player", d.Player.Tag);
        Assert.Equal(look, skin.Materials.ToArray());
    }

    [Fact]
    public void At_time_scale_0_running_power_ups_and_refills_stand_still()
    {
        var run = Playing();
        var d = run.Director;
        d.PowerUps(1);
        // The boost has to finish first, so that its gauge is refilling while the speed-up runs.
        // Time scale 0 then has both kinds of progress to hold.
        run.Seconds(5.1f);
        d.PowerUps(0);
        float refill = Gauge(d, 1);
        run.Runtime.Time.TimeScale = 0f;
        run.Seconds(30f);
        Assert.True(d.isSpeedupActive);
        Assert.Equal(refill, Gauge(d, 1));
        run.Runtime.Time.TimeScale = 1f;
        run.Seconds(5.1f);
        Assert.False(d.isSpeedupActive);
        Assert.True(Gauge(d, 1) > refill);
    }

    [Fact]
    public void A_value_outside_the_four_only_plays_the_burst()
    {
        var run = Playing();
        var d = run.Director;
        // Counted before the call, so bursts already in the scene do not matter and only the
        // increase by one is tested.
        int effects = run.Scene.AllObjects().Count(o => o.Name.StartsWith("PowerBurst", StringComparison.Ordinal));
        d.PowerUps(7);
        Assert.Equal(effects + 1, run.Scene.AllObjects().Count(o => o.Name.StartsWith("PowerBurst", StringComparison.Ordinal)));
        Assert.All(Unlocked(d), on => Assert.True(on));
        Assert.Equal(7, d.temp);
    }
}
