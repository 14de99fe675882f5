using System.Runtime.CompilerServices;
using Snapjaw.Engine;
using Xunit.Abstractions;

namespace Snapjaw.Reliability.Tests.Play;

public class SoakTests(ITestOutputHelper output)
{
    // One round: every screen in the order a player meets them, then every level of every mode
    // (the short run takes the first, a middle and the last level of each).
    // The start-up screen comes only once, first, as in the game (which never goes back to it).
    static List<(string scene, int mode, int level)> Round()
    {
        var stops = new List<(string, int, int)>
        {
            (SceneNames.Menu, 0, 0), (SceneNames.PlayerSelect, 0, 0),
            (SceneNames.ModeSelect, 0, 0), (SceneNames.EnvironmentSelect, 0, 0), (SceneNames.LevelSelect, 0, 0),
        };
        for (int mode = 0; mode < SceneNames.Gameplay.Length; mode++)
        {
            int levels = GameplayScenes.DataFor(mode).Levels.Length;
            var chosen = RunLength.Long ? Enumerable.Range(0, levels) : new[] { 0, levels / 2, levels - 1 }.Distinct();
            foreach (int level in chosen) stops.Add((SceneNames.Gameplay[mode], mode, level));
        }
        return stops;
    }

    // Scene changes through every screen and level: memory and the live objects come back to the
    // same figures at the same place of every round, and every scene left behind is collected.
    [Fact]
    public void Changing_scenes_again_and_again_leaks_neither_objects_nor_memory()
    {
        var round = Round();
        int changes = RunLength.Pick(3 * round.Count + 1, Math.Max(200, 4 * round.Count + 1));
        var game = new GameUnderTest(seed: 3);
        var rt = game.Runtime;
        var (left, checkpoints) = ChangeScenes(game, round, changes);

        // Nothing keeps a scene alive once another has replaced it.
        Settle();
        // A removed component is no longer published in its class's instance; only the scene
        // replaced last may still be named by what the interface remembers (the button clicked last).
        var kept = left.SkipLast(1).Select(w => w.Target).OfType<Scene>().ToList();
        int alive = kept.Count;

        output.WriteLine($"{changes} scene changes, rounds of {round.Count}; scenes left behind still alive: {alive}");
        foreach (var (bytes, components, objects) in checkpoints)
            output.WriteLine($"  at the main menu: {bytes / 1024.0 / 1024.0:0.0} MB managed, {components} components, {objects} objects");

        Assert.True(alive == 0, $"{alive} scenes left behind are still alive, held by:\n"
            + string.Join("\n", RetentionPaths.Find(kept, [(rt, "runtime")])));
        // The first round fills the caches; from the second on every round ends where it began.
        var steady = checkpoints.Skip(1).ToList();
        Assert.All(steady, c => Assert.Equal((steady[0].components, steady[0].objects), (c.components, c.objects)));
        Assert.True(steady[^1].bytes < steady[0].bytes * 1.1 + 2_000_000, $"memory grew from {steady[0].bytes} to {steady[^1].bytes} bytes");
    }

    // The scene changes run in a frame of their own: a Debug build keeps every local (and the
    // JIT's temporaries) alive to the end of its method, which would hold the scenes the check
    // then expects to be gone. The caller only sees weak references.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (List<WeakReference> left, List<(long bytes, int components, int objects)> checkpoints) ChangeScenes(
        GameUnderTest game, List<(string scene, int mode, int level)> round, int changes)
    {
        var rt = game.Runtime;
        var left = new List<WeakReference>();
        var checkpoints = new List<(long bytes, int components, int objects)>();
        rt.Scenes.LoadNow(SceneNames.Startup);
        game.Host.Advance(0.5f);
        for (int i = 0; i < changes; i++)
        {
            var (scene, mode, level) = round[i % round.Count];
            rt.Store.SetInt(PrefKeys.Mode, mode);
            rt.Store.SetInt(PrefKeys.Level, level);
            if (rt.Scenes.ActiveScene is { } old) left.Add(new WeakReference(old));
            rt.Scenes.LoadNow(scene);
            game.Host.Advance(0.5f);
            // Into play: the mission panel closed, targets out and moving.
            if (game.InGameplay && rt.Ui.ClickBound("CloseAllTutorials") == null) game.Host.Advance(1.5f);
            Assert.True(rt.ExceptionCount == 0, $"{scene} level {level} of mode {mode}: " + game.ExceptionReport);

            if (i % round.Count == 0)
            {
                Settle();
                checkpoints.Add((GC.GetTotalMemory(forceFullCollection: true), rt.LiveComponentCount, CountObjects(rt)));
            }
        }
        return (left, checkpoints);
    }

    static void Settle()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    static int CountObjects(Runtime rt) => rt.Scenes.LiveScenes.Sum(s => s.AllObjects().Count());
}
