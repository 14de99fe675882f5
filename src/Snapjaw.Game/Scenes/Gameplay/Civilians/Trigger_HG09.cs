/*
 * Reacts to trigger contacts, but only on an object tagged "Body". Entering and leaving water act
 * as a pair: entry sets the swim flag and the water height, and exit restores both, while touching
 * the beach only raises the sound flag. Bystanders work the same way, with entry raising their
 * danger flag and exit calming them. The creature and the director are reached through their
 * static instances, and the water and beach steps tolerate a missing creature.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>
/// The sensor on the creature's body: tells water from beach (collider height, swim flag, movement
/// sound) and startles bystanders it comes close to.
/// </summary>
public class Trigger_HG09 : Component
{
    /// <summary>
    /// Local Y for the collider centre, applied on leaving water rather than on touching the beach.
    /// </summary>
    public float BeachOffset;
    public float WaterOffset;

    bool OnBody => GameObject.CompareTag("Body");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!OnBody) return;
        var o = other.GameObject;
        var creature = Human_Controller1.instance;
        if (o.CompareTag("Water"))
        {
            if (creature != null) creature.inWater = true;
            SetBodyHeight(WaterOffset);
            if (creature != null) creature.SFX = true;
        }
        else if (o.CompareTag("Beach"))
        {
            if (creature != null) creature.SFX = true;
        }

        // The pattern also fails on a null director, so without one nobody is startled.
        if (o.CompareTag("people") && Play_Script89.instance is { isInvisible: false })
        {
            // Patrolling people are scared by their own zones.
            if (o.GetComponentInParent<NpcController>() != null) return;
            var bystander = o.Parent?.GetComponent<Controller>();
            if (bystander != null) bystander.isDangerAround = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!OnBody) return;
        var o = other.GameObject;
        // Invisibility is not checked here, so someone startled before the creature vanished still
        // calms down.
        if (o.CompareTag("people"))
        {
            var npc = o.GetComponentInParent<NpcController>();
            // Unless RandomPath is set, the next patrolling zone steps on from this index.
            if (npc != null) npc.path = Rng.Range(0, npc.WayPoint.Length);
            var bystander = o.Parent?.GetComponent<Controller>();
            if (bystander != null)
            {
                bystander.isDangerAround = false;
                bystander.anims?.SetBool("run", false);
                if (bystander.agent != null && bystander.agent.IsOnNavMesh) bystander.agent.IsStopped = true;
                bystander.anims?.SetBool("idle", true);
            }
        }
        if (o.CompareTag("Water"))
        {
            SetBodyHeight(BeachOffset);
            var creature = Human_Controller1.instance;
            if (creature != null)
            {
                creature.inWater = false;
                creature.SFX = true;
            }
        }
    }

    /// <summary>The creature's capsule (else its solid body collider) is centred at this height.</summary>
    static void SetBodyHeight(float y)
    {
        var player = Play_Script89.instance?.Player;
        if (player == null) return;
        Collider? body = player.GetComponent<CapsuleCollider>();
        // Without a capsule, the first non-trigger collider is used; triggers are skipped so that
        // no sensing zone is moved instead.
        if (body == null)
            foreach (var c in player.Components)
                if (c is Collider { IsTrigger: false } solid) { body = solid; break; }
        if (body == null) return;
        var centre = body.Center;
        body.Center = centre with { Y = y };
    }
}
