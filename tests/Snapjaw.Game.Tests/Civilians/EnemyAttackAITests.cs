/*
 * Checks the hostile animal's behaviour: chasing, eating when left alone, clawing while the
 * creature stays in its zone, and being defeated. Fight builds a LivingWorld with one boar at the
 * origin, and its Stay and Leave move the creature into and out of the trigger zone and then run
 * time, so the hits come from the live physics step. Damage is read from the creature's
 * Jaws.MaxHealth, which goes down with each hit. The last test uses a full level instead, because
 * it needs two bears at once.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Civilians;

public class EnemyAttackAITests
{
    sealed class Fight
    {
        public LivingWorld World = null!;
        public EnemyAttackAI Animal = null!;

        public Fight(float lookRadius = 10f, float health = 100f)
        {
            World = new LivingWorld((w, scene) =>
            {
                // With 100 health and an AttackDamage of 10, the remaining health tells the number
                // of hits: 60 means four, 80 two, 90 one.
                w.Jaws.MaxHealth = 100;
                var go = scene.CreateObject("Boar");
                go.Tag = "AnimalAI";
                go.AddComponent<NavMeshAgent>();
                go.AddComponent<AnimationPlayer>();
                go.AddComponent<AudioSource>();
                var zone = go.AddComponent<SphereCollider>();
                zone.IsTrigger = true;
                zone.Radius = 1.5f;
                // LivingWorld creates the creature at the origin, where the boar stands too;
                // without this move it would begin inside the attack zone.
                w.Creature.Transform.Position = Away;
                // Three fillers put HealthBar at child index 3, the child that the defeat test
                // expects to be hidden. Changing their number breaks that test.
                for (int i = 0; i < 3; i++) scene.CreateObject("Part" + i, go);
                var bar = scene.CreateObject("HealthBar", go);
                Animal = go.AddComponent<EnemyAttackAI>();
                Animal.healthbar = bar.AddComponent<Image>();
                Animal.LookRadius = lookRadius;
                Animal.AttackDamage = 10;
                Animal.Attacksfx = new AudioClip("roar", new float[4410]);
                Animal.Health = health;
            });
        }

        /// <summary>
        /// Outside the default look radius of 10, yet still on the walkable square, which reaches
        /// 60 from the origin.
        /// </summary>
        public static readonly Vector3 Away = new(40, 0, 0);

        public string Clip => Animal.GetComponent<AnimationPlayer>()!.Current;

        // Into the attack zone, where physics reports it staying at every step, for this long.
        public void Stay(float seconds)
        {
            // One unit from the animal's middle, well inside the zone's radius of 1.5.
            World.Creature.Transform.Position = Animal.Transform.Position + new Vector3(1f, 0, 0);
            World.Run(seconds);
        }

        public void Leave()
        {
            World.Creature.Transform.Position = Away;
            // One frame must run for the exit to be noticed before the caller checks or comes
            // back.
            World.Run(LivingWorld.Frame);
        }
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    public void The_creature_is_chased_at_exactly_the_look_radius_and_not_beyond(float distance, bool chased)
    {
        var f = new Fight(lookRadius: 10f);
        f.World.Creature.Transform.Position = new Vector3(distance, 0, 0);
        f.World.Run(2 * LivingWorld.Frame);
        Assert.Equal(chased ? "Run" : "Idle", f.Clip);
        Assert.Equal(chased, f.Animal._NavAgent!.HasPath);
        if (chased) Assert.Equal(1.5f, f.Animal._NavAgent.StoppingDistance);
    }

    [Fact]
    public void Left_alone_out_of_range_for_five_seconds_the_animal_eats()
    {
        var f = new Fight(lookRadius: 5f);
        f.World.Creature.Transform.Position = new Vector3(30, 0, 0);
        // The two waits bracket the five seconds: still idle after 4.8 s, eating by 5.2 s.
        f.World.Run(4.8f);
        Assert.Equal("Idle", f.Clip);
        f.World.Run(0.4f);
        Assert.Equal("Eating", f.Clip);
    }

    [Fact]
    public void Staying_in_the_zone_for_three_and_a_half_seconds_after_the_first_hit_takes_four_hits()
    {
        var f = new Fight();
        f.Stay(3.5f);
        // 100 - 4 x 10 = 60: the first hit lands on entry and three more follow within the 3.5 s.
        Assert.Equal(60f, f.World.Jaws.MaxHealth);
        Assert.Equal("Attack Paw", f.Clip);
        Assert.True(f.Animal._NavAgent!.IsStopped);
        Assert.True(f.Animal.GetComponent<AudioSource>()!.IsPlaying);

        f.Leave();
        Assert.False(f.Animal._NavAgent.IsStopped);
        Assert.False(f.Animal.damageOnce);
        f.World.Run(2f);
        Assert.Equal(60f, f.World.Jaws.MaxHealth);
    }

    [Fact]
    public void Coming_back_within_the_second_hits_again_at_once()
    {
        var f = new Fight();
        f.Stay(0.1f);
        f.Leave();
        f.Stay(0.1f);
        // Two hits in about 0.2 s, 100 to 80: leaving the zone resets the wait between hits, so
        // the second entry doesn't have to sit it out.
        Assert.Equal(80f, f.World.Jaws.MaxHealth);
    }

    [Fact]
    public void An_invisible_creature_is_dropped_and_no_longer_clawed_but_the_agent_stays_stopped()
    {
        var f = new Fight();
        f.Stay(0.5f);
        // As the power-up does it: the flag and the tag.
        f.World.Director.isInvisible = true;
        f.World.Creature.Tag = "Untagged";
        f.World.Run(0.1f);
        Assert.Null(f.Animal._target);
        Assert.False(f.Animal.isAttacking);
        Assert.Equal("Idle", f.Clip);
        Assert.True(f.Animal._NavAgent!.IsStopped);
        f.World.Run(3f);
        // Only the hit from the first half second counts, although the creature has stood in the
        // zone throughout.
        Assert.Equal(90f, f.World.Jaws.MaxHealth);
    }

    [Theory]
    [InlineData(30f, 30f, true)]
    [InlineData(30f, 29.9f, false)]
    public void A_hit_of_exactly_the_remaining_health_defeats_the_animal(float health, float hit, bool defeated)
    {
        var f = new Fight(health: health);
        f.World.Run(0.1f);
        f.Animal.MyDamage(hit);
        // Defeat at zero health shows in four ways: the tag changes to "Animal", the component is
        // switched off, the health bar is hidden and the zone turns from a trigger into a solid
        // collider.
        Assert.Equal(defeated ? "Animal" : "AnimalAI", f.Animal.GameObject.Tag);
        Assert.Equal(!defeated, f.Animal.Enabled);
        Assert.Equal(!defeated, f.Animal.GameObject.GetChild(3).ActiveSelf);
        Assert.Equal(!defeated, f.Animal.GetComponent<SphereCollider>()!.IsTrigger);
    }

    [Fact]
    public void A_defeat_during_an_attack_stops_the_claws_and_freezes_the_bar()
    {
        var f = new Fight(health: 150f);
        f.World.Run(0.1f);
        Assert.Equal(1f, f.Animal.healthbar!.FillAmount);
        f.Stay(0.5f);
        f.Animal.MyDamage(100f);
        f.World.Run(0.1f);
        // The bar shows health out of 100, not out of the starting health: 150 reads as full, and
        // the 50 left after this hit reads 0.5, not a third.
        Assert.Equal(0.5f, f.Animal.healthbar.FillAmount, 3);
        f.World.Creature.GetComponent<Human_Controller1>()!.AttackbeforeEat = true;
        f.Animal.MyDamage(50f);
        Assert.False(f.World.Mover.AttackbeforeEat);
        f.World.Run(3f);
        Assert.Equal(90f, f.World.Jaws.MaxHealth);
        // Health is now zero, but the bar keeps its last fill, as the defeated animal no longer
        // updates it.
        Assert.Equal(0.5f, f.Animal.healthbar.FillAmount, 3);
    }

    [Fact]
    public void A_creature_killed_by_one_bear_silences_that_bear_not_the_one_that_woke_last()
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, ["bear", "tourist", "tourist", "tourist", "bear"]))).Begin().Seconds(1.5f);
        var last = EnemyAttackAI.instance!;
        // Single also checks that the level holds exactly one bear besides the one that woke last
        // and owns the static instance.
        var clawing = run.Scene.FindAll<EnemyAttackAI>().Single(b => b != last);
        DamageGiver.instance!.MaxHealth = 5;
        var creature = run.Director.Player!;
        var at = clawing.Transform.Position + new Vector3(1f, 0, 0);
        creature.Transform.Position = at;
        // The body is moved along with the transform, so that physics and the scene agree on where
        // the creature stands.
        creature.GetComponent<Rigidbody>()!.MovePosition(at);
        run.Seconds(0.5f);

        Assert.True(Human_Controller1.instance!.isDead);
        Assert.False(clawing.Audio!.IsPlaying);
    }
}
