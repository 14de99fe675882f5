using System.Diagnostics;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Bench;

/// <summary>
/// Quick figures outside BenchmarkDotNet: per-frame time and allocation over a long stretch of play
/// (with the worst frame, which a mean hides), and memory after many scene loads.
/// </summary>
static class Probes
{
    /// <summary><c>frames [LEVEL...] [--frames N] [--people N] [--animals N]</c>: LEVEL is mode0, mode1, mode2 or stress (with that crowd).</summary>
    public static int Frames(string[] args)
    {
        int frames = 3000, people = 500, animals = 20;
        var levels = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = int.Parse(args[++i]);
            else if (args[i] == "--people") people = int.Parse(args[++i]);
            else if (args[i] == "--animals") animals = int.Parse(args[++i]);
            else levels.Add(args[i]);
        }
        if (levels.Count == 0) levels.AddRange(new[] { "mode0", "mode1", "mode2", "stress" });
        Console.WriteLine($"cores {Environment.ProcessorCount}, {frames} frames at 30 fps after 300 warm-up frames");
        Console.WriteLine("level     mean ms   p99 ms   worst ms   cpu ms   bytes/frame   gen0 GCs");
        foreach (var name in levels)
        {
            var level = name == "stress" ? new BenchLevels(0, stress: true, people: people, animals: animals) : new BenchLevels(name[^1] - '0');
            for (int i = 0; i < 300; i++) level.Frame();
            var times = new double[frames];
            int gcs = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            double cpu = ThreadClock.Ms();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                level.Frame();
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            cpu = (ThreadClock.Ms() - cpu) / frames;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            gcs = GC.CollectionCount(0) - gcs;
            Array.Sort(times);
            Console.WriteLine($"{name,-8} {times.Average(),8:F3} {times[(int)(frames * 0.99)],8:F3} {times[^1],10:F3} {cpu,8:F3} {bytes / (double)frames,13:F0} {gcs,10}");
        }
        return 0;
    }

    /// <summary>
    /// <c>allocs LEVEL</c>: bytes per frame of the level, then again with every component of one type
    /// switched off, type by type; a large drop points at the type that allocates (or makes others allocate).
    /// </summary>
    public static int Allocs(string[] args)
    {
        string name = args.FirstOrDefault() ?? "mode0";
        BenchLevels Fresh()
        {
            var l = name == "stress" ? new BenchLevels(0, stress: true) : new BenchLevels(name[^1] - '0');
            for (int i = 0; i < 300; i++) l.Frame();
            return l;
        }
        double PerFrame(BenchLevels l)
        {
            for (int i = 0; i < 30; i++) l.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) l.Frame();
            return (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        }
        var level = Fresh();
        Console.WriteLine($"{name}: {PerFrame(level):F0} bytes/frame with everything on");
        // Each type is switched off in a level of its own, so one switch-off never colours the next.
        foreach (var type in level.Scene.FindAll<Component>().Select(c => c.GetType()).Distinct().OrderBy(t => t.Name))
        {
            var l = Fresh();
            var on = l.Scene.FindAll<Component>().Where(c => c.GetType() == type && c.Enabled).ToList();
            foreach (var c in on) c.Enabled = false;
            Console.WriteLine($"  without {type.Name,-24} ({on.Count,4}): {PerFrame(l),8:F0}");
        }
        return 0;
    }

    /// <summary><c>paths</c>: bytes allocated by fresh destinations for the stress level's walkers.</summary>
    public static int Paths()
    {
        var l = new BenchLevels(0, stress: true);
        for (int i = 0; i < 300; i++) l.Frame();
        var agents = l.Scene.FindAll<Snapjaw.Engine.Navigation.NavMeshAgent>();
        var rng = new GameRandom(9);
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int ok = 0;
            foreach (var a in agents)
            {
                var p = a.Transform.Position + new System.Numerics.Vector3(rng.Range(-30f, 30f), 0, rng.Range(-30f, 30f));
                if (a.SetDestination(p)) ok++;
            }
            Console.WriteLine($"{agents.Count} SetDestination ({ok} found): {GC.GetAllocatedBytesForCurrentThread() - before} bytes");
        }
        return 0;
    }

    /// <summary><c>memory [--loads N]</c>: managed heap and working set after 1 and after N loads of a gameplay scene.</summary>
    public static int SceneLoads(string[] args)
    {
        int loads = args.Length > 1 && args[0] == "--loads" ? int.Parse(args[1]) : 200;
        var rt = SnapjawGame.CreateRuntime(1, new MemoryProgressStore());
        rt.Store.SetInt(PrefKeys.Level, 2);
        string scene = Snapjaw.Game.Scenes.SceneNames.Gameplay[0];
        (long heap, long committed, long ws) Measure()
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            for (int i = 0; i < 3; i++) { GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true); GC.WaitForPendingFinalizers(); }
            using var p = Process.GetCurrentProcess();
            return (GC.GetTotalMemory(true), GC.GetGCMemoryInfo().TotalCommittedBytes, p.WorkingSet64);
        }
        void LoadAndPlay()
        {
            rt.Scenes.LoadNow(scene);
            for (int f = 0; f < 10; f++) { rt.RunFrame(1f / 30f); rt.Audio.EndFrame(1f / 30f); }
        }
        static string Mb(long b) => $"{b / 1048576.0,6:F1} MB";
        LoadAndPlay();
        var first = Measure();
        Console.WriteLine($"loads   managed live   GC committed   working set");
        Console.WriteLine($"{1,5}   {Mb(first.heap)}      {Mb(first.committed)}      {Mb(first.ws)}");
        var last = first;
        for (int i = 2; i <= loads; i++)
        {
            LoadAndPlay();
            if (i % 50 == 0 || i == loads)
            {
                last = Measure();
                Console.WriteLine($"{i,5}   {Mb(last.heap)}      {Mb(last.committed)}      {Mb(last.ws)}");
            }
        }
        Console.WriteLine($"growth after {loads} loads: managed live {100.0 * (last.heap - first.heap) / first.heap:F1} %, working set {100.0 * (last.ws - first.ws) / first.ws:F1} %");
        return 0;
    }
}
