using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>
/// An effect that swells from nothing, spins a little and goes by itself after <see cref="Life"/>
/// seconds. <see cref="Upright"/> stands it level and <see cref="Lift"/> above where it was made,
/// whatever turn it was made with, so a burst at the creature's feet rings its body.
/// </summary>
public sealed class Burst : Component
{
    public float Life = 1.2f;
    public float Grow = 2.5f;
    public float Spin = 180f;
    public bool Upright;
    public float Lift;
    [NotCopied] float age;

    protected override void OnStart()
    {
        Transform.LocalScale = new Vector3(0.2f);
        if (Upright) Transform.SetPositionAndRotation(Transform.Position + new Vector3(0, Lift, 0), Quaternion.Identity);
        if (Life > 0) Remove(GameObject, Life);
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float k = Life > 0 ? Math.Clamp(age / Life, 0, 1) : 1f;
        // Out fast, then easing to its size.
        float s = 0.2f + (Grow - 0.2f) * (1 - (1 - k) * (1 - k) * (1 - k));
        Transform.LocalScale = new Vector3(s);
        Transform.Rotate(Vector3.UnitY, Spin * Time.DeltaTime, Space.World);
    }
}
