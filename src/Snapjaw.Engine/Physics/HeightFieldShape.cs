using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// A height field as one entry of Jitter's broad phase tree, in place of a shape per triangle (a
/// level's ground is tens of thousands of triangles: each one inserted into the tree made the
/// scene's first step slow, and every body moving over the ground met dozens of them in the tree).
/// The triangles are made only where a dynamic body's bounds lie over the field, step by step, and
/// collided with Jitter's own routines (<see cref="GroundContacts"/>). Rays and overlap queries walk
/// the cells they cross. The field is placed by its object's position and scale (ground is never
/// turned; a turned one keeps the triangle shapes).
/// </summary>
internal sealed class HeightFieldShape : IDynamicTreeProxy, IRayCastable
{
    readonly float[] heights; // world heights, row-major (rows of Z, columns of X)
    readonly int rows, cols;
    readonly float x0, z0, cellX, cellZ;

    public HeightFieldShape(HeightFieldCollider c, Vector3 position, Vector3 scale, ulong firstId, ColliderState owner)
    {
        var h = c.Heights;
        rows = h.GetLength(0);
        cols = h.GetLength(1);
        Owner = owner;
        FirstId = firstId;
        var origin = c.Origin + c.Center;
        x0 = position.X + origin.X * scale.X;
        z0 = position.Z + origin.Z * scale.Z;
        cellX = c.CellSize * scale.X;
        cellZ = c.CellSize * scale.Z;
        heights = new float[rows * cols];
        float min = float.MaxValue, max = float.MinValue;
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
            {
                float y = position.Y + (origin.Y + h[z, x]) * scale.Y;
                heights[z * cols + x] = y;
                min = MathF.Min(min, y);
                max = MathF.Max(max, y);
            }
        float xa = x0, xb = x0 + (cols - 1) * cellX, za = z0, zb = z0 + (rows - 1) * cellZ;
        WorldBoundingBox = new JBoundingBox(new JVector(MathF.Min(xa, xb), min - 0.01f, MathF.Min(za, zb)), new JVector(MathF.Max(xa, xb), max + 0.01f, MathF.Max(za, zb)));
    }

    /// <summary>Usable when the collider is placed without a turn and has at least one cell, with sizes above zero.</summary>
    public static bool Fits(HeightFieldCollider c, Quaternion rotation, Vector3 scale)
        => rotation.IsIdentity && c.Heights.GetLength(0) >= 2 && c.Heights.GetLength(1) >= 2
           && c.CellSize > 0 && scale.X > 0 && scale.Z > 0 && scale.Y != 0;

    public ColliderState Owner { get; }

    /// <summary>The first of the contact ids of its triangles (two per cell).</summary>
    public ulong FirstId { get; }
    public ulong IdCount => (ulong)((rows - 1) * (cols - 1) * 2);
    public static int IdsFor(HeightFieldCollider c) => Math.Max(1, (c.Heights.GetLength(0) - 1) * (c.Heights.GetLength(1) - 1) * 2);

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; }

    JVector Vertex(int x, int z) => new(x0 + x * cellX, heights[z * cols + x], z0 + z * cellZ);

    /// <summary>The two triangles of a cell, faces up: (x,z) (x,z+1) (x+1,z+1) and (x,z) (x+1,z+1) (x+1,z).</summary>
    public void Cell(int x, int z, out Triangle first, out Triangle second)
    {
        var a = Vertex(x, z);
        var b = Vertex(x, z + 1);
        var c = Vertex(x + 1, z + 1);
        var d = Vertex(x + 1, z);
        first = new Triangle(a, b, c);
        second = new Triangle(a, c, d);
    }

    /// <summary>The cells under a box on the ground plane, clamped to the field; false when none.</summary>
    public bool CellsUnder(in JBoundingBox box, out int xa, out int za, out int xb, out int zb)
    {
        xa = (int)MathF.Floor((box.Min.X - x0) / cellX);
        xb = (int)MathF.Floor((box.Max.X - x0) / cellX);
        za = (int)MathF.Floor((box.Min.Z - z0) / cellZ);
        zb = (int)MathF.Floor((box.Max.Z - z0) / cellZ);
        xa = Math.Max(xa, 0); za = Math.Max(za, 0);
        xb = Math.Min(xb, cols - 2); zb = Math.Min(zb, rows - 2);
        return xa <= xb && za <= zb;
    }

    public ulong IdOf(int x, int z, int half) => FirstId + (ulong)((z * (cols - 1) + x) * 2 + half);

    /// <summary>The nearest hit of a ray on the field's upper faces, walking the cells the ray crosses.</summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0;
        var o = origin.ToN();
        var d = direction.ToN();
        if (d.LengthSquared() < 1e-12f) return false;
        // The part of the ray over the field's box.
        var bmin = WorldBoundingBox.Min.ToN();
        var bmax = WorldBoundingBox.Max.ToN();
        float t0 = 0, t1 = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = bmin[axis], hi = bmax[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float ta = (lo - oa) / da, tb = (hi - oa) / da;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        // Walk the cells from the entry point (2D DDA on X and Z).
        var p = o + d * t0;
        int cx = Math.Clamp((int)MathF.Floor((p.X - x0) / cellX), 0, cols - 2);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - z0) / cellZ), 0, rows - 2);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float nextX = MathF.Abs(d.X) < 1e-12f ? float.MaxValue : (x0 + (cx + (d.X > 0 ? 1 : 0)) * cellX - o.X) / d.X;
        float nextZ = MathF.Abs(d.Z) < 1e-12f ? float.MaxValue : (z0 + (cz + (d.Z > 0 ? 1 : 0)) * cellZ - o.Z) / d.Z;
        float dtX = MathF.Abs(d.X) < 1e-12f ? float.MaxValue : cellX / MathF.Abs(d.X);
        float dtZ = MathF.Abs(d.Z) < 1e-12f ? float.MaxValue : cellZ / MathF.Abs(d.Z);
        for (int guard = 0; guard < rows + cols + 2; guard++)
        {
            Cell(cx, cz, out var a, out var b);
            float best = float.MaxValue;
            Vector3 n = default;
            if (a.Ray(o, d, out float ta, out var na) && ta < best) { best = ta; n = na; }
            if (b.Ray(o, d, out float tb, out var nb) && tb < best) { best = tb; n = nb; }
            if (best < float.MaxValue)
            {
                lambda = best;
                normal = n.ToJ();
                return true;
            }
            if (MathF.Min(nextX, nextZ) > t1) return false;
            if (nextX < nextZ) { cx += stepX; nextX += dtX; }
            else { cz += stepZ; nextZ += dtZ; }
            if (cx < 0 || cz < 0 || cx > cols - 2 || cz > rows - 2) return false;
        }
        return false;
    }

    /// <summary>Whether a convex shape at a pose overlaps any triangle of the field under its bounds.</summary>
    public bool Overlaps<T>(in T shape, in JQuaternion orientation, in JVector position, in JBoundingBox bounds) where T : ISupportMappable
    {
        if (!CellsUnder(bounds, out int xa, out int za, out int xb, out int zb)) return false;
        var q = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int z = za; z <= zb; z++)
            for (int x = xa; x <= xb; x++)
            {
                Cell(x, z, out var a, out var b);
                if (a.MinY <= bounds.Max.Y && NarrowPhase.Overlap(a, shape, q, orientation, zero, position)) return true;
                if (b.MinY <= bounds.Max.Y && NarrowPhase.Overlap(b, shape, q, orientation, zero, position)) return true;
            }
        return false;
    }
}

/// <summary>One triangle of a height field in world space, with its upward face normal.</summary>
internal readonly struct Triangle : ISupportMappable
{
    public readonly JVector A, B, C;

    public Triangle(JVector a, JVector b, JVector c)
    {
        A = a;
        B = b;
        C = c;
    }

    public float MinY => MathF.Min(A.Y, MathF.Min(B.Y, C.Y));
    public float MaxY => MathF.Max(A.Y, MathF.Max(B.Y, C.Y));

    public JVector Normal
    {
        get
        {
            var n = JVector.Cross(B - A, C - A);
            float l = n.Length();
            return l > 1e-12f ? n * (1f / l) : JVector.UnitY;
        }
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        float a = JVector.Dot(A, direction), b = JVector.Dot(B, direction), c = JVector.Dot(C, direction);
        result = a >= b ? (a >= c ? A : C) : (b >= c ? B : C);
    }

    public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);

    /// <summary>Ray against the upper face (Möller–Trumbore, front faces only).</summary>
    public bool Ray(Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0;
        var a = A.ToN();
        var e1 = B.ToN() - a;
        var e2 = C.ToN() - a;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, dir) >= 0) return false;
        var pv = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var tv = origin - a;
        float u = Vector3.Dot(tv, pv) * inv;
        if (u < 0 || u > 1) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(dir, qv) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, qv) * inv;
        return t >= 0;
    }
}

/// <summary>
/// The broad phase's look at pairs with a height field: a dynamic body over the field is collided
/// with each triangle under its bounds here, with the triangle's face normal (so a body sliding over
/// the ground never catches on the edges between triangles), and Jitter is told of the contacts as of
/// any other pair. Every other pair goes on to Jitter's own narrow phase.
/// </summary>
internal sealed class GroundContacts : IBroadPhaseFilter
{
    readonly World world;

    public GroundContacts(World world) => this.world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var field = proxyA as HeightFieldShape ?? proxyB as HeightFieldShape;
        if (field == null) return true;
        if ((proxyA == field ? proxyB : proxyA) is not Jitter2.Collision.Shapes.RigidBodyShape shape) return false;
        var body = shape.RigidBody;
        if (body == null || body.MotionType != MotionType.Dynamic || !body.Data.IsActive) return false;
        Collide(field, shape, body);
        return false;
    }

    void Collide(HeightFieldShape field, Jitter2.Collision.Shapes.RigidBodyShape shape, RigidBody body)
    {
        var box = shape.WorldBoundingBox;
        if (!field.CellsUnder(box, out int xa, out int za, out int xb, out int zb)) return;
        ref var data = ref body.Data;
        var q = data.Orientation;
        var p = data.Position;
        var identity = JQuaternion.Identity;
        var zero = JVector.Zero;
        for (int z = za; z <= zb; z++)
            for (int x = xa; x <= xb; x++)
            {
                field.Cell(x, z, out var first, out var second);
                Touch(field, first, field.IdOf(x, z, 0), shape, body, box, q, p, identity, zero);
                Touch(field, second, field.IdOf(x, z, 1), shape, body, box, q, p, identity, zero);
            }
    }

    void Touch(HeightFieldShape field, in Triangle tri, ulong id, Jitter2.Collision.Shapes.RigidBodyShape shape, RigidBody body,
        in JBoundingBox box, in JQuaternion q, in JVector p, in JQuaternion identity, in JVector zero)
    {
        // Wholly above the body's bounds, or wholly below them: no contact.
        if (tri.MinY > box.Max.Y || tri.MaxY < box.Min.Y - 0.01f) return;
        if (!NarrowPhase.MprEpa(tri, shape, identity, q, zero, p, out var pA, out var pB, out _, out _)) return;
        var normal = tri.Normal;
        if (world.EnableAuxiliaryContactPoints)
        {
            CollisionManifold manifold = default;
            manifold.BuildManifold(tri, shape, identity, q, zero, p, pA, pB, normal);
            world.RegisterContact(id, shape.ShapeId, world.NullBody, body, normal, ref manifold);
        }
        else world.RegisterContact(id, shape.ShapeId, world.NullBody, body, pA, pB, normal);
    }
}
