using System.Numerics;

namespace Snapjaw.Engine.Navigation;

/// <summary>
/// Walks its object along the scene's navigation mesh towards a destination, in game time: it
/// speeds up at <see cref="Acceleration"/> to <see cref="Speed"/>, brakes so that it halts
/// <see cref="StoppingDistance"/> short of the end, turns towards where it goes at
/// <see cref="AngularSpeed"/> and keeps its feet on the mesh. Paths are found at once
/// (<see cref="PathPending"/> is always false). A switched-off agent does not move and forgets its path.
/// </summary>
public sealed class NavMeshAgent : Component
{
    [NotCopied] readonly List<Vector3> corners = new();
    [NotCopied] readonly List<float> lengthAfter = new();
    [NotCopied] int nextCorner;
    [NotCopied] float currentSpeed;
    // Where this agent last put its object; anything else moving it means the path must be found again.
    [NotCopied] Vector3 placedAt;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>Units per second, per second, for speeding up and for braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Slow down ahead of the end so as to halt at the stopping distance rather than run past it.</summary>
    public bool AutoBraking { get; set; } = true;

    public float StoppingDistance { get; set; }

    /// <summary>Holds the agent where it is; its path stays and it goes on when released.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Turn the object towards where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Areas this agent may walk on.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>The point last asked for with <see cref="SetDestination"/>.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The agent is following a path (false once it has arrived, after <see cref="ResetPath"/>, or when no path was found).</summary>
    public bool HasPath { get; private set; }

    /// <summary>Paths are computed at once; kept for callers that wait on it.</summary>
    public bool PathPending => false;

    /// <summary>The last path came to an end within the stopping distance; cleared by a new destination or <see cref="ResetPath"/>.</summary>
    public bool ReachedDestination { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Length of the rest of the path (0 without one).</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Corners of the current path, the start first; empty without one.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The corner the agent is walking towards; its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath && nextCorner < corners.Count ? corners[nextCorner] : Transform.Position;

    NavMesh? Mesh => GameObject.Scene.NavMesh;

    /// <summary>Switched on, on a shown object, and standing on the scene's mesh (within its snap distance).</summary>
    public bool IsOnNavMesh => Enabled && !IsRemoved && GameObject.ActiveInHierarchy && Mesh is { } mesh
        && mesh.Snap(Transform.Position, AreaMask, out _);

    /// <summary>Heads for <paramref name="target"/>. False, with no path and no movement, when the agent is off the mesh or nothing joins the two.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        ReachedDestination = false;
        if (!Enabled || IsRemoved || !GameObject.ActiveInHierarchy) { ClearPath(); return false; }
        return Plan(Transform.Position);
    }

    bool Plan(Vector3 from)
    {
        var mesh = Mesh;
        if (mesh == null || !mesh.FindPath(from, Destination, corners, AreaMask))
        {
            ClearPath();
            return false;
        }
        placedAt = from;
        lengthAfter.Clear();
        for (int i = 0; i < corners.Count; i++) lengthAfter.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) lengthAfter[i] = lengthAfter[i + 1] + Flat(corners[i + 1] - corners[i]);
        // Off the mesh but within reach of it: walk onto it first.
        nextCorner = Flat(corners[0] - from) > 1e-4f ? 0 : 1;
        HasPath = true;
        RemainingDistance = Flat(corners[nextCorner] - from) + lengthAfter[nextCorner];
        if (RemainingDistance <= StoppingDistance) Arrive();
        return true;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        ClearPath();
        ReachedDestination = false;
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>; false, and no move, when that lies off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var mesh = Mesh;
        if (mesh == null || !mesh.Snap(position, AreaMask, out var onMesh)) return false;
        ResetPath();
        Transform.Position = onMesh;
        return true;
    }

    protected internal override void OnDisable() => ResetPath();

    // A copy stands still until it is given a destination of its own.
    protected internal override void OnCopied(Component source) => ResetPath();

    protected internal override void OnUpdate()
    {
        if (!HasPath) return;
        float dt = Time.DeltaTime;
        if (IsStopped)
        {
            currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        if (dt <= 0f) return;
        var mesh = Mesh;
        if (mesh == null) { ClearPath(); return; }

        var pos = Transform.Position;
        if (Vector3.DistanceSquared(pos, placedAt) > 1e-8f)
        {
            // Moved by something else: a small push keeps the path while the next corner is in plain sight.
            if (mesh.IsClearLine(pos, corners[nextCorner], AreaMask)) placedAt = pos;
            else if (!Plan(pos) || !HasPath) return;
        }
        float toNext = Flat(corners[nextCorner] - pos);
        float remaining = toNext + lengthAfter[nextCorner];
        float allowed = MathF.Max(0f, remaining - StoppingDistance);

        float target = Speed;
        if (AutoBraking && float.IsFinite(Acceleration)) target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * allowed));
        currentSpeed = currentSpeed < target ? Vectors.MoveTowards(currentSpeed, target, Acceleration * dt) : target;
        float travel = MathF.Min(currentSpeed * dt, allowed);
        // Braking towards zero would creep for ever; finish the last millimetre at once.
        if (allowed - travel < 1e-3f) travel = allowed;

        var start = pos;
        var heading = Vector3.Zero;
        float left = travel;
        while (left > 0f && nextCorner < corners.Count)
        {
            var c = corners[nextCorner];
            var d = new Vector3(c.X - pos.X, 0f, c.Z - pos.Z);
            float len = d.Length();
            if (len > 1e-6f) heading = d / len;
            if (len <= left)
            {
                pos = new Vector3(c.X, pos.Y, c.Z);
                left -= len;
                if (nextCorner < corners.Count - 1) nextCorner++;
                else break;
            }
            else
            {
                pos += heading * left;
                left = 0f;
            }
        }
        pos.Y = mesh.HeightAt(pos.X, pos.Z);
        Transform.Position = pos;
        placedAt = Transform.Position;

        RemainingDistance = MathF.Max(0f, remaining - travel);
        Velocity = heading * (travel / dt);
        if (UpdateRotation && heading != Vector3.Zero && Flat(pos - start) > 1e-6f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(heading), AngularSpeed * dt);

        if (remaining - travel <= StoppingDistance + 1e-4f) Arrive();
    }

    void Arrive()
    {
        HasPath = false;
        ReachedDestination = true;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    void ClearPath()
    {
        HasPath = false;
        corners.Clear();
        lengthAfter.Clear();
        nextCorner = 0;
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
        RemainingDistance = 0f;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
