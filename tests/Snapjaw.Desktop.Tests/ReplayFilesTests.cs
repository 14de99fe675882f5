/*
 * Proves that recorded play comes out the same when played again, by starting the built program
 * through DesktopProcess and judging its exit code and output. Recordings feeds the first test one
 * file name for each kept recording. The window test makes its own recording from a script under
 * live, then replays it with no virtual display. Both find their input through ReplayFolder, which
 * climbs from the test binaries to the folder that holds the solution.
 */
namespace Snapjaw.Desktop.Tests;

/// <summary>
/// Replays the kept recordings (tests/replays/*.txt) with the program's own --replay, in a process
/// of their own as a player's machine would; and records a short drive in a real window and
/// replays it headless.
/// </summary>
public class ReplayFilesTests
{
    public static TheoryData<string> Recordings()
    {
        var data = new TheoryData<string>();
        // GetFiles does not descend, so the scripts under live stay out of the list; the ordinal
        // sort gives the cases the same order under any culture.
        foreach (var file in Directory.GetFiles(ReplayFolder(), "*.txt").OrderBy(f => f, StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Recordings))]
    public void A_kept_recording_replays_to_its_recorded_state(string file)
    {
        var (code, output) = DesktopProcess.Run(new[] { "--replay", Path.Combine(ReplayFolder(), file) }, underXvfb: false);
        Assert.True(code == 0 && output.Contains("replay matches the recording"),
            $"{file} no longer replays to its recorded state (exit {code}). If the game itself changed on purpose, " +
            $"record the drives again with tests/replays/record.sh.\n{Tail(output)}");
    }

    [XvfbFact]
    public void A_play_through_recorded_in_a_window_replays_headless_to_the_same_state()
    {
        var folder = Directory.CreateTempSubdirectory("snapjaw-record").FullName;
        var recording = Path.Combine(folder, "walk.txt");
        var drive = Path.Combine(ReplayFolder(), "live", "short-walk.txt");
        var (code, output) = DesktopProcess.Run(new[] { "--script", drive, "--window", "--record", recording, "--data-dir", folder }, underXvfb: true);
        // The replay needs the state dump written beside the recording, so exit code 0 alone is
        // not enough.
        Assert.True(code == 0 && File.Exists(recording + ".dump"), $"recording failed (exit {code}):\n{Tail(output)}");
        var text = File.ReadAllText(recording);
        // The keys went through the keyboard's mapping: W walks, Shift runs.
        Assert.Contains("axis Vertical 0.6", text);
        Assert.Contains("run=1", text);

        (code, output) = DesktopProcess.Run(new[] { "--replay", recording }, underXvfb: false);
        Assert.True(code == 0, Tail(output));
        Assert.Contains("replay matches the recording", output);
    }

    /// <summary>
    /// Keeps the last 40 lines, so that a failure message shows how the run ended without its whole
    /// log.
    /// </summary>
    static string Tail(string s) => string.Join("\n", s.Split('\n').TakeLast(40));

    static string ReplayFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snapjaw.sln"))) return Path.Combine(dir.FullName, "tests", "replays");
        throw new DirectoryNotFoundException($"no Snapjaw.sln above {AppContext.BaseDirectory}");
    }
}
