/*
 * Checks that both buttons of the environment screen show the loading overlay at once and change
 * scene after three seconds of real time.
 */
using Snapjaw.Game;
using Snapjaw.Game.Scenes;

namespace Snapjaw.Game.Tests.Frontend;

public class EnvironmentSelectTests
{
    [Theory]
    [InlineData(nameof(ENV_Select89.levelSel), SceneNames.LevelSelect)]
    [InlineData(nameof(ENV_Select89.Back_btn), SceneNames.ModeSelect)]
    public void EachButtonLeavesThreeRealSecondsLater(string handler, string next)
    {
        var run = new FrontEndRun().Open(SceneNames.EnvironmentSelect);
        run.Press(handler);
        Assert.True(run.Find<ENV_Select89>().Quality_loading.ActiveSelf);
        // Real time: a frozen game clock does not hold the switch back.
        run.Runtime.Time.TimeScale = 0f;

        // The extra 0.05 s leaves room for the switch to land on a frame boundary just after 3 s.
        Assert.InRange(run.SecondsUntil(next), 3f, 3.05f);
    }
}
