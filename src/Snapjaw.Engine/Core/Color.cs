/*
 * Holds an immutable RGBA colour as four floats, built directly, from bytes or from hex text that
 * is parsed to bytes first, and derives new colours by replacing alpha or blending.
 */
namespace Snapjaw.Engine;

/// <summary>A colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Read straight from the text: scene builders ask for colours per vertex.
        var s = hex.AsSpan().TrimStart('#');
        // The count is taken after leading '#' signs are dropped, so the sign is optional; null or
        // empty text has length 0 and throws here.
        if (s.Length is not (6 or 8)) throw new FormatException($"'{hex}' is not a #RRGGBB colour");
        int Digit(char c) => c is >= '0' and <= '9' ? c - '0' : c is >= 'a' and <= 'f' ? c - 'a' + 10 : c is >= 'A' and <= 'F' ? c - 'A' + 10
            : throw new FormatException($"'{hex}' is not a #RRGGBB colour");
        // Two digits make one byte, high digit first: "1A" gives 1 * 16 + 10 = 26, and "FF" gives
        // 255, so the cast never overflows.
        byte P(ReadOnlySpan<char> t, int i) => (byte)(Digit(t[i]) * 16 + Digit(t[i + 1]));
        return FromBytes(P(s, 0), P(s, 2), P(s, 4), s.Length == 8 ? P(s, 6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Alpha blends separately from the colour channels, so halfway from Clear to White is 0.5
        // in all four, a half-transparent grey.
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
