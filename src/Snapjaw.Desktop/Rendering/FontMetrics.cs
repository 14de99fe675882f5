using System.Buffers.Binary;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Glyph advances read straight from a TrueType file, so that text can be measured as raylib
/// measures it (glyphs rasterised at the size the font is loaded at, advances cut to whole pixels
/// there, then scaled, plus the spacing between letters) without a window: the layout checks lay
/// out every panel headless.
/// </summary>
sealed class FontMetrics
{
    readonly int baseSize;
    readonly float spacingPerSize;

    readonly Dictionary<int, int> glyphOf = new();
    readonly ushort[] advances;
    // raylib sizes the font by its ascent to descent (stb's pixel height), not by its em.
    readonly int pixelHeightUnits;

    FontMetrics(byte[] ttf, int baseSize, float spacingPerSize)
    {
        this.baseSize = baseSize;
        this.spacingPerSize = spacingPerSize;
        var tables = Tables(ttf);
        int hhea = tables["hhea"];
        pixelHeightUnits = (short)U16(ttf, hhea + 4) - (short)U16(ttf, hhea + 6);
        int metrics = U16(ttf, hhea + 34);
        int hmtx = tables["hmtx"];
        advances = new ushort[metrics];
        for (int i = 0; i < metrics; i++) advances[i] = (ushort)U16(ttf, hmtx + 4 * i);
        ReadCmap(ttf, tables["cmap"]);
    }

    /// <param name="baseSize">The size the font is loaded at.</param>
    /// <param name="spacingPerSize">The space between letters as a share of the size drawn at.</param>
    public static FontMetrics Load(string path, int baseSize, float spacingPerSize) => new(File.ReadAllBytes(path), baseSize, spacingPerSize);

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels, with the spacing the interface draws with.</summary>
    public float Measure(string text, float size)
    {
        if (text.Length == 0) return 0;
        float spacing = size * spacingPerSize;
        int units = 0, count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            glyphOf.TryGetValue(rune.Value, out int g);
            int adv = advances[Math.Min(g, advances.Length - 1)];
            // Advances are cut to whole pixels at the size the font is loaded at.
            units += (int)(adv * (float)baseSize / pixelHeightUnits);
            count++;
        }
        return units * size / baseSize + (count - 1) * spacing;
    }

    static Dictionary<string, int> Tables(byte[] f)
    {
        int n = U16(f, 4);
        var t = new Dictionary<string, int>();
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            t[System.Text.Encoding.ASCII.GetString(f, rec, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(rec + 8));
        }
        return t;
    }

    // The Unicode BMP subtable (format 4) is enough for the interface's text.
    void ReadCmap(byte[] f, int cmap)
    {
        int n = U16(f, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(f, cmap + 4 + 8 * i), encoding = U16(f, cmap + 6 + 8 * i);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 8 + 8 * i));
            if (U16(f, sub) != 4 || !(platform == 3 && encoding == 1 || platform == 0)) continue;
            int segs = U16(f, sub + 6) / 2;
            int ends = sub + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
                short delta = (short)U16(f, deltas + 2 * s);
                int offset = U16(f, offsets + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int g = offset == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + 2 * s + offset + 2 * (c - start));
                    if (offset != 0 && g != 0) g = (g + delta) & 0xFFFF;
                    glyphOf[c] = g;
                }
            }
            return;
        }
    }

    static int U16(byte[] f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(at));
}
