/*
 * Runs ScriptCheck inside the test process instead of starting the program. ScriptCheck.Run takes
 * paths and gives an exit code with a written report, which suits the kept scripts;
 * ScriptCheck.Problems returns the messages themselves, which suits the small temporary files of
 * the other script tests. The last test leaves scripts aside and reads the sequence names used in
 * the game's assembly. The class shares an xUnit collection with SoundReportTests, so the two do
 * not run at the same time.
 */
namespace Snapjaw.Desktop.Tests;

/// <summary>
/// Every script the project keeps, and the examples of the language's page, resolve against the
/// game without running it; and the check finds what a mistyped script gets wrong.
/// </summary>
[Collection(GameInProcess.Name)]
public class ScriptCheckTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder that holds the solution, and throws when
    /// there is none, so a misplaced build fails instead of checking nothing.
    /// </summary>
    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snapjaw.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException($"no Snapjaw.sln above {AppContext.BaseDirectory}");
    }

    [Fact]
    public void Every_kept_script_and_every_example_of_the_language_resolves()
    {
        var root = Root();
        // The first four paths are handed over as they are, while tools is listed here, and only
        // for text files directly in it.
        var paths = new[] { "tests/scenarios", "tests/replays", "bench/scripts", "docs/scenarios.md" }.Select(p => Path.Combine(root, p))
            .Concat(Directory.GetFiles(Path.Combine(root, "tools"), "*.txt")).ToList();
        var output = new StringWriter();
        int code = ScriptCheck.Run(paths, output);
        Assert.True(code == 0, output.ToString());
    }

    /// <summary>
    /// Each case pairs a faulty line with a fragment of its message. A fault inside a compound line
    /// counts too: Playy is reported alone, after a step and after an until condition.
    /// </summary>
    [Theory]
    [InlineData("expect Play_Script89.AllObjectives[0].Objectives[1].type == Kill", "Level has no member Objectives")]
    [InlineData("expect Play_Script89.AllObjectives[0].All[1].type == Kil", "ObjectiveTypes, which has no value Kil")]
    [InlineData("expect SceneLoader.scenename == x", "no component class SceneLoader")]
    [InlineData("expect Manual_UI.healthSlider.Value[0] == 1", "cannot be indexed")]
    [InlineData("expect Manual_UI.Pause.active == yes", "true or false")]
    [InlineData("press Playy", "no component has an operation Playy")]
    [InlineData("step 0.02 W press Playy", "no component has an operation Playy")]
    [InlineData("until scene == MENU: press Playy", "no component has an operation Playy")]
    [InlineData("call Manual_UI.Resumee", "Manual_UI has no operation Resumee")]
    [InlineData("set Manual_UI.LowHealth 3", "cannot be written")]
    [InlineData("scene BeachHunts", "no scene named 'BeachHunts'")]
    [InlineData("key Spaec", "unknown key 'Spaec'")]
    [InlineData("wait 4000", "up to 3600")]
    [InlineData("expect scene = MENU", "'=' is not one of")]
    public void A_mistyped_line_is_named_with_what_does_not_resolve(string line, string fault)
    {
        var file = Path.Combine(Path.GetTempPath(), $"snapjaw-check-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, "start\n" + line + "\n");
        try
        {
            var problems = ScriptCheck.Problems([file]);
            Assert.Contains(problems, p => p.StartsWith(file + ":2: ", StringComparison.Ordinal) && p.Contains(fault, StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Paths_through_objects_widgets_and_their_shown_flag_resolve()
    {
        var file = Path.Combine(Path.GetTempPath(), $"snapjaw-check-{Guid.NewGuid():N}.txt");
        // Covers reading a widget's text, reading an object's active flag and writing one; an
        // empty problem list means that all three lines resolve.
        File.WriteAllText(file, "expect Manual_UI.missioninfo.text == x\nexpect Play_Script89.Player.active == true\nset Manual_UI.Pause.active false\n");
        try { Assert.Empty(ScriptCheck.Problems([file])); }
        finally { File.Delete(file); }
    }

    // The game's own names are read (and the check over every script holds them sound): the bite
    // is called off on the creature's jaws through the static instance, from the animal's code.
    [Fact]
    public void The_games_sequence_names_are_read_with_the_class_they_are_stopped_on()
    {
        var uses = Snapjaw.Engine.Diagnostics.SequenceNameCheck.Uses(typeof(SnapjawGame).Assembly).ToList();
        // Where and Receiver differ here: the call is written in EnemyAttackAI but acts on a
        // DamageGiver, so the name must be looked up on the receiver, not on the calling class.
        Assert.Contains(uses, u => u.Call == "StopSequences" && u.Name == "AttackEnemy" && u.Receiver == typeof(DamageGiver) && u.Where.Contains(nameof(EnemyAttackAI)));
        Assert.Contains(uses, u => u.Call == "StartSequence" && u.Name == "AttackPlayer" && u.Receiver == typeof(EnemyAttackAI));
    }
}
