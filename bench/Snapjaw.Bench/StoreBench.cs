using BenchmarkDotNet.Attributes;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Bench;

/// <summary>
/// What the main menu costs the store every frame: both volume keys written, then the end-of-frame
/// commit, on the durable store (a real file in a temporary folder) and on the in-memory one. "same"
/// writes the values already held (the menu at rest); "moving" writes a new value each frame (a
/// slider being dragged), which makes every commit a transaction on disk.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StoreBench
{
    IProgressStore store = null!;
    string folder = "";
    float v;

    [Params("sqlite", "memory")]
    public string Store { get; set; } = "sqlite";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "snapjaw-bench-" + Guid.NewGuid().ToString("N"));
        store = Store == "sqlite" ? SqliteProgressStore.Open(folder, new DebugLog()) : new MemoryProgressStore();
        store.SetFloat("Music", 1f);
        store.SetFloat("Sounds", 1f);
        store.Commit();
    }

    [Benchmark(Description = "volumes unchanged + commit")]
    public void Same()
    {
        store.SetFloat("Sounds", 1f);
        store.SetFloat("Music", 1f);
        store.Commit();
    }

    [Benchmark(Description = "volumes moving + commit")]
    public void Moving()
    {
        v = v >= 1f ? 0f : v + 0.001f;
        store.SetFloat("Sounds", v);
        store.SetFloat("Music", 1f - v);
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (store as IDisposable)?.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
