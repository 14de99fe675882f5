using System.Numerics;

namespace Snapjaw.Engine.Physics;

// Every setter bumps the collider's settings version, so the world rebuilds only what changed.

/// <summary>A box centred on <see cref="Collider.Center"/>, aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths, before the object's scale.</summary>
    public Vector3 Size
    {
        get;
        set { field = value; settingsVersion++; }
    } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius
    {
        get;
        set { field = value; settingsVersion++; }
    } = 0.5f;
}

/// <summary>A capsule standing along the object's up axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius
    {
        get;
        set { field = value; settingsVersion++; }
    } = 0.5f;

    public float Height
    {
        get;
        set { field = value; settingsVersion++; }
    } = 2f;
}
