/*
 * Answers ray casts and overlap tests from two sources: solid colliders are found through Jitter's
 * tree, while triggers have no shape there and are tested one by one against the world shape kept
 * on their ColliderState. A query that passes its early checks calls PrepareQuery, looks at the
 * solids, then at the triggers when asked. The overlap methods build a SupportShape and share
 * Overlap, which reuses one candidate list, so two of them must not run at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

// Ray casts and overlap tests. Each query first takes over what code changed since the last step.
public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> queryCandidates = new();

    /// <summary>
    /// Takes no step and sends no reports, but Sync may create, move or rebuild Jitter bodies and
    /// drop the pairs of a collider that changed kind.
    /// </summary>
    void PrepareQuery()
    {
        Sync();
        UpdateWorldShapes();
    }

    /// <summary>The nearest collider hit by a ray within <paramref name="maxDistance"/> (triggers only when asked).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        // Checked before Jitter is touched, as that property throws once disposed. A direction
        // shorter than 1e-6 cannot be normalized reliably.
        if (disposed || direction.LengthSquared() < 1e-12f || maxDistance <= 0 || colliders.Count == 0) return false;
        PrepareQuery();
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;

        // The direction has unit length, so lambda is a distance. A height field carries its owner
        // itself; other shapes are looked up by id.
        if (Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, null, null, out var proxy, out var normal, out var lambda)
            && (proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var owner) || proxy is HeightFieldShape field && (owner = field.Owner) != null)
            && lambda <= best)
        {
            best = lambda;
            hit = new RaycastHit { Collider = owner.Collider, Distance = lambda, Point = origin + dir * lambda, Normal = normal.ToN() };
            found = true;
        }
        if (includeTriggers)
        {
            foreach (var cs in colliders)
            {
                if (!cs.Collider.IsTrigger || !cs.HasWorld) continue;
                // Starts from the solid hit: with a wall at 5, a trigger at 3 replaces it and one
                // at 7 is passed over. On a tie the later one tested wins.
                if (cs.World.RayCast(origin, dir, out float d, out var n) && d <= best)
                {
                    best = d;
                    hit = new RaycastHit { Collider = cs.Collider, Distance = d, Point = origin + dir * d, Normal = n };
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>Colliders that overlap a sphere, in creation order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, bool includeTriggers = false)
    {
        // A sphere keeps its radius in X; zero or negative becomes 0.0001.
        var q = new SupportShape { Kind = ShapeKind.Sphere, Extent = new Vector3(MathF.Max(radius, 1e-4f), 0, 0), Position = center, Rotation = Quaternion.Identity };
        return Overlap(q, includeTriggers);
    }

    /// <summary>Colliders that overlap a box of the given half extents, turned by <paramref name="rotation"/>, in creation order.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool includeTriggers = false)
    {
        // Half extents of (-2, 0, 1) become (2, 0.0001, 1), so no side is negative or flat.
        var q = new SupportShape { Kind = ShapeKind.Box, Extent = Vector3.Max(JitterMath.Abs(halfExtents), new Vector3(1e-4f)), Position = center, Rotation = Quaternion.Normalize(rotation) };
        return Overlap(q, includeTriggers);
    }

    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, bool includeTriggers = false)
        => OverlapBox(center, halfExtents, Quaternion.Identity, includeTriggers);

    List<Collider> Overlap(SupportShape query, bool includeTriggers)
    {
        var found = new List<ColliderState>();
        if (disposed || colliders.Count == 0) return new List<Collider>();
        PrepareQuery();
        var bounds = query.Bounds();
        queryCandidates.Clear();
        var box = new JBoundingBox(bounds.Min.ToJ(), bounds.Max.ToJ());
        // Compares boxes only; the exact tests follow below.
        Jitter.DynamicTree.Query(queryCandidates, box);
        var qr = query.Rotation.ToJ();
        var qp = query.Position.ToJ();
        foreach (var proxy in queryCandidates)
        {
            if (proxy is HeightFieldShape field)
            {
                if (!found.Contains(field.Owner) && field.Overlaps(query, qr, qp, box)) found.Add(field.Owner);
                continue;
            }
            // Ground made of triangles has many shapes with one owner, which is listed once.
            if (proxy is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var owner) || found.Contains(owner)) continue;
            var body = shape.RigidBody;
            var br = body.Orientation;
            var bp = body.Position;
            if (NarrowPhase.Overlap(query, shape, qr, br, qp, bp)) found.Add(owner);
        }
        if (includeTriggers)
        {
            foreach (var cs in colliders)
                if (cs.Collider.IsTrigger && cs.HasWorld && SupportShape.BoundsOverlap(bounds, cs.Bounds) && SupportShape.Overlap(query, cs.World))
                    found.Add(cs);
        }
        // The tree's order says nothing about creation, and triggers were appended last.
        found.Sort((x, y) => x.Order.CompareTo(y.Order));
        var result = new List<Collider>(found.Count);
        foreach (var cs in found) result.Add(cs.Collider);
        return result;
    }
}
