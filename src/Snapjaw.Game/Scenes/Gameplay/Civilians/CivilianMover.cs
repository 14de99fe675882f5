using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>What the two people controllers share about their agent.</summary>
internal static class CivilianMover
{
    /// <summary>A person can move only with an agent, its controller on, and the agent standing on the mesh.</summary>
    public static bool Ready(Component controller, NavMeshAgent? agent)
        => agent != null && controller.Enabled && agent.IsOnNavMesh;

    /// <summary>Turns the person at once to face <paramref name="point"/>, staying upright.</summary>
    public static void Face(Transform person, Vector3 point)
    {
        var p = person.Position;
        person.LookAt(new Vector3(point.X, p.Y, point.Z));
    }
}
