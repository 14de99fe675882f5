namespace Snapjaw.Game.Tests.FrontEnd;

public class LoaderTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void BarPacesTheSwitchEvenWhenTheSceneIsReadySooner(float loadTime)
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        run.Find<Async_Loading>().LoadTime = loadTime;
        run.Press(nameof(ModeScript_89.ModeSelect), 0);

        float took = run.SecondsUntil(SceneNames.EnvironmentSelect);

        float bar = 2f / loadTime;
        Assert.InRange(took, bar, bar + 0.1f);
    }

    [Fact]
    public void LabelShowsWholePercentsAndPassesHalfwayAfterOneSecond()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        var loader = run.Find<Async_Loading>();
        run.Press(nameof(ModeScript_89.ModeSelect), 0);
        var seen = new List<string>();
        int second = (int)MathF.Round(1f / TestGame.Frame);
        for (int i = 0; i < second + 4; i++) { run.Frames(1); seen.Add(loader.loadingText.Text); }

        Assert.All(seen, t => Assert.Matches(@"^\d{1,3}%$", t));
        int half = int.Parse(seen[second - 1].TrimEnd('%'));
        Assert.InRange(half, 47, 53);
    }

    [Fact]
    public void NearlyFullBarRoundsToOneHundredPercent()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        var loader = run.Find<Async_Loading>();
        loader.loadingSlider.FillAmount = 0.995f;
        loader.LoadTime = 0.001f / 0.5f * 60f; // one frame adds 0.001
        run.Press(nameof(ModeScript_89.ModeSelect), 0);
        run.Frames(3);

        Assert.Equal("100%", loader.loadingText.Text);
        Assert.True(loader.loadingSlider.FillAmount < 1f);
        Assert.Equal(SceneNames.ModeSelect, run.Scene);
    }

    [Fact]
    public void BarThatFillsBeforeTheLoadHoldsAtOneHundredUntilTheLoadIsReady()
    {
        var run = new FrontEndRun().Open(SceneNames.ModeSelect);
        var loader = run.Find<Async_Loading>();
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
