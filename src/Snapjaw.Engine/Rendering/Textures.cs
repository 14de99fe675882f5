namespace Snapjaw.Engine.Rendering;

/// <summary>Pictures made by code: solid colours, checkers, stripes, gradients and value noise.</summary>
public static class Textures
{
    public static Texture Solid(Color c, int size = 4, string name = "solid")
        => new Texture(name, size, size) { Filter = TextureFilter.Point }.Paint((_, _) => c);

    public static Texture Checker(Color a, Color b, int cells = 8, int size = 64, string name = "checker")
        => new Texture(name, size, size) { Filter = TextureFilter.Point }
            .Paint((u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Horizontal bands (<paramref name="vertical"/> false) or vertical ones.</summary>
    public static Texture Stripes(Color a, Color b, int count = 4, bool vertical = false, int size = 64, string name = "stripes")
        => new Texture(name, size, size).Paint((u, v) => ((int)((vertical ? u : v) * count * 2) & 1) == 0 ? a : b);

    /// <summary>From <paramref name="top"/> at row 0 to <paramref name="bottom"/> at the last row.</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int height = 64, string name = "gradient")
        => new Texture(name, 4, height) { Repeat = false }.Paint((_, v) => Color.Lerp(top, bottom, v));

    public static Texture HorizontalGradient(Color left, Color right, int width = 64, string name = "gradient")
        => new Texture(name, width, 4) { Repeat = false }.Paint((u, _) => Color.Lerp(left, right, u));

    /// <summary>
    /// Smooth value noise between two colours, tileable, fully decided by <paramref name="seed"/>
    /// (no random source is drawn from, so pictures never shift the game's random sequence).
    /// </summary>
    public static Texture Noise(Color a, Color b, int seed, int cells = 8, int size = 64, int octaves = 3, string name = "noise")
    {
        var t = new Texture(name, size, size);
        return t.Paint((u, v) =>
        {
            float sum = 0, amp = 1, norm = 0;
            int c = cells;
            for (int o = 0; o < octaves; o++, c *= 2, amp *= 0.5f)
            {
                sum += amp * ValueNoise(u * c, v * c, c, seed + o * 7919);
                norm += amp;
            }
            return Color.Lerp(a, b, sum / norm);
        });
    }

    /// <summary>Tileable value noise in 0..1 with period <paramref name="period"/> cells.</summary>
    public static float ValueNoise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float H(int i, int j) => Hash(Mod(i, period), Mod(j, period), seed);
        float top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * sx;
        float bottom = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * sx;
        return top + (bottom - top) * sy;
    }

    static int Mod(int a, int n) => ((a % n) + n) % n;

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
