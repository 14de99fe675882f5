using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The sense markers, painted by code. Targets, threats and the finish differ in shape as well as
/// in colour (yellow ring and diamond, vermillion spiked ring and downward spike, sky-blue
/// square), each with a dark rim, so they read without telling colours apart.
/// </summary>
public static class SensePictures
{
    public static readonly Color TargetColor = Color.FromHex("#F0E442");
    public static readonly Color ThreatColor = Color.FromHex("#D55E00");
    public static readonly Color FinishColor = Color.FromHex("#56B4E9");
    static readonly Color Rim = Color.FromHex("#101418");

    /// <summary>Directions of the edge arrows: arrow i points i × 360/<see cref="ArrowDirections"/> degrees clockwise from up.</summary>
    public const int ArrowDirections = 16;

    static Texture? ring, diamond, spikeRing, spike, square;
    static Texture[]? arrows;

    public static Texture Ring => ring ??= Paint("sense ring", 96, (x, y) => Band(MathF.Sqrt(x * x + y * y), 0.78f, 0.94f));
    public static Texture Diamond => diamond ??= Paint("sense diamond", 48, (x, y) => Inside(MathF.Abs(x) + MathF.Abs(y), 0.92f));
    public static Texture Square => square ??= Paint("sense square", 48, (x, y) => Inside(MathF.Max(MathF.Abs(x), MathF.Abs(y)), 0.8f));

    /// <summary>A ring with eight spikes outward.</summary>
    public static Texture SpikeRing => spikeRing ??= Paint("sense spiked ring", 96, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(y, x);
        float spikeOut = 0.78f + 0.2f * MathF.Max(0, MathF.Cos(a * 8));
        return Band(r, 0.62f, MathF.Max(0.76f, spikeOut));
    });

    /// <summary>A triangle pointing down, the warning over a hostile animal.</summary>
    public static Texture Spike => spike ??= Paint("sense spike", 48, (x, y) =>
    {
        // Apex at the bottom: half width shrinks from 0.9 at the top to 0 at the bottom.
        float t = (y + 0.85f) / 1.7f;
        if (t < 0 || t > 1) return 1.5f;
        return MathF.Abs(x) / MathF.Max(1e-3f, 0.9f * (1 - t));
    }, edge: 0.25f);

    /// <summary>A white arrow with a dark rim (tinted by the image's colour).</summary>
    public static Texture Arrow(int direction) => (arrows ??= Arrows())[Mod(direction)];

    /// <summary>The arrow picture nearest to a screen direction (x right, y down).</summary>
    public static int DirectionIndex(float x, float y)
    {
        float deg = MathF.Atan2(x, -y) * 180f / MathF.PI;
        return Mod((int)MathF.Round(deg / (360f / ArrowDirections)));
    }

    static int Mod(int i) => ((i % ArrowDirections) + ArrowDirections) % ArrowDirections;

    static Texture[] Arrows()
    {
        var list = new Texture[ArrowDirections];
        for (int i = 0; i < ArrowDirections; i++)
        {
            float a = i * 2 * MathF.PI / ArrowDirections, c = MathF.Cos(a), s = MathF.Sin(a);
            list[i] = Paint($"sense arrow {i}", 64, (x, y) =>
            {
                // Turn the point back to the up-pointing arrow: a wide head over a short shaft.
                float ux = x * c + y * s, uy = -x * s + y * c;
                float head = uy < 0.1f && uy > -0.9f ? MathF.Abs(ux) / MathF.Max(1e-3f, 0.85f * (uy + 0.9f) / 1.0f) : 2f;
                float shaft = uy >= 0.1f && uy < 0.85f ? MathF.Abs(ux) / 0.3f : 2f;
                return MathF.Min(head, shaft);
            }, edge: 0.3f);
        }
        return list;
    }

    // A shape given as a distance-like measure: below 1 - edge is fill, up to 1 is the rim, beyond is clear.
    static Texture Paint(string name, int size, Func<float, float, float> measure, float edge = 0.16f)
        => new Texture(name, size, size) { Repeat = false }.Paint((u, v) =>
        {
            float m = measure(u * 2 - 1, v * 2 - 1);
            if (m > 1f) return Color.Clear;
            return m > 1f - edge ? Rim : Color.White;
        });

    static float Inside(float m, float limit) => m / limit;

    // A band between two radii, mapped so its middle is 0 and both edges 1.
    static float Band(float r, float inner, float outer)
    {
        float mid = (inner + outer) / 2, half = (outer - inner) / 2;
        return MathF.Abs(r - mid) / half;
    }
}
