using System.Diagnostics;

namespace Snapjaw.Bench;

/// <summary>
/// How the stress level grows with the crowd, and how fast every level plays headless. Each figure
/// is measured in rounds that interleave its cases (and their reference), so a busy machine slows
/// them alike; a case's figure is the median over the rounds, with the range.
/// </summary>
static class ScaleProbes
{
    /// <summary>
    /// <c>scale [--rounds R] [--frames N]</c>: frame time of the stress level with 100 to 2,000 people
    /// (20 boats, 20 animals), then with 10 to 80 animals (500 people, 20 boats).
    /// </summary>
    public static int Scale(string[] args)
    {
        int rounds = Option(args, "--rounds", 5), frames = Option(args, "--frames", 150);
        var cases = new List<(string name, int people, int animals)>();
        foreach (int p in new[] { 100, 250, 500, 1000, 2000 }) cases.Add(($"people {p}", p, 20));
        foreach (int a in new[] { 10, 20, 40, 80 }) cases.Add(($"animals {a}", 500, a));
        Console.WriteLine($"cores {Environment.ProcessorCount}, load {Load()}; {rounds} rounds of {frames} frames per case, after 300 warm-up frames");
        var levels = cases.Select(c =>
        {
            var l = new BenchLevels(0, stress: true, people: c.people, animals: c.animals);
            for (int i = 0; i < 300; i++) l.Frame();
            return l;
        }).ToList();
        var times = cases.Select(_ => new List<double>()).ToList();
        var cpus = cases.Select(_ => new List<double>()).ToList();
        var bytes = new long[cases.Count];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
            for (int c = 0; c < cases.Count; c++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double cpu = ThreadClock.Ms();
                sw.Restart();
                for (int i = 0; i < frames; i++) levels[c].Frame();
                times[c].Add(sw.Elapsed.TotalMilliseconds / frames);
                cpus[c].Add((ThreadClock.Ms() - cpu) / frames);
                bytes[c] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        Console.WriteLine("case           wall ms: median  min–max        cpu ms: median  min–max     cpu × 500 people   bytes/frame");
        int refIndex = cases.FindIndex(c => c.name == "people 500");
        double reference = Median(cpus[refIndex]);
        for (int c = 0; c < cases.Count; c++)
        {
            var t = times[c];
            var u = cpus[c];
            Console.WriteLine($"{cases[c].name,-14} {Median(t),14:F3}  {t.Min(),6:F3}–{t.Max(),-6:F3} {Median(u),14:F3}  {u.Min(),6:F3}–{u.Max(),-6:F3} {Median(u) / reference,12:F2} {bytes[c] / (double)(rounds * frames),13:F0}");
        }
        Console.WriteLine($"load {Load()}");
        return 0;
    }

    /// <summary>
    /// <c>headless [--seconds S] [--rounds R] [--level N] [MODE...]</c>: game seconds played per second of wall
    /// clock on every level of the modes given (all three by default), the creature walking its circle.
    /// </summary>
    public static int Headless(string[] args)
    {
        float seconds = Option(args, "--seconds", 20);
        int rounds = Option(args, "--rounds", 3);
        var modes = args.Where(a => a.StartsWith("mode")).Select(a => a[^1] - '0').ToList();
        if (modes.Count == 0) modes.AddRange(new[] { 0, 1, 2 });
        Console.WriteLine($"cores {Environment.ProcessorCount}, load {Load()}; {rounds} rounds of {seconds} game seconds per level");
        Console.WriteLine("level        × real time by wall clock (median, min–max)   by cpu time (median, min–max)");
        // A play bot runs many levels in one process: the code is compiled and tiered up once, first
        // (every level a little, then the first of each mode at length).
        foreach (int mode in modes)
            for (int level = 0; level < GameplayScenes.DataFor(mode).Levels.Length; level++)
            {
                var warm = new BenchLevels(mode, level: level);
                for (int i = 0; i < 150; i++) warm.Frame();
            }
        foreach (int mode in modes)
        {
            var warm = new BenchLevels(mode, level: 0);
            for (int i = 0; i < 3000; i++) warm.Frame();
        }
        double worst = double.MaxValue;
        string worstName = "";
        foreach (int mode in modes)
        {
            int count = GameplayScenes.DataFor(mode).Levels.Length;
            int only = Option(args, "--level", 0) - 1;
            for (int level = 0; level < count; level++)
            {
                if (only >= 0 && level != only) continue;
                var l = new BenchLevels(mode, level: level);
                var speeds = new List<double>();
                var cpuSpeeds = new List<double>();
                int frames = (int)(seconds / BenchLevels.FrameSeconds);
                var sw = new Stopwatch();
                for (int r = 0; r < rounds; r++)
                {
                    double cpu = ThreadClock.Ms();
                    sw.Restart();
                    for (int i = 0; i < frames; i++) l.Frame();
                    speeds.Add(frames * BenchLevels.FrameSeconds / sw.Elapsed.TotalSeconds);
                    cpuSpeeds.Add(frames * BenchLevels.FrameSeconds * 1000 / (ThreadClock.Ms() - cpu));
                }
                double m = Median(cpuSpeeds);
                string name = $"mode{mode} L{level + 1}";
                if (m < worst) { worst = m; worstName = name; }
                Console.WriteLine($"{name,-11} {Median(speeds),8:F0}   {speeds.Min(),6:F0}–{speeds.Max(),-6:F0}        {m,8:F0}   {cpuSpeeds.Min(),6:F0}–{cpuSpeeds.Max(),-6:F0}");
            }
        }
        Console.WriteLine($"slowest by cpu time: {worstName} at {worst:F0}× real time; load {Load()}");
        return 0;
    }

    /// <summary>
    /// <c>build [--loads N]</c>: scene change plus first frame of each gameplay world at its busiest
    /// level (and the main menu), as <c>SceneBuildBench</c> does, in rounds that take the worlds in
    /// turn: wall and CPU milliseconds, and garbage made, per load (the first, cold load apart).
    /// </summary>
    public static int Build(string[] args)
    {
        int loads = Option(args, "--loads", 12);
        var scenes = new[] { SceneNames.Beach, SceneNames.Jungle, SceneNames.Harbour, SceneNames.Menu };
        var runtimes = scenes.Select(name =>
        {
            var rt = Snapjaw.Game.SnapjawGame.CreateRuntime(1, new Snapjaw.Engine.Store.MemoryProgressStore());
            int mode = Array.IndexOf(SceneNames.Gameplay, name);
            rt.Store.SetInt(Snapjaw.Game.Saves.PrefKeys.Level, BenchLevels.Busiest(Math.Max(0, mode)).level);
            return rt;
        }).ToArray();
        Console.WriteLine($"cores {Environment.ProcessorCount}, load {Load()}; {loads} loads of each scene, in turn");
        var wall = scenes.Select(_ => new List<double>()).ToArray();
        var cpu = scenes.Select(_ => new List<double>()).ToArray();
        var garbage = scenes.Select(_ => new List<double>()).ToArray();
        var sw = new Stopwatch();
        for (int i = 0; i <= loads; i++)
            for (int k = 0; k < scenes.Length; k++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                double c0 = ThreadClock.Ms();
                sw.Restart();
                runtimes[k].Scenes.LoadNow(scenes[k]);
                runtimes[k].RunFrame(1f / 30f);
                double w = sw.Elapsed.TotalMilliseconds, c = ThreadClock.Ms() - c0;
                double mb = (GC.GetAllocatedBytesForCurrentThread() - before) / 1048576.0;
                if (i == 0) { Console.WriteLine($"{scenes[k],-12} cold: {w,7:F1} ms, {mb,5:F1} MB"); continue; }
                wall[k].Add(w); cpu[k].Add(c); garbage[k].Add(mb);
            }
        // What a load leaves alive is the scene itself; the rest of what it made is garbage.
        var live = new double[scenes.Length];
        for (int k = 0; k < scenes.Length; k++)
        {
            runtimes[k].Scenes.LoadNow(SceneNames.Menu);
            runtimes[k].RunFrame(1f / 30f);
            long before = GC.GetTotalMemory(true);
            runtimes[k].Scenes.LoadNow(scenes[k]);
            runtimes[k].RunFrame(1f / 30f);
            live[k] = (GC.GetTotalMemory(true) - before) / 1048576.0;
        }
        Console.WriteLine("scene        wall ms: median  min–max      cpu ms: median  min–max     MB made   MB kept (the scene)   MB garbage");
        for (int k = 0; k < scenes.Length; k++)
            Console.WriteLine($"{scenes[k],-12} {Median(wall[k]),14:F1}  {wall[k].Min(),5:F1}–{wall[k].Max(),-6:F1} {Median(cpu[k]),13:F1}  {cpu[k].Min(),5:F1}–{cpu[k].Max(),-6:F1} {Median(garbage[k]),8:F1} {live[k],14:F1} {Median(garbage[k]) - live[k],18:F1}");
        Console.WriteLine($"load {Load()}");
        return 0;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1]) : fallback;
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}
