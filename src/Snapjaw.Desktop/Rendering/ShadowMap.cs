using System.Numerics;
using Raylib_cs;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// A depth map seen from a direction with an orthographic view (the sun's shadows, or the height of
/// the fixed scenery seen from straight above). raylib's render textures keep their depth in a
/// renderbuffer that cannot be sampled, so the framebuffer is built by hand with a depth texture.
/// </summary>
sealed class ShadowMap : IDisposable
{
    readonly uint fbo;
    readonly uint depth;

    public ShadowMap(int size)
    {
        Size = size;
        fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }
    public bool Valid { get; }
    /// <summary>World (raylib space) to the map's clip space.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    /// <summary>Texel size in uv, normal offset in metres, depth bias: what the shaders need to sample it.</summary>
    public Vector3 Info { get; private set; }
    /// <summary>The view's eye height minus its near plane, and its depth range (height maps turn depth back into height).</summary>
    public Vector2 DepthToHeight { get; private set; }
    /// <summary>Metres the map covers across.</summary>
    public float Extent { get; private set; }
    public Texture2D DepthTexture => new() { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    /// <summary>
    /// Starts drawing into the map: a view along <paramref name="direction"/> (raylib space) centred on
    /// <paramref name="centre"/>, <paramref name="extent"/> metres across, seeing <paramref name="depthRange"/>
    /// metres deep. Centre is snapped to whole texels so the edges of moving maps do not crawl.
    /// </summary>
    public void Begin(Vector3 centre, Vector3 direction, float extent, float depthRange)
    {
        direction = Vector3.Normalize(direction);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(direction, up));
        var trueUp = Vector3.Cross(right, direction);
        float texel = extent / Size;
        Extent = extent;
        float rx = Vector3.Dot(centre, right), uy = Vector3.Dot(centre, trueUp);
        centre += right * (MathF.Round(rx / texel) * texel - rx) + trueUp * (MathF.Round(uy / texel) * texel - uy);

        float back = depthRange * 0.5f;
        var cam = new Camera3D
        {
            Position = centre - direction * back,
            Target = centre,
            Up = up,
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };
        var target = new RenderTexture2D { Id = fbo, Texture = DepthTexture, Depth = DepthTexture };
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(0.5, depthRange);
        Raylib.BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // 1.5 texels along the normal and a small constant keep flat ground free of acne.
        Info = new Vector3(1f / Size, texel * 1.5f, 0.00005f + 0.03f / depthRange);
        DepthToHeight = new Vector2(cam.Position.Y - 0.5f, depthRange - 0.5f);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture too.
        Rlgl.UnloadFramebuffer(fbo);
    }
}
