using Snapjaw.Engine.Diagnostics;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Plays a recorded play-through and compares the state it ends in with the dump the recording
/// saved: the script's own report, then one line saying whether the dumps agree, and where not,
/// the first line that differs. A recording comes from someone else's machine: it is checked whole
/// against <see cref="RecordingFormat"/> before anything plays, and its final state is always
/// compared with its own dump, FILE.dump beside it.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Returns 0 when the script passed and its last dump equals the recorded one, 2 when it is refused, else 1.</summary>
    public static int Run(IScenarioHost host, string script, string path, TextWriter output)
    {
        if (RecordingFormat.Refusal(script, path) is { } refused)
        {
            output.WriteLine(refused);
            return 2;
        }
        var runner = new ScenarioRunner(host, output) { KeepDumps = true };
        int code = runner.Run(script, path);
        if (runner.Dumps.Count == 0)
        {
            output.WriteLine("replay: the recording makes no dump to compare with");
            return 1;
        }
        var replayed = runner.Dumps[^1].Text;
        string dumpPath = Path.GetFullPath(path) + ".dump";
        string recorded;
        try { recorded = File.ReadAllText(dumpPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"replay: cannot read the recorded dump {dumpPath}: {ex.Message}");
            return 1;
        }
        if (StateDump.FirstDifference(recorded, replayed) is { } d)
        {
            output.WriteLine($"replay differs from the recording at line {d.Line} of {Path.GetFileName(dumpPath)}:");
            output.WriteLine("  recorded: " + d.Expected);
            output.WriteLine("  replayed: " + d.Found);
            return 1;
        }
        output.WriteLine($"replay matches the recording ({recorded.Count(c => c == '\n')} lines)");
        return code;
    }
}
