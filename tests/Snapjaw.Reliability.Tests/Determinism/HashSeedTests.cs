using System.Diagnostics;

namespace Snapjaw.Reliability.Tests.Determinism;

/// <summary>
/// .NET seeds its hash codes at random in every launch and the program writes a private field of
/// the runtime to fix them (replays depend on it). A runtime that moves or guards that field fails
/// here, not in a replay that drifts one launch out of two.
/// </summary>
public class HashSeedTests
{
    static string[] Launch()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snapjaw.Reliability.Child.dll"));
        psi.ArgumentList.Add("--hash-seed");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, errors);
        return output.Trim().Split(' ');
    }

    [Fact]
    public void Two_launches_hash_alike_once_the_seed_is_fixed()
    {
        var runs = Enumerable.Range(0, 3).Select(_ => Launch()).ToList();
        Assert.All(runs, r => Assert.Equal("True", r[3]));
        // Before the fix each launch has its own seed, so the check below means something.
        Assert.True(runs.Select(r => r[0]).Distinct().Count() > 1, "the runtime's hash seed no longer differs between launches");
        Assert.True(runs.Select(r => (r[1], r[2])).Distinct().Count() == 1,
            "the hash seed is no longer fixed (HashCode's private seed field moved or is no longer written): replays will differ between launches\n"
            + string.Join("\n", runs.Select(r => string.Join(' ', r))));
    }
}
