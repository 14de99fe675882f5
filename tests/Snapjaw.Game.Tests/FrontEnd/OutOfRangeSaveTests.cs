/*
 * Feeds values outside their ranges to the game and checks that it stays usable. One theory takes
 * one bad key at a time through the menu screens and into a level, all in a single launch on one
 * store; the other test pushes the coin total against the top of int.
 */
using Snapjaw.Engine.Store;
using Snapjaw.Game.Tests.LevelUi;

namespace Snapjaw.Game.Tests.FrontEnd;

/// <summary>A save with values outside their ranges (old, edited, from another version) never breaks a screen.</summary>
public class OutOfRangeSaveTests
{
    /// <summary>
    /// Most keys have a row above their range and one below. The int.MaxValue level also catches
    /// code that adds 1 before limiting it, which would wrap to a negative number.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { PrefKeys.Player, 7 },
        { PrefKeys.Player, -1 },
        { PrefKeys.Materials(0), 99 },
        { PrefKeys.Materials(1), -3 },
        { PrefKeys.Mode, 9 },
        { PrefKeys.Mode, -1 },
        { PrefKeys.Level, -4 },
        { PrefKeys.Level, int.MaxValue },
        { PrefKeys.UnlockedLevel(0), 1_000_000_000 },
        { PrefKeys.UnlockedLevel(0), -2 },
        { PrefKeys.TotalEarning, -500 },
        { PrefKeys.Music, 50f },
        { PrefKeys.Sounds, -3f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_screen_and_the_level_open_with_a_way_on(string key, object value)
    {
        var store = new MemoryProgressStore();
        store.SetInt(PrefKeys.ConsentAd, 1);
        // The boxed type picks the setter. Unboxing needs the exact type, so a volume row must be
        // written as a float: 50.0 would throw here.
        if (value is int i) store.SetInt(key, i); else store.SetFloat(key, (float)value);
        var run = new FrontEndRun(store);
        foreach (var scene in new[] { SceneNames.Menu, SceneNames.PlayerSelect, SceneNames.ModeSelect, SceneNames.EnvironmentSelect, SceneNames.LevelSelect, SceneNames.Beach })
        {
            run.Open(scene);
            run.Seconds(1);
            Assert.Equal(0, run.Runtime.ExceptionCount);
            // No exception is not enough: a screen without a pressable button would trap the
            // player.
            Assert.True(run.Runtime.Ui.PressableButtons().Count > 0, $"{scene} offers no way on with {key} = {value}");
        }
        run.Open(SceneNames.PlayerSelect);
        Assert.NotNull(run.Pressable(nameof(PlyrScript_89.Bact_To_MainMenu)));
        // The key itself is left as it is (the volumes are set to full at every launch).
        if (value is int) Assert.Equal(value, store.GetInt(key));
    }

    [Fact]
    public void Coins_saturate_instead_of_wrapping()
    {
        var run = new UiRun(coins: int.MaxValue - 10);
        // Unchecked, 2147483637 + 1000 would wrap to -2147482659. The two later calls start from
        // the maximum itself, where any gain would overflow.
        run.Ui.AddCoins(1000);
        Assert.Equal(int.MaxValue, run.Store.GetInt(PrefKeys.TotalEarning));
        run.Ui.CalculateBonus();
        Assert.Equal(int.MaxValue, run.Store.GetInt(PrefKeys.TotalEarning));
        run.Ui.doublecoin();
        Assert.Equal(int.MaxValue, run.Store.GetInt(PrefKeys.TotalEarning));
    }
}
