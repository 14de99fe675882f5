using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// A body that physics moves: dynamic (gravity, forces, contacts) or kinematic (moved only by code and
/// <see cref="MovePosition"/>, it pushes dynamic bodies but nothing pushes it). The colliders on its
/// object and on descendants without a rigidbody of their own move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    Vector3 velocity;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal BodyState? state;

    // Requests for the next step.
    [NotCopied] internal bool hasMoveTarget;
    [NotCopied] internal Vector3 moveTarget;
    [NotCopied] internal bool hasRotationTarget;
    [NotCopied] internal Quaternion rotationTarget;
    [NotCopied] internal Vector3 pendingForce;

    /// <summary>Mass in kilograms (above zero).</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); state?.MarkShapesChanged(); }
    }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>When set, contacts never tip or spin the body.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Linear velocity, units per second.</summary>
    public Vector3 Velocity
    {
        get => state != null ? state.Velocity : velocity;
        set
        {
            velocity = value;
            if (state != null) state.Velocity = value;
        }
    }

    /// <summary>Fraction of the velocity lost per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step; the last request before that step wins.</summary>
    public void MovePosition(Vector3 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step; the last request wins.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        hasRotationTarget = true;
        rotationTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>A force for one step (newtons): forces added before a step are summed and change the velocity by F / Mass × step.</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;

    internal void ClearRequests()
    {
        hasMoveTarget = false;
        hasRotationTarget = false;
        pendingForce = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        world = GameObject.Scene.Physics;
        world.Register(this);
    }

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnRemove() => world?.Unregister(this);
}
