using Snapjaw.Engine.UI;

namespace Snapjaw.Reliability.Tests.Play;

// Faults the monkey found, each replayed as the presses that led to it.
public class FoundByMonkeyTests
{
    [Fact]
    public void A_skin_list_left_open_while_switching_animals_cannot_dress_the_other_animal()
    {
        var game = new GameUnderTest(seed: 1);
        var rt = game.Runtime;
        rt.Scenes.LoadNow(SceneNames.PlayerSelect);
        game.Host.Frames(2);
        Press(rt, nameof(PlyrScript_89.ColorButton));
        Press(rt, nameof(PlyrScript_89.NextPlayer));
        game.Host.Frames(2);

        // The crocodile's fourth skin has no match on the monitor: its button must be gone.
        Assert.DoesNotContain(rt.Ui.PressableButtons(), b => b.IsBoundTo(nameof(PlyrScript_89.ChangeTex), "3"));
        Assert.Equal(0, rt.ExceptionCount);
    }

    static void Press(Snapjaw.Engine.Runtime rt, string op) => Assert.Null(rt.Ui.ClickBound(op));
}

public class FoundByMonkeyInPlayTests
{
    // The opening fade shows the first objective when it ends; finishing that objective before
    // then (the race's buoy reached at once) used to make the fade look for an objective after the last.
    [Fact]
    public void Winning_before_the_opening_fade_ends_is_a_plain_win()
    {
        var game = new GameUnderTest(seed: 1);
        var rt = game.Runtime;
        rt.Store.SetInt(PrefKeys.Level, 4);
        rt.Scenes.LoadNow(SceneNames.Beach);
        game.Host.Advance(1);
        Assert.Null(rt.Ui.ClickBound("CloseAllTutorials"));
        Assert.Null(game.Host.Touch("Finish"));
        game.Host.Advance(9);

        Assert.True(rt.ExceptionCount == 0, game.ExceptionReport);
        Assert.Equal(1, Play_Script89.instance!.Progress);
        Assert.Equal(5, rt.Store.GetInt(PrefKeys.Level));
        Assert.Contains(rt.Ui.PressableButtons(), b => b.IsBoundTo("Home_Success", null));
    }

    // Photo mode hides every other panel; with the mouse alone there was no way back out of it.
    [Fact]
    public void Photo_mode_can_be_left_with_the_mouse_alone()
    {
        var game = new GameUnderTest(seed: 1);
        var rt = game.Runtime;
        rt.Scenes.LoadNow(SceneNames.Beach);
        game.Host.Advance(1);
        Assert.Null(rt.Ui.ClickBound("CloseAllTutorials"));
        game.Host.Advance(1);
        Assert.Null(rt.Ui.ClickBound("PauseButton"));
        Assert.Null(rt.Ui.ClickBound(nameof(PhotoMode.Enter)));
        game.Host.Frames(2);

        var back = Assert.Single(rt.Ui.PressableButtons());
        back.Click();
        game.Host.Frames(2);
        Assert.Contains(rt.Ui.PressableButtons(), b => b.IsBoundTo("ResumeButton", null));
        Assert.Equal(0, rt.ExceptionCount);
    }
}
