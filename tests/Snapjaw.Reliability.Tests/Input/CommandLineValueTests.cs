/*
 * Launches the built desktop program as a child process and judges it by its exit code, stdout and
 * stderr alone. RunProgram does the launching and both tests go through it. xUnit makes a new
 * instance of the class for each case, so each launch gets its own temporary folder, which serves
 * as working directory and as the place for data and state, and which Dispose gives up afterwards.
 */
using System.Diagnostics;

namespace Snapjaw.Reliability.Tests.Input;

// The real program, started as a player or a script would start it.
public class CommandLineValueTests : IDisposable
{
    readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    (int code, string stdout, string stderr) RunProgram(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH for the processes it starts, so the child
        // runs on the same host as the tests; otherwise the one on the PATH is used.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = home.Path };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snapjaw.Desktop.dll"));
        // Attribute arguments must be constants, so the cases write {home} and the folder's path,
        // known only at run time, is put in here.
        foreach (var a in args) psi.ArgumentList.Add(a.Replace("{home}", home.Path));
        // Nothing of the machine's own: no display, no saves or logs outside the test's folder.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["XDG_DATA_HOME"] = home.Sub("data");
        psi.Environment["XDG_STATE_HOME"] = home.Sub("state");
        using var p = Process.Start(psi)!;
        // Both streams are drained at the same time. Reading them one after the other could hang:
        // a child that fills the pipe of the unread stream waits for a reader, while the reader
        // waits for the child.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail("the program did not end: " + string.Join(' ', args)); }
        return (p.ExitCode, stdout, stderr.Result);
    }

    /// <summary>
    /// The first string is what the error line must contain and the rest is the command line: the
    /// first case runs "--seed abc" and looks for "--seed". For an unknown scene the line must name
    /// the bad value itself.
    /// </summary>
    [Theory]
    [InlineData("--seed", "--seed", "abc")]
    [InlineData("--seed", "--seed", "1.5")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--seed", "--seed", "")]
    [InlineData("--seed", "--seed")]
    [InlineData("--after", "--scene", "MENU", "--after", "soon")]
    [InlineData("--after", "--scene", "MENU", "--after", "-1")]
    [InlineData("--after", "--scene", "MENU", "--after", "NaN")]
    [InlineData("--after", "--scene", "MENU", "--after", "Infinity")]
    [InlineData("--after", "--scene", "MENU", "--after", "1e999")]
    [InlineData("--after", "--after")]
    [InlineData("--script", "--headless", "--script")]
    [InlineData("--script", "--headless", "--script", "")]
    [InlineData("--script", "--headless", "--script", "{home}/no-such-script.txt")]
    [InlineData("--script", "--headless", "--script", "{home}")]
    [InlineData("--data-dir", "--headless", "--data-dir")]
    [InlineData("--data-dir", "--headless", "--data-dir", "")]
    [InlineData("--scene", "--headless", "--scene")]
    [InlineData("--scene", "--headless", "--scene", "")]
    [InlineData("NoSuchScene", "--headless", "--scene", "NoSuchScene")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--screenshot", "--headless", "--screenshot", "a.png")]
    [InlineData("--window", "--headless", "--window")]
    [InlineData("--record", "--record")]
    [InlineData("--record", "--headless", "--record", "{home}/r.txt")]
    [InlineData("--replay", "--replay")]
    [InlineData("--replay", "--replay", "")]
    [InlineData("--replay", "--replay", "{home}/no-such-recording.txt")]
    [InlineData("--replay", "--replay", "{home}")]
    [InlineData("--replay", "--replay", "{home}/r.txt", "--script", "{home}/s.txt")]
    [InlineData("--check-data", "--check-data", "{home}/no-such-folder")]
    [InlineData("--fly", "--headless", "--fly")]
    [InlineData("--headless=1", "--headless=1")]
    [InlineData("headless", "headless")]
    public void A_wrong_value_gives_one_line_and_exit_code_2(string named, params string[] args)
    {
        var (code, stdout, stderr) = RunProgram(args);

        // Blank entries and surrounding white space are dropped, so the final line break does not
        // count as a second line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == 2 && lines.Length == 1 && stdout.Length == 0,
            $"exit {code} for {string.Join(' ', args)}\nstderr:\n{stderr}\nstdout:\n{stdout}");
        Assert.Contains(named, lines[0]);
    }

    [Fact]
    public void Help_prints_the_options_and_succeeds()
    {
        var (code, stdout, stderr) = RunProgram("--help");
        Assert.Equal(0, code);
        Assert.Contains("--data-dir", stdout);
        Assert.Equal("", stderr);
    }
}
