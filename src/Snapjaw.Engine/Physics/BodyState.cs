using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// A Jitter body as the world keeps it: the body of a rigidbody, or the static body of one solid
/// collider without a rigidbody (moved by code through its transform).
/// </summary>
internal sealed class BodyState
{
    public BodyState(RigidBody body, Transform transform, Rigidbody? rigidbody)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public readonly RigidBody Body;
    public readonly Transform Transform;
    public readonly Rigidbody? Rigidbody;

    /// <summary>The pose last written to or read from the transform: a different pose there was set by code.</summary>
    public Vector3 LastPosition;
    public Quaternion LastRotation;
    public bool ShapesChanged = true;

    /// <summary>The transform's world stamp when its pose was last read or written: the same stamp, the same pose.</summary>
    public long SeenStamp;
    /// <summary>The body's pose as last written to the transform.</summary>
    public JVector WrittenPosition;
    public JQuaternion WrittenRotation;

    // This step's move request, undone after the step.
    public bool Moving;
    public float UpSpeedBefore;
    public bool KinematicTarget;
    public Vector3 Target;

    public void MarkShapesChanged() => ShapesChanged = true;

    public Vector3 Velocity
    {
        get => Body.Velocity.ToN();
        set { if (Body.MotionType != MotionType.Static) Body.Velocity = value.ToJ(); }
    }
}

/// <summary>A registered collider and what stands for it in Jitter.</summary>
internal sealed class ColliderState
{
    public ColliderState(Collider collider) => Collider = collider;

    public readonly Collider Collider;
    public long Order => Collider.order;

    /// <summary>Built at least once; <see cref="BuiltAsTrigger"/> says in which kind.</summary>
    public bool Built;
    public bool BuiltAsTrigger;

    /// <summary>The rigidbody it belonged to at the last sync, if any.</summary>
    public Rigidbody? Owner;
    /// <summary>Its attached rigidbody as last looked up, and the structure and rigidbody versions of that look-up.</summary>
    public Rigidbody? AttachedOwner;
    public int OwnerStructure = -1, OwnerBodies = -1;

    /// <summary>The body that carries its solid shapes: the owner's, or its own static body.</summary>
    public BodyState? Body;
    public bool OwnsBody;
    public readonly List<RigidBodyShape> Shapes = new();
    /// <summary>A height field's one tree entry, in place of shapes.</summary>
    public HeightFieldShape? Field;

    // What the shapes were built from.
    public ShapeKind Kind;
    public Vector3 Extent;
    public Vector3 Offset;
    public Quaternion OffsetRotation;

    /// <summary>World shape for trigger tests and queries (convex colliders only).</summary>
    public bool HasWorld;
    public SupportShape World;
    public (Vector3 Min, Vector3 Max) Bounds;

    // What the Jitter side and the world shape were last brought up to date from: the transform's
    // world stamp, the collider's settings version and the world's rigidbody version. All the same
    // means nothing to do.
    public bool Synced, ShapeKnown;
    public long SyncStamp, ShapeStamp;
    public int SyncSettings, SyncBodies, ShapeSettings;

    /// <summary>Which reports the components that hear this collider's pairs listen for (a mask of report kinds).</summary>
    public int Listeners;
    public int ListenVersion = -1, ListenOwnerVersion = -1;
    public GameObject? ListenOwner;

    /// <summary>Its cells in the trigger grid (inclusive), or in the list of colliders too large for cells.</summary>
    public bool InGrid, InHuge;
    public int CellX0, CellZ0, CellX1, CellZ1;
}
