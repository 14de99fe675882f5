using System.Numerics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Engine.Animation;

/// <summary>
/// How often an animated thing is posed. The engine knows no screen, so "far" and "out of view" are
/// taken from the active camera's pose, which is game state: a seed and the inputs pose everything
/// the same way in a window and headless. Near and in view: every frame. Farther than
/// <see cref="NearDistance"/>, or outside a cone somewhat wider than any view: every
/// <see cref="FarEvery"/>th frame, spread over the frames by the component's place in the scene.
/// </summary>
public static class AnimationRate
{
    public const float NearDistance = 15f;
    public const int FarEvery = 4;
    /// <summary>Cosine of the half-angle of the cone counted as in view (70°: wider than the widest window's view).</summary>
    const float ViewCos = 0.342f;
    /// <summary>Closer than this, a thing is posed every frame whatever the camera's heading.</summary>
    const float Around = 4f;

    internal static bool PoseDue(Component owner, Transform root)
    {
        var rt = owner.Runtime;
        if (((rt.Time.FrameCount + owner.order) & (FarEvery - 1)) == 0) return true;
        var (has, eye, ahead) = Eye(rt);
        if (!has) return true;
        var d = root.Position - eye;
        float dist2 = d.LengthSquared();
        if (dist2 > NearDistance * NearDistance) return false;
        if (dist2 < Around * Around) return true;
        return Vector3.Dot(d, ahead) >= ViewCos * MathF.Sqrt(dist2);
    }

    // The active camera, looked up once a frame.
    static (bool, Vector3, Vector3) Eye(Runtime rt)
    {
        long frame = rt.Time.FrameCount;
        if (rt.animationEyeFrame != frame)
        {
            rt.animationEyeFrame = frame;
            var cam = Camera.Main(rt);
            rt.animationEye = cam == null ? null : (cam.Transform.Position, cam.Transform.Forward);
        }
        return rt.animationEye is { } e ? (true, e.Item1, e.Item2) : (false, default, default);
    }
}
