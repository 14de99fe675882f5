using BenchmarkDotNet.Attributes;

namespace Snapjaw.Bench;

/// <summary>
/// One 30 fps frame of game logic, headless (engine, physics, navigation, game components, sound
/// model): the busiest level of each mode, and the stress level (500 people, 20 boats, 20 hostile
/// animals) on the busiest level of the first mode. Allocated bytes per operation are per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameplayBench
{
    BenchLevels level = null!;

    [Params("mode0", "mode1", "mode2", "stress")]
    public string Level { get; set; } = "mode0";

    [GlobalSetup]
    public void Setup()
    {
        level = Level == "stress" ? new BenchLevels(0, stress: true) : new BenchLevels(Level[^1] - '0');
        // Past first-frame work: starts, caches, list growth.
        for (int i = 0; i < 300; i++) level.Frame();
    }

    [Benchmark]
    public void Frame() => level.Frame();
}
