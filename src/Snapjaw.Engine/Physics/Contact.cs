using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>A contact report between two solid colliders, seen from one side.</summary>
public sealed class Contact
{
    public Contact(Collider self, Collider other, Vector3 point)
    {
        Self = self;
        Collider = other;
        Point = point;
    }

    /// <summary>This side's collider.</summary>
    public Collider Self { get; }
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; }
}
