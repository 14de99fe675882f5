/*
 * Measures path searches, destination requests, walking frames and point sampling on a generated
 * level. Setup builds one mesh for the cell size under test, draws the start and end points, and
 * loads a scene whose agents walk on that same mesh; the benchmarks only reuse what it prepared.
 * Fixed seeds make the obstacles the same in each run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Bench;

/// <summary>Paths and walking agents on a 200 × 200 level strewn with rocks, huts and a river with two fords.</summary>
[MemoryDiagnoser]
public class NavigationBench
{
    const int Queries = 1000;
    const int Agents = 100;

    NavMesh mesh = null!;
    /// <summary>
    /// Handed to each search in turn, so the benchmark does not allocate a new list per path.
    /// </summary>
    readonly List<Vector3> corners = new();
    Vector3[] from = null!, to = null!;
    Runtime runtime = null!;
    List<NavMeshAgent> agents = null!;

    /// <summary>
    /// Halving the size gives four times the cells: 200 × 200 = 40,000 against 400 × 400 = 160,000.
    /// </summary>
    [Params(1f, 0.5f)]
    public float CellSize { get; set; }

    public static NavMesh Level(float cellSize)
    {
        var rng = new GameRandom(42);
        var b = new NavMeshBuilder(-100, -100, 100, 100, cellSize) { AgentRadius = 0.5f, Height = (x, z) => 0.02f * x + 0.5f * MathF.Sin(z * 0.05f) }
            .WalkableEverywhere()
            .Block(NavShape.Rect(-100, -8, 100, 8))          // the river
            .Walkable(NavShape.Rect(-60, -8, -54, 8), 1)     // a ford (shallows)
            .Walkable(NavShape.Rect(40, -8, 44, 8), 2);      // a bridge
        // Rocks and huts are laid after the crossings and may land on them, so a way between the
        // banks is not certain. That is why ThousandPaths counts what it finds.
        for (int i = 0; i < 120; i++)
            b.Block(NavShape.Circle(rng.Range(-95f, 95f), rng.Range(-95f, 95f), rng.Range(0.5f, 4f)));
        for (int i = 0; i < 40; i++)
            b.Block(NavShape.Box(rng.Range(-90f, 90f), rng.Range(-90f, 90f), rng.Range(2f, 12f), rng.Range(2f, 6f), rng.Range(0f, 180f)));
        return b.Build();
    }

    /// <summary>
    /// Draws again until a point is walkable, so the mesh must have some open ground within these
    /// bounds. The number of draws depends on the mesh, so the two cell sizes may get different
    /// points from the same seed.
    /// </summary>
    static Vector3 RandomPoint(NavMesh mesh, GameRandom rng)
    {
        while (true)
        {
            var p = new Vector3(rng.Range(-98f, 98f), 0, rng.Range(-98f, 98f));
            if (mesh.IsWalkable(p)) return p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        mesh = Level(CellSize);
        var rng = new GameRandom(7);
        from = new Vector3[Queries];
        to = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            from[i] = RandomPoint(mesh, rng);
            to[i] = RandomPoint(mesh, rng);
        }

        runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        agents = new List<NavMeshAgent>();
        // Runs inside LoadNow and fills the agents list, which the benchmarks index by number.
        runtime.Scenes.Register("bench", scene =>
        {
            scene.NavMesh = mesh;
            for (int i = 0; i < Agents; i++)
            {
                var go = scene.CreateObject("walker" + i);
                go.Transform.Position = RandomPoint(mesh, rng);
                agents.Add(go.AddComponent<NavMeshAgent>());
            }
        });
        runtime.Scenes.LoadNow("bench");
        runtime.RunFrame(1f / 30f);
    }

    /// <summary>1,000 shortest paths between random points (one operation = all of them).</summary>
    [Benchmark]
    public int ThousandPaths()
    {
        int found = 0;
        for (int i = 0; i < Queries; i++)
            if (mesh.FindPath(from[i], to[i], corners)) found++;
        return found;
    }

    /// <summary>100 agents given fresh destinations across the level.</summary>
    [Benchmark]
    public int HundredAgentsSetDestination()
    {
        int ok = 0;
        for (int i = 0; i < Agents; i++)
            if (agents[i].SetDestination(to[i])) ok++;
        return ok;
    }

    /// <summary>One 30 fps frame of 100 agents walking their paths.</summary>
    [Benchmark]
    public void HundredAgentsFrame()
    {
        // Only agents without a path get a new goal. The frame count varies it: agent 3 at frame
        // 985 takes (21 + 985) % 1000 = 6.
        for (int i = 0; i < Agents; i++)
            if (!agents[i].HasPath) agents[i].SetDestination(to[(i * 7 + (int)runtime.Time.FrameCount) % Queries]);
        runtime.RunFrame(1f / 30f);
    }

    [Benchmark]
    public int ThousandSamples()
    {
        int found = 0;
        // The shift can push a walkable start into an obstacle or off the level, as x = 98 becomes
        // 101, so some samples have to search for the nearest ground.
        for (int i = 0; i < Queries; i++)
            if (mesh.SamplePosition(from[i] + new Vector3(3, 0, -2), 20f, out _)) found++;
        return found;
    }
}
