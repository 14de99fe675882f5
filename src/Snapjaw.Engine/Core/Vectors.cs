/*
 * Flattens and normalizes vectors, and steps a vector or a float towards a target by a bounded
 * amount.
 */
using System.Numerics;

namespace Snapjaw.Engine;

/// <summary>Small vector helpers the game code uses often.</summary>
public static class Vectors
{
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0, v.Z);

    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float dist = delta.Length();
        // Returning the target itself makes the last step land exactly: from 0 towards 10 by 3
        // gives 3, 6, 9, 10. The second test keeps the division below from a zero length.
        if (dist <= maxDistance || dist < 1e-6f) return target;
        return current + delta / dist * maxDistance;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }
}
