using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's pose (looking along the object's forward, +Z). The main
/// camera is the enabled camera on a shown object with the highest <see cref="Depth"/>; switching
/// cameras on and off (as a state machine does for a close-up) changes which one is drawn.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public int Depth
    {
        get;
        set { field = value; if (GameObjectOrNull is { } go) go.Runtime.Lifecycle.StructureChanged(); }
    }
    public Color Background { get; set; } = new(0.35f, 0.62f, 0.92f);

    /// <summary>The camera to draw with, or null when no live scene has an active one.</summary>
    public static Camera? Main(Runtime rt)
    {
        // Asked many times a frame (renderer, camera rig, animation rate, facing bars): the answer
        // stands until something that could change it happens.
        int version = rt.Lifecycle.StructureVersion;
        if (rt.mainCameraVersion == version) return rt.mainCamera;
        rt.mainCameraVersion = version;
        return rt.mainCamera = FindMain(rt);
    }

    static Camera? FindMain(Runtime rt)
    {
        Camera? best = null;
        var found = Found.Value!;
        foreach (var scene in rt.Scenes.LiveScenes)
        {
            scene.FindAll(found);
            foreach (var c in found)
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        }
        found.Clear();
        return best;
    }

    // Asked every frame by the renderer and the camera rig: one list per thread, reused.
    static readonly ThreadLocal<List<Camera>> Found = new(() => new List<Camera>());

    /// <summary>A world point in this camera's view space: +X right, +Y up, +Z ahead.</summary>
    public Vector3 ToViewSpace(Vector3 world)
        => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    /// <summary>Where a world point appears on a screen of <paramref name="screen"/> pixels (y down), or null behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world, Vector2 screen)
    {
        var v = ToViewSpace(world);
        if (v.Z <= NearClip * 0.5f) return null;
        float f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float nx = v.X / v.Z * f / aspect, ny = v.Y / v.Z * f;
        return new Vector2((nx + 1) / 2 * screen.X, (1 - ny) / 2 * screen.Y);
    }

    /// <summary>The ray from the camera through a screen point (pixels, y down).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 point, Vector2 screen)
    {
        float t = MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float nx = point.X / MathF.Max(1f, screen.X) * 2 - 1, ny = 1 - point.Y / MathF.Max(1f, screen.Y) * 2;
        var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1));
        return (Transform.Position, Vector3.Transform(dir, Transform.Rotation));
    }
}
