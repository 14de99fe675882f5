using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Skin pictures of the player's animals, made by code; entry n is skin number n.</summary>
public static class Skins
{
    // Painted once per process: every load of a world asks for the same pictures. Callers get their own array.
    static Texture[]? crocodile, monitor;

    public static Texture[] Crocodile() => (Texture[])(crocodile ??= PaintCrocodile()).Clone();

    public static Texture[] Monitor() => (Texture[])(monitor ??= PaintMonitor()).Clone();

    static Texture[] PaintCrocodile() => new[]
    {
        Scales("croc olive", Color.FromHex("#4E7A2E"), Color.FromHex("#2F4F1C"), 11),
        Scales("croc swamp", Color.FromHex("#3C4A3A"), Color.FromHex("#1E2A20"), 12),
        Scales("croc albino", Color.FromHex("#F1EBDD"), Color.FromHex("#C9B9A0"), 13),
        Scales("croc gold", Color.FromHex("#C89B2A"), Color.FromHex("#6B4B12"), 14),
    };

    static Texture[] PaintMonitor() => new[]
    {
        Banded("monitor grey", Color.FromHex("#6E6A5E"), Color.FromHex("#3A362E"), 21),
        Banded("monitor sand", Color.FromHex("#C9A66B"), Color.FromHex("#7A5A2E"), 22),
        Banded("monitor blue", Color.FromHex("#4B6E8E"), Color.FromHex("#22364A"), 23),
    };

    // Rows of plates with darker seams between them, over a mottled base.
    static Texture Scales(string name, Color light, Color dark, int seed)
    {
        var noise = Textures.Noise(light, dark, seed, cells: 6, size: 64);
        var t = new Texture(name, 64, 64);
        return t.Paint((u, v) =>
        {
            var c = noise.GetPixel((int)(u * 63), (int)(v * 63));
            float cu = u * 8 % 1f, cv = v * 8 % 1f;
            bool seam = cu < 0.1f || cv < 0.1f;
            return seam ? Color.Lerp(c, dark, 0.6f) : c;
        });
    }

    static Texture Banded(string name, Color light, Color dark, int seed)
    {
        var noise = Textures.Noise(light, dark, seed, cells: 8, size: 64);
        var t = new Texture(name, 64, 64);
        return t.Paint((u, v) =>
        {
            var c = noise.GetPixel((int)(u * 63), (int)(v * 63));
            return (int)(v * 6) % 2 == 0 ? c : Color.Lerp(c, dark, 0.45f);
        });
    }
}
