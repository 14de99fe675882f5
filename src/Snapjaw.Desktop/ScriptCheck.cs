using Snapjaw.Engine;
using Snapjaw.Engine.Diagnostics;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;

namespace Snapjaw.Desktop;

/// <summary>
/// <c>--check-scripts FILE|DIR...</c>: checks scenario scripts (a folder gives its .txt files, a
/// Markdown page its indented examples) against the game's scenes and classes without running the
/// game, and the sequence names of the game's own code. One line a fault; 0 when there is none.
/// </summary>
public static class ScriptCheck
{
    public static int Run(IReadOnlyList<string> paths, TextWriter output)
    {
        if (paths.Count == 0)
        {
            Console.Error.WriteLine("--check-scripts needs the scripts or folders to check (--help lists the options)");
            return 2;
        }
        var files = new List<string>();
        foreach (var p in paths)
        {
            if (Directory.Exists(p)) files.AddRange(Directory.GetFiles(p, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
            else if (File.Exists(p)) files.Add(p);
            else
            {
                Console.Error.WriteLine($"--check-scripts: no file or folder {p}");
                return 2;
            }
        }
        var problems = Problems(files);
        foreach (var line in problems) output.WriteLine(line);
        output.WriteLine($"{files.Count} scripts checked: {(problems.Count == 0 ? "all resolve" : problems.Count + " faults")}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The faults of <paramref name="files"/>, then those of the game's sequence names.</summary>
    public static List<string> Problems(IEnumerable<string> files)
    {
        // The game's build and classes, with nothing loaded and no frame run.
        var rt = SnapjawGame.CreateRuntime(1, new MemoryProgressStore(), new DebugLog(echoToConsole: false));
        var check = new ScenarioCheck(rt);
        var problems = files.SelectMany(check.CheckFile).ToList();
        problems.AddRange(SequenceNameCheck.Check([typeof(SnapjawGame).Assembly, typeof(Runtime).Assembly]));
        return problems;
    }
}
