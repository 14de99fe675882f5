using Raylib_cs;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// The renderer's own textures, made by code once per window: tiling noise for clouds and water
/// detail, and the soft shapes the water marks are drawn with. Pixels are built on the CPU
/// (<see cref="Build"/> needs no window, so tests can check them).
/// </summary>
static class ProceduralTextures
{
    public const int NoiseSize = 256, MarkSize = 128;

    /// <summary>Tiling value noise summed over octaves, 0..1, with <paramref name="cells"/> lattice cells across at the first octave.</summary>
    public static float Fbm(float x, float y, int cells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x * cells, y * cells, cells, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / norm;
    }

    static float Value(float x, float y, int period, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float H(int i, int j) => Hash(((i % period) + period) % period, ((j % period) + period) % period, seed);
        float a = H(ix, iy), b = H(ix + 1, iy), c = H(ix, iy + 1), d = H(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// RGBA pixels of one texture: "clouds" (R big billows, G fine detail), "water" (RG the slope of
    /// small waves, B foam breakup), "ring" (a soft ring in alpha), "blob" (a soft disc in alpha) or
    /// "foam" (streaky foam in alpha).
    /// </summary>
    public static byte[] Build(string kind)
    {
        int size = kind is "ring" or "foam" or "blob" ? MarkSize : NoiseSize;
        var px = new byte[size * size * 4];
        var heights = kind == "water" ? new float[size * size] : null;
        if (heights != null)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    heights[y * size + x] = Fbm(x / (float)size, y / (float)size, 6, 4, 7);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                int i = (y * size + x) * 4;
                switch (kind)
                {
                    case "clouds":
                        px[i] = B(Fbm(u, v, 4, 5, 1));
                        px[i + 1] = B(Fbm(u, v, 16, 3, 2));
                        px[i + 2] = 255;
                        px[i + 3] = 255;
                        break;
                    case "water":
                        float h(int dx, int dy) => heights![((y + dy + size) % size) * size + (x + dx + size) % size];
                        float sx = (h(1, 0) - h(-1, 0)) * 6f, sy = (h(0, 1) - h(0, -1)) * 6f;
                        px[i] = B(0.5f + sx);
                        px[i + 1] = B(0.5f + sy);
                        px[i + 2] = B(Fbm(u, v, 12, 3, 9));
                        px[i + 3] = 255;
                        break;
                    case "ring":
                        float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
                        float ring = MathF.Exp(-MathF.Pow((r - 0.8f) / 0.09f, 2)) + 0.25f * MathF.Exp(-MathF.Pow((r - 0.6f) / 0.06f, 2));
                        px[i] = px[i + 1] = px[i + 2] = 255;
                        px[i + 3] = B(ring);
                        break;
                    case "blob":
                        float rb = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
                        float disc = 1f - Math.Clamp((rb - 0.35f) / 0.6f, 0, 1);
                        px[i] = px[i + 1] = px[i + 2] = 255;
                        px[i + 3] = B(disc * disc * (3 - 2 * disc));
                        break;
                    case "foam":
                        float n = Fbm(u, v, 8, 4, 5);
                        float streak = 0.5f + 0.5f * MathF.Sin(u * MathF.PI * 2 * 3 + n * 5f);
                        px[i] = px[i + 1] = px[i + 2] = 255;
                        px[i + 3] = B(Math.Clamp((n * 0.8f + streak * 0.35f - 0.45f) * 2.4f, 0, 1));
                        break;
                    default: throw new ArgumentException($"no procedural texture '{kind}'", nameof(kind));
                }
            }
        return px;
    }

    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    /// <summary>Uploads one texture, tiling and mipmapped.</summary>
    public static unsafe Texture2D Load(string kind)
    {
        var px = Build(kind);
        int size = (int)Math.Sqrt(px.Length / 4);
        Texture2D tex;
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.GenTextureMipmaps(ref tex);
        // Mipmapped but not blended between levels: trilinear costs twice the fetches on the software rasterizer.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, kind is "ring" or "blob" ? TextureWrap.Clamp : TextureWrap.Repeat);
        return tex;
    }
}
