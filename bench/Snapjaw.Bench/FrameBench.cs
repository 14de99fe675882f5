using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snapjaw.Engine;

namespace Snapjaw.Bench;

/// <summary>
/// One frame of the engine's own work: 1,000 components with per-frame, per-step and after-frame
/// hooks, plus a delayed call and a timed sequence that repeat and a panel of ten shown and hidden, on the headless clock (one physics
/// step a frame at 50 frames a second). The allocated bytes per frame in steady state should be zero.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    const int Components = 1000;
    Runtime runtime = null!;

    sealed class Worker : Component
    {
        public Vector3 Velocity = new(0.1f, 0, 0.2f);
        public float Yaw;

        protected internal override void OnPhysicsStep() => Transform.LocalPosition += Velocity * Time.DeltaTime;

        protected internal override void OnUpdate()
        {
            Yaw += 30f * Time.DeltaTime;
            if (Yaw > 360f) Yaw -= 360f;
        }

        protected internal override void OnLateUpdate()
        {
            if (Transform.LocalPosition.X > 100f) Transform.LocalPosition = Vector3.Zero;
        }
    }

    sealed class Ticker : Component
    {
        public int Calls, Steps;

        protected internal override void OnStart()
        {
            Invoke(nameof(Again), 0.1f);
            StartSequence(nameof(Loop));
        }

        void Again()
        {
            Calls++;
            Invoke(nameof(Again), 0.1f);
        }

        IEnumerable<WaitFor> Loop()
        {
            while (true)
            {
                Steps++;
                yield return WaitFor.Seconds(0.05f);
            }
        }
    }

    /// <summary>Hides and shows a panel every frame, as interface code does.</summary>
    sealed class Blinker : Component
    {
        public GameObject? Panel;
        protected internal override void OnUpdate() => Panel!.SetActive(!Panel.ActiveSelf);
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        runtime.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Components; i++)
            {
                var go = scene.CreateObject("Worker" + i);
                go.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
                go.AddComponent<Worker>();
            }
            scene.CreateObject("Ticker").AddComponent<Ticker>();
            var panel = scene.CreateObject("Panel");
            for (int i = 0; i < 10; i++) scene.CreateObject("Widget" + i, panel).AddComponent<Worker>();
            scene.CreateObject("Blinker").AddComponent<Blinker>().Panel = panel;
        });
        runtime.Scenes.LoadNow(0);
        // Warm up past first-frame work (starts, caches, list growth).
        for (int i = 0; i < 200; i++) runtime.RunFrame(0.02f);
    }

    [Benchmark]
    public void Frame() => runtime.RunFrame(0.02f);
}
