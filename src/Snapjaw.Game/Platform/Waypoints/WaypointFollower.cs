using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Platform.Waypoints;

/// <summary>
/// Moves its object along a path's points on a smooth curve through them, facing the way it goes,
/// at <see cref="Speed"/> in game time; round and round when <see cref="Loop"/> is set, else it halts
/// at the last point. From wherever it stands it first heads straight for the point it starts at.
/// </summary>
public sealed class WaypointFollower : WaypointMover
{
    public float Speed = 3f;
    /// <summary>Degrees per second the heading may turn.</summary>
    public float TurnSpeed = 90f;
    public bool Loop = true;
    /// <summary>Keep the object's own height instead of the points' (boats on the water).</summary>
    public bool KeepHeight = true;
    public int StartPoint;

    /// <summary>The segment being followed: from point <see cref="Segment"/> to the next one.</summary>
    public int Segment { get; private set; }
    /// <summary>How far along the current segment, 0 to 1.</summary>
    public float Along { get; private set; }
    public bool IsStopped { get; private set; }
    /// <summary>Still heading for the path from where the object stood.</summary>
    public bool Joining { get; private set; } = true;

    public override void SetPath(WaypointPath? path)
    {
        base.SetPath(path);
        Segment = StartPoint;
        Along = 0;
        Joining = true;
        IsStopped = false;
    }

    protected override void OnWake() => Segment = Math.Max(0, StartPoint);

    public override void Stop() => IsStopped = true;

    /// <summary>Sails on after a stop.</summary>
    public void Resume() => IsStopped = false;

    int Count => Path?.Points.Length ?? 0;

    Vector3 Point(int i)
    {
        int n = Count;
        int k = Loop ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
        return Path!.Points[k].Position;
    }

    /// <summary>The point of the curve at <paramref name="t"/> (0..1) of segment <paramref name="i"/>.</summary>
    public Vector3 CurveAt(int i, float t)
    {
        var p0 = Point(i - 1); var p1 = Point(i); var p2 = Point(i + 1); var p3 = Point(i + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (IsStopped || dt <= 0 || Count < 2) return;
        var pos = Transform.Position;
        float step = Speed * dt;
        Vector3 next;
        if (Joining)
        {
            var target = Point(Segment);
            next = Vectors.MoveTowards(Flatten(pos, target), target, step);
            if (Vector3.DistanceSquared(Flatten(next, target), target) < 1e-6f) Joining = false;
        }
        else
        {
            if (!Loop && Segment >= Count - 1) return;
            // Advance along the curve by about the step's length, in small pieces for corners.
            next = CurveAt(Segment, Along);
            float left = step;
            int guard = 0;
            while (left > 1e-5f && guard++ < 64)
            {
                float seg = MathF.Max(0.01f, Vector3.Distance(Point(Segment), Point(Segment + 1)));
                float dtAlong = MathF.Min(left / seg, 1f - Along);
                var p = CurveAt(Segment, Along + dtAlong);
                left -= Vector3.Distance(next, p);
                next = p;
                Along += dtAlong;
                if (Along >= 1f - 1e-5f)
                {
                    Along = 0;
                    Segment++;
                    if (Loop) Segment %= Count;
                    else if (Segment >= Count - 1) break;
                }
            }
        }
        if (KeepHeight) next.Y = pos.Y;
        var heading = (next - pos).Flat();
        Transform.Position = next;
        if (heading.LengthSquared() > 1e-10f)
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, Rotations.LookRotation(heading), TurnSpeed * dt);
    }

    Vector3 Flatten(Vector3 v, Vector3 target) => KeepHeight ? v with { Y = target.Y } : v;
}
