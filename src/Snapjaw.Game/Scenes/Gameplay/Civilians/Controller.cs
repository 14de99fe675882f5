using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>A bystander: stands until the creature's body comes close, then runs to one of four fixed points of the level.</summary>
public class Controller : Component
{
    public NavMeshAgent? agent;
    public Animator? anims;
    public bool isDangerAround;
    public bool isDied;

    /// <summary>The flight points, world positions shared by every level.</summary>
    public static readonly Vector3[] FlightPoints =
    {
        new(-140, 0, 0), new(-35, 0, -30), new(15, 0, -30), new(-100, 0, -30),
    };

    protected override void OnWake()
    {
        agent = GetComponent<NavMeshAgent>();
        anims = GetComponent<Animator>();
    }

    /// <summary>The flight point for a draw of 1 .. 999.</summary>
    public static Vector3 FlightPoint(int draw)
        => draw <= 250 ? FlightPoints[0] : draw <= 500 ? FlightPoints[1] : draw <= 750 ? FlightPoints[2] : FlightPoints[3];

    protected override void OnUpdate()
    {
        if (isDangerAround)
        {
            isDangerAround = false;
            var point = FlightPoint(Rng.Range(1, 1000));
            if (CivilianMover.Ready(this, agent))
            {
                agent!.SetDestination(point);
                CivilianMover.Face(Transform, point);
            }
            if (CivilianMover.Ready(this, agent)) agent!.IsStopped = false;
            if (anims != null)
            {
                anims.SetBool("idle", false);
                anims.SetBool("walk", false);
                anims.SetBool("run", true);
            }
        }
        if (isDied && agent != null) agent.Enabled = false;
    }
}
