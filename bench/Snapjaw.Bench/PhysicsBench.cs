/*
 * Times one step of the physics world on its own, without the runtime's frame loop. Setup builds
 * the ground, bodies and trigger zones, collects the bodies that are moved by code in walkers, and
 * runs Step until the scene has calmed down. Step moves the walkers and then advances the world;
 * its frame counter carries on from Setup into the benchmark.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Bench;

/// <summary>One physics step of a level-like scene: ground, 200 mixed bodies (dynamic, kinematic, moved by code) and 50 trigger zones.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    Runtime runtime = null!;
    PhysicsWorld world = null!;
    readonly List<GameObject> walkers = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        runtime.Scenes.Register("bench", _ => { });
        var scene = runtime.Scenes.LoadNow("bench");
        world = scene.Physics;

        const int cells = 80;
        // 80 cells need 81 heights a side, indexed by z first. At 2 units a cell the ground spans
        // -80 to 80, so spots within 70 of the centre stay clear of the edge.
        var h = new float[cells + 1, cells + 1];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                h[z, x] = 0.5f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.25f);
        var ground = scene.CreateObject("Ground");
        var hf = new HeightFieldCollider { Heights = h, CellSize = 2f, Origin = new Vector3(-80, 0, -80) };
        ground.AddComponent(hf);

        var rng = new Random(7);
        Vector3 Spot(float y) => new(rng.NextSingle() * 140 - 70, y, rng.NextSingle() * 140 - 70);
        for (int i = 0; i < 200; i++)
        {
            var go = scene.CreateObject("Body" + i);
            // Starts between 1.5 and 4.5 high, above ground that rises to 0.5 at most.
            go.Transform.Position = Spot(1.5f + rng.NextSingle() * 3);
            switch (i % 4)
            {
                case 0: // dynamic ball
                    go.AddComponent(new Rigidbody { Mass = 2 });
                    go.AddComponent(new SphereCollider { Radius = 0.5f });
                    break;
                case 1: // dynamic crate
                    go.AddComponent(new Rigidbody { Mass = 5 });
                    go.AddComponent(new BoxCollider { Size = new Vector3(1, 0.8f, 1.2f) });
                    break;
                case 2: // upright walker moved by requests
                    // Of the bodies in this case every other one is kinematic: 2, 10 and 18 are, 6
                    // and 14 are not.
                    go.AddComponent(new Rigidbody { Mass = 50, FreezeRotation = true, IsKinematic = i % 8 == 2 });
                    go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
                    walkers.Add(go);
                    break;
                default: // a person without a body, moved by code
                    go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
                    walkers.Add(go);
                    break;
            }
        }
        for (int i = 0; i < 50; i++)
        {
            var zone = scene.CreateObject("Zone" + i);
            zone.Transform.Position = Spot(1f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(6, 3, 6), IsTrigger = true });
        }
        // Let everything settle first.
        for (int i = 0; i < 100; i++) Step();
    }

    void Step()
    {
        frame++;
        // Turns by 0.01 radians a step, a full circle in about 628 steps. At 0.05 units a step
        // that is a circle of radius 5, so walkers moved freely stay near their start.
        var dir = new Vector3(MathF.Sin(frame * 0.01f), 0, MathF.Cos(frame * 0.01f)) * 0.05f;
        foreach (var w in walkers)
        {
            // Walkers with a body ask the physics to move them, so the request must come before
            // the world's step. Those without one have their transform changed directly.
            var rb = w.GetComponent<Rigidbody>();
            if (rb != null) rb.MovePosition(w.Transform.Position + dir);
            else w.Transform.Position += dir;
        }
        world.Step(GameClock.FixedStep);
    }

    [Benchmark]
    public void StepWith200BodiesAnd50Triggers() => Step();
}
