using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Skin pictures of the player's animals, made by code in the <see cref="SkinAtlas"/> layout; entry
/// n is skin number n. Painted once a process and shared (pictures are never changed after).
/// </summary>
public static class Skins
{
    /// <summary>One crocodile skin's colours: back, its dark seams and bands, flank, belly, eye.</summary>
    readonly record struct CrocPalette(string Name, Color Back, Color Dark, Color Flank, Color Belly, Color Eye, int Seed);

    static readonly CrocPalette[] CrocPalettes =
    {
        new("croc olive", Color.FromHex("#56803A"), Color.FromHex("#26401A"), Color.FromHex("#7E9A4E"), Color.FromHex("#E6DDA6"), Color.FromHex("#E8C22A"), 11),
        new("croc swamp", Color.FromHex("#3F4E3C"), Color.FromHex("#1A241B"), Color.FromHex("#5E6B4C"), Color.FromHex("#C9C29A"), Color.FromHex("#D6A21E"), 12),
        new("croc albino", Color.FromHex("#F3ECDF"), Color.FromHex("#CDB8A4"), Color.FromHex("#F6EFE4"), Color.FromHex("#FFF8EE"), Color.FromHex("#E0485A"), 13),
        new("croc gold", Color.FromHex("#D4A32E"), Color.FromHex("#6E4A10"), Color.FromHex("#E6C258"), Color.FromHex("#FBEBB0"), Color.FromHex("#3FB8E8"), 14),
    };

    static readonly (string Name, Color Base, Color Spot, Color Belly, Color Eye, int Seed)[] MonitorPalettes =
    {
        ("monitor grey", Color.FromHex("#5E5A4E"), Color.FromHex("#C9BE8E"), Color.FromHex("#CFC6A4"), Color.FromHex("#C98A1A"), 21),
        ("monitor sand", Color.FromHex("#A9844E"), Color.FromHex("#F1DDA6"), Color.FromHex("#EBDDB4"), Color.FromHex("#8A4A12"), 22),
        ("monitor blue", Color.FromHex("#2E4B66"), Color.FromHex("#8FC4E0"), Color.FromHex("#B9CCD8"), Color.FromHex("#E8B020"), 23),
    };

    static readonly Lazy<Texture[]> CrocSkins = new(() => CrocPalettes.Select(Crocodile).ToArray());
    static readonly Lazy<Texture[]> MonitorSkins = new(() => MonitorPalettes.Select(p => Monitor(p.Name, p.Base, p.Spot, p.Belly, p.Eye, p.Seed)).ToArray());

    public static Texture[] Crocodile() => (Texture[])CrocSkins.Value.Clone();

    public static Texture[] Monitor() => (Texture[])MonitorSkins.Value.Clone();

    static float Hash(int x, int y, int seed) => Textures.ValueNoise(x, y, 4096, seed);

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    // Armoured plates in rows along the back, small round scales on the flanks, square belly
    // plates underneath, dark cross-bands on the tail.
    static Texture Crocodile(CrocPalette p) => SkinAtlas.Paint(p.Name, (d, v) =>
    {
        float mottle = Textures.ValueNoise(d * 9, v * 60, 4096, p.Seed);
        Color c;
        if (d < 0.5f)
        {
            // Plates: columns across the back, rows along the body, each its own shade with a darker seam and a lit crown.
            float cu = d / 0.5f * 5f, cv = v * 80f;
            int iu = (int)cu, iv = (int)cv;
            float fu = cu - iu, fv = cv - iv;
            float shade = 0.82f + 0.3f * Hash(iu, iv, p.Seed);
            float seam = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
            float crown = 1f - MathF.Sqrt((fu - 0.5f) * (fu - 0.5f) + (fv - 0.45f) * (fv - 0.45f)) * 1.2f;
            c = Color.Lerp(p.Dark, p.Back, Smooth(0.02f, 0.16f, seam) * shade);
            c = Color.Lerp(c, p.Flank, MathF.Max(0, crown) * 0.25f);
        }
        else if (d < 0.74f)
        {
            // Flank: round scales, mottled, fading into the belly.
            float cu = d * 40f, cv = v * 130f;
            float fu = cu - MathF.Floor(cu) - 0.5f, fv = cv - MathF.Floor(cv) - 0.5f;
            float scale = 1f - Smooth(0.3f, 0.5f, MathF.Sqrt(fu * fu + fv * fv));
            c = Color.Lerp(p.Back, p.Flank, Smooth(0.5f, 0.74f, d));
            c = Color.Lerp(c, p.Dark, (1 - scale) * 0.35f + (mottle > 0.62f ? 0.35f : 0f));
        }
        else
        {
            float cu = d * 22f, cv = v * 95f;
            float fu = cu - MathF.Floor(cu), fv = cv - MathF.Floor(cv);
            float seam = MathF.Min(MathF.Min(fu, 1 - fu), MathF.Min(fv, 1 - fv));
            c = Color.Lerp(Color.Lerp(p.Flank, p.Belly, Smooth(0.74f, 0.84f, d)), p.Belly, 0.3f);
            c = Color.Lerp(c, p.Dark, (1 - Smooth(0.0f, 0.12f, seam)) * 0.22f);
        }
        // The tail (the back half of the length) is banded.
        if (v > 0.42f && d < 0.74f && MathF.Sin(v * 2 * MathF.PI * 11f) > 0.55f) c = Color.Lerp(c, p.Dark, 0.45f);
        return Color.Lerp(c, p.Dark, (mottle - 0.5f) * 0.25f);
    }, p.Eye, Color.FromHex("#141210"));

    // Fine granular scales over a dark ground, with rows of pale eye-spots across the back and bands on the tail.
    static Texture Monitor(string name, Color ground, Color spot, Color belly, Color eye, int seed) => SkinAtlas.Paint(name, (d, v) =>
    {
        float grain = Hash((int)(d * 90), (int)(v * 260), seed);
        var c = Color.Lerp(ground, belly, Smooth(0.55f, 0.85f, d));
        if (d < 0.7f)
        {
            // Eye-spots: rings in rows along the body.
            float cu = d * 7f, cv = v * 26f;
            float fu = cu - MathF.Floor(cu) - 0.5f, fv = cv - MathF.Floor(cv) - 0.5f;
            float r = MathF.Sqrt(fu * fu + fv * fv);
            float ring = 1f - Smooth(0.04f, 0.1f, MathF.Abs(r - 0.28f));
            c = Color.Lerp(c, spot, ring * (1 - Smooth(0.45f, 0.7f, d)) * 0.85f);
            if (v > 0.5f && MathF.Sin(v * 2 * MathF.PI * 9f) > 0.5f) c = Color.Lerp(c, spot, 0.5f);
        }
        return Color.Lerp(c, Color.Black, (grain - 0.5f) * 0.18f);
    }, eye, Color.FromHex("#141210"));
}
