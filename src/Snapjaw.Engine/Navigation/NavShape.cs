using System.Numerics;

namespace Snapjaw.Engine.Navigation;

/// <summary>
/// A flat shape on the ground plane that level builders mark walkable or blocked. Points are
/// (x, z) pairs held in a <see cref="Vector2"/>: X is world x, Y is world z.
/// </summary>
public abstract class NavShape
{
    /// <summary>Distance in the ground plane from (x, z) to the shape; 0 inside.</summary>
    public abstract float DistanceTo(float x, float z);

    /// <summary>An axis-aligned rectangle between two corners.</summary>
    public static NavShape Rect(float minX, float minZ, float maxX, float maxZ) => new RectShape(
        MathF.Min(minX, maxX), MathF.Min(minZ, maxZ), MathF.Max(minX, maxX), MathF.Max(minZ, maxZ));

    /// <summary>A rectangle of the given full size around a centre, turned by <paramref name="yawDegrees"/> (positive turns right).</summary>
    public static NavShape Box(float centerX, float centerZ, float sizeX, float sizeZ, float yawDegrees = 0f)
    {
        if (yawDegrees == 0f) return Rect(centerX - sizeX / 2, centerZ - sizeZ / 2, centerX + sizeX / 2, centerZ + sizeZ / 2);
        var right = Vector3.Transform(Vector3.UnitX, Rotations.AngleAxis(yawDegrees, Vector3.UnitY));
        var fwd = Vector3.Transform(Vector3.UnitZ, Rotations.AngleAxis(yawDegrees, Vector3.UnitY));
        var r = new Vector2(right.X, right.Z) * (sizeX / 2);
        var f = new Vector2(fwd.X, fwd.Z) * (sizeZ / 2);
        var c = new Vector2(centerX, centerZ);
        return new PolygonShape(new[] { c - r - f, c + r - f, c + r + f, c - r + f });
    }

    public static NavShape Circle(float centerX, float centerZ, float radius) => new CircleShape(centerX, centerZ, MathF.Abs(radius));

    /// <summary>A simple polygon (convex or not) through the given (x, z) points, in either winding.</summary>
    public static NavShape Polygon(params Vector2[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        return new PolygonShape((Vector2[])points.Clone());
    }

    sealed class RectShape(float minX, float minZ, float maxX, float maxZ) : NavShape
    {
        public override float DistanceTo(float x, float z)
        {
            float dx = MathF.Max(MathF.Max(minX - x, x - maxX), 0f);
            float dz = MathF.Max(MathF.Max(minZ - z, z - maxZ), 0f);
            return MathF.Sqrt(dx * dx + dz * dz);
        }
    }

    sealed class CircleShape(float cx, float cz, float radius) : NavShape
    {
        public override float DistanceTo(float x, float z)
        {
            float dx = x - cx, dz = z - cz;
            return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - radius, 0f);
        }
    }

    sealed class PolygonShape(Vector2[] points) : NavShape
    {
        public override float DistanceTo(float x, float z)
        {
            var p = new Vector2(x, z);
            bool inside = false;
            float best = float.MaxValue;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[j];
                var b = points[i];
                if ((b.Y > z) != (a.Y > z) && x < (a.X - b.X) * (z - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
                var ab = a - b;
                float len2 = ab.LengthSquared();
                float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - b, ab) / len2, 0f, 1f) : 0f;
                best = MathF.Min(best, Vector2.Distance(p, b + ab * t));
            }
            return inside ? 0f : best;
        }
    }
}
