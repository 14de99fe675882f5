/*
 * Tests the data check of the command line: how its arguments are parsed, which exit code it
 * returns and whether the printed grammar follows the parser's statement table. The checks run in
 * the test process through CommandLine, so exit codes arrive as return values.
 */
using Snapjaw.Desktop;

namespace Snapjaw.Desktop.Tests;

[Collection(GameInProcess.Name)]
public class CheckDataTests
{
    [Theory]
    [InlineData(new[] { "--check-data" }, null)]
    [InlineData(new[] { "--check-data", "some/dir" }, "some/dir")]
    [InlineData(new[] { "--check-data", "--seed", "3" }, null)]
    public void The_check_takes_an_optional_folder(string[] args, string? folder)
    {
        // In the third case "--seed" follows directly, so it must be read as an option and the
        // folder stays null.
        Assert.True(CommandLine.TryParse(args, out var o, out _));
        Assert.True(o.CheckData);
        Assert.Equal(folder, o.LevelsDir);
    }

    [Fact]
    public void The_check_exits_0_for_the_shipped_files_and_1_for_a_folder_with_a_broken_one()
    {
        Assert.Equal(0, CommandLine.Run(new[] { "--check-data" }));
        var dir = Directory.CreateTempSubdirectory("snapjaw-check");
        try
        {
            // The shipped files already pass, so after copying them the one written next is what
            // must turn the result to 1.
            foreach (var f in Directory.GetFiles(Snapjaw.Game.Scenes.Gameplay.Levels.LevelFiles.DefaultFolder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(dir.FullName, "mode2.txt"), "terrain harbour\nlevel 0\n");
            Assert.Equal(1, CommandLine.Run(new[] { "--check-data", dir.FullName }));
        }
        finally { dir.Delete(recursive: true); }
    }

    // The printed grammar is the reader's: a statement the table gains shows there, with its limits.
    [Fact]
    public void The_grammar_is_printed_from_the_readers_tables()
    {
        var lines = Snapjaw.Game.Scenes.Gameplay.Levels.LevelFileParser.Grammar().ToList();
        // Looping over the table means a new statement is tested without changing this test.
        foreach (var s in Snapjaw.Game.Scenes.Gameplay.Levels.LevelFileParser.Statements)
            Assert.Contains(lines, l => l.TrimStart().StartsWith(s.Word + " " + s.Form, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("coin: amount=1..100000", StringComparison.Ordinal));
        Assert.Equal(0, CommandLine.Run(new[] { "--check-data", "--grammar" }));
    }
}
