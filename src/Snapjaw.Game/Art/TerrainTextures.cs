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
        Func<int, int, float> shade = s switch
        {
            GroundSurface.Sand => Sand(),
            GroundSurface.Grass => Grass(),
            GroundSurface.Mud => Mud(),
            _ => Stone(),
        };
        double sum = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float k = Math.Clamp(shade(x, y), 0, 1);
                sum += k;
                // Grass greens a little towards its tips; the rest stays grey for the vertex colour to tint.
                var c = s == GroundSurface.Grass ? new Color(k * 0.96f, k, k * 0.9f) : new Color(k, k * 0.99f, k * 0.97f);
                t.SetPixel(x, y, c);
            }
        t.MarkChanged();
        return (t, (float)(sum / (Size * Size)));
    }

    /// <summary>
    /// Tiling value noise over a picture: a lattice of <paramref name="cells"/> × <paramref name="rows"/>
    /// random values worked out once, read smoothly at a pixel (so painting costs a few multiplications a sample).
    /// </summary>
    sealed class Lattice
    {
        readonly float[] values;
        readonly int cells, rows;
        readonly float sx, sy;

        public Lattice(int cells, int seed, int rows = 0)
        {
            this.cells = cells;
            this.rows = rows > 0 ? rows : cells;
            values = new float[cells * this.rows];
            for (int j = 0; j < this.rows; j++)
                for (int i = 0; i < cells; i++) values[j * cells + i] = Textures.ValueNoise(i, j, Math.Max(cells, this.rows), seed);
            sx = cells / (float)Size;
            sy = this.rows / (float)Size;
        }

        /// <summary>The noise at pixel (x, y), shifted by <paramref name="dx"/> lattice cells across.</summary>
        public float At(float x, float y, float dx = 0)
        {
            float u = x * sx + dx, v = y * sy;
            int i0 = (int)MathF.Floor(u), j0 = (int)MathF.Floor(v);
            float fx = u - i0, fy = v - j0;
            fx = fx * fx * (3 - 2 * fx);
            fy = fy * fy * (3 - 2 * fy);
            int i1 = Wrap(i0 + 1, cells), j1 = Wrap(j0 + 1, rows);
            i0 = Wrap(i0, cells);
            j0 = Wrap(j0, rows);
            float a = values[j0 * cells + i0], b = values[j0 * cells + i1], c = values[j1 * cells + i0], d = values[j1 * cells + i1];
            float top = a + (b - a) * fx;
            return top + (c + (d - c) * fx - top) * fy;
        }

        static int Wrap(int i, int n) => ((i % n) + n) % n;
    }

    static float Grain(int x, int y, int seed) => Textures.ValueNoise(x, y, Size, seed);

    // Wind ripples: sharp crests lit on one side, shadowed on the other, bent by a slow wave; fine grains over them.
    static Func<int, int, float> Sand()
    {
        Lattice warp4 = new(4, 101), warp8 = new(8, 102);
        return (x, y) =>
        {
            float warp = warp4.At(x, y) * 1.6f + warp8.At(x, y) * 0.5f;
            float phase = (y / (float)Size * 12f + warp) * 2 * MathF.PI;
            float crest = 0.5f + 0.5f * MathF.Sin(phase);
            crest *= crest * crest;
            float slope = MathF.Cos(phase);
            float grain = Grain(x, y, 103) - 0.5f;
            float fleck = Grain(x, y, 104) > 0.93f ? 0.08f : 0f;
            return 0.86f + crest * 0.08f + slope * 0.05f + grain * 0.1f + fleck;
        };
    }

    // Blades: streaks a texel across and a few along, bent by a slow wave; lighter and darker clumps.
    static Func<int, int, float> Grass()
    {
        Lattice lean = new(6, 201), blades = new(Size, 202, Size * 3 / 10), fine = new(Size / 2, 203, Size * 16 / 100), clump6 = new(6, 204), clump12 = new(12, 205);
        return (x, y) =>
        {
            float bend = lean.At(x, y) * 6f;
            float blade = blades.At(x, y, bend);
            float thin = fine.At(x, y, bend * 0.5f);
            float clump = clump6.At(x, y) * 0.6f + clump12.At(x, y) * 0.4f;
            return 0.8f + 0.16f * (blade - 0.5f) + 0.12f * (thin - 0.5f) + 0.2f * (clump - 0.5f);
        };
    }

    // Dried mud: cells split by dark cracks, each cell its own shade, with damp blotches.
    static Func<int, int, float> Mud()
    {
        const int cells = 10;
        var px = new float[cells * cells];
        var py = new float[cells * cells];
        var shade = new float[cells * cells];
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                px[j * cells + i] = Textures.ValueNoise(i, j, cells, 301);
                py[j * cells + i] = Textures.ValueNoise(i, j, cells, 302);
                shade[j * cells + i] = Textures.ValueNoise(i, j, cells, 303);
            }
        Lattice damp = new(5, 304);
        return (x, y) =>
        {
            float cu = (x + 0.5f) / Size * cells, cv = (y + 0.5f) / Size * cells;
            int iu = (int)cu, iv = (int)cv;
            float f1 = 9, f2 = 9, own = 0;
            for (int dj = -1; dj <= 1; dj++)
                for (int di = -1; di <= 1; di++)
                {
                    int ci = iu + di, cj = iv + dj;
                    int w = ((cj + cells) % cells) * cells + (ci + cells) % cells;
                    float dx = cu - (ci + px[w]), dy = cv - (cj + py[w]);
                    float d = dx * dx + dy * dy;
                    if (d < f1) { f2 = f1; f1 = d; own = shade[w]; }
                    else if (d < f2) f2 = d;
                }
            float crack = 1f - Math.Clamp((MathF.Sqrt(f2) - MathF.Sqrt(f1)) / 0.07f, 0, 1);
            float wet = Math.Clamp((damp.At(x, y) - 0.55f) * 3f, 0, 1);
            float grain = Grain(x, y, 305) - 0.5f;
            return 0.9f + 0.07f * (own - 0.5f) - 0.2f * crack * crack - 0.1f * wet + grain * 0.08f;
        };
    }

    // Paving: rows of slabs, alternate rows offset by half a slab; mortar joints, a lit and a shaded
    // edge to each slab, and speckled stone.
    static Func<int, int, float> Stone()
    {
        const int slabs = 8;
        Lattice speckle = new(32, 402);
        return (x, y) =>
        {
            float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
            float row = v * slabs;
            int r = (int)row;
            float col = u * slabs + ((r & 1) == 0 ? 0 : 0.5f);
            int c = (int)col;
            float fu = col - c, fv = row - r;
            float edge = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
            float own = Textures.ValueNoise(c % slabs, r % slabs, slabs, 401);
            float k = 0.78f + 0.16f * own + 0.1f * (speckle.At(x, y) - 0.5f) + 0.14f * (Grain(x, y, 403) - 0.5f);
            // Bevel: lit towards the top-left of a slab, shaded towards the bottom-right; worn mortar joints.
            if (edge < 0.1f) k += fu < 0.1f || fv < 0.1f ? 0.06f : -0.1f;
            if (edge < 0.035f) k = 0.52f + 0.1f * Grain(x, y, 404);
            return k;
        };
    }
}
