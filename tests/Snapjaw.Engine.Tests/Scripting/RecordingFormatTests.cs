/*
 * Checks which recordings may be played. RecordingFormat.Refusal looks through the text and gives
 * back null when it may play, or one line that names the file, the line and the reason. The two
 * theories add a body to a valid Head, and the last test goes through ReplayCheck.Run to show that
 * a refusal comes before the scene is loaded.
 */
using Snapjaw.Engine.Scripting;

namespace Snapjaw.Engine.Tests.Scripting;

/// <summary>A recording from someone else holds a seed, the progress it began with and input; a replay refuses anything else before it plays.</summary>
public class RecordingFormatTests
{
    const string Head = "# recorded\nseed 7\npref GameId \"snapjaw\"\npref TotalEarning 25\nscene Alpha\n";

    [Theory]
    [InlineData("step 0.016666668 W LeftShift run=1\nframes 30\naxis Vertical 0.6\npress Go\nstep 0.02 press Pick 2\ndump")]
    // Recordings made before named their own dump.
    [InlineData("step 0.02\ndump \"old-name.txt.dump\"")]
    [InlineData("step 0.02   # a note\n\n")]
    public void A_recording_of_input_may_play(string body)
        => Assert.Null(RecordingFormat.Refusal(Head + body, "rec.txt"));

    /// <summary>
    /// Some of these commands do belong in a recording and are refused for their place: a second
    /// scene, a pref or seed after the scene, or a step after the dump.
    /// </summary>
    [Theory]
    [InlineData("call MenuScript_89.Log.OpenFile /root/.bashrc", 6, "'call' is not part of a recording")]
    [InlineData("set Manual_UI.PausePanel.active false", 6, "'set' is not part of a recording")]
    [InlineData("touch target", 6, "'touch'")]
    [InlineData("expect scene == MENU", 6, "'expect'")]
    [InlineData("until scene == MENU: call X.Y", 6, "'until'")]
    [InlineData("wait 1", 6, "'wait'")]
    [InlineData("screenshot /tmp/x.png", 6, "'screenshot'")]
    [InlineData("step 0.02\nscene BeachHunt", 7, "the game changes scenes by itself")]
    [InlineData("step 0.02\npref TotalEarning 99999", 7, "comes before its scene")]
    [InlineData("seed 3", 6, "the seed comes once, before the scene")]
    [InlineData("dump /etc/passwd", 6, "it names no other file")]
    [InlineData("dump ../../secret.dump", 6, "it names no other file")]
    [InlineData("dump\nstep 0.02", 7, "ends with its dump")]
    public void Anything_else_is_refused_with_one_line_naming_its_line(string body, int line, string why)
    {
        var refusal = RecordingFormat.Refusal(Head + body, "rec.txt");
        Assert.NotNull(refusal);
        Assert.DoesNotContain('\n', refusal);
        Assert.StartsWith($"rec.txt:{line}: not played: ", refusal);
        Assert.Contains(why, refusal);
    }

    [Fact]
    public void Input_before_the_scene_and_a_recording_without_one_are_refused()
    {
        Assert.Contains("rec.txt:1:", RecordingFormat.Refusal("press Go\nscene Alpha", "rec.txt"));
        Assert.Contains("names the scene it began in", RecordingFormat.Refusal("seed 1\n", "rec.txt"));
    }

    [Fact]
    public void A_refused_recording_plays_nothing()
    {
        var fx = new ScenarioFixture();
        var output = new StringWriter();
        int code = ReplayCheck.Run(fx.Host, Head + "call ScenarioProbe.Go\nstep 0.02\ndump", Path.Combine(Path.GetTempPath(), "rec.txt"), output);
        Assert.Equal(2, code);
        Assert.Null(fx.Runtime.Scenes.ActiveScene);
        Assert.StartsWith(Path.Combine(Path.GetTempPath(), "rec.txt") + ":6: not played: 'call'", output.ToString());
    }
}
