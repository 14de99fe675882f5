using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Bench;

/// <summary>
/// Building a scene and running its first frame (wake, start, first physics step), as a scene change
/// does: each gameplay scene at its busiest level, and the main menu for comparison. Each load
/// replaces the last one; the first load of a process (cold: code compiled on first use) shows in
/// the first iteration of the monitoring job.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class SceneBuildBench
{
    Runtime rt = null!;

    [Params(SceneNames.Beach, SceneNames.Jungle, SceneNames.Harbour, SceneNames.Menu)]
    public string Scene { get; set; } = "BeachHunt";

    [GlobalSetup]
    public void Setup()
    {
        rt = SnapjawGame.CreateRuntime(1, new MemoryProgressStore());
        int mode = Array.IndexOf(SceneNames.Gameplay, Scene);
        rt.Store.SetInt(PrefKeys.Level, BenchLevels.Busiest(Math.Max(0, mode)).level);
        rt.Store.SetFloat(PrefKeys.Music, 1f);
        rt.Store.SetFloat(PrefKeys.Sounds, 1f);
    }

    [Benchmark]
    public void LoadAndFirstFrame()
    {
        rt.Scenes.LoadNow(Scene);
        rt.RunFrame(1f / 30f);
    }
}
