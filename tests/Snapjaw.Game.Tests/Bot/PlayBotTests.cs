
namespace Snapjaw.Game.Tests.Bot;

/// <summary>
/// The level check in small: the bot plays a level of each mode through the controls alone and wins
/// it. The whole check (every level, three seeds) takes minutes and is run by hand (see the README).
/// </summary>
public class PlayBotTests
{
    // The bay's dock level (its fisher is bitten from the water), the river's bear and hunters, the harbour's west pier.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 1)]
    public void The_bot_wins_the_level_through_the_controls_within_its_teaching_time(int mode, int level)
    {
        var r = new BotRunner().Play(mode, level, seed: 1);
        Assert.True(r.Won, r.Line + " (" + r.Why + ")");
        Assert.True(r.Share <= 0.6f, r.Line);
        Assert.True(r.BitesLanded > 0, r.Line);
    }

    [Fact]
    public void A_seed_plays_the_same_every_time()
    {
        var runner = new BotRunner();
        Assert.Equal(runner.Play(0, 1, seed: 2), runner.Play(0, 1, seed: 2));
    }

    [Theory]
    [InlineData("all", 45)]
    [InlineData("1.14", 1)]
    [InlineData("0.15", -1)]
    [InlineData("3.0", -1)]
    [InlineData("x", -1)]
    [InlineData("1.-1", -1)]
    public void The_levels_are_all_or_one_as_mode_dot_level(string which, int count)
        => Assert.Equal(count, BotTable.Parse(which)?.Count ?? -1);
}
