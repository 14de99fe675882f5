using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>A shape on an object: solid (contacts) or a trigger (enter/stay/leave reports).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get; set; }
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule standing along the object's up axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>The level's ground: a height field over a rectangle of the XZ plane.</summary>
public sealed class HeightFieldCollider : Collider
{
    /// <summary>Heights in rows of Z, columns of X, spaced <see cref="CellSize"/> apart from <see cref="Origin"/>.</summary>
    public float[,] Heights { get; set; } = new float[2, 2];
    public float CellSize { get; set; } = 1f;
    public Vector3 Origin { get; set; }
}
