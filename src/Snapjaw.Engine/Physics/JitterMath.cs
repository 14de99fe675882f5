/*
 * Copies vectors and quaternions component by component between System.Numerics and Jitter types,
 * so poses cross the library boundary without any change of axes.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Snapjaw.Engine.Physics;

/// <summary>Conversions between the engine's vectors and Jitter's (same axes, same quaternion convention).</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Normalized on the way out, so rounding drift in a body's orientation does not reach the
    /// transforms.
    /// </summary>
    public static Quaternion ToN(this JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
