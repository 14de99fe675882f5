using System.Numerics;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// A shape on an object: solid (contacts, and it stops bodies) or a trigger (enter/stay/exit reports,
/// nothing is stopped). A collider takes part while it is switched on and its object is shown.
/// A collider without a rigidbody in its parents is moved only by code (its transform); a collider under
/// a rigidbody moves with that body.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Trigger or solid. May change at run time; pairs of the old kind then end without a report.</summary>
    public bool IsTrigger
    {
        get;
        set { field = value; settingsVersion++; }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space. May change at run time.</summary>
    public Vector3 Center
    {
        get;
        set { field = value; settingsVersion++; }
    }

    /// <summary>Bumped by every change of the shape's settings, so the world rebuilds only what changed.</summary>
    [Diagnostics.NotDumped] internal int settingsVersion;

    /// <summary>The nearest rigidbody on this object or its ancestors that is on.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var go = GameObject; go != null; go = go.Parent)
            {
                var rb = go.GetComponent<Rigidbody>();
                if (rb != null && rb.Enabled) return rb;
            }
            return null;
        }
    }

    /// <summary>Ground shapes (height fields, meshes) are never tested against triggers.</summary>
    internal virtual bool IsGround => false;

    [NotCopied] internal PhysicsWorld? world;

    protected internal override void OnEnable()
    {
        world = GameObject.Scene.Physics;
        world.Register(this);
    }

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnRemove() => world?.Unregister(this);
}
