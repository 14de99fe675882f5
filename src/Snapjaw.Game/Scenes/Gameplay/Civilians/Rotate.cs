using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>Spins a prop about its own vertical axis, <see cref="speed"/> degrees a second (the other way round to the sign).</summary>
public class Rotate : Component
{
    public float speed;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, -(speed * Time.DeltaTime));
}
