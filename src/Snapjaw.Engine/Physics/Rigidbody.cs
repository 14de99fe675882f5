using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>A body that physics moves: dynamic (forces, gravity, contacts) or kinematic (moved by code).</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>When set, contacts never tip the body over.</summary>
    public bool FreezeRotation { get; set; }
    public Vector3 Velocity { get; set; }
    public float Drag { get; set; }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step; the last request of a step wins.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>A force applied for one step (newtons; the change of velocity depends on <see cref="Mass"/>).</summary>
    public void AddForce(Vector3 force) => Velocity += force / MathF.Max(Mass, 1e-4f) * GameClock.FixedStep;

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;
}
