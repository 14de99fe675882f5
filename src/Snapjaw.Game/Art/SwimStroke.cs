using Snapjaw.Engine;

namespace Snapjaw.Game.Art;

/// <summary>
/// While a person swims (see <see cref="SwimPose"/>), the arms turn over in a crawl and the legs
/// kick, in place of the walk the state machine plays. Only the look: the arms and legs carry no
/// collider.
/// </summary>
public sealed class SwimStroke : Component
{
    public float StrokeSeconds = 1.3f;
    public float KickDegrees = 18f;

    [NotCopied] SwimPose? pose;
    [NotCopied] Transform? armL, armR, legL, legR;
    [NotCopied] float phase;

    protected override void OnLateUpdate()
    {
        pose ??= GetComponent<SwimPose>();
        if (pose == null || !pose.Swimming) return;
        armL ??= Transform.Find("hips/torso/armL");
        armR ??= Transform.Find("hips/torso/armR");
        legL ??= Transform.Find("hips/legL");
        legR ??= Transform.Find("hips/legR");
        phase = (phase + Time.DeltaTime / StrokeSeconds) % 1f;
        float a = phase * 360f;
        if (armL != null) armL.LocalRotation = Rotations.Euler(-a, 0, 8);
        if (armR != null) armR.LocalRotation = Rotations.Euler(-a - 180f, 0, -8);
        float kick = KickDegrees * MathF.Sin(phase * 6 * MathF.PI);
        if (legL != null) legL.LocalRotation = Rotations.Euler(kick, 0, 0);
        if (legR != null) legR.LocalRotation = Rotations.Euler(-kick, 0, 0);
    }
}
