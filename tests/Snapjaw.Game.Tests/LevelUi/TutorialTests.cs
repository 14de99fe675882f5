/*
 * Checks the ways from the mission text into play: closing it early, the timed sequence, and the
 * controls tutorial. The sequences are started by name on the director, and Director.Started tells
 * when play has begun.
 */
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.LevelUi;

public class TutorialTests
{
    [Fact]
    public void Closing_the_mission_early_begins_play_and_the_hidden_text_goes_on_typing()
    {
        var run = new UiRun();
        var text = run.Ui.TutorialText!.GetComponent<Label>()!;
        run.Seconds(0.3f).Begin();
        Assert.False(run.Ui.TutorialText.ActiveInHierarchy);
        Assert.False(run.Ui.fadeinOut!.ActiveInHierarchy);
        Assert.True(run.Director.Started);
        // The label holds only the letters typed so far, so growth after this point proves the
        // typing outlives its hidden object.
        int shown = text.Text.Length;
        run.Seconds(1f);
        Assert.True(text.Text.Length > shown);
    }

    [Fact]
    public void The_timed_tutorial_begins_play_by_itself_after_seven_and_a_half_seconds()
    {
        var run = new UiRun();
        run.Director.StartSequence(nameof(Play_Script89.Tutorial1));
        // 7.3 and then 7.7 seconds bracket the 7.5 at which the sequence starts play.
        run.Seconds(7.3f);
        Assert.False(run.Director.Started);
        run.Seconds(0.4f);
        Assert.True(run.Director.Started);
        Assert.False(run.Ui.TutorialText!.ActiveInHierarchy);
        Assert.Equal(0, run.Director.RunningSequences(nameof(Play_Script89.Tutorial1)));
    }

    [Fact]
    public void The_controls_tutorial_takes_over_after_four_seconds_and_its_closer_begins_play()
    {
        var run = new UiRun();
        run.Director.StartSequence(nameof(Play_Script89.ControlsTutorial));
        // Just past the four-second switch; play must still wait for the closer.
        run.Seconds(4.2f);
        Assert.True(run.Ui.ControlsTutorial!.ActiveInHierarchy);
        Assert.False(run.Ui.TutorialText!.ActiveInHierarchy);
        Assert.False(run.Director.Started);
        run.Press(nameof(Play_Script89.CloseControlTutorial)).Frames(1);
        Assert.False(run.Ui.ControlsTutorial.ActiveInHierarchy);
        Assert.True(run.Director.Started);
        Assert.True(run.Ui.Pause!.ActiveInHierarchy);
    }
}
