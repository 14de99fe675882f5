using System.Numerics;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Engine.Tests.Navigation;

/// <summary>A live scene with a navigation mesh and one agent, run frame by frame.</summary>
sealed class NavTestWorld
{
    public const float Frame = 1f / 60f;

    public NavTestWorld(NavMesh mesh, Vector3 agentAt)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 }) { RethrowExceptions = true };
        Runtime.Scenes.Register("nav", scene =>
        {
            scene.NavMesh = mesh;
            var go = scene.CreateObject("walker");
            go.Transform.Position = agentAt;
            Agent = go.AddComponent<NavMeshAgent>();
        });
        Scene = Runtime.Scenes.LoadNow("nav");
        Runtime.RunFrame(Frame);
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }
    public NavMeshAgent Agent { get; private set; } = null!;
    public Vector3 Position => Agent.Transform.Position;

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed; calls <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action? each = null)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Frame);
            each?.Invoke();
        }
    }

    /// <summary>A 20 × 20 field, with a wall across x = 9..11 from z = 0 to z = 16 (the way round is at the north end).</summary>
    public static NavMesh WalledField(float agentRadius = 0f) => new NavMeshBuilder(0, 0, 20, 20, 0.5f) { AgentRadius = agentRadius }
        .WalkableEverywhere()
        .Block(NavShape.Rect(9, 0, 11, 16))
        .Build();
}
