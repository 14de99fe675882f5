using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Takes the pictures of scenes that the game asks for (<see cref="Runtime.Pictures"/>): one a frame,
/// drawn by the scene renderer into an off-screen target, read back into the engine texture, which
/// keeps it from then on.
/// </summary>
sealed unsafe class PictureTaker
{
    readonly SceneRenderer renderer;

    public PictureTaker(SceneRenderer renderer) => this.renderer = renderer;

    /// <summary>Call between frames, outside any drawing.</summary>
    public void TakeNext(Runtime rt)
    {
        var picture = rt.Pictures.Next();
        if (picture == null) return;
        var tex = picture.Target;
        var target = Raylib.LoadRenderTexture(tex.Width, tex.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(rt, picture.Scene, new Vector2(tex.Width, tex.Height), 0f);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // Render targets come back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var bytes = new Span<byte>(image.Data, tex.Width * tex.Height * 4);
            bytes.CopyTo(tex.Pixels);
            // Opaque, whatever the sky's alpha left behind.
            for (int i = 3; i < tex.Pixels.Length; i += 4) tex.Pixels[i] = 255;
            Raylib.UnloadImage(image);
            picture.MarkTaken();
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
