using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>Where a beach towel lies (its length along the object's forward): someone standing still on it lies down.</summary>
public class TowelSpot : Component
{
    /// <summary>How far from the towel's middle someone counts as on it.</summary>
    public const float Reach = 0.7f;
}

/// <summary>
/// A person standing still on a towel lies on their back along it, sunbathing, and stands up as
/// soon as they move. It poses the hips after the clips posed the rest, as the swimming pose does.
/// </summary>
public class SunbathePose : Component
{
    /// <summary>How high the hips lie over the towel.</summary>
    public const float HipsHeight = 0.16f;

    [NotCopied] Transform? hips;
    [NotCopied] Vector3 restHips;
    [NotCopied] HealthManager? health;
    [NotCopied] NavMeshAgent? agent;
    [NotCopied] List<TowelSpot>? towels;
    [NotCopied] bool lying;

    public bool Lying => lying;

    protected override void OnLateUpdate()
    {
        if (hips == null)
        {
            hips = Transform.Find("hips");
            if (hips == null) return;
            restHips = hips.LocalPosition;
            health = GetComponent<HealthManager>();
            agent = GetComponent<NavMeshAgent>();
        }
        // The towels do not move; a level's own show only with their level.
        towels ??= GameObject.Scene.FindAll<TowelSpot>(includeInactive: true);
        var towel = Still() ? TowelUnder() : null;
        if (towel != null)
        {
            float turn = Rotations.Yaw(towel.Transform.Rotation) - Rotations.Yaw(Transform.Rotation);
            hips.LocalRotation = Rotations.Euler(0, turn, 0) * Rotations.Euler(-90, 0, 0);
            hips.LocalPosition = restHips with { Y = HipsHeight };
        }
        else if (lying)
        {
            hips.LocalRotation = Quaternion.Identity;
            hips.LocalPosition = restHips;
        }
        lying = towel != null;
    }

    bool Still() => (health == null || health.IsAlive) && (agent == null || !agent.Enabled || !agent.HasPath || agent.IsStopped);

    TowelSpot? TowelUnder()
    {
        var at = Transform.Position;
        foreach (var t in towels!)
        {
            if (!t.GameObject.ActiveInHierarchy) continue;
            var d = t.Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z <= TowelSpot.Reach * TowelSpot.Reach && MathF.Abs(d.Y) < 0.5f) return t;
        }
        return null;
    }
}
