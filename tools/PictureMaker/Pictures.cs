namespace Snapjaw.Tools.PictureMaker;

/// <summary>The start-up screen's pictures: the studio splash and the two consent pages.</summary>
internal static class Pictures
{
    const int W = 1280, H = 720;

    static (float, float, float) Hex(string h) => (Convert.ToByte(h[1..3], 16) / 255f, Convert.ToByte(h[3..5], 16) / 255f, Convert.ToByte(h[5..7], 16) / 255f);
    static (float, float, float) Lerp((float r, float g, float b) a, (float r, float g, float b) b, float t) => (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
    static float Smooth(float d) => Math.Clamp(0.5f - d, 0f, 1f); // anti-aliased edge from a signed distance in pixels

    /// <summary>Sky, sun, sea and a crocodile's open jaws rising from the water.</summary>
    public static Canvas Splash()
    {
        var c = new Canvas(W, H);
        var skyTop = Hex("#2E7DB8"); var skyLow = Hex("#FFD9A0");
        var seaTop = Hex("#1B6E9E"); var seaLow = Hex("#0A2A44");
        float horizon = H * 0.58f;
        c.Fill((x, y) => 1f, (0, 0, 0));
        for (int y = 0; y < H; y++)
        {
            var col = y < horizon ? Lerp(skyTop, skyLow, y / horizon) : Lerp(seaTop, seaLow, (y - horizon) / (H - horizon));
            for (int x = 0; x < W; x++) c.Set(x, y, col);
        }
        c.Fill((x, y) => Smooth(MathF.Sqrt((x - 960) * (x - 960) + (y - 250) * (y - 250)) - 110), Hex("#FFE27A"));
        // Wave bands on the sea.
        for (int k = 0; k < 6; k++)
        {
            float baseY = horizon + 30 + k * 48;
            c.Fill((x, y) => Smooth(MathF.Abs(y - (baseY + 6 * MathF.Sin(x / 40f + k))) - 2.5f) * 0.5f, Hex("#A8DCF5"));
        }
        var green = Hex("#3E6B2A"); var dark = Hex("#2A4A1C"); var tooth = Hex("#F4F0E6");
        // Upper jaw: a long wedge tilted up; lower jaw: a wedge in the water.
        float cx = 420, cy = horizon + 20;
        c.Fill((x, y) => Wedge(x, y, cx, cy, 560, 70, -0.38f), green);
        c.Fill((x, y) => Wedge(x, y, cx, cy + 18, 540, 46, 0.05f), dark);
        for (int i = 0; i < 8; i++)
        {
            float t = 60 + i * 60;
            var (ux, uy) = Along(cx, cy, t, -0.38f);
            c.Fill((x, y) => Triangle(x, y, ux - 12, uy + 2, ux + 12, uy + 2, ux, uy + 34), tooth);
            var (lx, ly) = Along(cx, cy + 18, t + 30, 0.05f);
            c.Fill((x, y) => Triangle(x, y, lx - 11, ly - 2, lx + 11, ly - 2, lx, ly - 30), tooth);
        }
        var (ex, ey) = Along(cx, cy, 80, -0.38f);
        c.Fill((x, y) => Smooth(MathF.Sqrt((x - ex) * (x - ex) + (y - ey + 70) * (y - ey + 70)) - 26), Hex("#F2C94C"));
        c.Fill((x, y) => Smooth(MathF.Sqrt((x - ex - 6) * (x - ex - 6) + (y - ey + 70) * (y - ey + 70)) - 11), Hex("#111111"));
        return c;
    }

    /// <summary>A water-blue page with a light frame and the consent box, empty or ticked.</summary>
    public static Canvas Consent(bool ticked)
    {
        var c = new Canvas(W, H);
        var top = Hex("#123F63"); var low = Hex("#0A2A44");
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) c.Set(x, y, Lerp(top, low, y / (float)H));
        var border = Hex("#A8DCF5");
        c.Fill((x, y) => RectEdge(x, y, 24, 24, W - 24, H - 24, 3f), border);
        // Soft wave pattern along the bottom.
        for (int k = 0; k < 3; k++)
            c.Fill((x, y) => Smooth(MathF.Abs(y - (H - 90 + k * 22 + 8 * MathF.Sin(x / 55f + k * 1.3f))) - 3f) * 0.35f, border);
        // The consent box, where the page's tick button sits.
        c.Fill((x, y) => x >= BoxX && x < BoxX + Box && y >= BoxY && y < BoxY + Box ? 1f : 0f, Hex("#F4FAFF"));
        c.Fill((x, y) => RectEdge(x, y, BoxX, BoxY, BoxX + Box, BoxY + Box, 4f), Hex("#F2C94C"));
        if (ticked)
        {
            c.Fill((x, y) => Smooth(SegmentDistance(x, y, BoxX + 12, BoxY + 30, BoxX + 24, BoxY + 44) - 5f), Hex("#2E8B3E"));
            c.Fill((x, y) => Smooth(SegmentDistance(x, y, BoxX + 24, BoxY + 44, BoxX + 46, BoxY + 12) - 5f), Hex("#2E8B3E"));
        }
        return c;
    }

    /// <summary>Where the consent box lies on the page, in pixels of the 1280×720 picture.</summary>
    public const int BoxX = 232, BoxY = 312, Box = 56;

    static (float x, float y) Along(float x0, float y0, float t, float angle) => (x0 + t * MathF.Cos(angle), y0 + t * MathF.Sin(angle));

    static float Wedge(float x, float y, float x0, float y0, float length, float height, float angle)
    {
        float dx = x - x0, dy = y - y0;
        float u = dx * MathF.Cos(angle) + dy * MathF.Sin(angle);
        float v = -dx * MathF.Sin(angle) + dy * MathF.Cos(angle);
        if (u < 0 || u > length) return 0;
        float half = height * (1 - u / length * 0.65f);
        // The wedge lies on the upper side of its axis and narrows to the tip.
        return v <= 0 && -v < half ? 1f : 0f;
    }

    static float Triangle(float x, float y, float ax, float ay, float bx, float by, float cx, float cy)
    {
        float d1 = (x - bx) * (ay - by) - (ax - bx) * (y - by);
        float d2 = (x - cx) * (by - cy) - (bx - cx) * (y - cy);
        float d3 = (x - ax) * (cy - ay) - (cx - ax) * (y - ay);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return neg && pos ? 0f : 1f;
    }

    static float RectEdge(float x, float y, float x0, float y0, float x1, float y1, float width)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return 0;
        float d = MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y));
        return d < width ? 1f : 0f;
    }

    static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - t * dx, ey = py - t * dy;
        return MathF.Sqrt(ex * ex + ey * ey);
    }
}
