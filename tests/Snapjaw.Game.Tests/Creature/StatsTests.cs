/*
 * Checks that the bars on the selection screen agree with the stats the animals play with, and
 * that the chosen animal gets those stats. Bars pairs a bar's index with a stat it stands for; the
 * first bar answers for three speeds.
 */
using Snapjaw.Game.Tests.LevelPlay;

namespace Snapjaw.Game.Tests.Creature;

public class StatsTests
{
    // Bar k of the selection screen (speed, bite, armour) against what that bar promises in play.
    public static TheoryData<int, Func<CreatureStats, float>> Bars() => new()
    {
        { 0, s => s.MoveSpeed },
        { 0, s => s.RunSpeed },
        { 0, s => s.TurnSpeed },
        { 1, s => s.BiteDamage },
        { 2, s => s.Health },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_selection_bars_rank_the_animals_as_they_play(int bar, Func<CreatureStats, float> stat)
    {
        var bars = FrontEndData.AnimalStats;
        Assert.Equal(bars.Length, CreatureStats.ByAnimal.Length);
        // Compares every pair of animals by sign, so only the order counts and not the scale.
        // Animals with equal bars must also have equal stats.
        for (int a = 0; a < bars.Length; a++)
            for (int b = 0; b < bars.Length; b++)
                Assert.Equal(Math.Sign(bars[a][bar] - bars[b][bar]), Math.Sign(stat(CreatureStats.ByAnimal[a]) - stat(CreatureStats.ByAnimal[b])));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_chosen_animal_plays_with_its_own_stats(int animal)
    {
        var run = new LevelRun(animal: animal);
        var s = CreatureStats.ByAnimal[animal];
        var player = run.Director.Player!;
        var move = player.GetComponent<Human_Controller1>()!;
        var jaws = player.GetComponent<DamageGiver>()!;
        Assert.Equal((s.MoveSpeed, s.RunSpeed, s.TurnSpeed), (move.moveSpeed, move.runSpeed, move.turnSpeed));
        Assert.Equal((s.BiteDamage, s.Health), (jaws.Damage, jaws.MaxHealth));
        // The slider is read after 5.1 s, whereas the components above already carry the stats
        // when the level is built.
        run.Seconds(5.1f);
        Assert.Equal(s.Health, run.Ui.healthSlider!.Max);
    }
}
