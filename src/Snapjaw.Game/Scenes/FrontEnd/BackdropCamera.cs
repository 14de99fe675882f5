using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>
/// The menus' slow camera: it swings to and fro round the creature at the water's edge, in real
/// time so a frozen game clock does not stop it, and never dips under the ground.
/// </summary>
public sealed class BackdropCamera : Component
{
    /// <summary>The point it circles and looks past.</summary>
    public Vector3 Focus;
    /// <summary>Where it looks: the focus moved aside, so the creature stands clear of the menu's buttons.</summary>
    public Vector3 LookAt;
    /// <summary>Heading (degrees) of the camera as seen from the focus, at the middle of its swing.</summary>
    public float Heading;
    public float Distance = 10f, Height = 3.2f;
    /// <summary>Half the swing in degrees, and the seconds of one swing there and back.</summary>
    public float Swing = 14f, Period = 48f;
    /// <summary>Ground height at a point, so the camera stays above it.</summary>
    public Func<float, float, float> GroundAt = (_, _) => 0f;

    protected override void OnStart() => Place(0);

    protected override void OnLateUpdate() => Place((float)Time.RealTime);

    void Place(float t)
    {
        float heading = Heading + Swing * MathF.Sin(t * MathF.Tau / MathF.Max(1f, Period));
        var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, heading, 0));
        var at = Focus + dir * Distance;
        at.Y = MathF.Max(Focus.Y + Height, GroundAt(at.X, at.Z) + 1.5f);
        Transform.Position = at;
        Transform.LookAt(LookAt);
    }
}
