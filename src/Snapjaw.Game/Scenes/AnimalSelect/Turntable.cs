using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.AnimalSelect;

/// <summary>Turns the animal on show slowly about its upright axis.</summary>
public class Turntable : Component
{
    public float DegreesPerSecond = 30f;

    protected override void OnUpdate() => Transform.Rotate(System.Numerics.Vector3.UnitY, DegreesPerSecond * Time.FrameDeltaTime, Space.World);
}
