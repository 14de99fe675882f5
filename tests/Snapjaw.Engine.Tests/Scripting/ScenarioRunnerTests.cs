/*
 * Runs short scripts through ScenarioFixture and checks the report lines, the closing tally and
 * the exit code. A check that holds prints "ok", and one that does not, or whose path leads
 * nowhere, prints "FAIL" with the reason. A command that is malformed or cannot be carried out
 * prints "error" with the script name and line number. Both FAIL and error count as failed and
 * turn the exit code to 1, while a note does not. The later tests cover timing, comments and
 * screenshots.
 */
using Snapjaw.Engine.Scripting;

namespace Snapjaw.Engine.Tests.Scripting;

public class ScenarioRunnerTests
{
    // Each script starts the fixture's first scene; the expected line must appear in the report.
    [Theory]
    [InlineData("expect scene == Alpha", "ok expect scene == Alpha", 1, 0)]
    [InlineData("expect scene == Beta", "FAIL expect scene == Beta: found \"Alpha\"", 0, 1)]
    [InlineData("scene Beta\nexpect scene == Beta", "ok expect scene == Beta", 1, 0)]
    [InlineData("expect timescale == 1", "ok expect timescale == 1", 1, 0)]
    [InlineData("set ScenarioProbe.Count 5\nexpect ScenarioProbe.Count == 5.0", "ok expect ScenarioProbe.Count == 5.0", 1, 0)]
    [InlineData("expect ScenarioProbe.Count > 0", "FAIL expect ScenarioProbe.Count > 0: found 0", 0, 1)]
    [InlineData("set ScenarioProbe.Speed 0.3\nexpect ScenarioProbe.Speed == 0.3", "ok expect ScenarioProbe.Speed == 0.3", 1, 0)]
    [InlineData("set ScenarioProbe.Speed 0.3\nexpect ScenarioProbe.Speed < 0.3", "FAIL expect ScenarioProbe.Speed < 0.3: found 0.3", 0, 1)]
    [InlineData("set ScenarioProbe.Flag true\nexpect ScenarioProbe.Flag == true", "ok expect ScenarioProbe.Flag == true", 1, 0)]
    [InlineData("set ScenarioProbe.Title \"big croc\"\nexpect ScenarioProbe.Title == \"big croc\"", "ok expect ScenarioProbe.Title == \"big croc\"", 1, 0)]
    [InlineData("set ScenarioProbe.Mood Angry\nexpect ScenarioProbe.Mood == Angry", "ok expect ScenarioProbe.Mood == Angry", 1, 0)]
    [InlineData("expect ScenarioProbe.Mood == 0", "ok expect ScenarioProbe.Mood == 0", 1, 0)]
    [InlineData("expect ScenarioProbe.secret == 7", "ok expect ScenarioProbe.secret == 7", 1, 0)]
    [InlineData("expect ScenarioProbe.processWide == kept", "ok expect ScenarioProbe.processWide == kept", 1, 0)]
    [InlineData("set ScenarioProbe.processWide gone\nexpect ScenarioProbe.processWide == gone\nset ScenarioProbe.processWide kept", "ok expect ScenarioProbe.processWide == gone", 1, 0)]
    [InlineData("set ScenarioProbe.Arr[1] 25\nexpect ScenarioProbe.Arr[1] == 25", "ok expect ScenarioProbe.Arr[1] == 25", 1, 0)]
    [InlineData("expect ScenarioProbe.Arr[3] == 0", "FAIL expect ScenarioProbe.Arr[3] == 0: ScenarioProbe.Arr[3]: index 3 is out of range (length 3)", 0, 1)]
    [InlineData("expect ScenarioProbe.Points[0].Y == 2", "ok expect ScenarioProbe.Points[0].Y == 2", 1, 0)]
    [InlineData("set ScenarioProbe.Points[0].Y 9\nexpect ScenarioProbe.Points[0].Y == 9", "ok expect ScenarioProbe.Points[0].Y == 9", 1, 0)]
    [InlineData("set ScenarioProbe.Offset.X 4\nexpect ScenarioProbe.Offset.X == 4", "ok expect ScenarioProbe.Offset.X == 4", 1, 0)]
    [InlineData("expect Label.text == \"Hello  world\"", "ok expect Label.text == \"Hello  world\"", 1, 0)]
    [InlineData("expect ScenarioProbe.Panel.active == false", "ok expect ScenarioProbe.Panel.active == false", 1, 0)]
    [InlineData("set ScenarioProbe.Panel.active true\nexpect ScenarioProbe.Panel.active == true", "ok expect ScenarioProbe.Panel.active == true", 1, 0)]
    [InlineData("expect ScenarioProbe.active == true", "ok expect ScenarioProbe.active == true", 1, 0)]
    [InlineData("expect Nothing.Count == 1", "FAIL expect Nothing.Count == 1: no component class Nothing", 0, 1)]
    [InlineData("expect ScenarioProbe.Nope == 1", "FAIL expect ScenarioProbe.Nope == 1: ScenarioProbe.Nope: ScenarioProbe has no member Nope", 0, 1)]
    [InlineData("scene Beta\nexpect ScenarioProbe.Count == 0", "FAIL expect ScenarioProbe.Count == 0: no ScenarioProbe in the live scenes", 0, 1)]
    // A dictionary's member by key; one object by its name, which the path keeps to once it is hidden.
    [InlineData("expect ScenarioProbe.Bools[run] == true", "ok expect ScenarioProbe.Bools[run] == true", 1, 0)]
    [InlineData("expect ScenarioProbe.ByMood[Angry] == 3", "ok expect ScenarioProbe.ByMood[Angry] == 3", 1, 0)]
    [InlineData("expect ScenarioProbe.Bools[walk] == true", "FAIL expect ScenarioProbe.Bools[walk] == true: ScenarioProbe.Bools[walk]: no key walk (keys: idle, run)", 0, 1)]
    [InlineData("set ScenarioProbe.Bools[walk] true\nexpect ScenarioProbe.Bools[walk] == true", "ok expect ScenarioProbe.Bools[walk] == true", 1, 0)]
    [InlineData("expect ScenarioProbe.Arr[one] == 1", "FAIL expect ScenarioProbe.Arr[one] == 1: ScenarioProbe.Arr[one]: a Int32[] has no keys (write [0], [1], ...)", 0, 1)]
    [InlineData("set Label@Title.active false\nexpect Label.text == spare", "ok expect Label.text == spare", 1, 0)]
    [InlineData("set Label@Title.active false\nexpect Label@Title.text == \"Hello  world\"", "ok expect Label@Title.text == \"Hello  world\"", 1, 0)]
    [InlineData("expect Label@(Spare.One).text == spare", "ok expect Label@(Spare.One).text == spare", 1, 0)]
    [InlineData("expect Label@Canvas/Title.active == true", "ok expect Label@Canvas/Title.active == true", 1, 0)]
    [InlineData("expect Label@Nope.text == x", "FAIL expect Label@Nope.text == x: no Label on an object named Nope in the live scenes", 0, 1)]
    public void Checks_read_paths_and_compare_by_the_found_type(string body, string expectedLine, int passed, int failed)
    {
        // A fresh fixture gives each case its own probe; only the static processWide is shared,
        // which is why the case that writes it sets it back. Values are compared by the type found
        // at the path: 5.0 equals an int of 5, and an enum accepts its name or its number. For
        // Speed, 0.3 as a float widens to about 0.300000012, so the == 0.3 case would fail if the
        // two sides were compared as exact doubles.
        var f = new ScenarioFixture();
        int code = f.Run("start\n" + body);
        // Looks for a whole line, not a part of one, so the found value or the reason after the
        // colon must match to the letter.
        Assert.Contains(expectedLine, f.Lines);
        // Only checks are counted here: a script with one set and one expect ends in "1 passed, 0
        // failed".
        Assert.Equal($"{passed} passed, {failed} failed", f.Lines[^1]);
        Assert.Equal(failed == 0 ? 0 : 1, code);
    }

    /// <summary>
    /// These cases also pin down the arithmetic of time. The start command runs no probe update, so
    /// frames 3 leaves Frames at exactly 3. At 60 frames per second wait 1 gives 60 frames, and
    /// wait 0.001, which is 0.06 of a frame, is rounded up to 1. In the until case a round takes 31
    /// frames, so Frames goes 31, 62, 93 and stops there, below 130. The case with "a: b" shows
    /// that a colon inside quotes does not end the condition.
    /// </summary>
    [Theory]
    [InlineData("press Go\nexpect ScenarioProbe.Count == 1", "ok expect ScenarioProbe.Count == 1")]
    [InlineData("press Pick 2\nexpect ScenarioProbe.Picked == 2", "ok expect ScenarioProbe.Picked == 2")]
    [InlineData("expect button:Go == true", "ok expect button:Go == true")]
    [InlineData("expect button:Pick:2 == true", "ok expect button:Pick:2 == true")]
    [InlineData("expect button:Pick:3 == false", "ok expect button:Pick:3 == false")]
    [InlineData("expect button:Hidden == false", "ok expect button:Hidden == false")]
    [InlineData("call ScenarioProbe.Add 3\ncall ScenarioProbe.Go\nexpect ScenarioProbe.Count == 4", "ok expect ScenarioProbe.Count == 4")]
    [InlineData("pref Coins 5\nexpect pref:Coins == 5", "ok expect pref:Coins == 5")]
    [InlineData("pref Music 0.5\nexpect pref:Music == 0.5", "ok expect pref:Music == 0.5")]
    [InlineData("pref GameId \"snap jaw\"\nexpect pref:GameId == \"snap jaw\"", "ok expect pref:GameId == \"snap jaw\"")]
    [InlineData("expect pref:Missing == 0", "ok expect pref:Missing == 0")]
    [InlineData("expect pref:Missing == \"\"", "ok expect pref:Missing == \"\"")]
    [InlineData("frames 3\nexpect ScenarioProbe.Frames == 3", "ok expect ScenarioProbe.Frames == 3")]
    [InlineData("wait 1\nexpect ScenarioProbe.Frames == 60", "ok expect ScenarioProbe.Frames == 60")]
    [InlineData("wait 0.001\nexpect ScenarioProbe.Frames == 1", "ok expect ScenarioProbe.Frames == 1")]
    [InlineData("key Space\nframes 1\nexpect ScenarioProbe.SawSpaceDown == true\nexpect ScenarioProbe.SpaceHeldLater == false", "ok expect ScenarioProbe.SpaceHeldLater == false")]
    [InlineData("axis Horizontal 0.5\nframes 1\nexpect ScenarioProbe.AxisSeen == 0.5", "ok expect ScenarioProbe.AxisSeen == 0.5")]
    [InlineData("until ScenarioProbe.Frames >= 90: frames 1\nexpect ScenarioProbe.Frames < 130", "ok expect ScenarioProbe.Frames < 130")]
    [InlineData("until ScenarioProbe.Count == 2: press Go", "ok until ScenarioProbe.Count == 2: press Go")]
    [InlineData("until ScenarioProbe.Title == \"a: b\" : set ScenarioProbe.Title \"a: b\"", "ok until ScenarioProbe.Title == \"a: b\" : set ScenarioProbe.Title \"a: b\"")]
    [InlineData("touch coin  # a comment\nexpect scene == Alpha", "ok expect scene == Alpha")]
    public void Commands_drive_the_game_between_frames(string body, string expectedLine)
    {
        var f = new ScenarioFixture();
        int code = f.Run("start\n" + body);
        Assert.Contains(expectedLine, f.Lines);
        // Some bodies hold more than one check but name only one expected line; this catches a
        // failure in the others, such as SawSpaceDown in the key case.
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("FAIL") || l.StartsWith("error"));
        Assert.Equal(0, code);
    }

    /// <summary>
    /// A bad line is reported as an error when it cannot be parsed, such as a single = or an
    /// unclosed quote, and also when the game refuses it. Pick 3 is refused because the button is
    /// bound with the argument 2, and 2.5 because Count is an int. In the last case the command
    /// inside an until fails, which gives one error with that command's own message instead of
    /// repeated rounds.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "error test.txt:2: unknown command 'jump'")]
    [InlineData("press Hidden", "error test.txt:2: no shown, pressable button for Hidden")]
    [InlineData("press Pick 3", "error test.txt:2: no shown, pressable button for Pick 3")]
    [InlineData("press Boom", "error test.txt:2: a handler of the Boom button failed (see the log line above)")]
    [InlineData("call ScenarioProbe.Add lots", "error test.txt:2: 'lots' is not a number")]
    [InlineData("call ScenarioProbe.Missing", "error test.txt:2: ScenarioProbe has no operation Missing taking no argument")]
    [InlineData("call ScenarioProbe.Boom", "error test.txt:2: ScenarioProbe.Boom failed: InvalidOperationException: boom")]
    [InlineData("set ScenarioProbe.Count 2.5", "error test.txt:2: '2.5' is not a whole number")]
    [InlineData("set ScenarioProbe.Secret 1", "error test.txt:2: ScenarioProbe.Secret cannot be written")]
    [InlineData("scene Nowhere", "error test.txt:2: no scene named 'Nowhere' in the build")]
    [InlineData("touch rock", "error test.txt:2: no shown object tagged rock")]
    [InlineData("key Hyper", "error test.txt:2: unknown key 'Hyper'")]
    [InlineData("expect scene = Alpha", "error test.txt:2: '=' is not one of == != < <= > >=")]
    [InlineData("expect Label.text == Hello  world", "error test.txt:2: write: expect PATH OP VALUE (quote a text that holds spaces)")]
    [InlineData("expect ScenarioProbe.Title == \"open", "error test.txt:2: a quoted text is not closed")]
    [InlineData("until ScenarioProbe.Count == 1 frames 1", "error test.txt:2: write: until PATH OP VALUE: COMMAND (a colon after the value)")]
    [InlineData("until ScenarioProbe.Count == 1: press Hidden", "error test.txt:2: no shown, pressable button for Hidden")]
    public void A_command_that_cannot_run_is_an_error_with_its_line_number_and_the_script_goes_on(string badLine, string expectedError)
    {
        var f = new ScenarioFixture();
        int code = f.Run("start\n" + badLine + "\nexpect scene == Alpha");
        Assert.Contains(expectedError, f.Lines);
        Assert.Contains("ok expect scene == Alpha", f.Lines);
        // The error is counted as the one failure, so a script cannot end with exit code 0 after a
        // command that did not run.
        Assert.Equal("1 passed, 1 failed", f.Lines[^1]);
        Assert.Equal(1, code);
    }

    /// <summary>
    /// Guards the upper limit of until: with a condition that stays false the loop has to end by
    /// itself, and the check then reports the last value it found.
    /// </summary>
    [Fact]
    public void An_until_that_never_holds_fails_after_its_rounds_having_advanced_real_time()
    {
        var f = new ScenarioFixture();
        int code = f.Run("start\nuntil ScenarioProbe.Count == 99: frames 1");
        // The 200 is spelled out in the text while the frame count below uses UntilRounds, so
        // changing that constant means changing this line too.
        Assert.Contains("FAIL until ScenarioProbe.Count == 99: frames 1: found 0 after 200 rounds", f.Lines);
        Assert.Equal(1, code);
        // Each round: the command's frame, then 0.5 s of frames at 60 per second.
        Assert.Equal(ScenarioRunner.UntilRounds * 31, f.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Waits_follow_the_frame_rate_in_force()
    {
        var f = new ScenarioFixture();
        // Set before the script runs, because wait turns seconds into frames: 2 s at 30 per second
        // is 60 frames, where the default rate would give 120.
        f.Runtime.App.TargetFrameRate = 30;
        int code = f.Run("start\nwait 2\nexpect ScenarioProbe.Frames == 60");
        Assert.Equal(0, code);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_a_clean_script_exits_zero()
    {
        var f = new ScenarioFixture();
        // Covers a comment line, an empty line, a line of spaces only, a trailing comment and a
        // final line break.
        int code = f.Run("# boots the first scene\n\nstart\n   \nexpect scene == Alpha # trailing\n");
        // Compares the entire report, so start and the skipped lines must print nothing, and the
        // trailing comment must be gone from the echoed check.
        Assert.Equal(new[] { "ok expect scene == Alpha", "1 passed, 0 failed" }, f.Lines);
        Assert.Equal(0, code);
    }

    [Fact]
    public void Screenshot_headless_is_a_note_not_a_failure()
    {
        var f = new ScenarioFixture();
        int code = f.Run("start\nscreenshot shot.png");
        // The note carries the script position like an error does, but leaves the exit code at 0,
        // so a script with screenshots can also run headless.
        Assert.Contains("note test.txt:2: headless run: no frame to save", f.Lines);
        Assert.Equal(0, code);
    }
}
