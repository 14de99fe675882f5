/*
 * Tests the save store against real disk trouble and real processes. Disks builds shell scripts
 * that make a path read-only or fill a small disk, and runs the store child inside them; the tests
 * then judge the child's exit code and printed text, and where possible the save file's bytes.
 * DiskFactAttribute decides beforehand whether the machine can produce the condition and skips the
 * test otherwise. The last test starts two children directly on one folder and kills the one that
 * is writing.
 */
using System.Diagnostics;
using Snapjaw.Engine.Store;
using Snapjaw.StoreKillChild;

namespace Snapjaw.Engine.Tests.Store;

/// <summary>
/// A read-only folder or file and a full disk, made for real: as root in a mount namespace of the
/// test's own (a read-only bind mount, a tiny tmpfs), else with file modes where they bind.
/// </summary>
public sealed class DiskFactAttribute : FactAttribute
{
    /// <summary>
    /// An ordinary Linux user runs the read-only tests with file modes, but not the ones that need
    /// mounts. Root needs mounts for both, because file modes do not hold root back.
    /// </summary>
    public DiskFactAttribute(bool needsMounts = false)
    {
        if (!OperatingSystem.IsLinux()) Skip = "these disks are made with Linux mounts and file modes";
        else if (needsMounts && !Disks.CanMount) Skip = "making a full disk needs root and mount namespaces (unshare -m)";
        else if (!Disks.CanMount && Disks.IsRoot) Skip = "as root without mount namespaces nothing can be made read-only";
    }
}

static class Disks
{
    public static readonly bool IsRoot = OperatingSystem.IsLinux() && Environment.UserName == "root";
    /// <summary>
    /// Finds out by trying: it runs the command true in a new mount namespace and looks for exit
    /// code 0. IsRoot must be declared above it, since static fields are initialised in the order
    /// they are written.
    /// </summary>
    public static readonly bool CanMount = IsRoot && Shell("unshare", "-m", "--propagation", "private", "true").code == 0;

    static readonly string Child = Path.Combine(AppContext.BaseDirectory, "Snapjaw.StoreKillChild.dll");
    /// <summary>
    /// An empty variable counts as unset, and dotnet is then looked up on the search path.
    /// </summary>
    static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";

    /// <summary>The shell line that runs the store child with <paramref name="args"/>.</summary>
    public static string Peek(params string[] args) => $"'{Dotnet}' '{Child}' peek {string.Join(' ', args.Select(a => $"'{a}'"))}";

    /// <summary>Runs a shell script; as root in a mount namespace of its own, so its mounts go with it.</summary>
    public static (int code, string output) Run(string script)
        => CanMount ? Shell("unshare", "-m", "--propagation", "private", "sh", "-c", script) : Shell("sh", "-c", script);

    /// <summary>Runs <paramref name="command"/> with <paramref name="path"/> read-only.</summary>
    public static string ReadOnly(string path, string command)
        => CanMount
            ? $"mount --bind '{path}' '{path}' && mount -o remount,bind,ro '{path}' && {command}"
            : $"chmod a-w '{path}' && {command}; r=$?; chmod u+w '{path}'; exit $r";

    static (int code, string output) Shell(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read here. Reading
        // one to its end before the other could hang, with the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The two streams are joined, standard output first, so callers can search one text for
        // values and warnings alike.
        return (p.ExitCode, output + err.Result);
    }
}

public class SaveOnRealDisksTests
{
    static void WriteProgress(string folder)
    {
        // Disposed before the method returns, so the save is closed and complete when a test makes
        // it read-only.
        using var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(folder, new DebugLog()));
        store.SetInt("TotalEarning", 8160);
    }

    static string StoreFile(TempFolder dir) => dir.File(StoreFolders.StoreFileName);

    [DiskFact]
    public void A_read_only_save_folder_still_gives_the_progress_and_keeps_the_file()
    {
        using var dir = new TempFolder();
        WriteProgress(dir.Path);
        var before = File.ReadAllBytes(StoreFile(dir));
        // The folder is writable again once this returns: the mount goes with its namespace, or
        // the file mode is put back. The checks below and the clean-up of the temporary folder
        // rely on that.
        var (code, output) = Disks.Run(Disks.ReadOnly(dir.Path, Disks.Peek(dir.Path, "TotalEarning=0")));
        Assert.True(code == 0, output);
        Assert.Contains("memory", output);
        Assert.Contains("cannot be written", output);
        Assert.Contains("TotalEarning=8160", output);
        Assert.Equal(before, File.ReadAllBytes(StoreFile(dir)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [DiskFact]
    public void A_read_only_save_file_is_kept_where_it_is_and_still_gives_the_progress()
    {
        using var dir = new TempFolder();
        WriteProgress(dir.Path);
        var before = File.ReadAllBytes(StoreFile(dir));
        // Only the file is protected. With file modes the folder stays writable, so moving the
        // file aside would still be possible; the last check shows that it was not done.
        var (code, output) = Disks.Run(Disks.ReadOnly(StoreFile(dir), Disks.Peek(dir.Path, "TotalEarning=0")));
        Assert.True(code == 0, output);
        Assert.Contains("memory", output);
        Assert.Contains("may not be written", output);
        Assert.Contains("TotalEarning=8160", output);
        Assert.Equal(before, File.ReadAllBytes(StoreFile(dir)));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [DiskFact(needsMounts: true)]
    public void A_full_disk_keeps_the_save_during_play_and_at_the_next_start()
    {
        using var dir = new TempFolder();
        string d = dir.Path;
        // All steps share one shell, because the small disk exists only in that shell's namespace
        // and is gone afterwards; this is why the test reads printed output and not the folder.
        // The && stops at the first step that fails. dd is meant to run out of space, so its exit
        // code is replaced by that of true.
        var (code, output) = Disks.Run(
            $"mount -t tmpfs -o size=320k tmpfs '{d}' && " +
            Disks.Peek(d, "TotalEarning=8160") + " && " +
            // Play until the disk is full: the commit fails, the game goes on.
            Disks.Peek(d, "fill") + " && " +
            $"(dd if=/dev/zero of='{d}/filler' bs=4k 2>/dev/null; true) && echo --- next start && " +
            Disks.Peek(d) + $" && ls '{d}'");
        Assert.True(code == 0, output);
        // Text before the marker comes from play on the filling disk, text after it from the next
        // start.
        var parts = output.Split("--- next start");
        Assert.Contains("full: Your progress cannot be saved just now: the disk is full", parts[0]);
        Assert.Contains("TotalEarning=8160", parts[1]);
        Assert.DoesNotContain("corrupt", parts[1]);
        Assert.Contains("the disk is full", parts[1]);
    }

    [Fact]
    public async Task Two_games_started_together_on_a_fresh_folder_leave_one_writer_and_nothing_lost()
    {
        using var dir = new TempFolder();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var child = Path.Combine(AppContext.BaseDirectory, "Snapjaw.StoreKillChild.dll");
        Process Start()
        {
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add(dir.Path);
            return Process.Start(psi)!;
        }
        using var a = Start();
        using var b = Start();
        try
        {
            // The one that got the save writes frames; the other says so and stops (code 3).
            var firstLines = new[] { a, b }.Select(p => p.StandardOutput.ReadLineAsync()).ToArray();
            // The child that is turned away closes its output without a line, which reads as null;
            // the writer is the one with a first line. The time limit turns a hang into a failure.
            var lines = await Task.WhenAll(firstLines).WaitAsync(TimeSpan.FromSeconds(30));
            var writer = lines[0] != null ? a : b;
            var other = writer == a ? b : a;
            Assert.True(other.WaitForExit(30_000));
            Assert.Equal(3, other.ExitCode);
            Assert.Contains("Another copy of the game", other.StandardError.ReadToEnd());
            int reported = 0;
            // Reads 50 progress lines, keeping the last number as the least that must survive the
            // kill.
            for (int i = 0; i < 50; i++) reported = int.Parse(writer.StandardOutput.ReadLine()!);
            writer.Kill();
            writer.WaitForExit();

            using var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, new DebugLog()));
            // At least, not exactly: the writer may have committed more frames between the last
            // line read here and the kill.
            Assert.True(store.GetInt(BurstWriter.FrameKey) >= reported);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        }
        finally
        {
            // Runs before the temporary folder is disposed, so a failed check leaves no child
            // holding files in it.
            foreach (var p in new[] { a, b }) if (!p.HasExited) { p.Kill(); p.WaitForExit(); }
        }
    }
}
