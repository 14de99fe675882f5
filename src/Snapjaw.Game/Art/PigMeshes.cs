/*
 * Turns a hide colour and a skeleton into skins of falling detail. Levels runs Build once for each
 * entry of Details, and Build lofts one body mesh, paints it vertex by vertex, then adds legs,
 * nostrils and, on the nearer levels, eyes, ears and tail to a shared SkinBuilder. Body, head and
 * tail use fixed model coordinates while the legs are placed from the skeleton, so changing the
 * joints moves the legs but not the rest. Parts join without visible breaks because their bone
 * weights fade across a short band.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// The pig's skinned body, coloured by vertex: one loft from the rump to the flat snout with the
/// head in it, short legs with split hooves, floppy ears, eyes, nostrils and a curly tail. Three
/// levels of detail.
/// </summary>
public static class PigMeshes
{
    readonly record struct Detail(int Rings, int Around, bool Small, float MaxDistance);

    /// <summary>
    /// Finest first, with distances rising to infinity so that the coarsest level has no far limit.
    /// </summary>
    static readonly Detail[] Details = { new(30, 16, true, 12f), new(16, 10, true, 32f), new(9, 6, false, float.PositiveInfinity) };

    static readonly Color Snout = Color.FromHex("#E88C96"), Hoof = Color.FromHex("#5A3A32"), Dark = Color.FromHex("#1C1414"), Shine = Color.FromHex("#FFFFFF");

    /// <summary>Bone indices of <see cref="AnimalModels.PigBones"/>.</summary>
    const int Body = 0, Head = 1, FirstLeg = 2;

    public static SkinLod[] Levels(Color hide, Skeleton k) => Details.Select(d => new SkinLod(Build(hide, k, d), d.MaxDistance)).ToArray();

    static Skin Build(Color hide, Skeleton k, Detail d)
    {
        var b = new SkinBuilder("pig", k, vertices: 1400, triangles: 2400);
        // The underside is the hide a quarter of the way to white, and the back is 15% snout pink.
        var belly = Color.Lerp(hide, Color.White, 0.25f);
        var back = Color.Lerp(hide, Snout, 0.15f);
        // Rings run from rump to snout along +Z. The zero-sized first and last rings draw the tube
        // to a point, which closes it, and the last drop from 0.07 to nothing within 0.007 makes
        // the snout look flat.
        var keys = new List<Ring>
        {
            new(new Vector3(0, 0.53f, -0.63f), 0, 0, 0),
            new(new Vector3(0, 0.53f, -0.6f), 0.15f, 0.13f, 0.13f),
            new(new Vector3(0, 0.53f, -0.48f), 0.26f, 0.24f, 0.23f),
            new(new Vector3(0, 0.52f, -0.22f), 0.3f, 0.28f, 0.27f),
            new(new Vector3(0, 0.52f, 0.08f), 0.3f, 0.28f, 0.27f),
            new(new Vector3(0, 0.53f, 0.3f), 0.27f, 0.26f, 0.24f),
            new(new Vector3(0, 0.56f, 0.45f), 0.22f, 0.21f, 0.19f),
            new(new Vector3(0, 0.59f, 0.58f), 0.19f, 0.18f, 0.15f),
            new(new Vector3(0, 0.57f, 0.7f), 0.14f, 0.12f, 0.1f),
            new(new Vector3(0, 0.54f, 0.79f), 0.09f, 0.08f, 0.075f, 2.2f),
            new(new Vector3(0, 0.54f, 0.85f), 0.088f, 0.078f, 0.074f, 2.4f),
            new(new Vector3(0, 0.54f, 0.868f), 0.07f, 0.06f, 0.058f, 2.4f),
            new(new Vector3(0, 0.54f, 0.875f), 0, 0, 0, 2.4f),
        };
        var body = Loft.Tube("pig body", Loft.Resample(keys, d.Rings), d.Around);
        // Emptied first so that the loop leaves exactly one colour for each vertex, in vertex
        // order.
        body.Colors.Clear();
        for (int i = 0; i < body.VertexCount; i++)
        {
            var p = body.Positions[i];
            var n = body.Normals[i];
            // Shades by which way the surface faces: an upward normal (1) gives -0.2, clamped to
            // 0, the back colour; a sideways one gives 0.5; a downward one gives 1.2, clamped to
            // 1, the belly colour.
            var c = Color.Lerp(back, belly, Math.Clamp(0.5f - n.Y * 0.7f, 0, 1));
            // The snout's flat end is pinker.
            if (p.Z > 0.8f) c = Color.Lerp(c, Snout, Math.Clamp((p.Z - 0.8f) / 0.05f, 0, 1));
            body.Colors.Add(c);
        }
        // The neck bends between z 0.38, wholly Body, and z 0.54, wholly Head; at 0.46 the two
        // share equally.
        b.Add(body, Matrix4x4.Identity, p => BoneWeights.Blend(Body, Head, (p.Z - 0.38f) / 0.16f));

        AddLegs(b, k, d, hide);
        // The nostrils on the snout's disc.
        foreach (var side in new[] { 1f, -1f })
            b.Add(Loft.Ball(new Vector3(0.017f, 0.026f, 0.01f), 6, 4), Matrix4x4.CreateTranslation(side * 0.03f, 0.545f, 0.872f), Head, Dark);
        // The far level ends here with body, legs and nostrils; anything added below costs
        // triangles only on the two nearer levels.
        if (!d.Small) return b.Build();

        foreach (var side in new[] { 1f, -1f })
        {
            // Eyes: dark, with a spark of light so they read at a distance.
            var eye = new Vector3(side * 0.112f, 0.655f, 0.655f);
            b.Add(Loft.Ball(new Vector3(0.034f), 8, 5), Matrix4x4.CreateTranslation(eye), Head, Dark);
            // The offset is about 0.032 long against the eye's 0.034, so the spark sits half sunk
            // in the eye's upper, outer front.
            b.Add(Loft.Ball(new Vector3(0.011f), 5, 3), Matrix4x4.CreateTranslation(eye + new Vector3(side * 0.018f, 0.014f, 0.022f)), Head, Shine);
            // Ears: thin triangular flaps flopping forward over the eyes.
            var ear = Loft.Tube("ear", new List<Ring>
            {
                new(new Vector3(0, 0, 0), 0.075f, 0.018f, 0.012f),
                new(new Vector3(0, 0.06f, 0.03f), 0.07f, 0.014f, 0.01f),
                new(new Vector3(0, 0.1f, 0.08f), 0.04f, 0.01f, 0.008f),
                new(new Vector3(0, 0.115f, 0.12f), 0, 0, 0),
            }, 8, up: Vector3.UnitZ);
            // Applied left to right: tip forward, lean outwards, turn outwards, then move to the
            // head. The move must come last or the turns would swing the ear round the model's
            // origin. Only the last two turns take the side's sign, which mirrors the pair.
            var place = Matrix4x4.CreateRotationX(0.75f) * Matrix4x4.CreateRotationZ(-side * 0.5f) * Matrix4x4.CreateRotationY(side * 0.25f) * Matrix4x4.CreateTranslation(side * 0.11f, 0.71f, 0.5f);
            b.Add(ear, place, Head, Color.Lerp(hide, Snout, 0.35f));
        }
        // A curly tail: a thin tube round a small helix.
        var curl = new List<(Vector3, float)>();
        // Nine points at 0.85 radians each make 6.8 radians, a little over one turn, while the
        // radius thins from 0.016 to 0.008. More than 16 steps would bring the radius below zero.
        for (int i = 0; i <= 8; i++)
        {
            float a = i * 0.85f;
            curl.Add((new Vector3(MathF.Sin(a) * 0.04f, 0.6f + MathF.Cos(a) * 0.04f + i * 0.006f, -0.6f - i * 0.012f), 0.016f - i * 0.001f));
        }
        b.Add(Loft.Tube("tail", Loft.Limb(curl), 5), Matrix4x4.Identity, Body, back);
        return b.Build();
    }

    static void AddLegs(SkinBuilder b, Skeleton k, Detail d, Color hide)
    {
        // Whole-number division gives 10, 6 and 4 for the three levels, and the last is raised to
        // 5 to keep the leg round enough.
        int around = Math.Max(5, d.Around * 2 / 3);
        for (int leg = 0; leg < 4; leg++)
        {
            // The skeleton must hold its four leg joints in a row from FirstLeg, here indices 2 to
            // 5.
            int bone = FirstLeg + leg;
            var at = k.ModelPosition(bone);
            // The joint's sign along Z tells front from hind, so leg order does not matter; hind
            // legs get a thicker thigh and a slight bend backwards at the knee.
            bool front = at.Z > 0;
            float x = at.X * 0.95f, z = at.Z + (front ? 0.02f : -0.02f);
            var path = new List<(Vector3, float)>
            {
                (new Vector3(x, 0.5f, z), front ? 0.12f : 0.14f),
                (new Vector3(x, 0.3f, z + (front ? 0 : 0.02f)), 0.088f),
                (new Vector3(x, 0.12f, z), 0.068f),
                (new Vector3(x, 0.06f, z + 0.005f), 0.064f),
            };
            var limb = Loft.Tube("leg", Loft.Limb(path, closeStart: true, closeEnd: false), around, up: Vector3.UnitZ);
            // Above y 0.44 the leg follows Body and below 0.34 only its own bone, so the thigh
            // stays joined to the trunk as the leg swings.
            b.Add(limb, Matrix4x4.Identity, p => BoneWeights.Blend(Body, bone, (0.44f - p.Y) / 0.1f), hide);
            // A trotter: two toes of dark hoof.
            foreach (var side in new[] { 1f, -1f })
                b.Add(Loft.Ball(new Vector3(0.034f, 0.042f, 0.052f), Math.Max(5, around - 2), 4), Matrix4x4.CreateTranslation(x + side * 0.03f, 0.038f, z + 0.014f), bone, Hoof);
        }
    }
}
