using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>
/// The hostile bear's skinned body: a heavy loft from the rump over the shoulder hump to the
/// muzzle, round ears, eyes and a wet nose, thick legs with broad paws and claws. Coloured by
/// vertex (dark fur, lighter muzzle and flanks, shadowed belly and creases) and dressed by a fur
/// picture of strands made by code, so the surface reads as fur and not as plastic.
/// </summary>
public static class BearMeshes
{
    readonly record struct Detail(int Rings, int Around, int Claws, bool Face, float MaxDistance);

    static readonly Detail[] Details = { new(34, 18, 4, true, 14f), new(18, 11, 3, true, 36f), new(10, 7, 0, false, float.PositiveInfinity) };

    /// <summary>Bone indices of <see cref="LivingModels.BearBones"/>.</summary>
    const int Body = 0, Head = 1, FirstLeg = 2;

    /// <summary>Where the fur picture is plain white (eyes, nose and claws, coloured by the vertex).</summary>
    static readonly Vector2 Plain = new(0.5f, 0.95f);
    const float FurEnd = 0.875f;

    public static SkinLod[] Levels(Skeleton k) => Details.Select(d => new SkinLod(Build(k, d), d.MaxDistance)).ToArray();

    static readonly Color Fur = LivingColors.Fur, Tip = Color.FromHex("#8A5C36"), Muzzle = LivingColors.Muzzle, Nose = Color.FromHex("#141010"), EyeColour = Color.FromHex("#1E120C");

    // The fur picture's strands run along v (down the body and the limbs); more strands round than along.
    static Func<Vector2, Vector2> FurUv(float around, float along, float offset = 0) => t => new Vector2(t.X * around, offset + t.Y * along * FurEnd);

    static Skin Build(Skeleton k, Detail d)
    {
        var b = new SkinBuilder("bear", k, vertices: 3200, triangles: 5200);
        var keys = new List<Ring>
        {
            new(new Vector3(0, 1.0f, -1.08f), 0, 0, 0),
            new(new Vector3(0, 1.0f, -1.03f), 0.3f, 0.3f, 0.28f),
            new(new Vector3(0, 1.0f, -0.86f), 0.5f, 0.5f, 0.48f),
            new(new Vector3(0, 1.02f, -0.4f), 0.6f, 0.58f, 0.54f),
            new(new Vector3(0, 1.05f, 0.1f), 0.62f, 0.62f, 0.54f),
            new(new Vector3(0, 1.09f, 0.45f), 0.6f, 0.7f, 0.54f),
            new(new Vector3(0, 1.15f, 0.8f), 0.44f, 0.44f, 0.42f),
            new(new Vector3(0, 1.33f, 1.0f), 0.37f, 0.37f, 0.31f),
            new(new Vector3(0, 1.35f, 1.18f), 0.37f, 0.35f, 0.3f),
            new(new Vector3(0, 1.29f, 1.37f), 0.24f, 0.24f, 0.2f),
            new(new Vector3(0, 1.25f, 1.52f), 0.16f, 0.15f, 0.14f),
            new(new Vector3(0, 1.24f, 1.62f), 0.12f, 0.11f, 0.1f),
            new(new Vector3(0, 1.24f, 1.665f), 0, 0, 0),
        };
        var body = Loft.Tube("bear body", Loft.Resample(keys, d.Rings), d.Around, uv: FurUv(3f, 1f));
        Shade(body, p => p.Z > 1.36f ? Muzzle : p.Z > 1.25f ? Color.Lerp(Fur, Muzzle, (p.Z - 1.25f) / 0.11f) : Fur);
        b.Add(body, Matrix4x4.Identity, p => BoneWeights.Blend(Body, Head, (p.Z - 0.78f) / 0.2f));

        AddLegs(b, k, d);
        // Round ears, their fronts paler.
        foreach (var side in new[] { 1f, -1f })
        {
            var ear = Loft.Ball(new Vector3(0.13f, 0.12f, 0.06f), Math.Max(6, d.Around / 2), 5);
            var place = Matrix4x4.CreateRotationY(side * 0.3f) * Matrix4x4.CreateTranslation(side * 0.26f, 1.64f, 1.06f);
            b.Add(ear, place, Head, Color.Lerp(Fur, Tip, 0.3f), FurUv(1f, 0.2f, 0.6f));
        }
        b.Add(Loft.Ball(new Vector3(0.075f, 0.055f, 0.05f), 8, 5), Matrix4x4.CreateTranslation(0, 1.31f, 1.645f), Head, Nose, SkinAtlas.At(Plain));
        if (!d.Face) return b.Build();
        foreach (var side in new[] { 1f, -1f })
        {
            var eye = new Vector3(side * 0.145f, 1.515f, 1.345f);
            b.Add(Loft.Ball(new Vector3(0.05f), 8, 5), Matrix4x4.CreateTranslation(eye), Head, EyeColour, SkinAtlas.At(Plain));
            b.Add(Loft.Ball(new Vector3(0.012f), 5, 3), Matrix4x4.CreateTranslation(eye + new Vector3(side * 0.016f, 0.022f, 0.04f)), Head, Color.White, SkinAtlas.At(Plain));
            // A pale brow over each eye gives the face its frown.
            b.Add(Loft.Ball(new Vector3(0.07f, 0.03f, 0.045f), 8, 4), Matrix4x4.CreateRotationZ(side * 0.35f) * Matrix4x4.CreateTranslation(eye + new Vector3(side * 0.01f, 0.06f, -0.03f)), Head,
                Color.Lerp(Fur, Tip, 0.5f), FurUv(0.3f, 0.1f, 0.2f));
        }
        return b.Build();
    }

    // Fur is darker where light reaches least: the belly, under the jaw and inside the legs.
    static void Shade(Mesh m, Func<Vector3, Color> baseColour)
    {
        m.Colors.Clear();
        for (int i = 0; i < m.VertexCount; i++)
        {
            var n = m.Normals[i];
            var c = baseColour(m.Positions[i]);
            // Sunlit tips on the back, deep fur underneath.
            c = Color.Lerp(c, Tip, Math.Clamp(n.Y, 0, 1) * 0.35f);
            c = Color.Lerp(c, Color.Black, Math.Clamp(-n.Y, 0, 1) * 0.35f);
            m.Colors.Add(c);
        }
    }

    static void AddLegs(SkinBuilder b, Skeleton k, Detail d)
    {
        int around = Math.Max(6, d.Around * 2 / 3);
        for (int leg = 0; leg < 4; leg++)
        {
            int bone = FirstLeg + leg;
            var at = k.ModelPosition(bone);
            bool front = at.Z > 0;
            float x = at.X * (front ? 1.05f : 1.1f), z = at.Z;
            var path = new List<(Vector3, float)>
            {
                (new Vector3(x * 0.8f, 1.05f, z), front ? 0.3f : 0.34f),
                (new Vector3(x, 0.7f, z + (front ? 0.02f : -0.06f)), front ? 0.22f : 0.25f),
                (new Vector3(x, 0.38f, z + (front ? 0.02f : -0.02f)), 0.18f),
                (new Vector3(x, 0.14f, z + 0.02f), 0.165f),
            };
            var limb = Loft.Tube("leg", Loft.Limb(path, closeStart: true, closeEnd: false), around, up: Vector3.UnitZ, uv: FurUv(2f, 0.5f, 0.3f));
            Shade(limb, _ => Fur);
            b.Add(limb, Matrix4x4.Identity, p => BoneWeights.Blend(Body, bone, (0.95f - p.Y) / 0.2f));
            // A broad paw, with pale claws fanned in front.
            var paw = new Vector3(x, 0.085f, z + 0.07f);
            var pad = Loft.Ball(new Vector3(0.19f, 0.09f, 0.25f), around, 5);
            Shade(pad, _ => Fur);
            b.Add(pad, Matrix4x4.CreateTranslation(paw), bone, null, FurUv(1f, 0.15f, 0.7f));
            for (int c = 0; c < d.Claws; c++)
            {
                float across = d.Claws == 1 ? 0 : (c / (d.Claws - 1f) - 0.5f) * 0.26f;
                var tip = paw + new Vector3(across, -0.03f, 0.25f);
                b.Add(Primitives.Cone(0.022f, 0.09f, 5), Matrix4x4.CreateRotationX(MathF.PI / 2 + 0.5f) * Matrix4x4.CreateTranslation(tip), bone, LivingColors.Claw, SkinAtlas.At(Plain));
            }
        }
    }

    /// <summary>
    /// The fur picture: strands of light and dark running along v, in clumps, over a ground that
    /// tiles round (u) and along; the bottom eighth is plain white for the parts coloured alone.
    /// Painted once a process.
    /// </summary>
    public static Texture FurPicture => Picture.Value;

    static readonly Lazy<Texture> Picture = new(() =>
    {
        const int size = 256;
        var t = new Texture("bear fur", size, size);
        int furRows = (int)(size * FurEnd);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (y >= furRows) { t.SetPixel(x, y, Color.White); continue; }
                float u = x / (float)size, v = y / (float)furRows;
                // Short strands, narrow across and a little longer along, bent by a slow wave; locks of
                // them lit at the tip and dark at the root, in clumps.
                float bend = Textures.ValueNoise(u * 8, v * 6, 8, 30) * 2f;
                float strand = Textures.ValueNoise(u * 128 + bend, v * 64, 128, 31) * 0.6f + Textures.ValueNoise(u * 64 + bend, v * 36, 64, 32) * 0.4f;
                float lockAlong = v * 22 + Textures.ValueNoise(u * 24, v * 3, 24, 34) * 2f;
                float tip = lockAlong - MathF.Floor(lockAlong);
                float clump = Textures.ValueNoise(u * 16 + bend, v * 10, 16, 33);
                float k = 0.56f + 0.44f * Math.Clamp((strand - 0.5f) * 2.2f + (clump - 0.5f) * 0.6f + 0.25f + 0.35f * tip, 0, 1);
                t.SetPixel(x, y, new Color(k, k * 0.96f, k * 0.92f));
            }
        t.MarkChanged();
        return t;
    });
}
