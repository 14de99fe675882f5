/*
 * Plays small kill levels and checks what a death does to the target, the creature, the level's
 * count, the camera and the screen. Playing builds a level and brings it into play; most tests
 * then hurt one of run.Targets() through AplyDamage and read the outcome. The creature and its
 * jaws are reached through the statics Human_Controller1.instance and DamageGiver.instance, so the
 * run has to be built first. Remains and blood are looked up by name among the children of the
 * jaws' positions.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

public class HealthTests
{
    /// <summary>
    /// Each kind named becomes a target to kill, so two kinds start Director.Enemies at 2. The 1.5
    /// s after Begin let play get under way before a test acts.
    /// </summary>
    static LevelRun Playing(params string[] kinds)
        => new LevelRun(LevelRun.World((ObjectiveTypes.Kill, kinds))).Begin().Seconds(1.5f);

    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(1e6f, 0f)]
    public void One_bite_kills_whatever_the_health_and_the_damage(float health, float damage)
    {
        var run = Playing("tourist", "surfer");
        var target = run.Targets()[0];
        // Maximum and current health are set together, so the target starts full. With a million
        // health and a damage of 0 it must still die, which shows that the bite itself kills and
        // not the subtraction.
        target.MaximumHealth = target.Currenthealth = health;
        target.AplyDamage(damage);
        Assert.False(target.IsAlive);
        Assert.Equal(0f, target.Currenthealth);
        Assert.Equal(1, run.Director.Enemies);
    }

    [Fact]
    public void A_bite_by_contact_kills_the_target_and_holds_its_remains_in_the_jaws()
    {
        var run = Playing("tourist", "surfer");
        Assert.Null(SnapjawGame.Touch(run.Runtime, "target"));
        run.Frames(2);
        // The dead target is inactive by now, as the next line checks, so the search has to
        // include inactive objects. Single also proves that just one level target died.
        var dead = run.Scene.FindAll<HealthManager>(includeInactive: true).Single(h => h.ItemOflevel && !h.IsAlive);
        Assert.False(dead.GameObject.ActiveSelf);
        Assert.True(Human_Controller1.instance!.isAttack);
        Assert.Equal(1, run.Director.Enemies);
        var mouth = DamageGiver.instance!.HumanEatPosition!;
        Assert.Contains(mouth.Children, c => c.GameObject.Name == "HumanRemains");
        var blood = DamageGiver.instance!.BloodPosition!.Children.Single(c => c.GameObject.Name == "Blood").GameObject;
        // While it eats the drops hang below the upper snout (whose underside is just under the
        // head joint): none sits on top of it.
        run.Seconds(0.5f);
        var head = Human_Controller1.instance!.GameObject.Find("Model/" + Snapjaw.Game.Art.CreatureModels.Head)!.Transform;
        var drops = new List<Snapjaw.Engine.Rendering.MeshRenderer>();
        blood.GetComponentsInChildren(drops);
        Assert.NotEmpty(drops);
        // Each vertex goes from mesh space to world space and then into the head joint's space, so
        // the height is measured against the head whatever the creature's pose. The highest vertex
        // of all the drops must stay under -0.03.
        float top = drops.Max(r => r.Mesh!.Positions.Max(p => head.InverseTransformPoint(r.Transform.TransformPoint(p)).Y));
        float underside = -0.03f;
        Assert.True(top < underside, $"blood up to {top:0.00} from the head joint, over the snout's underside");
    }

    [Fact]
    public void A_dying_target_sends_no_second_report_and_leaves_no_second_remains()
    {
        var run = Playing("tourist", "surfer");
        var target = run.Targets()[0];
        target.AplyDamage(10);
        // The target is already dead here. A second report would bring the count from 1 to 0, and
        // a second set of remains would make two children in the mouth.
        target.AplyDamage(10);
        Assert.Equal(1, run.Director.Enemies);
        Assert.Equal(1, DamageGiver.instance!.HumanEatPosition!.Children.Count(c => c.GameObject.Name == "HumanRemains"));
    }

    [Fact]
    public void Eating_pauses_the_creature_until_destroy_time_then_the_remains_shrink_and_go()
    {
        var run = Playing("tourist", "surfer");
        var target = run.Targets()[0];
        target.AplyDamage(10);
        var croc = Human_Controller1.instance!;
        Assert.True(croc.stopwalk);
        Assert.True(run.Ui.Cam!.GetComponent<Snapjaw.Engine.Animation.Animator>()!.GetBool("cinamatic"));
        var remains = DamageGiver.instance!.HumanEatPosition!.Children.Single(c => c.GameObject.Name == "HumanRemains").GameObject;

        // At 0.9 s the remains still have their scale of 0.7; the shrinking comes after the meal.
        run.Seconds(0.9f);
        Assert.Equal(0.7f, remains.Transform.LocalScale.X, 3);
        // The checks straddle the end of the meal: 0.9 + EatTime - 0.95 is 0.05 s before it, where
        // the creature is still held, and the next 0.1 s leads to 0.05 s after it, where it is
        // free and the target is gone.
        run.Seconds(GameplayActors.EatTime - 0.95f);
        Assert.True(croc.stopwalk);
        run.Seconds(0.1f);
        Assert.False(croc.stopwalk);
        Assert.False(run.Ui.Cam.GetComponent<Snapjaw.Engine.Animation.Animator>()!.GetBool("cinamatic"));
        Assert.True(target.GameObject.IsRemoved);
        run.Seconds(1.1f);
        Assert.True(remains.IsRemoved);
    }

    [Fact]
    public void After_the_close_up_the_rig_follows_again_from_straight_behind_and_the_hints_stay_their_ten_seconds()
    {
        var run = Playing("tourist", "surfer");
        var rig = run.Director.playercamera!.GetComponent<Snapjaw.Game.Platform.Cameras.FreeLookCam>()!;
        // Orbit the rig off to one side before the bite.
        run.Runtime.Input.SetKey(Key.E, true);
        run.Seconds(0.5f);
        run.Runtime.Input.SetKey(Key.E, false);
        Assert.True(run.Director.Text!.ActiveSelf);
        // The bite makes the rig stop following at once, with no frame run in between, so the
        // sideways orbit from the key is still in place when the close-up starts.
        run.Targets()[0].AplyDamage(10);
        Assert.False(rig.Following);
        // The hints are not cut short by eating: they keep their 10 s from the start of play.
        Assert.True(run.Director.Text.ActiveSelf && run.Director.LeftIndicator!.ActiveSelf);

        run.Seconds(GameplayActors.EatTime + 0.1f);
        Assert.True(rig.Following);
        var croc = Human_Controller1.instance!.Transform;
        var offset = rig.Transform.Position - croc.Position;
        // The dot product with Forward is negative behind the creature. Below -0.9 of the rig's
        // distance, nearly the whole offset points straight back, so the earlier orbit is gone;
        // the next check allows 0.3 to either side.
        Assert.True(System.Numerics.Vector3.Dot(offset, croc.Forward) < -rig.Distance * 0.9f, $"rig at {offset} from the creature");
        Assert.Equal(0f, System.Numerics.Vector3.Dot(offset, croc.Right), 0.3f);
        run.Seconds(10f);
        Assert.False(run.Director.Text.ActiveSelf || run.Director.LeftIndicator.ActiveSelf);
    }

    [Fact]
    public void A_person_who_is_not_eatable_leaves_remains_but_no_blood_and_no_pause()
    {
        var run = Playing("tourist", "surfer");
        var target = run.Targets()[0];
        // Must be cleared before the damage, because the death and its remains are handled within
        // AplyDamage.
        target.Eatable = false;
        target.AplyDamage(10);
        var mouth = DamageGiver.instance!.HumanEatPosition!;
        Assert.Contains(mouth.Children, c => c.GameObject.Name == "HumanRemains");
        Assert.DoesNotContain(DamageGiver.instance!.BloodPosition!.Children, c => c.GameObject.Name == "Blood");
        Assert.False(Human_Controller1.instance!.stopwalk);
    }

    [Fact]
    public void An_animal_without_close_up_dies_where_it_stands_at_half_volume()
    {
        var run = Playing("pig", "tourist");
        // The level is stored after play has begun, so the death has to use the current value: 0.8
        // / 2 = 0.4, expected both on the pig's source and on the one-shot already started.
        run.Store.SetFloat(PrefKeys.Sounds, 0.8f);
        var pig = run.Targets().Single(t => t.GameObject.CompareTag("Animal"));
        pig.AplyDamage(10);
        Assert.True(pig.GameObject.ActiveSelf);
        Assert.Equal("Death", pig.GetComponentInChildren<Snapjaw.Engine.Animation.AnimationPlayer>()!.Current);
        // Half the "Sounds" level, set before the squeal starts, so the squeal is heard at it.
        Assert.Equal(0.4f, pig.GetComponent<AudioSource>()!.Volume, 3);
        Assert.Equal(0.4f, run.Runtime.Audio.OneShots.Single(o => o.Clip == pig.Deadsfx).Volume, 3);
        Assert.DoesNotContain(DamageGiver.instance!.EatPosition!.Children, c => c.GameObject.Name == "AnimalRemains");
        Assert.False(Human_Controller1.instance!.stopwalk);
        Assert.Equal(1, run.Director.Enemies);
        run.Seconds(3.1f);
        Assert.True(pig.GameObject.IsRemoved);
    }

    [Fact]
    public void Killing_a_bystander_changes_no_count()
    {
        var run = Playing("tourist", "surfer");
        // A bystander is a HealthManager without ItemOflevel. Killing it must leave both level
        // targets in the count.
        var bystander = run.Scene.FindAll<HealthManager>().First(h => !h.ItemOflevel);
        bystander.AplyDamage(10);
        Assert.Equal(2, run.Director.Enemies);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.9f, false)]
    [InlineData(150f, true)]
    public void The_creature_dies_when_its_health_reaches_zero(float hit, bool dies)
    {
        var run = Playing("tourist");
        var jaws = DamageGiver.instance!;
        // The hit goes to the jaws' component, which holds the creature's health, while the death
        // shows on the controller: isDead is set and the component is disabled. A hit of 99.9
        // leaves a little health and the creature lives; 150 goes past zero and counts as a death
        // too.
        jaws.TakeDamage(hit);
        var croc = Human_Controller1.instance!;
        Assert.Equal(dies, croc.isDead);
        Assert.Equal(!dies, croc.Enabled);
        // When there is no revive panel the fallback equals the expected value, so this line then
        // checks nothing and the two above decide.
        Assert.Equal(dies, run.Ui.RevivePanel?.ActiveSelf ?? dies);
    }
}
