/*
 * Turns a collider's settings and its object's scale into the shapes that physics works with.
 * TryConvex reduces a box, sphere or capsule to a kind and an extent; TryWorld adds the pose to
 * that, and CreateJitter reads the same extent encoding to build the Jitter shape. Ground takes
 * another path: CreateGround gets a triangle mesh, for height fields through the GroundMeshes
 * cache, which calls back to MeshOf on a miss. The cache is static and guarded by its own lock.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

/// <summary>The convex shape of a box, sphere or capsule collider at a given scale, and its Jitter counterpart.</summary>
internal static class ColliderGeometry
{
    const float MinExtent = 1e-4f;

    /// <summary>
    /// The extent's meaning depends on the kind: half sizes for a box, the radius in X for a
    /// sphere, the radius in X and half the length between the cap centres in Y for a capsule.
    /// Scale signs are dropped, so mirroring does not change a size.
    /// </summary>
    public static bool TryConvex(Collider c, Vector3 scale, out ShapeKind kind, out Vector3 extent)
    {
        var s = JitterMath.Abs(scale);
        switch (c)
        {
            case BoxCollider box:
                kind = ShapeKind.Box;
                extent = Vector3.Max(JitterMath.Abs(box.Size) * s * 0.5f, new Vector3(MinExtent));
                return true;
            case SphereCollider sphere:
                kind = ShapeKind.Sphere;
                extent = new Vector3(MathF.Max(MathF.Abs(sphere.Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent), 0, 0);
                return true;
            case CapsuleCollider cap:
            {
                kind = ShapeKind.Capsule;
                float r = MathF.Max(MathF.Abs(cap.Radius) * MathF.Max(s.X, s.Z), MinExtent);
                // Height includes both caps, so the radius comes off the half height: radius 0.5
                // and height 2 at scale 1 leave 0.5. At scale (2, 1, 1) the radius is 1 and
                // nothing is left, which makes a sphere.
                float half = MathF.Max(MathF.Abs(cap.Height) * s.Y * 0.5f - r, 0f);
                extent = new Vector3(r, half, 0);
                return true;
            }
            default:
                kind = default;
                extent = default;
                return false;
        }
    }

    /// <summary>The collider's world shape: its object's pose, moved by the scaled centre.</summary>
    public static bool TryWorld(Collider c, out SupportShape shape)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        shape = default;
        if (!TryConvex(c, scale, out var kind, out var extent)) return false;
        var rot = t.Rotation;
        shape.Kind = kind;
        shape.Extent = extent;
        shape.Rotation = rot;
        // The centre keeps the signs of the scale, unlike the extent, so a mirrored object moves
        // its shape to the other side.
        shape.Position = t.Position + Vector3.Transform(c.Center * scale, rot);
        return true;
    }

    public static RigidBodyShape CreateJitter(ShapeKind kind, Vector3 extent, Vector3 offset, Quaternion rotation)
    {
        RigidBodyShape baseShape = kind switch
        {
            ShapeKind.Box => new BoxShape(extent.X * 2, extent.Y * 2, extent.Z * 2),
            ShapeKind.Sphere => new SphereShape(extent.X),
            _ => new CapsuleShape(extent.X, extent.Y * 2),
        };
        // W is the cosine of half the angle, and its sign does not matter because q and -q are the
        // same turn. Turns below about 0.16 degrees are dropped, but only when there is no offset
        // either.
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (offset == Vector3.Zero && !turned) return baseShape;
        var m = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new TransformedShape(baseShape, offset.ToJ(), m);
    }

    /// <summary>Triangle shapes of a ground collider, in its object's frame (unscaled vertices times the object's scale).</summary>
    public static List<RigidBodyShape> CreateGround(Collider c, Vector3 scale)
    {
        var shapes = new List<RigidBodyShape>();
        var tm = c is HeightFieldCollider hf ? GroundMeshes.For(hf, scale) : MeshOf(c, scale);
        if (tm == null) return shapes;
        foreach (var s in TriangleShape.CreateAllShapes(tm)) shapes.Add(s);
        return shapes;
    }

    internal static TriangleMesh? MeshOf(Collider c, Vector3 scale)
    {
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        if (c is HeightFieldCollider hf) hf.Triangles(tris);
        else if (c is MeshCollider mesh) mesh.Triangles(tris);
        // Also the result for a collider that is neither kind of ground.
        if (tris.Count == 0) return null;
        var list = new List<JTriangle>(tris.Count);
        foreach (var (a, b, cc) in tris)
            list.Add(new JTriangle((a * scale).ToJ(), (b * scale).ToJ(), (cc * scale).ToJ()));
        return new TriangleMesh(list, true);
    }
}

/// <summary>
/// Triangle meshes of height fields, kept for the next load of the same ground (a level loaded
/// again builds the same heights). The mesh is only read once made, so worlds can share it; each
/// world still makes its own shapes.
/// </summary>
internal static class GroundMeshes
{
    const int Kept = 16;

    sealed record Entry(float[] Heights, int Rows, int Cols, float Cell, Vector3 Origin, Vector3 Scale, TriangleMesh Mesh);

    static readonly List<Entry> Cache = new();

    public static TriangleMesh? For(HeightFieldCollider hf, Vector3 scale)
    {
        var h = hf.Heights;
        if (h.Length == 0) return null;
        int rows = h.GetLength(0), cols = h.GetLength(1);
        var origin = hf.Origin + hf.Center;
        var flat = new float[h.Length];
        // A private copy in row-major order, so later edits of the collider's array cannot alter a
        // cached key. CreateSpan needs element [0, 0], hence the empty check above.
        System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref h[0, 0], h.Length).CopyTo(flat);
        lock (Cache)
        {
            foreach (var e in Cache)
                if (e.Rows == rows && e.Cols == cols && e.Cell == hf.CellSize && e.Origin == origin && e.Scale == scale
                    && e.Heights.AsSpan().SequenceEqual(flat))
                    return e.Mesh;
        }
        // Built outside the lock so that a large mesh does not hold up other callers.
        var mesh = ColliderGeometry.MeshOf(hf, scale);
        if (mesh == null) return null;
        lock (Cache)
        {
            // Drops the entry added longest ago; a hit does not renew an entry's place.
            if (Cache.Count >= Kept) Cache.RemoveAt(0);
            Cache.Add(new Entry(flat, rows, cols, hf.CellSize, origin, scale, mesh));
        }
        return mesh;
    }
}
