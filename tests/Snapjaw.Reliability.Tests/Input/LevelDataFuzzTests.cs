/*
 * Feeds the level parser thousands of damaged copies of the shipped files and holds it to one of
 * two outcomes: errors with a place and a reason and no data, or data without errors. Damage makes
 * each copy and describes it, the parser judges it, and BuildAndPlay runs a sample of the accepted
 * ones in a headless game. The description travels along into each failure message. A second test
 * pins single lines that must be refused.
 */
using System.Globalization;
using Snapjaw.Engine;
using Xunit.Abstractions;

namespace Snapjaw.Reliability.Tests.Input;

// Random damage to the shipped level files: each damaged file is either refused with errors that
// say where and what, or accepted as data that builds a playable scene. Nothing may throw.
public class LevelDataFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Tokens that strain number and list parsing: 1e39 is above the largest float, -2147483649 is
    /// one below the smallest int, and the full-width digit counts as a digit to char.IsDigit but
    /// is not ASCII.
    /// </summary>
    static readonly string[] BadValues =
    {
        "", "x", "-", "NaN", "Infinity", "-Infinity", "1e39", "-1e39", "99999999999", "-2147483649", "0x10",
        "1,2", "1;2", ";;", ",", "=", "a=b", "speed=", "points=1,2;", "route=;", "amount=-5", "radius=NaN",
        "level", "target", "objective", "\"", "#", "\t", "\u00e9", "\u0000", "１", "1.5.5", "+-1", "1e",
    };

    public static TheoryData<int> Modes => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Damaged_level_files_are_refused_by_name_or_build_a_playable_scene(int mode)
    {
        int mutants = RunLength.Pick(400, 5000), builds = RunLength.Pick(3, 60);
        string name = LevelFiles.FileName(mode);
        var lines = File.ReadAllLines(Path.Combine(LevelFiles.DefaultFolder, name));
        // The undamaged file has to pass first; if it were refused, the refusals counted below
        // would say nothing about the damage.
        Assert.True(LevelFileParser.Parse(string.Join('\n', lines), name).Ok, "the shipped file itself is refused");
        // A fixed seed for each mode repeats the same damage on every run of the same length.
        // Damage and the choice of builds draw from this one generator, so an extra draw anywhere
        // changes the mutants after it.
        var rng = new Random(100 + mode);
        int refused = 0, accepted = 0, built = 0;

        for (int m = 0; m < mutants; m++)
        {
            var damaged = Damage(lines, rng, out var what);
            LoadResult result;
            // Turns an exception into a failure that names the damage. The return is there for the
            // compiler, which would otherwise see result used unassigned.
            try { result = LevelFileParser.Parse(damaged, name); }
            catch (Exception ex) { Assert.Fail($"{what}: the parser threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); return; }

            if (result.Errors.Count > 0)
            {
                refused++;
                Assert.Null(result.Data);
                foreach (var e in result.Errors)
                    // Line 0 is a fault of the whole file (no level, no terrain).
                    Assert.True(e.File == name && e.Field.Length > 0 && e.Message.Length > 0 && e.Line >= 0 && e.Line <= damaged.Count(c => c == '\n') + 1,
                        $"{what}: an error that does not say where or what: {e}");
                continue;
            }
            accepted++;
            Assert.NotNull(result.Data);
            // Building is far dearer than parsing, so about one accepted file in four is built
            // until the quota is met, which spreads the builds over different damage. Once it is
            // met, the generator is no longer drawn from here.
            if (built < builds && rng.Next(4) == 0)
            {
                built++;
                BuildAndPlay(result.Data!, what);
            }
        }
        output.WriteLine($"{name}: {mutants} damaged files, {refused} refused, {accepted} accepted, {built} of those built and played");
    }

    // Damage the fuzz found slipping past the checks, each as one line put into the first level.
    [Theory]
    [InlineData("place patrol 0 0 look=walker points=30", "points")]
    [InlineData("place stroller 0 0 route=5", "route")]
    public void Damage_once_found_by_the_fuzz_is_refused_by_name(string line, string named)
    {
        var lines = File.ReadAllLines(Path.Combine(LevelFiles.DefaultFolder, LevelFiles.FileName(0))).ToList();
        // Goes directly below the first level header, so the line is read as part of that level.
        lines.Insert(lines.FindIndex(l => l.StartsWith("level ", StringComparison.Ordinal)) + 1, line);
        var result = LevelFileParser.Parse(string.Join('\n', lines), "mode0.txt");
        Assert.Contains(result.Errors, e => e.ToString().Contains(named));
    }

    // The accepted data's every level, built and played for a moment.
    static void BuildAndPlay(WorldData data, string what)
    {
        // Samples the levels at an even step instead of playing them all: ten levels give a step
        // of 3 and play 0, 3, 6 and 9, while fewer than six give a step of 1 and play each one.
        for (int level = 0; level < data.Levels.Length; level += Math.Max(1, data.Levels.Length / 3))
        {
            var rt = new TestGame(1, new Snapjaw.Engine.Store.MemoryProgressStore(), rethrow: false).Runtime;
            // The level to play is passed through the store, so it has to be written before
            // LoadNow starts the scene.
            rt.Store.SetInt(Snapjaw.Game.Saves.PrefKeys.Level, level);
            rt.Scenes.Register("Fuzzed", scene => GameplayScenes.Build(scene, data));
            var host = new Snapjaw.Engine.Headless.HeadlessHost(rt);
            rt.Scenes.LoadNow("Fuzzed");
            host.Advance(1);
            rt.Ui.ClickBound("CloseAllTutorials");
            host.Advance(2);
            // With rethrow off an exception in a component does not reach the test, so the count
            // is what reveals it.
            Assert.True(rt.ExceptionCount == 0, $"{what}: level {level} of the accepted data threw (see the log): {string.Join(" | ", rt.Log.Recent.TakeLast(3))}");
        }
    }

    /// <summary>
    /// Applies one to three edits in turn, each to the lines the previous one left. The line
    /// numbers in the description therefore refer to the text as it stood at that step, not to the
    /// shipped file.
    /// </summary>
    static string Damage(string[] lines, Random rng, out string what)
    {
        var list = lines.ToList();
        int count = rng.Next(1, 4);
        var done = new List<string>();
        for (int k = 0; k < count; k++)
        {
            int i = rng.Next(list.Count);
            var tokens = list[i].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
            // A guarded case whose guard fails falls to the default: a token edit drawn for a
            // blank line puts in a stray directive instead.
            switch (rng.Next(9))
            {
                case 0:
                    done.Add($"line {i + 1} removed");
                    list.RemoveAt(i);
                    break;
                case 1:
                    done.Add($"line {i + 1} doubled");
                    list.Insert(i, list[i]);
                    break;
                case 2:
                    // Both picks may hit the same line, and the swap then changes nothing.
                    int j = rng.Next(list.Count);
                    done.Add($"lines {i + 1} and {j + 1} swapped");
                    (list[i], list[j]) = (list[j], list[i]);
                    break;
                case 3 when tokens.Count > 0:
                    int t = rng.Next(tokens.Count);
                    var bad = BadValues[rng.Next(BadValues.Length)];
                    done.Add($"line {i + 1} token {t} '{tokens[t]}' -> '{bad}'");
                    tokens[t] = bad;
                    list[i] = string.Join(' ', tokens);
                    break;
                case 4 when tokens.Count > 1:
                    int r = rng.Next(tokens.Count);
                    done.Add($"line {i + 1} token {r} '{tokens[r]}' dropped");
                    tokens.RemoveAt(r);
                    list[i] = string.Join(' ', tokens);
                    break;
                case 5 when tokens.Count > 0:
                    int n = rng.Next(tokens.Count);
                    // Between -10000 and 10000 with at most three decimals; a draw of 0.75 gives
                    // 5000. The invariant culture keeps the decimal point a point on any machine.
                    var number = (rng.NextDouble() * 2e4 - 1e4).ToString("0.###", CultureInfo.InvariantCulture);
                    done.Add($"line {i + 1} token {n} '{tokens[n]}' -> {number}");
                    tokens[n] = number;
                    list[i] = string.Join(' ', tokens);
                    break;
                case 6 when list[i].Length > 0:
                    int c = rng.Next(list[i].Length);
                    // The range stays below the surrogates, so it yields no broken pairs. It does
                    // include the line feed, which splits the line in two; the test's upper limit
                    // for error lines is therefore counted from the damaged text.
                    char ch = (char)rng.Next(1, 0x3000);
                    done.Add($"line {i + 1} char {c} -> U+{(int)ch:X4}");
                    list[i] = list[i][..c] + ch + list[i][(c + 1)..];
                    break;
                case 7:
                    // The upper end is included: 0 leaves an empty last line, the full length
                    // keeps the line whole, and either way the lines after it are gone.
                    int cut = rng.Next(list[i].Length + 1);
                    done.Add($"cut at line {i + 1} char {cut}");
                    list = list.Take(i).Append(list[i][..cut]).ToList();
                    break;
                default:
                    var words = new[] { "level 0", "level 99", "level -1", "objective Kill", "objective Fly", "target finish 0 0 0", "target bear 1 1 1", "spawn 0 0", "time -5", "path 1", "terrain moon", "mission", "place coin 0 0" };
                    var w = words[rng.Next(words.Length)];
                    done.Add($"'{w}' put before line {i + 1}");
                    list.Insert(i, w);
                    break;
            }
            // The next edit picks an index from the list and reads that line, which would throw on
            // an empty list.
            if (list.Count == 0) list.Add("");
        }
        what = string.Join("; ", done);
        return string.Join('\n', list);
    }
}
