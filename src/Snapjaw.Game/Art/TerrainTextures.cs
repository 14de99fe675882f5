using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>What the ground is made of where it is drawn: each has its own tiling picture.</summary>
public enum GroundSurface { Sand, Grass, Mud, Stone }

/// <summary>
/// Tiling ground pictures made by code: rippled sand with grains, grass in blades and clumps,
/// cracked mud, and quay paving in slabs. They are near-grey shades that the ground's vertex colours
/// tint (so one picture serves dry and wet sand, moss and forest); each is painted once a process
/// and shared. A tile spans <see cref="TileMetres"/> of ground.
/// </summary>
public static class TerrainTextures
{
    public const int Size = 256;

    /// <summary>Metres of ground one tile of the picture covers (quay slabs come out a metre square).</summary>
    public static float TileMetres(GroundSurface s) => s switch { GroundSurface.Grass => 4f, GroundSurface.Mud => 6f, _ => 8f };

    static readonly Lazy<(Texture picture, float mean)>[] Pictures =
        Enum.GetValues<GroundSurface>().Select(s => new Lazy<(Texture, float)>(() => Paint(s))).ToArray();

    public static Texture For(GroundSurface s) => Pictures[(int)s].Value.picture;

    /// <summary>The picture's mean shade, by which the ground's colours are lifted so the textured ground keeps its brightness.</summary>
    public static float Mean(GroundSurface s) => Pictures[(int)s].Value.mean;

    static (Texture, float) Paint(GroundSurface s)
    {
        var t = new Texture("ground " + s.ToString().ToLowerInvariant(), Size, Size);
        Func<float, float, int, int, float> shade = s switch
        {
            GroundSurface.Sand => Sand,
            GroundSurface.Grass => Grass,
            GroundSurface.Mud => Mud,
            _ => Stone,
        };
        double sum = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float k = Math.Clamp(shade((x + 0.5f) / Size, (y + 0.5f) / Size, x, y), 0, 1);
                sum += k;
                // Grass greens a little towards its tips; the rest stays grey for the vertex colour to tint.
                var c = s == GroundSurface.Grass ? new Color(k * 0.96f, k, k * 0.9f) : new Color(k, k * 0.99f, k * 0.97f);
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return (t, (float)(sum / (Size * Size)));
    }

    static float Noise(float u, float v, int cells, int seed) => Textures.ValueNoise(u * cells, v * cells, cells, seed);

    static float Grain(int x, int y, int seed) => Textures.ValueNoise(x, y, Size, seed);

    // Wind ripples: sharp crests lit on one side, shadowed on the other, bent by a slow wave; fine grains over them.
    static float Sand(float u, float v, int x, int y)
    {
        float warp = Noise(u, v, 4, 101) * 1.6f + Noise(u, v, 8, 102) * 0.5f;
        float phase = (v * 12f + warp) * 2 * MathF.PI;
        float crest = MathF.Pow(0.5f + 0.5f * MathF.Sin(phase), 3f);
        float slope = MathF.Cos(phase);
        float grain = Grain(x, y, 103) - 0.5f;
        float fleck = Grain(x, y, 104) > 0.93f ? 0.08f : 0f;
        return 0.86f + crest * 0.08f + slope * 0.05f + grain * 0.1f + fleck;
    }

    // Blades: streaks a texel across and a few along, bent by a slow wave; lighter and darker clumps.
    static float Grass(float u, float v, int x, int y)
    {
        float lean = Noise(u, v, 6, 201) * 6f;
        float blade = Textures.ValueNoise(x + lean, y * 0.3f, Size, 202);
        float fine = Textures.ValueNoise(x * 0.5f + lean, y * 0.16f, Size / 2, 203);
        float clump = Noise(u, v, 6, 204) * 0.6f + Noise(u, v, 12, 205) * 0.4f;
        return 0.8f + 0.16f * (blade - 0.5f) + 0.12f * (fine - 0.5f) + 0.2f * (clump - 0.5f);
    }

    // Dried mud: cells split by dark cracks, each cell its own shade, with damp blotches.
    static float Mud(float u, float v, int x, int y)
    {
        const int cells = 10;
        float cu = u * cells, cv = v * cells;
        int iu = (int)MathF.Floor(cu), iv = (int)MathF.Floor(cv);
        float f1 = 9, f2 = 9;
        float cellShade = 0;
        for (int dj = -1; dj <= 1; dj++)
            for (int di = -1; di <= 1; di++)
            {
                int ci = iu + di, cj = iv + dj;
                int wi = ((ci % cells) + cells) % cells, wj = ((cj % cells) + cells) % cells;
                float px = ci + Textures.ValueNoise(wi, wj, cells, 301), py = cj + Textures.ValueNoise(wi, wj, cells, 302);
                float d = MathF.Sqrt((cu - px) * (cu - px) + (cv - py) * (cv - py));
                if (d < f1) { f2 = f1; f1 = d; cellShade = Textures.ValueNoise(wi, wj, cells, 303); }
                else if (d < f2) f2 = d;
            }
        float crack = 1f - Math.Clamp((f2 - f1) / 0.07f, 0, 1);
        float damp = Math.Clamp((Noise(u, v, 5, 304) - 0.55f) * 3f, 0, 1);
        float grain = Grain(x, y, 305) - 0.5f;
        return 0.9f + 0.07f * (cellShade - 0.5f) - 0.2f * crack * crack - 0.1f * damp + grain * 0.08f;
    }

    // Paving: four rows of four slabs a tile, alternate rows offset by half a slab; mortar joints,
    // a lit and a shaded edge to each slab, and speckled stone.
    static float Stone(float u, float v, int x, int y)
    {
        const int slabs = 8;
        float row = v * slabs;
        int r = (int)MathF.Floor(row);
        float col = u * slabs + ((r & 1) == 0 ? 0 : 0.5f);
        int c = (int)MathF.Floor(col);
        float fu = col - c, fv = row - r;
        float edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
        float own = Textures.ValueNoise(((c % slabs) + slabs) % slabs, ((r % slabs) + slabs) % slabs, slabs, 401);
        float k = 0.78f + 0.16f * own + 0.1f * (Noise(u, v, 32, 402) - 0.5f) + 0.14f * (Grain(x, y, 403) - 0.5f);
        // Bevel: lit towards the top-left of a slab, shaded towards the bottom-right; worn mortar joints.
        if (edge < 0.1f) k += (fu < 0.1f || fv < 0.1f ? 0.06f : -0.1f);
        if (edge < 0.035f) k = 0.52f + 0.1f * Grain(x, y, 404);
        return k;
    }
}
