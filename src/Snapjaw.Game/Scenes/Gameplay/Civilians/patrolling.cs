using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

// The component keeps the lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>A patrol waypoint zone: a person walking into it heads for its next waypoint.</summary>
public class patrolling : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (!o.CompareTag("Human")) return;
        var npc = o.GetComponent<NpcController>();
        if (npc == null) return;
        if (!npc.RandomPath)
            npc.path = npc.path >= npc.WayPoint.Length - 1 ? 0 : npc.path + 1;
        npc.StartPatrolling();
    }
}
