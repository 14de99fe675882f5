/*
 * Holds a picture as one RGBA byte array that painting blends into and export hands to raylib.
 * Fill asks a coverage function about each pixel and passes hits to Set, which mixes the colour
 * over what is there, so later shapes cover earlier ones.
 */
using Raylib_cs;

namespace Snapjaw.Tools.PictureMaker;

/// <summary>An RGB picture painted pixel by pixel, saved through raylib's image writer (no window needed).</summary>
internal sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Set(int x, int y, (float r, float g, float b) c, float alpha = 1f)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        // Rows run top to bottom, four bytes a pixel: in a 1280-wide picture, (2, 1) starts at
        // byte 5128.
        int i = (y * Width + x) * 4;
        Pixels[i] = Mix(Pixels[i], c.r, alpha);
        Pixels[i + 1] = Mix(Pixels[i + 1], c.g, alpha);
        Pixels[i + 2] = Mix(Pixels[i + 2], c.b, alpha);
        Pixels[i + 3] = 255;
    }

    /// <summary>
    /// Half-covering black with full white gives 127.5, which rounds to 128.
    /// </summary>
    static byte Mix(byte old, float v, float a) => (byte)Math.Clamp((int)MathF.Round(old * (1 - a) + v * 255f * a), 0, 255);

    /// <summary>Paints every pixel for which <paramref name="inside"/> gives a coverage above 0.</summary>
    public void Fill(Func<float, float, float> inside, (float, float, float) color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Samples the pixel's centre, hence the half offsets.
                float a = inside(x + 0.5f, y + 0.5f);
                if (a > 0) Set(x, y, color, Math.Min(1f, a));
            }
    }

    public unsafe bool SaveJpeg(string path)
    {
        // Pinning keeps the array in place while native code reads it through the pointer.
        fixed (byte* p = Pixels)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }
}
