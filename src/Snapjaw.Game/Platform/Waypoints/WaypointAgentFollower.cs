using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Platform.Waypoints;

/// <summary>
/// Walks its object's navigation agent from point to point of a path, round and round when
/// <see cref="Loop"/> is set. A state machine beside it, if any, shows "walk" while it goes.
/// </summary>
public sealed class WaypointAgentFollower : WaypointMover
{
    public bool Loop = true;
    /// <summary>Within this distance of a point the agent heads for the next one.</summary>
    public float ArriveDistance = 0.6f;
    public int StartPoint;

    public int Current { get; private set; }
    public bool IsStopped { get; private set; }

    [NotCopied] NavMeshAgent? agent;
    [NotCopied] bool started;

    NavMeshAgent? Agent => agent ??= GetComponent<NavMeshAgent>();

    public override void SetPath(WaypointPath? path)
    {
        base.SetPath(path);
        Current = StartPoint;
        IsStopped = false;
        if (started) Head();
    }

    public override void Stop()
    {
        IsStopped = true;
        if (Agent != null && Agent.Enabled) Agent.IsStopped = true;
        Walking(false);
    }

    protected override void OnStart()
    {
        started = true;
        if (Agent != null) Agent.Enabled = true;
        Head();
    }

    void Head()
    {
        var a = Agent;
        if (a == null || IsStopped || Path == null || Path.Points.Length == 0 || !a.Enabled) return;
        a.IsStopped = false;
        a.SetDestination(Path.Points[Current].Position);
        Walking(true);
    }

    protected override void OnUpdate()
    {
        var a = Agent;
        if (IsStopped || a == null || !a.Enabled || Path == null || Path.Points.Length == 0) return;
        var target = Path.Points[Current].Position;
        var p = a.Transform.Position;
        float dx = p.X - target.X, dz = p.Z - target.Z;
        bool there = dx * dx + dz * dz <= ArriveDistance * ArriveDistance || a.ReachedDestination;
        if (!there)
        {
            // A path that could not be found is tried again now and then.
            if (!a.HasPath && Time.FrameCount % 30 == 0) a.SetDestination(target);
            return;
        }
        if (Current + 1 >= Path.Points.Length && !Loop)
        {
            Walking(false);
            return;
        }
        Current = (Current + 1) % Path.Points.Length;
        Head();
    }

    void Walking(bool on)
    {
        var states = GetComponent<Animator>();
        if (states == null || states.GetBool("dead")) return;
        states.SetBool("walk", on);
        states.SetBool("idle", !on);
    }
}
