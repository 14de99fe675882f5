using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// The physics of one scene: its bodies and colliders, stepped at the fixed step, with contact and
/// trigger reports delivered to the components of the objects involved.
/// <para>
/// Jitter moves the bodies and finds the contacts between solid colliders. Triggers are ours: after
/// each step every trigger is tested against every other collider that is not ground, so triggers see
/// dynamic and kinematic bodies and colliders that code moves alike. Before each step the world takes
/// over what code did to transforms; after it, dynamic and kinematic bodies write their pose back.
/// Everything runs single-threaded in a fixed order, so a run repeats exactly.
/// </para>
/// <para>
/// Reports, after each step: trigger exits, contact ends, contact begins, trigger enters, then a stay for
/// every trigger pair that overlaps in this step (also in the step of its enter); within each group in
/// the colliders' creation order. Each side hears of the other: every component that is on, on the
/// collider's object, and on its rigidbody's object when the collider sits on a descendant of it.
/// A collider switched off, hidden or removed ends its pairs once, at the next step. A collider that
/// changes between solid and trigger drops its pairs of the old kind without a report. Colliders of one
/// rigidbody, or of an object and its descendants, never pair; ground never pairs with triggers; a
/// kinematic body and a collider without a rigidbody never touch (triggers still see both).
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly Scene scene;
    JWorld? world;
    readonly List<ColliderState> colliders = new();
    readonly Dictionary<Collider, ColliderState> colliderStates = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly Dictionary<ulong, ColliderState> shapeOwners = new();
    readonly List<HeightFieldShape> fields = new();
    // Bumped whenever a rigidbody comes or goes: which rigidbody a collider belongs to may change.
    int bodiesVersion;
    bool disposed;
    // The scene is ending and the whole world goes with it: leavers are not taken out one by one.
    bool closing;

    /// <summary>Called before a scene's objects are switched off for good; <see cref="Dispose"/> follows.</summary>
    internal void BeginClose() => closing = true;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public Scene Scene => scene;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Number of physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Number of colliders and rigidbodies that take part now.</summary>
    public int ColliderCount => colliders.Count;
    public int RigidbodyCount => rigidbodies.Count;

    JWorld Jitter
    {
        get
        {
            if (world != null) return world;
            ObjectDisposedException.ThrowIf(disposed, this);
            world = new JWorld
            {
                // Two substeps keep the 0.02 s step as stable as Jitter's recommended 1/60 s.
                SubstepCount = 2,
            };
            if (!JitterDeterminism.Seed(world)) scene.Runtime.Log.Warning("physics: the broad phase's random source was not found; runs may not repeat exactly");
            world.BroadPhaseFilter = new GroundContacts(world);
            return world;
        }
    }

    // ---- registration (from the components' enable, disable and remove hooks) ----

    internal void Register(Collider c)
    {
        if (disposed || colliderStates.ContainsKey(c)) return;
        var cs = new ColliderState(c);
        colliderStates.Add(c, cs);
        colliders.Add(cs);
    }

    internal void Unregister(Collider c)
    {
        if (closing) return;
        if (!colliderStates.Remove(c, out var cs)) return;
        colliders.Remove(cs);
        RemoveShapes(cs);
        grid.Remove(cs);
        // Its pairs stay in the last step's sets: the next step reports their end once.
    }

    internal void Register(Rigidbody rb)
    {
        if (disposed || rigidbodies.Contains(rb)) return;
        rigidbodies.Add(rb);
        bodiesVersion++;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (closing)
        {
            // The body keeps its velocity for a later life, as below; the world goes as a whole.
            if (rb.state is { } last) { var lv = last.Velocity; rb.state = null; rb.Velocity = lv; }
            return;
        }
        if (!rigidbodies.Remove(rb)) return;
        bodiesVersion++;
        var bs = rb.state;
        if (bs == null) return;
        var v = bs.Velocity;
        foreach (var cs in colliders)
            if (cs.Body == bs) RemoveShapes(cs);
        world?.Remove(bs.Body);
        rb.state = null;
        rb.Velocity = v;
    }

    void RemoveShapes(ColliderState cs)
    {
        if (cs.Field is { } field)
        {
            fields.Remove(field);
            if (world != null)
            {
                world.DynamicTree.RemoveProxy(field);
                // Its contacts go with it (they hold on to the world's null body, which never moves).
                var gone = new List<Arbiter>();
                foreach (var rb in rigidbodies)
                    if (rb.state != null)
                        foreach (var a in rb.state.Body.Contacts)
                            if (a.Handle.Data.Key.Key1 - field.FirstId < field.IdCount) gone.Add(a);
                foreach (var a in gone) world.Remove(a);
            }
            cs.Field = null;
        }
        foreach (var s in cs.Shapes) shapeOwners.Remove(s.ShapeId);
        if (cs.Body != null && world != null)
        {
            if (cs.OwnsBody) world.Remove(cs.Body.Body);
            else if (cs.Body.Body.IsValid)
            {
                foreach (var s in cs.Shapes) cs.Body.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                cs.Body.ShapesChanged = true;
            }
        }
        cs.Shapes.Clear();
        cs.Body = null;
        cs.OwnsBody = false;
    }

    /// <summary>The collider of a shape id, or of a height field's triangle id.</summary>
    bool OwnerOf(ulong id, out ColliderState owner)
    {
        if (shapeOwners.TryGetValue(id, out owner!)) return true;
        foreach (var f in fields)
            if (id - f.FirstId < f.IdCount) { owner = f.Owner; return true; }
        return false;
    }

    // ---- the step ----

    /// <summary>Advances the world by one fixed step and delivers the step's reports.</summary>
    public void Step(float dt)
    {
        if (disposed || dt <= 0) return;
        if (world == null && colliders.Count == 0 && rigidbodies.Count == 0) return; // nothing has ever taken part
        var jw = Jitter;
        Sync();
        jw.Gravity = Gravity.ToJ();
        var up = Gravity.LengthSquared() > 1e-12f ? -Vector3.Normalize(Gravity) : Vector3.UnitY;
        foreach (var rb in rigidbodies) ApplyRequests(rb, dt, up);

        jw.Step(dt, multiThread: false);
        StepCount++;

        CollectContacts();
        foreach (var rb in rigidbodies) WriteBack(rb, up);
        UpdateWorldShapes();
        CollectTriggers();
        Deliver();
    }

    void ApplyRequests(Rigidbody rb, float dt, Vector3 up)
    {
        var bs = rb.state!;
        var body = bs.Body;
        bs.Moving = false;
        bs.KinematicTarget = false;
        if (rb.hasRotationTarget) body.Orientation = rb.rotationTarget.ToJ();
        var pos = body.Position.ToN();
        if (rb.IsKinematic)
        {
            if (rb.hasMoveTarget)
            {
                bs.KinematicTarget = true;
                bs.Target = rb.moveTarget;
                body.Velocity = ((rb.moveTarget - pos) / dt).ToJ();
            }
        }
        else
        {
            var v = body.Velocity.ToN() + rb.pendingForce / rb.Mass * dt;
            if (rb.Drag > 0) v *= MathF.Max(0f, 1f - rb.Drag * dt);
            if (rb.hasMoveTarget)
            {
                // The move becomes this step's velocity; only the body's own motion along the vertical stays.
                float upSpeed = Vector3.Dot(v, up);
                bs.Moving = true;
                bs.UpSpeedBefore = upSpeed;
                v = (rb.moveTarget - pos) / dt + up * upSpeed;
            }
            body.Velocity = v.ToJ();
        }
        rb.ClearRequests();
    }

    void WriteBack(Rigidbody rb, Vector3 up)
    {
        var bs = rb.state!;
        var body = bs.Body;
        if (bs.KinematicTarget)
        {
            body.Velocity = default;
            Place(bs, bs.Target.ToJ(), body.Orientation);
        }
        else if (bs.Moving)
        {
            // Drop the move's own velocity; keep falling or a hop, but not the lift of climbing a slope.
            float after = Vector3.Dot(body.Velocity.ToN(), up);
            body.Velocity = (up * MathF.Min(after, MathF.Max(bs.UpSpeedBefore, 0f))).ToJ();
        }
        var t = bs.Transform;
        var jp = body.Position;
        var jq = body.Orientation;
        // A body that did not move, on a transform nobody touched since: the transform holds this pose already.
        if (jp == bs.WrittenPosition && jq == bs.WrittenRotation && bs.SeenStamp == t.WorldStamp) return;
        t.SetPositionAndRotation(jp.ToN(), jq.ToN());
        bs.LastPosition = t.Position;
        bs.LastRotation = t.Rotation;
        bs.WrittenPosition = jp;
        bs.WrittenRotation = jq;
        bs.SeenStamp = t.WorldStamp;
    }

    // ---- taking over what code changed ----

    /// <summary>Brings Jitter up to date with the components and transforms (before a step and before a query).</summary>
    void Sync()
    {
        var jw = Jitter;
        foreach (var rb in rigidbodies)
        {
            if (rb.state == null)
            {
                var body = jw.CreateRigidBody();
                var bs = new BodyState(body, rb.Transform, rb);
                body.Tag = bs;
                // A sleeping body would miss colliders that code moves into it: rigidbodies never sleep
                // (static bodies do, which keeps the ground out of the per-step work).
                body.DeactivationTime = TimeSpan.MaxValue;
                // Free fall and hops follow gravity and forces exactly; Drag is ours.
                body.Damping = (0f, body.Damping.angular);
                body.Position = rb.Transform.Position.ToJ();
                body.Orientation = rb.Transform.Rotation.ToJ();
                bs.LastPosition = rb.Transform.Position;
                bs.LastRotation = rb.Transform.Rotation;
                var v = rb.Velocity;
                rb.state = bs;
                ApplySettings(rb, bs);
                bs.Velocity = v;
            }
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var cs = colliders[i];
            var c = cs.Collider;
            long stamp = c.Transform.WorldStamp;
            // Nothing that the shape or its body depends on changed: no work (most colliders, most steps).
            if (cs.Synced && stamp == cs.SyncStamp && c.settingsVersion == cs.SyncSettings && bodiesVersion == cs.SyncBodies) continue;
            SyncCollider(cs);
            cs.Synced = true;
            cs.SyncStamp = stamp;
            cs.SyncSettings = c.settingsVersion;
            cs.SyncBodies = bodiesVersion;
        }

        foreach (var rb in rigidbodies)
        {
            var bs = rb.state!;
            ApplySettings(rb, bs);
            var t = bs.Transform;
            long stamp = t.WorldStamp;
            if (stamp == bs.SeenStamp) continue; // untouched since the world last read or wrote it
            var p = t.Position;
            var q = t.Rotation;
            if (rb.IsKinematic)
            {
                // Moved by code (people, boats): placed where code put it, as before, without Jitter's full tree update.
                if (p != bs.LastPosition || q != bs.LastRotation)
                    Place(bs, p != bs.LastPosition ? p.ToJ() : bs.Body.Position, q != bs.LastRotation ? q.ToJ() : bs.Body.Orientation);
                bs.LastPosition = p;
                bs.LastRotation = q;
            }
            else
            {
                if (p != bs.LastPosition) { bs.Body.Position = p.ToJ(); bs.LastPosition = p; }
                if (q != bs.LastRotation) { bs.Body.Orientation = q.ToJ(); bs.LastRotation = q; }
            }
            bs.SeenStamp = stamp;
        }
    }

    /// <summary>
    /// Puts a kinematic or static body at a pose at once. Jitter's own setters take each of its
    /// shapes out of the broad phase tree and put it back in, every time; while a shape's new
    /// bounds still lie inside the widened box the tree keeps for it, the tree's candidate pairs
    /// hold as they are, and only the bounds are brought up to date. Out of its box, Jitter does
    /// the full update, with the move given as a speed for that moment so that the new box is
    /// widened along the way the body goes (the speed is taken back at once: nothing moves by it).
    /// </summary>
    void Place(BodyState bs, JVector position, JQuaternion orientation)
    {
        var body = bs.Body;
        ref var data = ref body.Data;
        var from = data.Position;
        data.Position = position;
        data.Orientation = orientation;
        var tree = Jitter.DynamicTree;
        bool inside = true;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            ((IUpdatableBoundingBox)shape).UpdateWorldBoundingBox(0);
            int node = ((IDynamicTreeProxy)shape).NodePtr;
            if (node < 0 || !tree.Nodes[node].ExpandedBox.Contains(shape.WorldBoundingBox)) inside = false;
        }
        if (inside) return;
        bool kinematic = body.MotionType == MotionType.Kinematic;
        var v = data.Velocity;
        if (kinematic) data.Velocity = (position - from) * (1f / GameClock.FixedStep);
        body.Position = position;
        if (kinematic) data.Velocity = v;
    }

    static void ApplySettings(Rigidbody rb, BodyState bs)
    {
        var body = bs.Body;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            var v = body.Velocity;
            body.MotionType = motion;
            // A kinematic body moves only when asked to.
            body.Velocity = motion == MotionType.Dynamic ? v : default;
            body.AngularVelocity = default;
            bs.ShapesChanged = true;
        }
        if (body.AffectedByGravity != rb.UseGravity) body.AffectedByGravity = rb.UseGravity;
        var axes = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
        if (bs.ShapesChanged)
        {
            bs.ShapesChanged = false;
            if (motion == MotionType.Dynamic)
            {
                body.SetMassInertia(rb.Mass);
            }
        }
    }

    void SyncCollider(ColliderState cs)
    {
        var c = cs.Collider;
        // Which rigidbody carries it depends on components and the hierarchy only: kept until either changes.
        int structure = scene.Runtime.Lifecycle.StructureVersion;
        if (cs.OwnerStructure != structure || cs.OwnerBodies != bodiesVersion)
        {
            cs.AttachedOwner = c.AttachedRigidbody;
            cs.OwnerStructure = structure;
            cs.OwnerBodies = bodiesVersion;
        }
        var owner = cs.AttachedOwner;
        if (owner != null && owner.state == null) owner = null; // switched off or not yet registered
        if (cs.Built && cs.BuiltAsTrigger != c.IsTrigger) DropPairsSilently(cs);

        if (c.IsTrigger)
        {
            if (cs.Shapes.Count > 0 || cs.Body != null) RemoveShapes(cs);
            cs.Built = true;
            cs.BuiltAsTrigger = true;
            cs.Owner = owner;
            return;
        }

        if (c.IsGround)
        {
            if (!cs.Built || cs.BuiltAsTrigger || cs.Body == null && cs.Field == null) BuildGround(cs);
            cs.Owner = null;
            cs.Built = true;
            cs.BuiltAsTrigger = false;
            return;
        }

        var t = c.Transform;
        Vector3 offset;
        Quaternion offsetRot;
        ShapeKind kind;
        Vector3 extent;
        if (owner != null)
        {
            // Pose relative to the owner, through the local values (stable while nothing changes).
            var p = c.Center;
            var q = Quaternion.Identity;
            for (var n = t; n != owner.Transform && n != null; n = n.Parent)
            {
                p = n.LocalPosition + Vector3.Transform(p * n.LocalScale, n.LocalRotation);
                q = n.LocalRotation * q;
            }
            offset = p * owner.Transform.LossyScale;
            offsetRot = q;
        }
        else
        {
            offset = c.Center * t.LossyScale;
            offsetRot = Quaternion.Identity;
        }
        ColliderGeometry.TryConvex(c, t.LossyScale, out kind, out extent);

        bool rebuild = !cs.Built || cs.BuiltAsTrigger || cs.Owner != owner || cs.Body == null
            || kind != cs.Kind || extent != cs.Extent || offset != cs.Offset || offsetRot != cs.OffsetRotation;
        if (rebuild)
        {
            RemoveShapes(cs);
            cs.Kind = kind;
            cs.Extent = extent;
            cs.Offset = offset;
            cs.OffsetRotation = offsetRot;
            cs.Owner = owner;
            var shape = ColliderGeometry.CreateJitter(kind, extent, offset, offsetRot);
            if (owner != null)
            {
                cs.Body = owner.state!;
                cs.OwnsBody = false;
                cs.Body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                cs.Body.ShapesChanged = true;
            }
            else
            {
                var body = Jitter.CreateRigidBody();
                var bs = new BodyState(body, t, null);
                body.Tag = bs;
                body.MotionType = MotionType.Static;
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                bs.LastPosition = t.Position;
                bs.LastRotation = t.Rotation;
                body.Position = bs.LastPosition.ToJ();
                body.Orientation = bs.LastRotation.ToJ();
                cs.Body = bs;
                cs.OwnsBody = true;
            }
            cs.Shapes.Add(shape);
            shapeOwners[shape.ShapeId] = cs;
            cs.Built = true;
            cs.BuiltAsTrigger = false;
        }
        else if (cs.OwnsBody)
        {
            var bs = cs.Body!;
            var p = t.Position;
            var q = t.Rotation;
            if (p != bs.LastPosition || q != bs.LastRotation)
                Place(bs, p != bs.LastPosition ? p.ToJ() : bs.Body.Position, q != bs.LastRotation ? q.ToJ() : bs.Body.Orientation);
            bs.LastPosition = p;
            bs.LastRotation = q;
        }
    }

    void BuildGround(ColliderState cs)
    {
        RemoveShapes(cs);
        var t = cs.Collider.Transform;
        if (cs.Collider is HeightFieldCollider hf && HeightFieldShape.Fits(hf, t.Rotation, t.LossyScale))
        {
            var (first, _) = JWorld.RequestId(HeightFieldShape.IdsFor(hf));
            var field = new HeightFieldShape(hf, t.Position, t.LossyScale, first, cs);
            Jitter.DynamicTree.AddProxy(field, false);
            fields.Add(field);
            cs.Field = field;
            return;
        }
        // Ground made of triangles (a mesh, or a turned height field): one shape each.
        var shapes = ColliderGeometry.CreateGround(cs.Collider, t.LossyScale);
        var body = Jitter.CreateRigidBody();
        var bs = new BodyState(body, t, null);
        body.Tag = bs;
        body.MotionType = MotionType.Static;
        bs.LastPosition = t.Position;
        bs.LastRotation = t.Rotation;
        body.Position = bs.LastPosition.ToJ();
        body.Orientation = bs.LastRotation.ToJ();
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        cs.Body = bs;
        cs.OwnsBody = true;
        foreach (var s in shapes)
        {
            cs.Shapes.Add(s);
            shapeOwners[s.ShapeId] = cs;
        }
    }

    void UpdateWorldShapes()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var cs = colliders[i];
            var c = cs.Collider;
            if (c.IsGround)
            {
                cs.HasWorld = false;
                continue;
            }
            long stamp = c.Transform.WorldStamp;
            if (cs.ShapeKnown && stamp == cs.ShapeStamp && c.settingsVersion == cs.ShapeSettings) continue;
            cs.HasWorld = ColliderGeometry.TryWorld(c, out cs.World);
            if (cs.HasWorld) cs.Bounds = cs.World.Bounds();
            cs.ShapeKnown = true;
            cs.ShapeStamp = stamp;
            cs.ShapeSettings = c.settingsVersion;
            grid.Place(cs);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var rb in rigidbodies) rb.state = null;
        rigidbodies.Clear();
        grid.Clear();
        triggerOrder.Clear();
        colliders.Clear();
        colliderStates.Clear();
        shapeOwners.Clear();
        fields.Clear();
        contacts.Clear();
        triggers.Clear();
        world?.Dispose();
        world = null;
    }
}
