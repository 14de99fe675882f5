using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// The physics of one scene: its bodies and colliders, stepped at the fixed step, with contact and
/// trigger reports delivered to the components of the objects involved.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public Scene Scene => scene;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Advances the world by one fixed step and delivers the step's reports.</summary>
    public void Step(float dt) { }

    /// <summary>The nearest collider hit by a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        return false;
    }

    /// <summary>Colliders that overlap a sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, bool includeTriggers = false) => new();

    public void Dispose() { }
}

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}
