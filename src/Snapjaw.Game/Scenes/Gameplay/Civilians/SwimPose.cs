using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>
/// Someone out of their depth lies forward at the surface and swims, rather than walking upright
/// along the sea floor. It poses the hips after the state machine has posed the rest; people in
/// shallow water keep wading upright.
/// </summary>
public class SwimPose : Component
{
    /// <summary>How deep under the surface the feet must be before the person swims.</summary>
    public float SwimFrom = 0.9f;
    /// <summary>Forward lean of the swimming body, in degrees from upright.</summary>
    public float Lean = 70f;
    /// <summary>How far under the surface the swimming hips float.</summary>
    public float HipsDepth = 0.25f;

    [NotCopied] Transform? hips;
    [NotCopied] HealthManager? health;
    [NotCopied] bool posed;

    public bool Swimming => posed;

    protected override void OnLateUpdate()
    {
        hips ??= Transform.Find("hips");
        if (hips == null) return;
        health ??= GetComponent<HealthManager>();
        float? water = GameObject.Scene.Environment.WaterLevel;
        bool swim = water is { } w && w - Transform.Position.Y >= SwimFrom && (health == null || health.IsAlive);
        if (swim)
        {
            hips.LocalRotation = Rotations.Euler(Lean, 0, 0);
            var at = hips.LocalPosition;
            hips.LocalPosition = at with { Y = water!.Value - HipsDepth - Transform.Position.Y };
        }
        else if (posed) hips.LocalRotation = System.Numerics.Quaternion.Identity;
        posed = swim;
    }
}
