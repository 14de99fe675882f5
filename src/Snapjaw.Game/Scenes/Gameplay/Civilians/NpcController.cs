using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>
/// A patrolling person: walks from waypoint to waypoint, in order or at random, and runs off when one
/// of its scare zones sees the creature, then walks on (or stops, when it does not patrol).
/// </summary>
public class NpcController : Component
{
    public NavMeshAgent? agent;
    public Animator? anims;
    public bool isDied;
    public bool patrolling;
    public bool RandomPath;
    public Transform[] WayPoint = System.Array.Empty<Transform>();
    public int path;
    public int old_path;

    // The flight point lies this far from the world origin along the person's direction.
    const float FlightReach = 110f;
    const float MeshSearch = 20f;
    const float ResumeAfter = 5f;
    const float StopAfter = 4f;

    protected override void OnWake()
    {
        agent = GetComponent<NavMeshAgent>();
        anims = GetComponent<Animator>();
        path = old_path = Rng.Range(0, WayPoint.Length);
    }

    protected override void OnStart() => StartPatrolling();

    protected override void OnUpdate()
    {
        if (isDied && agent != null) agent.Enabled = false;
    }

    bool Ready => CivilianMover.Ready(this, agent);

    public void StartPatrolling()
    {
        if (!Ready) return;
        if (!patrolling)
        {
            Bools(idle: true, walk: false, run: false);
            return;
        }
        if (RandomPath)
        {
            int b = Rng.Range(0, WayPoint.Length - 1);
            int choice = b != old_path ? b : (b == 0 ? 1 : b - 1);
            path = old_path = choice;
        }
        var target = WayPoint[path].Position;
        agent!.SetDestination(target);
        CivilianMover.Face(Transform, target);
        anims?.SetBool("run", false);
        anims?.SetBool("walk", true);
    }

    public void RunScared(ScaryDirection ToRunInDirection)
    {
        Vector3? d = ToRunInDirection switch
        {
            ScaryDirection.Forward => Transform.Forward,
            ScaryDirection.Backward => -Transform.Forward,
            ScaryDirection.Right => Transform.Right,
            ScaryDirection.Left => -Transform.Right,
            _ => null,
        };
        var mesh = GameObject.Scene.NavMesh;
        // The point is taken from the world origin, not from the person: levels are laid out around the origin.
        if (d is { } dir && mesh != null && mesh.SamplePosition(FlightReach * dir, MeshSearch, out var found))
        {
            if (agent != null)
            {
                agent.SetDestination(found);
                if (agent.IsStopped) agent.IsStopped = false;
            }
            if (patrolling)
            {
                if (ToRunInDirection != ScaryDirection.Forward && !RandomPath)
                    path = Rng.Range(0, WayPoint.Length - 1);
                Invoke(nameof(StartPatrolling), ResumeAfter);
            }
            else Invoke(nameof(stop), StopAfter);
        }
        Bools(idle: false, walk: false, run: true);
    }

    public void stop()
    {
        if (!Ready) return;
        agent!.IsStopped = true;
        Bools(idle: true, walk: false, run: false);
    }

    void Bools(bool idle, bool walk, bool run)
    {
        if (anims == null) return;
        anims.SetBool("idle", idle);
        anims.SetBool("walk", walk);
        anims.SetBool("run", run);
    }
}
