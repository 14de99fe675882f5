using System.Numerics;

namespace Snapjaw.Engine.Navigation;

/// <summary>Walks its object along the scene's navigation mesh towards a destination.</summary>
public sealed class NavMeshAgent : Component
{
    public float Speed { get; set; } = 3.5f;
    public float AngularSpeed { get; set; } = 360f;
    public float StoppingDistance { get; set; }
    public bool IsStopped { get; set; }
    public bool UpdateRotation { get; set; } = true;
    public Vector3 Destination { get; private set; }
    public bool HasPath { get; private set; }
    public bool IsOnNavMesh => GameObject.Scene.NavMesh != null;
    public Vector3 Velocity { get; private set; }
    public float RemainingDistance => HasPath ? Vector3.Distance(Transform.Position.Flat(), Destination.Flat()) : 0f;

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        HasPath = true;
        return true;
    }

    public void ResetPath() => HasPath = false;

    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        return true;
    }
}
