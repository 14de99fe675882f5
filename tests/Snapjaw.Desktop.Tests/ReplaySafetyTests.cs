/*
 * Starts the built program on recordings, scripts and paths written to fresh temporary folders,
 * and judges it by exit code, output and the files left behind. The browser test puts a fake
 * opener first on the PATH, whose marker file tells whether it was started. The option conflicts
 * need no process: they go straight to CommandLine.TryParse inside the test.
 */
namespace Snapjaw.Desktop.Tests;

/// <summary>
/// What a recording from a stranger, a script or a headless run can do to the machine: run no
/// code, read or write no file it names, start no browser.
/// </summary>
public class ReplaySafetyTests
{
    static string Folder() => Directory.CreateTempSubdirectory("snapjaw-safety").FullName;

    [Fact]
    public void A_recording_that_calls_the_game_s_operations_is_refused_before_anything_plays()
    {
        var folder = Folder();
        var target = Path.Combine(folder, "shell-start-up");
        var recording = Path.Combine(folder, "bug.txt");
        File.WriteAllText(recording, $"""
            seed 1
            scene MENU
            step 0.016666668
            call MenuScript_89.Log.OpenFile {target}
            call MenuScript_89.Log.Warning "echo owned"
            dump
            """);
        var (code, output) = DesktopProcess.Run(new[] { "--replay", recording }, underXvfb: false);
        Assert.Equal(2, code);
        // The whole output is compared, so the second call must not be reported and nothing may be
        // printed by a scene that began to play.
        Assert.Equal($"{recording}:4: not played: 'call' is not part of a recording (only seed, pref, scene, step, frames, axis, press and dump are; --script runs other commands)",
            output.Trim());
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_replay_compares_with_its_own_dump_never_a_file_the_recording_names()
    {
        var folder = Folder();
        // The named file really exists beside the recording, so a replay that followed the name
        // would find it and print its text in the comparison.
        File.WriteAllText(Path.Combine(folder, "secret.dump"), "the player's private text\n");
        var recording = Path.Combine(folder, "bug.txt");
        File.WriteAllText(recording, "seed 1\nscene MENU\nstep 0.016666668\ndump secret.dump\n");
        var (code, output) = DesktopProcess.Run(new[] { "--replay", recording }, underXvfb: false);
        // No bug.txt.dump was written, so the replay has nothing to match and must fail, naming
        // the file it looked for.
        Assert.NotEqual(0, code);
        Assert.DoesNotContain("private text", output);
        Assert.Contains("bug.txt.dump", output);
    }

    // A browser opener on the PATH that leaves a mark when it is started.
    static (string bin, string mark) FakeOpener()
    {
        var bin = Folder();
        var mark = Path.Combine(bin, "opened");
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\necho \"$@\" > '{mark}'\n");
        // The opener can only be started with its execute bit set; the call is guarded because
        // SetUnixFileMode throws on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (bin, mark);
    }

    [Fact]
    public void Scripted_and_replayed_runs_never_start_the_browser()
    {
        // The fake stands in for xdg-open, so on other systems the test passes without running
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        var (bin, mark) = FakeOpener();
        var folder = Folder();
        var script = Path.Combine(folder, "privacy.txt");
        File.WriteAllText(script, "scene MENU\nwait 0.5\npress privacy\nwait 0.2\n");
        var recording = Path.Combine(folder, "privacy-rec.txt");
        // Takes the same time as the script above: 30 steps of 1/60 s are its 0.5 s wait, and 12
        // steps its 0.2 s.
        File.WriteAllText(recording, "seed 1\nscene MENU\nstep 0.016666668\nframes 30\npress privacy\nstep 0.016666668\nframes 12\ndump\n");
        // The fake's folder goes first so that it is found before a real xdg-open; the rest of the
        // PATH stays, since dotnet may have to be found there.
        void WithOpener(System.Diagnostics.ProcessStartInfo psi) => psi.Environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");

        var (code, output) = DesktopProcess.Run(new[] { "--headless", "--script", script, "--data-dir", folder }, underXvfb: false, WithOpener);
        Assert.True(code == 0, output);
        // There is no dump beside this recording to match, so the result is not checked; the
        // marker file alone decides.
        DesktopProcess.Run(new[] { "--replay", recording }, underXvfb: false, WithOpener);
        // The opener runs apart from the game: give it the time it would take.
        Thread.Sleep(300);
        Assert.False(File.Exists(mark), "the browser was started");
    }

    [Theory]
    [InlineData(new[] { "--help", "--seed", "3" }, "--help stands alone")]
    [InlineData(new[] { "--seed", "3", "-h" }, "-h stands alone")]
    [InlineData(new[] { "--replay", "x.txt", "--check-data" }, "--check-data checks the level files alone: leave out --replay")]
    [InlineData(new[] { "--check-data", "--script", "s.txt" }, "leave out --script")]
    [InlineData(new[] { "--replay", "x.txt", "--data-dir", "d" }, "--replay plays the recording alone, from its own seed and progress: leave out --data-dir")]
    public void Options_that_do_not_go_together_say_what_is_wrong(string[] args, string message)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("no-such-folder-parent")]
    [InlineData("is-a-folder")]
    public void A_recording_that_cannot_be_written_stops_the_run_before_play(string kind)
    {
        var folder = Folder();
        // Folders cannot be created under /proc, even by root, so making the missing parent first
        // does not help the program here.
        string path = kind == "is-a-folder" ? folder : Path.Combine("/proc", "no-such", "bug.txt");
        var (code, output) = DesktopProcess.Run(new[] { "--record", path }, underXvfb: false, psi => psi.Environment.Remove("DISPLAY"));
        Assert.Equal(2, code);
        // A missing display also ends with exit code 2, so the message is what shows that the path
        // was the reason.
        Assert.StartsWith("--record: cannot write", output.Trim());
        Assert.Single(output.Trim().Split('\n'));
    }
}
