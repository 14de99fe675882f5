using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// The skinned bodies of people, coloured by vertex: a lofted torso, arms, legs and neck, hands and
/// shoes, a head with eyes, brows, nose, mouth and ears, hair of a style and a hat for those who
/// wear one. What each kind wears differs (sleeves, shorts or trousers, a swimsuit, boots or bare
/// feet). Three levels of detail.
/// </summary>
public static class PersonMeshes
{
    /// <summary>What a kind of person wears: where sleeves and the lower garment end (heights; above the top means none), shoes, hair and hat.</summary>
    public readonly record struct Outfit(float SleeveEnd, float BottomsEnd, Color Shoes, Hair Hair, Hat Hat, bool Swimsuit = false);

    public enum Hair { Short, Long, Bun }
    public enum Hat { None, SunHat, Cap }

    static readonly Color Straw = Color.FromHex("#E6C77A"), Lips = Color.FromHex("#9A4038"), Pupil = Color.FromHex("#2A1C14"), EyeWhite = Color.FromHex("#FAF7F0");

    public static Outfit OutfitOf(PersonLook look) => look.Name switch
    {
        "tourist" => new(1.36f, 0.6f, Color.FromHex("#8A5A34"), Hair.Short, Hat.SunHat),
        "surfer" => new(9f, 0.5f, look.Skin, Hair.Long, Hat.None),
        "fisher" => new(1.05f, 0.13f, Color.FromHex("#2A2A2E"), Hair.Short, Hat.Cap),
        "swimmer" => new(9f, 0.86f, look.Skin, Hair.Bun, Hat.None, Swimsuit: true),
        _ => new(1.36f, 0.62f, Color.FromHex("#F2F2F2"), Hair.Short, look.Hat ? Hat.Cap : Hat.None),
    };

    readonly record struct Detail(int Around, int Rings, int Face, float MaxDistance);

    // Face: 2 everything, 1 eyes only, 0 none.
    static readonly Detail[] Details = { new(12, 14, 2, 12f), new(8, 9, 1, 30f), new(5, 6, 0, float.PositiveInfinity) };

    const int Hips = 0, Torso = 1, Head = 2, ArmL = 3, ArmR = 4, LegL = 5, LegR = 6;

    public static SkinLod[] Levels(PersonLook look, Skeleton k) => Details.Select(d => new SkinLod(Build(look, OutfitOf(look), k, d), d.MaxDistance)).ToArray();

    static Skin Build(PersonLook look, Outfit o, Skeleton k, Detail d)
    {
        var b = new SkinBuilder("person " + look.Name, k, vertices: 1600, triangles: 2600);
        int around = d.Around;

        // Torso from the crotch to the neck; rings face forward (+Z is "top" of a ring lofted upwards).
        var torsoKeys = new List<Ring>
        {
            new(new Vector3(0, 0.8f, 0), 0, 0, 0),
            new(new Vector3(0, 0.83f, 0), 0.12f, 0.08f, 0.08f),
            new(new Vector3(0, 0.9f, 0), 0.17f, 0.105f, 0.11f, 2.4f),
            new(new Vector3(0, 1.0f, 0), 0.18f, 0.105f, 0.11f, 2.4f),
            new(new Vector3(0, 1.12f, 0), 0.165f, 0.1f, 0.1f, 2.4f),
            new(new Vector3(0, 1.3f, 0.005f), 0.19f, 0.12f, 0.105f, 2.4f),
            new(new Vector3(0, 1.45f, 0), 0.21f, 0.12f, 0.105f, 2.6f),
            new(new Vector3(0, 1.56f, 0), 0.2f, 0.095f, 0.09f, 2.6f),
            new(new Vector3(0, 1.62f, 0), 0.11f, 0.07f, 0.07f),
            new(new Vector3(0, 1.66f, 0), 0.066f, 0.062f, 0.062f),
            new(new Vector3(0, 1.74f, 0), 0.06f, 0.056f, 0.056f),
            new(new Vector3(0, 1.78f, 0), 0, 0, 0),
        };
        var torso = Loft.Tube("torso", Loft.Resample(torsoKeys, d.Rings), around, up: Vector3.UnitZ);
        Paint(torso, p => TorsoColour(look, o, p));
        b.Add(torso, Matrix4x4.Identity, p => p.Y > 1.64f ? BoneWeights.Blend(Torso, Head, (p.Y - 1.64f) / 0.08f)
                                                          : BoneWeights.Blend(Hips, Torso, (p.Y - 0.98f) / 0.14f));

        // Arms hang from the shoulders to the wrists, a hand at the end.
        foreach (var (side, bone) in new[] { (1f, ArmL), (-1f, ArmR) })
        {
            var arm = Loft.Tube("arm", Loft.Limb(new[]
            {
                (new Vector3(side * 0.2f, 1.56f, 0), 0.075f),
                (new Vector3(side * 0.29f, 1.52f, 0), 0.072f),
                (new Vector3(side * 0.325f, 1.27f, -0.01f), 0.058f),
                (new Vector3(side * 0.335f, 1.04f, 0.02f), 0.045f),
            }), Math.Max(5, around - 4), up: Vector3.UnitZ);
            Paint(arm, p => p.Y > o.SleeveEnd && !o.Swimsuit ? look.Shirt : look.Skin);
            b.Add(arm, Matrix4x4.Identity, p => BoneWeights.Blend(Torso, bone, (MathF.Abs(p.X) - 0.2f) / 0.08f));
            int hs = Math.Max(5, around - 4);
            b.Add(Loft.Ball(new Vector3(0.046f, 0.062f, 0.036f), hs, 5), Matrix4x4.CreateTranslation(side * 0.34f, 0.97f, 0.02f), bone, look.Skin);
            if (d.Face > 1) b.Add(Loft.Ball(new Vector3(0.014f, 0.025f, 0.014f), 5, 4), Matrix4x4.CreateTranslation(side * 0.322f, 0.99f, 0.05f), bone, look.Skin);
        }

        // Legs from the hips to the ankles, and a shoe or a bare foot.
        foreach (var (side, bone) in new[] { (1f, LegL), (-1f, LegR) })
        {
            var leg = Loft.Tube("leg", Loft.Limb(new[]
            {
                (new Vector3(side * 0.095f, 0.93f, 0), 0.1f),
                (new Vector3(side * 0.11f, 0.7f, 0), 0.088f),
                (new Vector3(side * 0.11f, 0.48f, 0.012f), 0.068f),
                (new Vector3(side * 0.11f, 0.12f, -0.01f), 0.052f),
            }), Math.Max(5, around - 3), up: Vector3.UnitZ);
            Paint(leg, p => p.Y > o.BottomsEnd && !o.Swimsuit ? look.Shorts : look.Skin);
            b.Add(leg, Matrix4x4.Identity, p => BoneWeights.Blend(Hips, bone, (0.93f - p.Y) / 0.1f));
            b.Add(Loft.Ball(new Vector3(0.062f, 0.048f, 0.125f), Math.Max(5, around - 3), 5), Matrix4x4.CreateTranslation(side * 0.11f, 0.045f, 0.045f), bone, o.Shoes);
        }

        AddHead(b, look, o, d);
        return b.Build();
    }

    static Color TorsoColour(PersonLook look, Outfit o, Vector3 p)
    {
        if (o.Swimsuit)
            return p.Y < 1.5f && !(p.Y > 1.38f && MathF.Abs(p.X) > 0.13f) ? look.Shirt : look.Skin;
        if (p.Y > 1.6f) return look.Skin;
        // Sleeveless tops leave the shoulders bare.
        if (o.SleeveEnd > 2f && p.Y > 1.44f && MathF.Abs(p.X) > 0.13f) return look.Skin;
        return p.Y < 1.03f ? look.Shorts : look.Shirt;
    }

    static void Paint(Mesh m, Func<Vector3, Color> colour)
    {
        m.Colors.Clear();
        foreach (var p in m.Positions) m.Colors.Add(colour(p));
    }

    static void AddHead(SkinBuilder b, PersonLook look, Outfit o, Detail d)
    {
        int around = Math.Max(6, d.Around);
        var at = new Vector3(0, 1.84f, 0);
        // A big head reads at a distance (and is the stylised look); everything on it grows from the chin.
        var grow = Matrix4x4.CreateScale(1.2f, 1.2f, 1.2f, new Vector3(0, 1.72f, 0.02f));
        void A(Mesh m, Matrix4x4 place, Color c) => b.Add(m, place * grow, Head, c);
        // An egg of a head, fuller at the cheeks than at the chin, lofted upwards (ring "top" faces forward).
        var headKeys = new List<Ring>
        {
            new(new Vector3(0, 1.712f, 0.035f), 0, 0, 0),
            new(new Vector3(0, 1.728f, 0.035f), 0.05f, 0.04f, 0.04f),
            new(new Vector3(0, 1.76f, 0.025f), 0.088f, 0.075f, 0.075f),
            new(new Vector3(0, 1.8f, 0.01f), 0.106f, 0.105f, 0.1f),
            new(new Vector3(0, 1.85f, 0), 0.116f, 0.118f, 0.115f),
            new(new Vector3(0, 1.9f, 0), 0.112f, 0.11f, 0.115f),
            new(new Vector3(0, 1.95f, 0), 0.09f, 0.085f, 0.095f),
            new(new Vector3(0, 1.98f, 0), 0.05f, 0.045f, 0.055f),
            new(new Vector3(0, 1.994f, 0), 0, 0, 0),
        };
        A(Loft.Tube("head", Loft.Resample(headKeys, d.Rings), around + 4, up: Vector3.UnitZ), Matrix4x4.Identity, look.Skin);
        int eye = d.Face > 1 ? 10 : 6;
        if (d.Face > 0)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                A(Loft.Ball(new Vector3(0.022f, 0.026f, 0.013f), eye, 5), Matrix4x4.CreateTranslation(side * 0.043f, 1.857f, 0.108f), EyeWhite);
                A(Loft.Ball(new Vector3(0.012f, 0.015f, 0.007f), eye, 4), Matrix4x4.CreateTranslation(side * 0.043f, 1.854f, 0.119f), Pupil);
            }
        }
        if (d.Face > 1)
        {
            foreach (var side in new[] { 1f, -1f })
            {
                A(Loft.Ball(new Vector3(0.03f, 0.008f, 0.012f), 6, 3), Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 0, side * -8)) * Matrix4x4.CreateTranslation(side * 0.046f, 1.896f, 0.11f), look.Hair);
                A(Loft.Ball(new Vector3(0.016f, 0.03f, 0.022f), 6, 4), Matrix4x4.CreateTranslation(side * 0.113f, 1.84f, 0), look.Skin);
            }
            A(Loft.Ball(new Vector3(0.017f, 0.026f, 0.024f), 8, 5), Matrix4x4.CreateTranslation(0, 1.82f, 0.122f), Shade(look.Skin, 0.94f));
            A(Loft.Ball(new Vector3(0.03f, 0.008f, 0.01f), 6, 3), Matrix4x4.CreateTranslation(0, 1.773f, 0.108f), Lips);
        }

        // Hair: a cap over the top and back of the head, and what the style adds.
        A(Loft.Ball(new Vector3(0.128f, 0.13f, 0.138f), around + 4, around / 2 + 4), Matrix4x4.CreateTranslation(0, 1.885f, -0.018f), look.Hair);
        if (o.Hair == Hair.Long)
            A(Loft.Ball(new Vector3(0.115f, 0.13f, 0.06f), around, 5), Matrix4x4.CreateTranslation(0, 1.77f, -0.085f), look.Hair);
        if (o.Hair == Hair.Bun)
            A(Loft.Ball(new Vector3(0.055f), around - 2, 5), Matrix4x4.CreateTranslation(0, 1.97f, -0.08f), look.Hair);

        if (o.Hat == Hat.SunHat)
        {
            A(Loft.Ball(new Vector3(0.24f, 0.012f, 0.24f), around + 2, 4), Matrix4x4.CreateTranslation(0, 1.95f, -0.01f), Straw);
            A(Loft.Ball(new Vector3(0.125f, 0.075f, 0.13f), around, 5), Matrix4x4.CreateTranslation(0, 1.985f, -0.015f), Straw);
            A(Loft.Tube("band", new List<Ring> { new(new Vector3(0, 1.955f, -0.015f), 0.128f, 0.133f, 0.133f), new(new Vector3(0, 1.985f, -0.015f), 0.123f, 0.128f, 0.128f) },
                around, up: Vector3.UnitZ), Matrix4x4.Identity, look.Shirt);
        }
        if (o.Hat == Hat.Cap)
        {
            A(Loft.Ball(new Vector3(0.127f, 0.075f, 0.135f), around, 5), Matrix4x4.CreateTranslation(0, 1.925f, -0.015f), look.Shirt);
            A(Loft.Ball(new Vector3(0.095f, 0.01f, 0.075f), around, 3), Matrix4x4.CreateTranslation(0, 1.915f, 0.13f), Shade(look.Shirt, 0.8f));
        }
    }

    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
