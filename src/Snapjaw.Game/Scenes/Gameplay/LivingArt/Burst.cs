using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>An effect that swells from nothing, spins a little and goes by itself after <see cref="Life"/> seconds.</summary>
public sealed class Burst : Component
{
    public float Life = 1.2f;
    public float Grow = 2.5f;
    public float Spin = 180f;
    [NotCopied] float age;

    protected override void OnStart()
    {
        Transform.LocalScale = new Vector3(0.2f);
        if (Life > 0) Remove(GameObject, Life);
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        float k = Life > 0 ? Math.Clamp(age / Life, 0, 1) : 1f;
        float s = 0.2f + (Grow - 0.2f) * MathF.Sqrt(k);
        Transform.LocalScale = new Vector3(s);
        Transform.Rotate(Vector3.UnitY, Spin * Time.DeltaTime, Space.World);
    }
}
