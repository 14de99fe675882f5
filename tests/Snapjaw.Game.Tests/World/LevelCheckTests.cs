/*
 * Proves the level data playable in two ways. One theory plays each level in a real runtime,
 * touching targets until the director has counted off the objectives. The other runs no frames: it
 * lays out the world, measures nav mesh paths from the spawn through the targets, and turns the
 * length into seconds.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.World;

/// <summary>Every level of every mode can be won, and in good time.</summary>
public class LevelCheckTests
{
    const float Frame = 1f / 30f;

    public static TheoryData<int, int> AllLevels()
    {
        // Level counts are read from the data, so a level added to a mode gets its own test case.
        var data = new TheoryData<int, int>();
        for (int mode = 0; mode < LevelFiles.Modes; mode++)
            for (int level = 0; level < GameplayScenes.DataFor(mode).Levels.Length; level++)
                data.Add(mode, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Touching_every_target_in_order_wins_the_level(int mode, int level)
    {
        // The scene name fixes only the mode's world; level and player reach the game through the
        // store, so it is filled before the launch.
        var store = new MemoryProgressStore();
        store.SetInt(PrefKeys.Mode, mode);
        store.SetInt(PrefKeys.Level, level);
        store.SetInt(PrefKeys.Player, 0);
        var rt = new TestGame(1, store, rethrow: false).Runtime;
        rt.RethrowExceptions = true;
        rt.Scenes.LoadNow(SceneNames.Gameplay[mode]);
        Seconds(rt, 0.5f);
        var director = Play_Script89.instance!;
        int objectives = director.AllObjectives[level].All.Length;
        director.CloseAllTutorials();
        Seconds(rt, 1.5f);

        var log = new List<string>();
        // The cap of 60 steps makes a level that cannot be won end in a failure with its log
        // instead of looping forever.
        for (int step = 0; step < 60 && director.Progress < objectives; step++)
        {
            // A target of the current objective, else the finish where the objective is one.
            var missing = SnapjawGame.Touch(rt, "target");
            // Touch returns null when it touched something and a text otherwise, so the finish is
            // tried only after no target could be touched.
            if (missing != null) missing = SnapjawGame.Touch(rt, "Finish");
            log.Add($"step {step}: progress {director.Progress}, enemies {director.Enemies}, health {Jaws().MaxHealth}, {missing ?? "touched"}");
            Seconds(rt, 0.5f);
            // Waits while the creature is held still, for at most 20 half seconds, or 10 seconds
            // of game time.
            for (int wait = 0; wait < 20 && Human_Controller1.instance!.stopwalk; wait++) Seconds(rt, 0.5f);
            if (missing != null) Seconds(rt, 1f);
        }
        Assert.True(director.Progress >= objectives, $"mode {mode} level {level} not won:\n{string.Join("\n", log)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_creature_reaches_every_target_at_run_speed_within_half_the_time_limit(int mode)
    {
        var data = GameplayScenes.DataFor(mode);
        var world = GameplayWorld.Layout(data);
        var nav = world.BuildNavMesh(water: true, decks: false);
        var faults = new List<string>();
        var corners = new List<Vector3>();
        for (int n = 0; n < data.Levels.Length; n++)
        {
            var l = data.Levels[n];
            var at = world.Ground(l.Spawn.X, l.Spawn.Z);
            float length = 0;
            foreach (var t in l.Objectives.SelectMany(o => o.Targets))
            {
                // A target on a dock or a deck is bitten from the water beside it.
                var to = world.Ground(t.X, t.Z);
                // If no point of the water mesh lies within biting distance, the target's own
                // position is kept and FindPath decides.
                if (nav.SamplePosition(to, BiteFrom, out var beside)) to = beside;
                // The break leaves the length short, so the time check below may pass, but the
                // recorded fault still fails the test.
                if (!nav.FindPath(at, to, corners)) { faults.Add($"level {n}: no way from {at} to the {t.Kind} at ({t.X}, {t.Z})"); break; }
                // Corners include both ends of the path, so the sum starts at the second one; a
                // list of one adds nothing.
                for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
                at = to;
            }
            // The slowest animal sets the measure, so the limit holds whichever creature the
            // player has chosen.
            float seconds = length / CreatureStats.ByAnimal.Min(s => s.RunSpeed);
            if (seconds > l.TimeLimit / 2) faults.Add($"level {n}: {seconds:0} s at run speed, over half of {l.TimeLimit} s");
        }
        Assert.Empty(faults);
    }

    // How far from a target the creature's body may stop and still bite it: its snout and the bite's reach.
    const float BiteFrom = DamageGiver.BiteReach + 1.2f;

    static DamageGiver Jaws() => Play_Script89.instance!.Player!.GetComponent<DamageGiver>()!;

    static void Seconds(Runtime rt, float s)
    {
        // Half a second is 15 frames. Rounding comes before the cast because a float quotient just
        // under 15 would otherwise be cut to 14.
        for (int i = 0; i < (int)Math.Round(s / Frame); i++) rt.RunFrame(Frame);
    }
}
