/*
 * Times the loading bar of Async_Loading on the way from mode select to environment select. Each
 * test opens mode select, may change LoadTime or the bar's fill, and only then presses a mode
 * button, which starts the load. The switch needs both a full bar and a ready load, and the tests
 * make one or the other come last.
 */
namespace Snapjaw.Game.Tests.FrontEnd;

public class LoaderTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Bar_paces_the_switch_even_when_the_scene_is_ready_sooner(float loadTime)
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        run.Find<Async_Loading>().LoadTime = loadTime;
        run.Press(nameof(ModeScript_89.ModeSelect), 0);

        float took = run.SecondsUntil(SceneNames.EnvironmentSelect);

        // LoadTime acts as a speed: the bar gains half of it per second, so 1 takes 2 s, 2 takes 1
        // s and 0.5 takes 4 s. The 0.1 s on top allows for the frames around the switch.
        float bar = 2f / loadTime;
        Assert.InRange(took, bar, bar + 0.1f);
    }

    [Fact]
    public void Label_shows_whole_percents_and_passes_halfway_after_one_second()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        var loader = run.Find<Async_Loading>();
        run.Press(nameof(ModeScript_89.ModeSelect), 0);
        var seen = new List<string>();
        // Rounded first, because the cast alone would cut a quotient just below a whole number
        // down by one.
        int second = (int)MathF.Round(1f / TestGame.Frame);
        for (int i = 0; i < second + 4; i++) { run.Frames(1); seen.Add(loader.loadingText.Text); }

        Assert.All(seen, t => Assert.Matches(@"^\d{1,3}%$", t));
        // Entry second - 1 is the label after one full second of frames, as the first entry is
        // taken after one frame.
        int half = int.Parse(seen[second - 1].TrimEnd('%'));
        Assert.InRange(half, 47, 53);
    }

    [Fact]
    public void Nearly_full_bar_rounds_to_one_hundred_percent()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        var loader = run.Find<Async_Loading>();
        // Three steps of 0.001 reach at most 0.998, which rounds to 100 but would truncate to 99.
        // A label of 100% therefore does not mean the bar is full.
        loader.loadingSlider.FillAmount = 0.995f;
        loader.LoadTime = 0.001f / 0.5f * 60f; // one frame adds 0.001
        run.Press(nameof(ModeScript_89.ModeSelect), 0);
        run.Frames(3);

        Assert.Equal("100%", loader.loadingText.Text);
        Assert.True(loader.loadingSlider.FillAmount < 1f);
        Assert.Equal(SceneNames.ModeSelect, run.Scene);
    }

    [Fact]
    public void Bar_that_fills_before_the_load_holds_at_one_hundred_until_the_load_is_ready()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        var loader = run.Find<Async_Loading>();
        // At this speed one frame adds more than the whole bar, so the load is what the switch
        // waits for.
        loader.LoadTime = 1000f;
        run.Press(nameof(ModeScript_89.ModeSelect), 0);
        run.Frames(2);

        // Full at the first step of the loop, while the load is still below its 90 % point.
        Assert.Equal("100%", loader.loadingText.Text);
        Assert.Equal(SceneNames.ModeSelect, run.Scene);
        run.Frames(2);
        Assert.Equal(SceneNames.EnvironmentSelect, run.Scene);
    }
}
