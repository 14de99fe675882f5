using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

/// <summary>The convex shape of a box, sphere or capsule collider at a given scale, and its Jitter counterpart.</summary>
internal static class ColliderGeometry
{
    const float MinExtent = 1e-4f;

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
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (offset == Vector3.Zero && !turned) return baseShape;
        var m = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new TransformedShape(baseShape, offset.ToJ(), m);
    }

    /// <summary>Triangle shapes of a ground collider, in its object's frame (unscaled vertices times the object's scale).</summary>
    public static List<RigidBodyShape> CreateGround(Collider c, Vector3 scale)
    {
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        if (c is HeightFieldCollider hf) hf.Triangles(tris);
        else if (c is MeshCollider mesh) mesh.Triangles(tris);
        var list = new List<JTriangle>(tris.Count);
        foreach (var (a, b, cc) in tris)
            list.Add(new JTriangle((a * scale).ToJ(), (b * scale).ToJ(), (cc * scale).ToJ()));
        var shapes = new List<RigidBodyShape>(list.Count);
        if (list.Count == 0) return shapes;
        var tm = new TriangleMesh(list, true);
        foreach (var s in TriangleShape.CreateAllShapes(tm)) shapes.Add(s);
        return shapes;
    }
}
