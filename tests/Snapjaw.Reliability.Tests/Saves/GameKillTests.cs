using System.Diagnostics;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Reliability.Child;
using Xunit.Abstractions;

namespace Snapjaw.Reliability.Tests.Saves;

public class GameKillTests(ITestOutputHelper output)
{
    // The game buys, collects and wins in a child process that is killed at random moments; after
    // each kill the store must open as it was left by the last commit that returned (or by the one
    // under way, which may or may not have reached the disk), every key and value exactly.
    [Fact]
    public void A_game_killed_at_any_moment_keeps_every_committed_value()
    {
        int kills = RunLength.Pick(10, 100);
        using var root = new TempFolder();

        // One run to its end: the script passes, and its commits are counted for the kill points.
        var fullDir = root.Sub("full");
        CommitReport full;
        int exitCode;
        double fullSeconds;
        var clock = Stopwatch.StartNew();
        using (var child = new ChildGame(fullDir))
        {
            full = child.WaitAndCollect(out exitCode);
            fullSeconds = clock.Elapsed.TotalSeconds;
            Assert.True(exitCode == 0 && full.Ended, "the script did not pass:\n" + child.Errors);
        }
        Assert.Equal("i:1", full.LastDone["Player1"]);
        Assert.Equal(full.LastDone, Reopen(fullDir));

        var rng = new Random(12);
        // Three kinds of moment, in turn: just as a commit begins, a little after one has returned,
        // and anywhere in the run's time.
        var plan = Enumerable.Range(0, kills).Select(i => (i % 3) switch
        {
            0 => (word: "begin", count: rng.Next(1, full.Done + 1), spinMicros: 0),
            1 => (word: "done", count: rng.Next(0, full.Done), spinMicros: rng.Next(0, 4000)),
            _ => (word: "", count: 0, spinMicros: rng.Next(0, (int)(fullSeconds * 0.9e6))),
        }).ToArray();
        var results = new (int done, int lost, bool inFlight)[kills];
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, i =>
        {
            var dir = root.Sub("kill" + i);
            CommitReport report;
            using (var child = new ChildGame(dir))
            {
                if (!child.ReadUntil(plan[i].word, plan[i].count)) { failures.Add($"kill {i}: the child ended early\n{child.Errors}"); return; }
                Spin(plan[i].spinMicros);
                report = child.KillAndCollect();
            }
            var found = Reopen(dir);
            bool asLastDone = Same(found, report.LastDone);
            bool asBegun = report.Begun != null && Same(found, report.Begun);
            int lost = report.LastDone.Count(kv => !found.TryGetValue(kv.Key, out var v) || v != kv.Value);
            results[i] = (report.Done, asBegun ? 0 : lost, asBegun);
            if (!asLastDone && !asBegun)
                failures.Add($"kill {i} after {report.Done} commits: the store holds {Describe(found, report.LastDone)}");
        });

        output.WriteLine($"{kills} kills, after 0..{full.Done} commits; commit under way at the kill and found on disk: {results.Count(r => r.inFlight)}; values lost: {results.Sum(r => r.lost)}");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    static SortedDictionary<string, string> Reopen(string dir)
    {
        var log = new DebugLog(echoToConsole: false);
        var opened = SqliteProgressStore.Open(dir, log);
        try
        {
            // A killed store is never taken for a damaged one.
            Assert.IsType<SqliteProgressStore>(opened);
            Assert.Null(opened.Warning);
            return StoreSnapshot.Encode(((SqliteProgressStore)opened).Values);
        }
        finally { (opened as IDisposable)?.Dispose(); }
    }

    static bool Same(SortedDictionary<string, string> a, SortedDictionary<string, string> b) => a.SequenceEqual(b);

    static string Describe(SortedDictionary<string, string> found, SortedDictionary<string, string> expected)
    {
        var diffs = expected.Where(kv => !found.TryGetValue(kv.Key, out var v) || v != kv.Value)
            .Select(kv => $"{kv.Key}={(found.TryGetValue(kv.Key, out var v) ? v : "missing")} (committed {kv.Value})")
            .Concat(found.Keys.Except(expected.Keys).Select(k => $"{k}={found[k]} (never committed)"));
        return string.Join(", ", diffs);
    }

    static void Spin(int micros)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalMicroseconds < micros) Thread.SpinWait(20);
    }
}
