/*
 * Checks what the menu screens show: the world behind them, the mode and level cards, the loading
 * tips and the way panels come in. Each test opens a screen by scene name through FrontEndRun,
 * usually after writing the player's progress to run.Store, and then reads the components on it.
 * Screens can be opened again within one run, which the tests of kept pictures and won levels rely
 * on.
 */
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.FrontEnd;

public class FrontEndLookTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    public void Menus_show_the_chosen_modes_world_and_the_bay_before_a_choice(int? stored, int shown)
    {
        var run = new FrontEndRun();
        // With null nothing is written, so the menu has to cope with a missing key. Both that and
        // the unknown mode 7 fall back to mode 0.
        if (stored is { } m) run.Store.SetInt(PrefKeys.Mode, m);
        run.Open(SceneNames.Menu);
        Assert.Equal(shown, MenuWorld.ChosenMode(run.Runtime));
        var scene = run.Runtime.Scenes.ActiveScene!;
        Assert.NotNull(scene.FindFirst<BackdropCamera>());
        Assert.Equal(0f, scene.Environment.WaterLevel);
        Assert.NotNull(scene.Find("Ground")?.GetComponent<MeshRenderer>());
    }

    // The cards' pictures are asked of the renderer once a run; later visits reuse the kept texture.
    [Fact]
    public void Card_pictures_are_asked_for_once_and_kept()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        int asked = run.Runtime.Pictures.Count;
        Assert.Equal(3, asked);
        var first = run.Object("Mode1/Picture").GetComponent<Image>()!.Texture;
        run.Open(SceneNames.Menu).Open(SceneNames.ModeSelect);
        // The screen is left and opened again in the same run. The count of requests must not
        // grow, and the card must hold the very same texture object, not an equal one.
        Assert.Equal(asked, run.Runtime.Pictures.Count);
        Assert.Same(first, run.Object("Mode1/Picture").GetComponent<Image>()!.Texture);
    }

    [Fact]
    public void Level_cards_tick_the_won_levels_and_name_each_kind()
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.UnlockedLevel(0), 4);
        run.Open(SceneNames.LevelSelect);
        var cards = run.Find<LevelCards>();
        // Only the unlocked count is stored, with no win marked, and the first 4 cards wear the
        // tick. The marks are written out as 1 and 0, so a failure shows which card differs.
        Assert.Equal("1111000000", string.Concat(cards.WonMarks.Take(10).Select(m => m.ActiveSelf ? '1' : '0')));

        var data = GameplayScenes.DataFor(0);
        var kinds = data.Levels.Select(l => LevelCardKinds.Of(l).word).ToArray();
        Assert.Equal("BEAR", kinds[3]);
        Assert.Equal("RACE", kinds[4]);
        Assert.Equal("PREY", kinds[0]);
    }

    // A level opened by UNLOCK NEXT is open, not won: only the levels actually won wear the tick.
    [Fact]
    public void Level_cards_tick_only_levels_won_not_those_unlocked()
    {
        var run = new FrontEndRun().WithAds();
        run.Open(SceneNames.LevelSelect);
        // One level is won and the unlocked count stands at 1. Watching the rewarded ad to its end
        // raises the count to 2, but the win record still names level 0 alone, so the marks read
        // 1000.
        LevelWins.MarkWon(run.Store, 0, 0);
        run.Store.SetInt(PrefKeys.UnlockedLevel(0), 1);
        run.Open(SceneNames.LevelSelect);
        run.Object("UnlockNext").GetComponent<Button>()!.Click();
        run.Press(nameof(RewardedOffer.Watch));
        // The reward comes after the ad has run its full time, so the wait goes 0.2 s past it.
        run.Seconds(Snapjaw.Game.Platform.HouseAds.HouseAdHost.RewardedSeconds + 0.2f);
        Assert.Equal(2, run.Store.GetInt(PrefKeys.UnlockedLevel(0)));
        var cards = run.Find<LevelCards>();
        Assert.Equal("1000", string.Concat(cards.WonMarks.Take(4).Select(m => m.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void Each_loading_screen_shows_the_next_tip()
    {
        var run = new FrontEndRun().Open(SceneNames.LevelSelect);
        var loading = run.Object("LoadingImage");
        var tip = loading.GetComponent<LoadingTip>()!;
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Showing the screen is what moves on to the next tip, so it is hidden again at the
            // end of each round; otherwise the next SetActive would change nothing.
            loading.SetActive(true);
            seen.Add(tip.Text.Text);
            loading.SetActive(false);
        }
        Assert.Equal(3, seen.Distinct().Count());
        Assert.All(seen, t => Assert.Contains(t, FrontEndData.LoadingTips));
    }

    // A dialog opened with the game frozen (pause, results) must still come all the way in.
    [Fact]
    public void A_panel_comes_in_on_real_time_while_the_game_stands_still()
    {
        var run = new FrontEndRun().Open(SceneNames.Menu);
        run.Runtime.Time.TimeScale = 0f;
        var settings = run.Object("SettingsPannel");
        settings.SetActive(true);
        var box = settings.GetChild(0);
        // Read before any time has passed: the panel has to begin mostly transparent, or the check
        // after 0.4 s would prove nothing about the fade.
        Assert.True(settings.GetComponent<UiFade>()!.Alpha < 0.5f);
        run.Seconds(0.4f);
        // Exact values: the intro must land on full alpha and zero offset and then stop running,
        // not merely come close.
        Assert.Equal(1f, settings.GetComponent<UiFade>()!.Alpha);
        Assert.Equal(System.Numerics.Vector2.Zero, box.GetComponent<UiFade>()!.Offset);
        Assert.False(box.GetComponent<PanelIntro>()!.IsRunning);
    }
}
