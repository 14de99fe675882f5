/*
 * Turns JPEG bytes into a texture, either on request or ahead of time on the thread pool.
 * DecodeNow walks the marker segments and collects tables and components; at the scan header it
 * hands over to Scan, which fills one sample plane per component, and ToTexture then merges the
 * planes into pixels. Tables and components must therefore come before the scan that uses them.
 * Decoding keeps its working state in locals, so several pictures can be decoded at once; the
 * static state is two tables that are only read and the dictionary of pictures read ahead.
 */
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Startup;

/// <summary>
/// Reads a baseline JPEG (Huffman-coded, 8-bit, grey or YCbCr with any sampling) into a texture.
/// Enough for the pictures the game ships; progressive and arithmetic-coded files are refused.
/// </summary>
internal static class JpegPicture
{
    /// <summary>
    /// Maps a coefficient's place in the file to its row-major place in the 8×8 block: the third,
    /// index 2, goes to 8, which is row 1, column 0.
    /// </summary>
    static readonly int[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    static readonly float[,] Cos = MakeCos();

    /// <summary>
    /// Canonical code table indexed by code length 1 to 16: the codes of length l run from
    /// MinCode[l] to MaxCode[l], and ValPtr[l] is where their symbols begin in Values.
    /// </summary>
    sealed class Huffman
    {
        public readonly int[] MaxCode = new int[18], ValPtr = new int[17], MinCode = new int[17];
        public byte[] Values = Array.Empty<byte>();
    }

    /// <summary>
    /// One colour component: sampling factors H and V, table numbers Tq, Td and Ta, the running DC
    /// value Pred, and its samples in Plane, Stride bytes per row.
    /// </summary>
    sealed class Part
    {
        public int Id, H, V, Tq, Td, Ta, Pred, Stride;
        public byte[] Plane = Array.Empty<byte>();
    }

    // Pictures read and decoded ahead, by the name a load asks for them under: the consent screen's
    // first frame shows its picture, and decoding it there took a good part of the start-up.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<(byte[] Data, Texture Picture)>> Ahead = new();

    /// <summary>Starts reading and decoding every JPEG in <paramref name="folder"/> on the thread pool, named as a picture location names it ("file:///" and the path).</summary>
    public static void ReadAhead(string folder)
    {
        string[] files;
        // A folder that cannot be listed only loses the head start, because Decode still does the
        // work when asked.
        try { files = Directory.GetFiles(folder, "*.jpg"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        string prefix = "file:///" + folder.Replace('\\', '/').TrimEnd('/').TrimStart('/') + "/";
        foreach (var path in files)
        {
            string name = prefix + Path.GetFileName(path);
            // Lookup is by exact string, so a request under a name that differs in any character
            // misses this entry and is decoded on demand.
            Ahead.TryAdd(name, Task.Run(() =>
            {
                var data = File.ReadAllBytes(path);
                return (data, DecodeNow(data, name));
            }));
        }
    }

    /// <summary>The picture in <paramref name="d"/> at its own size; a <see cref="FormatException"/> when it cannot be read.</summary>
    public static Texture Decode(byte[] d, string name)
    {
        // Decoded ahead from the same bytes: that picture (a failed or different read is decoded here, as ever).
        if (Ahead.TryGetValue(name, out var ahead))
        {
            try
            {
                // Result blocks until the background work ends. A failure there arrives wrapped in
                // AggregateException; it is swallowed so that the second attempt below throws its
                // own exception, which callers can catch as FormatException.
                var (data, picture) = ahead.Result;
                // Comparing the bytes keeps a file that changed since the read-ahead from showing
                // its old picture. Repeated calls get the same Texture object, so a change to it
                // shows wherever it is used.
                if (data.AsSpan().SequenceEqual(d)) return picture;
            }
            catch (AggregateException) { }
        }
        return DecodeNow(d, name);
    }

    static Texture DecodeNow(byte[] d, string name)
    {
        if (d.Length < 4 || d[0] != 0xFF || d[1] != 0xD8) throw new FormatException("not a JPEG file");
        var q = new int[4][];
        var dc = new Huffman[4];
        var ac = new Huffman[4];
        var parts = new List<Part>();
        int width = 0, height = 0, restart = 0, pos = 2;
        while (pos + 4 <= d.Length)
        {
            if (d[pos] != 0xFF) throw new FormatException("broken marker");
            int marker = d[pos + 1];
            // Any number of 0xFF bytes may pad the space before a marker, so step one byte and
            // look again.
            if (marker == 0xFF) { pos++; continue; }
            if (marker == 0xD9) break;
            int len = (d[pos + 2] << 8) | d[pos + 3];
            // The stored length counts its own two bytes but not the marker: at pos 2 with len 16,
            // the content runs from 6 up to, not including, 20.
            int seg = pos + 4, end = pos + 2 + len;
            if (end > d.Length) throw new FormatException("truncated segment");
            switch (marker)
            {
                case 0xDB:
                    for (int p = seg; p < end;)
                    {
                        int pq = d[p] >> 4, tq = d[p] & 15;
                        p++;
                        var t = new int[64];
                        // Entries are one byte, or two when pq is not 0. They stay in file order,
                        // because DecodeBlock multiplies by q[k] before ZigZag moves the
                        // coefficient.
                        for (int k = 0; k < 64; k++) { t[k] = pq == 0 ? d[p] : (d[p] << 8) | d[p + 1]; p += pq == 0 ? 1 : 2; }
                        q[tq & 3] = t;
                    }
                    break;
                case 0xC4:
                    for (int p = seg; p < end;)
                    {
                        int tc = d[p] >> 4, th = d[p] & 3;
                        var h = new Huffman();
                        int total = 0, code = 0;
                        var counts = new int[17];
                        for (int l = 1; l <= 16; l++) { counts[l] = d[p + l]; total += counts[l]; }
                        h.Values = d.AsSpan(p + 17, total).ToArray();
                        // Codes of one length are consecutive, and the next length starts at the
                        // following code doubled. With two codes of length 2 and one of length 3,
                        // length 2 covers 0 to 1 and length 3 starts at 4, with ValPtr 2.
                        for (int l = 1, k = 0; l <= 16; l++)
                        {
                            h.ValPtr[l] = k;
                            h.MinCode[l] = code;
                            code += counts[l];
                            k += counts[l];
                            // Codes are never negative, so -1 makes Decode pass over a length that
                            // has no codes.
                            h.MaxCode[l] = counts[l] > 0 ? code - 1 : -1;
                            code <<= 1;
                        }
                        (tc == 0 ? dc : ac)[th] = h;
                        p += 17 + total;
                    }
                    break;
                case 0xC0:
                case 0xC1:
                    if (d[seg] != 8) throw new FormatException("only 8-bit pictures are read");
                    height = (d[seg + 1] << 8) | d[seg + 2];
                    width = (d[seg + 3] << 8) | d[seg + 4];
                    for (int c = 0, n = d[seg + 5]; c < n; c++)
                    {
                        int b = seg + 6 + c * 3;
                        // One byte packs both sampling factors: 0x21 means H 2 and V 1.
                        parts.Add(new Part { Id = d[b], H = d[b + 1] >> 4, V = d[b + 1] & 15, Tq = d[b + 2] & 3 });
                    }
                    break;
                case 0xC2: case 0xC3: case 0xC9: case 0xCA: case 0xCB:
                    throw new FormatException("progressive or arithmetic-coded JPEG is not read");
                case 0xDD:
                    restart = (d[seg] << 8) | d[seg + 1];
                    break;
                case 0xDA:
                    int ns = d[seg];
                    for (int c = 0; c < ns; c++)
                    {
                        // The scan names components by Id, not by position, and assigns each its
                        // DC and AC tables.
                        var part = parts.First(x => x.Id == d[seg + 1 + c * 2]);
                        part.Td = d[seg + 2 + c * 2] >> 4;
                        part.Ta = d[seg + 2 + c * 2] & 15;
                    }
                    if (ns != parts.Count) throw new FormatException("only interleaved scans are read");
                    // Compressed data carries no length, so Scan reports where it stopped, and
                    // continue skips the jump to end, which would land at the start of that data.
                    pos = Scan(d, end, parts, q, dc, ac, width, height, restart);
                    continue;
            }
            pos = end;
        }
        // Planes are allocated only in Scan, so an empty one means that no scan was met.
        if (width == 0 || parts.Count == 0 || parts[0].Plane.Length == 0) throw new FormatException("no picture data");
        return ToTexture(parts, width, height, name);
    }

    static int Scan(byte[] d, int pos, List<Part> parts, int[][] q, Huffman[] dc, Huffman[] ac, int width, int height, int restart)
    {
        int hmax = parts.Max(p => p.H), vmax = parts.Max(p => p.V);
        // Rounds up to whole units: a width of 100 with hmax 2 gives 115 / 16 = 7 units. The
        // planes thus hold padding beyond the picture's edge, which ToTexture leaves out.
        int mcux = (width + 8 * hmax - 1) / (8 * hmax), mcuy = (height + 8 * vmax - 1) / (8 * vmax);
        foreach (var p in parts)
        {
            p.Stride = mcux * p.H * 8;
            p.Plane = new byte[p.Stride * mcuy * p.V * 8];
            p.Pred = 0;
        }
        var bits = new BitReader(d, pos);
        var block = new float[64];
        int mcus = 0;
        for (int my = 0; my < mcuy; my++)
            for (int mx = 0; mx < mcux; mx++)
            {
                // Each restart interval decodes on its own: leftover bits are dropped and the DC
                // predictions return to 0, as they were at the start of the scan.
                if (restart > 0 && mcus > 0 && mcus % restart == 0)
                {
                    bits.Restart();
                    foreach (var p in parts) p.Pred = 0;
                }
                mcus++;
                foreach (var p in parts)
                    for (int v = 0; v < p.V; v++)
                        for (int h = 0; h < p.H; h++)
                        {
                            // The one block buffer serves the whole scan; DecodeBlock clears it
                            // first, and Idct must write it out before the next call.
                            DecodeBlock(bits, p, q[p.Tq], dc[p.Td], ac[p.Ta], block);
                            Idct(block, p.Plane, p.Stride, (mx * p.H + h) * 8, (my * p.V + v) * 8);
                        }
            }
        return bits.End();
    }

    static void DecodeBlock(BitReader bits, Part p, int[] q, Huffman dc, Huffman ac, float[] block)
    {
        Array.Clear(block);
        int s = Decode(bits, dc);
        // The DC value is stored as a difference from the component's previous block: differences
        // 5 and -2 give 5, then 3.
        p.Pred += s == 0 ? 0 : Extend(bits.Get(s), s);
        block[0] = p.Pred * q[0];
        for (int k = 1; k < 64;)
        {
            // The high four bits count zeros to skip and the low four give the value's size. From
            // k = 1, 0x23 skips two and puts a 3-bit value at k = 3, which is block[16].
            int rs = Decode(bits, ac);
            int r = rs >> 4;
            s = rs & 15;
            if (s == 0)
            {
                // With size 0, a run of 15 stands for sixteen zeros; any other run ends the block,
                // and the rest stays cleared.
                if (r != 15) break;
                k += 16;
                continue;
            }
            k += r;
            if (k > 63) break;
            block[ZigZag[k]] = Extend(bits.Get(s), s) * q[k];
            k++;
        }
    }

    static int Decode(BitReader bits, Huffman h)
    {
        int code = 0;
        for (int l = 1; l <= 16; l++)
        {
            // Grows the code bit by bit until it fits the range of its length. In the table from
            // the example above, bits 100 give 4 at length 3, hence Values[2].
            code = (code << 1) | bits.Get(1);
            if (code <= h.MaxCode[l]) return h.Values[h.ValPtr[l] + code - h.MinCode[l]];
        }
        throw new FormatException("bad Huffman code");
    }

    /// <summary>
    /// Values whose top bit is 0 are negative: for s = 3, 5 stays 5, while 2 becomes 2 - 8 + 1 =
    /// -5. Needs s of at least 1, which both callers check.
    /// </summary>
    static int Extend(int v, int s) => v < (1 << (s - 1)) ? v - (1 << s) + 1 : v;

    /// <summary>
    /// Runs the inverse transform down the columns into tmp, then along the rows, instead of one
    /// sum over 64 terms per sample. Adding 128 undoes the centring on zero: a block holding only
    /// block[0] = 80 gives 10 + 128 = 138 everywhere.
    /// </summary>
    static void Idct(float[] block, byte[] plane, int stride, int x0, int y0)
    {
        Span<float> tmp = stackalloc float[64];
        for (int y = 0; y < 8; y++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int v = 0; v < 8; v++) sum += Cos[y, v] * block[v * 8 + u];
                tmp[y * 8 + u] = sum;
            }
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                float sum = 0;
                for (int u = 0; u < 8; u++) sum += Cos[x, u] * tmp[y * 8 + u];
                plane[(y0 + y) * stride + x0 + x] = (byte)Math.Clamp((int)MathF.Round(sum + 128f), 0, 255);
            }
    }

    static float[,] MakeCos()
    {
        var c = new float[8, 8];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++)
                c[x, u] = (u == 0 ? MathF.Sqrt(0.5f) : 1f) * 0.5f * MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        return c;
    }

    static Texture ToTexture(List<Part> parts, int width, int height, string name)
    {
        int hmax = parts.Max(p => p.H), vmax = parts.Max(p => p.V);
        var t = new Texture(name, width, height) { Repeat = false };
        var px = t.Pixels;
        // Picks the nearest stored sample without blending. For a component with H 1 where hmax is
        // 2, x = 4 and x = 5 both read column 2.
        byte At(Part p, int x, int y) => p.Plane[(y * p.V / vmax) * p.Stride + x * p.H / hmax];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                float yy = At(parts[0], x, y);
                if (parts.Count >= 3)
                {
                    // Colour differences are stored around 128, so grey has both at 0 and leaves
                    // red, green and blue equal to yy.
                    float cb = At(parts[1], x, y) - 128f, cr = At(parts[2], x, y) - 128f;
                    px[i] = Clamp(yy + 1.402f * cr);
                    px[i + 1] = Clamp(yy - 0.344136f * cb - 0.714136f * cr);
                    px[i + 2] = Clamp(yy + 1.772f * cb);
                }
                else px[i] = px[i + 1] = px[i + 2] = (byte)yy;
                px[i + 3] = 255;
            }
        t.MarkChanged();
        return t;
    }

    static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    sealed class BitReader
    {
        readonly byte[] d;
        int pos, buffer, count;

        public BitReader(byte[] data, int start) { d = data; pos = start; }

        public int Get(int n)
        {
            while (count < n)
            {
                int b = 0;
                // At a marker or the end of the data, pos stays put and zero bits are supplied, so
                // Restart and End can still find the marker.
                if (pos < d.Length && !(d[pos] == 0xFF && pos + 1 < d.Length && d[pos + 1] != 0))
                {
                    b = d[pos++];
                    if (b == 0xFF) pos++; // stuffed zero
                }
                buffer = (buffer << 8) | b;
                count += 8;
            }
            count -= n;
            // Takes the oldest bits first and keeps the rest: after 0xB4 is loaded, Get(3) returns
            // 5 and leaves the five bits 10100.
            int value = (buffer >> count) & ((1 << n) - 1);
            buffer &= (1 << count) - 1;
            return value;
        }

        /// <summary>Skips to the restart marker and starts on a fresh byte.</summary>
        public void Restart()
        {
            count = 0;
            buffer = 0;
            while (pos + 1 < d.Length && !(d[pos] == 0xFF && d[pos + 1] >= 0xD0 && d[pos + 1] <= 0xD7)) pos++;
            pos += 2;
        }

        /// <summary>Position of the marker that ends the scan.</summary>
        public int End()
        {
            while (pos + 1 < d.Length && !(d[pos] == 0xFF && d[pos + 1] != 0 && (d[pos + 1] < 0xD0 || d[pos + 1] > 0xD7))) pos++;
            // Stuffed zeros and restart markers were passed over as part of the scan. If no marker
            // follows, pos is at the end of the data and the segment loop stops.
            return pos;
        }
    }
}
