using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.Replays;

/// <summary>The game's state follows the random seed alone: the same seed repeats a run exactly, another one changes what the game draws.</summary>
public class SeedTests
{
    // The first beach level: people walk their waypoints and play their animations at drawn speeds.
    const string Walk = """
        pref Level 0
        pref Player 0
        scene BeachHunt
        wait 1
        press CloseAllTutorials
        step 0.033333335 W
        frames 40
        step 0.033333335 D W
        frames 15
        step 0.033333335
        wait 2
        dump end.dump
        """;

    static string[] Run(int seed)
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        var host = new HeadlessHost(rt, tag => SnapjawGame.Touch(rt, tag));
        var output = new StringWriter();
        var runner = new ScenarioRunner(host, output) { KeepDumps = true };
        Assert.True(runner.Run($"seed {seed}\n" + Walk, "walk.txt") == 0, output.ToString());
        return runner.Dumps[^1].Text.Split('\n');
    }

    [Fact]
    public void The_same_seed_gives_the_same_state_and_another_seed_other_waypoints_and_speeds()
    {
        var first = Run(3);
        Assert.Equal(first, Run(3));

        var other = Run(4);
        var changed = first.Except(other).ToList();
        Assert.NotEmpty(changed);
        Assert.Contains(changed, l => l.Contains("NpcController.path ="));
        Assert.Contains(changed, l => l.Contains("Animator.floats[\"speed\"]"));
        // The player's own swim does not depend on the random seed.
        Assert.DoesNotContain(changed, l => l.StartsWith("BeachHunt:Crocodile tag="));
    }
}
