using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// The band where the ground meets the water: a see-through skin laid over the ground on a grid
/// finer than the ground's (a metre against two), from just above the waves up the shore, darkest (wet) at the water and
/// fading out uphill along an uneven edge, with a pale line of dried foam where the waves last ran
/// up. It stays above the water's surface, so it never shows through the water.
/// </summary>
public static class ShoreBlend
{
    /// <summary>
    /// How a terrain's shore looks: the wet colour at the water, how high up the ground it reaches,
    /// the line's colour, and the stretch of shore that has a band (Z of its south end).
    /// </summary>
    public readonly record struct Look(Color Wet, float Reach, Color Line, float FromZ = -Terrain.Extent);

    const float Step = 1f, Lift = 0.04f;

    /// <summary>The band of <paramref name="terrain"/> above waves of <paramref name="waves"/>; made once a process for each.</summary>
    public static Mesh For(Terrain terrain, Look look, float waves)
        => ModelCache.Mesh($"shore {terrain.Name} {waves:F3}", () => Build(terrain, look, waves));

    static Mesh Build(Terrain terrain, Look look, float waves)
    {
        float bottom = waves + 0.02f, top = look.Reach * 1.3f;
        float e = Terrain.Extent - 0.5f;
        int n = (int)(2 * e / Step) + 1;
        var m = new Mesh("shore");
        var index = new int[n * n];
        Array.Fill(index, -1);
        // Heights only where the band may be: blocks of 4 × 4 cells whose corners lie far from it are skipped.
        var heights = new float[n * n];
        Array.Fill(heights, float.NaN);
        const int block = 2;
        for (int bj = 0; bj < n - 1; bj += block)
            for (int bi = 0; bi < n - 1; bi += block)
            {
                int i1 = Math.Min(bi + block, n - 1), j1 = Math.Min(bj + block, n - 1);
                float a = terrain.HeightAt(-e + bi * Step, -e + bj * Step), b = terrain.HeightAt(-e + i1 * Step, -e + bj * Step);
                float c = terrain.HeightAt(-e + bi * Step, -e + j1 * Step), d = terrain.HeightAt(-e + i1 * Step, -e + j1 * Step);
                if (-e + j1 * Step < look.FromZ) continue;
                if (MathF.Max(MathF.Max(a, b), MathF.Max(c, d)) < bottom - 0.5f || MathF.Min(MathF.Min(a, b), MathF.Min(c, d)) > top + 0.5f) continue;
                for (int j = bj; j <= j1; j++)
                    for (int i = bi; i <= i1; i++)
                        if (float.IsNaN(heights[j * n + i])) heights[j * n + i] = terrain.HeightAt(-e + i * Step, -e + j * Step);
            }

        int Vertex(int i, int j)
        {
            ref int at = ref index[j * n + i];
            if (at >= 0) return at;
            float x = -e + i * Step, z = -e + j * Step, h = heights[j * n + i];
            float edge = look.Reach * (0.75f + 0.5f * Textures.ValueNoise(x * 0.3f, z * 0.3f, 4096, 11));
            float wet = Math.Clamp(1f - (h - bottom) / MathF.Max(0.05f, edge - bottom), 0, 1);
            wet = wet * wet * (3 - 2 * wet);
            // Faded in over its lowest few centimetres, so its cell-sized lower edge never shows against the water.
            wet *= Math.Clamp((h - bottom) / 0.1f, 0, 1);
            // The foam line wanders a little above the wet edge's lower part.
            float lineAt = bottom + (edge - bottom) * (0.35f + 0.25f * Textures.ValueNoise(x * 0.9f, z * 0.9f, 4096, 12));
            float line = MathF.Max(0, 1f - MathF.Abs(h - lineAt) / 0.05f) * Math.Clamp((Textures.ValueNoise(x * 1.5f, z * 1.5f, 4096, 13) - 0.25f) * 2f, 0, 1);
            var c = Color.Lerp(look.Wet.WithAlpha(0.6f * wet), look.Line.WithAlpha(0.35f), line * line);
            // Normals from the terrain's own slope, so the band is lit like the ground under it.
            float hx = terrain.HeightAt(x + 0.25f, z) - terrain.HeightAt(x - 0.25f, z), hz = terrain.HeightAt(x, z + 0.25f) - terrain.HeightAt(x, z - 0.25f);
            var normal = Vector3.Normalize(new Vector3(-hx / 0.5f, 1f, -hz / 0.5f));
            return at = m.AddVertex(new Vector3(x, h + Lift, z), normal, Vector2.Zero, c);
        }

        for (int j = 0; j < n - 1; j++)
            for (int i = 0; i < n - 1; i++)
            {
                float a = heights[j * n + i], b = heights[j * n + i + 1], c = heights[(j + 1) * n + i], d = heights[(j + 1) * n + i + 1];
                if (float.IsNaN(a + b + c + d)) continue;
                float lo = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
                // Only cells wholly above the waves and not above the band.
                if (lo < bottom || lo > top) continue;
                int v00 = Vertex(i, j), v10 = Vertex(i + 1, j), v01 = Vertex(i, j + 1), v11 = Vertex(i + 1, j + 1);
                m.AddTriangle(v00, v01, v11);
                m.AddTriangle(v00, v11, v10);
            }
        m.MarkChanged();
        return m;
    }
}
