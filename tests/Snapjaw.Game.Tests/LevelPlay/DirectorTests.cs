/*
 * Covers the level director from scene start to the last objective: which level, animal and skin
 * it picks from the store, how kills are counted, and how objectives follow each other behind a
 * fade. Each test builds a LevelRun, usually with a small made-up level, calls Begin to close the
 * mission panel, and moves time on by hand. Kills are reported either through damage to real
 * targets or by calling EnemyKilled directly, which leaves the targets alive. The waits matter:
 * the counters and the next objective's targets are checked once the fade has had time to cover
 * the screen.
 */
namespace Snapjaw.Game.Tests.LevelPlay;

public class DirectorTests
{
    // The bay has fifteen levels: a stored number past the last plays the last one.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 14)]
    [InlineData(15, 14)]
    [InlineData(99, 14)]
    public void Scene_start_places_the_creature_at_the_spawn_of_the_playable_level(int stored, int expected)
    {
        var run = new LevelRun(level: stored);
        var d = run.Director;
        Assert.Equal(expected, d.currentLevel);
        // The level is clamped for play alone; the stored number stays, so 99 plays level 14 and
        // still reads 99.
        Assert.Equal(stored, run.Store.GetInt(PrefKeys.Level));
        Assert.True(d.AllObjectives[expected].Levelobj!.ActiveSelf);
        Assert.False(d.Started);
        Assert.Equal(d.PlayerSpawnPiont[expected].Position, d.Player!.Transform.Position);
        Assert.True(run.Ui.TutorialText!.Parent!.ActiveSelf);
    }

    [Fact]
    public void A_level_number_below_zero_plays_the_first_level_and_leaves_the_key_as_it_is()
    {
        // A level without its creature could not be played or left; the stored number is brought into range.
        var run = new LevelRun(level: -1);
        Assert.Equal(0, run.Director.currentLevel);
        Assert.NotNull(run.Director.Player);
        Assert.True(run.Ui.TutorialText!.Parent!.ActiveSelf);
        Assert.Equal(-1, run.Runtime.Store.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// A null skin leaves the key unset, which must give skin 0. The second row stores 2 and
    /// expects the third texture of the list.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(0, 2, 2)]
    [InlineData(1, 1, 1)]
    public void The_chosen_animal_wears_the_stored_skin_or_skin_zero(int animal, int? skin, int expected)
    {
        var run = new LevelRun(animal: animal, skin: skin);
        var slot = run.Director.Playertexture[animal];
        Assert.Same(run.Director.Playerlist[animal], run.Director.Player);
        // The skin is applied to one material slot of the renderer, the one matIndx names, so that
        // slot is compared by reference.
        Assert.Same(slot.list[expected], slot.Rend!.Materials[slot.matIndx].MainTexture);
        // With two animals, 1 - animal is the other one; it has to be switched off or both would
        // stand in the level.
        Assert.False(run.Director.Playerlist[1 - animal].ActiveSelf);
    }

    [Fact]
    public void Play_spawns_the_first_objective_as_level_targets_and_arms_the_count_behind_the_fade()
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, new[] { "tourist", "surfer", "pig" })));
        run.Begin();
        var d = run.Director;
        Assert.Equal(3, run.Targets().Count);
        Assert.Equal(3, d.Enemies);
        Assert.True(d.fading && d.fadeIn);

        // 1.2 s is enough for the fade to reach its far side and turn, and another 1.2 s lets it
        // end and switch its image off.
        run.Seconds(1.2f);
        Assert.True(d.fadeOut);
        Assert.Equal("3", run.Ui.TotalKill!.Text);
        Assert.Equal("3", run.Ui.Kill!.Text);
        run.Seconds(1.2f);
        Assert.False(d.fading);
        Assert.False(d.toFade!.GameObject.ActiveSelf);
    }

    // Targets eaten while the first fade is still coming up stay counted, the templates of the
    // first objective never join the world, and eating every target in that moment wins at once.
    [Theory]
    [InlineData(1, "1", false)]
    [InlineData(2, "0", true)]
    public void Kills_during_the_first_fade_stay_counted(int eaten, string left, bool won)
    {
        // At 0.3 s the fade is still coming up, so the kills below land before its turning point.
        // A count set again at that point would bring the eaten targets back.
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, new[] { "tourist", "surfer" }))).Begin().Seconds(0.3f);
        var d = run.Director;
        Assert.Equal("2", run.Ui.TotalKill!.Text);
        foreach (var t in run.Targets().Take(eaten)) t.AplyDamage(10);
        run.Seconds(2.5f);
        Assert.Equal(2 - eaten, d.Enemies);
        Assert.Equal(2 - eaten, run.Targets().Count);
        Assert.Equal(("2", left), (run.Ui.TotalKill.Text, run.Ui.Kill!.Text));
        // The authored objects serve as templates and stay inactive; the targets being eaten are
        // separate objects in the scene.
        Assert.All(d.AllObjectives[0].All[0].AsociatedObjects, a => Assert.False(a.AObject!.ActiveSelf));
        Assert.Equal(won, run.Ui.instruction!.ActiveSelf);

        // Finishes the row that left one target alive. In the row already won the list is empty,
        // and Progress must still be 1 rather than 2.
        foreach (var t in run.Targets()) t.AplyDamage(10);
        Assert.True(run.Ui.instruction.ActiveSelf);
        Assert.Equal(1, d.Progress);
    }

    [Fact]
    public void One_objective_is_won_once_and_later_reports_change_nothing()
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, new[] { "tourist", "surfer" }))).Begin().Seconds(2.5f);
        var d = run.Director;
        d.EnemyKilled();
        Assert.False(run.Ui.instruction!.ActiveSelf);
        d.EnemyKilled();
        Assert.True(run.Ui.instruction.ActiveSelf);
        Assert.Equal(1, d.Progress);

        // Hiding the panel by hand makes a second win visible: a surplus report must neither show
        // it again nor push Enemies below 0.
        run.Ui.instruction.SetActive(false);
        d.EnemyKilled();
        Assert.Equal(0, d.Enemies);
        Assert.Equal(1, d.Progress);
        Assert.False(run.Ui.instruction.ActiveSelf);
    }

    [Fact]
    public void Two_objectives_are_won_in_turn_and_the_finished_ones_flagged_objects_go()
    {
        // The "!" marks the tourist as an object to disable when the next objective starts; World
        // strips it from the kind, so the object is named plain "Person tourist".
        var run = new LevelRun(LevelRun.World(
            (ObjectiveTypes.Kill, new[] { "tourist!", "surfer" }),
            (ObjectiveTypes.Kill, new[] { "walker", "fisher", "pig" }))).Begin().Seconds(2.5f);
        var d = run.Director;
        var flagged = run.Targets().First(t => t.GameObject.Name == "Person tourist");
        var second = d.AllObjectives[0].All[1].AsociatedObjects.Select(a => a.AObject!).ToList();
        Assert.All(second, o => Assert.False(o.ActiveSelf));

        // The reports go straight to the director and hurt nobody, so the flagged tourist can
        // later vanish through the change of objective alone.
        d.EnemyKilled();
        d.EnemyKilled();
        Assert.Equal(1, d.Progress);
        Assert.True(d.toFade!.GameObject.ActiveSelf);
        Assert.False(run.Ui.instruction!.ActiveSelf);

        // The swap happens behind the fade: the old flagged object goes, the second set appears,
        // and the count restarts at 3.
        run.Seconds(1.2f);
        Assert.False(flagged.GameObject.ActiveSelf);
        Assert.All(second, o => Assert.True(o.ActiveSelf));
        Assert.Equal(3, d.Enemies);
        Assert.Equal("3", run.Ui.TotalKill!.Text);

        for (int i = 0; i < 3; i++) d.EnemyKilled();
        Assert.Equal(2, d.Progress);
        Assert.True(run.Ui.instruction.ActiveSelf);
    }

    [Fact]
    public void A_first_objective_that_is_not_kill_keeps_the_authored_count()
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Secure, new[] { "tourist" })));
        // Clearing the count first shows that Begin does not fill it from the one target of a
        // Secure objective. With the count at 0 a kill report must not advance Progress.
        run.Director.Enemies = 0;
        run.Begin().Seconds(2.5f);
        Assert.Equal(0, run.Director.Enemies);
        run.Director.EnemyKilled();
        Assert.Equal(0, run.Director.Progress);
    }

    [Fact]
    public void Nothing_fades_while_game_time_stands_still()
    {
        var run = new LevelRun(LevelRun.World((ObjectiveTypes.Kill, new[] { "tourist" }))).Begin();
        run.Runtime.Time.TimeScale = 0;
        run.Seconds(2f);
        // Two real seconds pass without any alpha, yet fadeIn stays set: the fade is waiting, not
        // cancelled.
        Assert.Equal(0f, run.Director.toFade!.Color.A);
        Assert.True(run.Director.fadeIn);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_first_level_shows_its_hints_for_ten_seconds_of_game_time(int level, bool shown)
    {
        var run = new LevelRun(level: level).Begin();
        var d = run.Director;
        Assert.Equal(shown, d.LeftIndicator!.ActiveSelf && d.RightIndicator!.ActiveSelf && d.Text!.ActiveSelf);
        run.Runtime.Time.TimeScale = 0;
        // 12 s of frozen time is more than the ten the hints last, so hints run on real time would
        // be gone here. The 10.1 s of running time that follow must end them.
        run.Seconds(12f);
        Assert.Equal(shown, d.Text!.ActiveSelf);
        run.Runtime.Time.TimeScale = 1;
        run.Seconds(10.1f);
        Assert.False(d.LeftIndicator!.ActiveSelf || d.RightIndicator!.ActiveSelf || d.Text!.ActiveSelf);
    }
}
