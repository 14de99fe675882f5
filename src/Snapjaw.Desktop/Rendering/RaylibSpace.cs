using System.Numerics;
using Snapjaw.Engine;
using RlColor = Raylib_cs.Color;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (Y up, +Z forward, +X right) becomes raylib's
/// right-handed one: X is mirrored. Points and directions negate X; object matrices are mirrored on
/// both sides (S·M·S) so that rotations keep their sense on screen; triangles reverse their winding
/// on upload (a mirror turns clockwise into anticlockwise, and OpenGL's front faces are anticlockwise).
/// Raylib also wants its matrices transposed relative to System.Numerics.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 Direction(Vector3 d) => new(-d.X, d.Y, d.Z);

    /// <summary>A local-to-world matrix (row vectors, left-handed) as raylib's model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 m) => Matrix4x4.Transpose(Mirror(m));

    /// <summary>S·M·S with S = diag(-1, 1, 1, 1).</summary>
    public static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M12 = -m.M12; m.M13 = -m.M13; m.M14 = -m.M14;
        m.M21 = -m.M21; m.M31 = -m.M31; m.M41 = -m.M41;
        return m;
    }

    /// <summary>Index order for a triangle (a, b, c) once mirrored.</summary>
    public static (int, int, int) Winding(int a, int b, int c) => (a, c, b);

    public static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    public static Vector4 ToVec4(Color c) => new(c.R, c.G, c.B, c.A);
    public static Vector3 ToVec3(Color c) => new(c.R, c.G, c.B);
}
