/*
 * Describes a box, sphere or capsule by kind, extents and pose, and answers overlap, ray and
 * bounds questions about it. Jitter's narrow phase calls back into the support map in the shape's
 * own frame, while rotation and position are handed to it separately. Bounds give a cheap
 * world-space box that callers compute first and pass to the faster overlap test, which falls back
 * on the general one when no shortcut applies.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// SupportMap and Bounds treat any kind other than Box and Sphere as a capsule, so a new kind needs
/// its own case in both.
/// </summary>
internal enum ShapeKind { Box, Sphere, Capsule }

/// <summary>
/// A convex shape in its own frame (centred on the origin, capsule along Y) with its world pose,
/// for our own trigger and query tests through Jitter's support-map routines.
/// </summary>
internal struct SupportShape : ISupportMappable
{
    public ShapeKind Kind;
    /// <summary>Box: half extents. Sphere and capsule: X is the radius, Y the half length of the capsule's straight part.</summary>
    public Vector3 Extent;
    public Vector3 Position;
    /// <summary>
    /// Must be a unit quaternion; the default of the struct is all zeros, so set it even for an
    /// unturned shape.
    /// </summary>
    public Quaternion Rotation;

    /// <summary>
    /// Returns the point of the shape farthest along the direction, which is in the shape's own
    /// frame and need not be normalised.
    /// </summary>
    public readonly void SupportMap(in JVector direction, out JVector result)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                result = new JVector(
                    direction.X >= 0 ? Extent.X : -Extent.X,
                    direction.Y >= 0 ? Extent.Y : -Extent.Y,
                    direction.Z >= 0 ? Extent.Z : -Extent.Z);
                return;
            case ShapeKind.Sphere:
                result = Scaled(direction, Extent.X);
                return;
            default:
                result = Scaled(direction, Extent.X);
                // The farthest point lies on the cap at the end the direction leans to. With
                // radius 0.5 and half length 1, direction (0, -2, 0) gives Y = -0.5 - 1 = -1.5.
                result.Y += direction.Y >= 0 ? Extent.Y : -Extent.Y;
                return;
        }
    }

    static JVector Scaled(in JVector d, float length)
    {
        float l = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        // A direction of almost no length would divide by zero; any surface point will do, so +X
        // is used.
        if (l < 1e-12f) return new JVector(length, 0, 0);
        float s = length / l;
        return new JVector(d.X * s, d.Y * s, d.Z * s);
    }

    public readonly void GetCenter(out JVector point) => point = JVector.Zero;

    /// <summary>World-space bounds.</summary>
    public readonly (Vector3 Min, Vector3 Max) Bounds()
    {
        Vector3 half;
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                // Each world axis sums the reach of the three turned box axes. A cube of half
                // extent 1 turned 45° about Y reaches about 0.71 + 0.71 = 1.41 along X and Z.
                half = new Vector3(
                    MathF.Abs(m.M11) * Extent.X + MathF.Abs(m.M21) * Extent.Y + MathF.Abs(m.M31) * Extent.Z,
                    MathF.Abs(m.M12) * Extent.X + MathF.Abs(m.M22) * Extent.Y + MathF.Abs(m.M32) * Extent.Z,
                    MathF.Abs(m.M13) * Extent.X + MathF.Abs(m.M23) * Extent.Y + MathF.Abs(m.M33) * Extent.Z);
                break;
            }
            case ShapeKind.Sphere:
                half = new Vector3(Extent.X);
                break;
            default:
            {
                var axis = JitterMath.Abs(Vector3.Transform(new Vector3(0, Extent.Y, 0), Rotation));
                half = axis + new Vector3(Extent.X);
                break;
            }
        }
        return (Position - half, Position + half);
    }

    /// <summary>
    /// Bounds that only touch count as overlapping.
    /// </summary>
    public static bool BoundsOverlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
        => a.Min.X <= b.Max.X && b.Min.X <= a.Max.X
        && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y
        && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    /// <summary>
    /// Overlap without the general test where it is plain: two spheres, or a shape whose bounds lie
    /// inside an unturned box (a zone around a crowd of people).
    /// </summary>
    public static bool Overlap(in SupportShape a, (Vector3 Min, Vector3 Max) aBounds, in SupportShape b, (Vector3 Min, Vector3 Max) bBounds)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            float r = a.Extent.X + b.Extent.X;
            return Vector3.DistanceSquared(a.Position, b.Position) <= r * r;
        }
        // An unturned box fills its bounds exactly, so anything within them is inside the box. A
        // failed check proves nothing and goes on to the general test.
        if (a.Kind == ShapeKind.Box && a.Rotation.IsIdentity && Inside(bBounds, aBounds)) return true;
        if (b.Kind == ShapeKind.Box && b.Rotation.IsIdentity && Inside(aBounds, bBounds)) return true;
        return Overlap(a, b);
    }

    static bool Inside((Vector3 Min, Vector3 Max) inner, (Vector3 Min, Vector3 Max) outer)
        => inner.Min.X >= outer.Min.X && inner.Max.X <= outer.Max.X
        && inner.Min.Y >= outer.Min.Y && inner.Max.Y <= outer.Max.Y
        && inner.Min.Z >= outer.Min.Z && inner.Max.Z <= outer.Max.Z;

    public static bool Overlap(in SupportShape a, in SupportShape b)
    {
        var qa = a.Rotation.ToJ();
        var qb = b.Rotation.ToJ();
        var pa = a.Position.ToJ();
        var pb = b.Position.ToJ();
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    public readonly bool RayCast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var q = Rotation.ToJ();
        var p = Position.ToJ();
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool hit = NarrowPhase.RayCast(this, q, p, o, d, out float lambda, out JVector n);
        // Lambda counts in lengths of the direction, so it is a world distance only when the
        // direction is normalised.
        distance = lambda;
        normal = n.ToN();
        return hit;
    }
}
