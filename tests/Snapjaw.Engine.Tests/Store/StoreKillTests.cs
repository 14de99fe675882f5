using System.Diagnostics;
using Snapjaw.Engine.Store;
using Snapjaw.StoreKillChild;

namespace Snapjaw.Engine.Tests.Store;

public class StoreKillTests
{
    // Kill the writer at different moments of its burst; each round reopens the same store.
    [Fact]
    public void A_store_killed_in_a_burst_of_writes_keeps_every_frame_but_the_last()
    {
        using var dir = new TempFolder();
        int before = 0;
        foreach (int linesToRead in new[] { 40, 173, 311, 97 })
        {
            int reported = RunAndKill(dir.Path, linesToRead);

            var log = new DebugLog();
            using var store = Assert.IsType<SqliteProgressStore>(SqliteProgressStore.Open(dir.Path, log));
            Assert.DoesNotContain(log.Recent, l => l.Contains("could not be read"));
            int frame = store.GetInt(BurstWriter.FrameKey);
            // Every frame the child reported as done is on disk; the one in progress may be lost.
            Assert.True(frame >= reported, $"frame {frame} on disk, {reported} reported");
            Assert.True(frame > before);
            // Each frame's writes are all there or none: nothing of a later frame, nothing missing.
            for (int i = 0; i < BurstWriter.Burst; i++) Assert.Equal(frame, store.GetInt("burst" + i));
            for (int slot = 0; slot < BurstWriter.Slots; slot++)
            {
                int latest = frame - ((frame - slot) % BurstWriter.Slots + BurstWriter.Slots) % BurstWriter.Slots;
                Assert.Equal(latest, store.GetInt("slot" + slot));
            }
            Assert.Equal("frame " + frame, store.GetString("text"));
            Assert.Equal(frame / 2f, store.GetFloat("half"));
            before = frame;
        }
    }

    static int RunAndKill(string folder, int linesToRead)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "Snapjaw.StoreKillChild.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add(folder);
        using var p = Process.Start(psi)!;
        int last = 0;
        try
        {
            for (int i = 0; i < linesToRead; i++)
            {
                var line = p.StandardOutput.ReadLine();
                if (line == null) Assert.Fail("the child stopped early: " + p.StandardError.ReadToEnd());
                last = int.Parse(line);
            }
        }
        finally
        {
            // SIGKILL: no chance to finish a commit or close the file.
            p.Kill();
            p.WaitForExit();
        }
        return last;
    }
}
