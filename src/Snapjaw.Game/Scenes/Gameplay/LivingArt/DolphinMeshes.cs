/*
 * Builds one skin for each level of detail, with the joints and colours already worked into the
 * vertices. Levels hands each Detail to Build, which lofts the parts, colours them through Paint
 * and adds them to one SkinBuilder with their joint weights. The skeleton passed in must match the
 * Body and Tail indices. LivingModels.Dolphin calls this through ModelCache and draws the result
 * with a white material.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>
/// The dolphin's skinned body, coloured by vertex (a dark back shading into a pale belly): a loft
/// from the beak over the melon to the tail stock, a swept dorsal fin, flippers, eyes and broad
/// flukes that follow the tail joint. Three levels of detail.
/// </summary>
public static class DolphinMeshes
{
    readonly record struct Detail(int Rings, int Around, bool Eyes, float MaxDistance);

    /// <summary>
    /// Ordered from near to far; the last distance is infinite, so the coarsest level serves
    /// however far away the camera is.
    /// </summary>
    static readonly Detail[] Details = { new(30, 16, true, 16f), new(16, 10, true, 40f), new(9, 7, false, float.PositiveInfinity) };

    /// <summary>
    /// Joint indices in the order DolphinBones adds them: its inner Add of the body runs before the
    /// outer Add of the tail, so the body is 0.
    /// </summary>
    const int Body = 0, Tail = 1;

    static readonly Color Eye = Color.FromHex("#101418");

    public static SkinLod[] Levels(Skeleton k) => Details.Select(d => new SkinLod(Build(k, d), d.MaxDistance)).ToArray();

    /// <summary>
    /// Pure belly from 0.12 below centreY, pure back from 0.08 above it; with a centre of 0.02, a
    /// point at Y 0 is an even mix.
    /// </summary>
    static Color Countershade(Vector3 p, float centreY)
        => Color.Lerp(LivingColors.DolphinBelly, LivingColors.Dolphin, Math.Clamp((p.Y - centreY + 0.12f) / 0.2f, 0, 1));

    static Skin Build(Skeleton k, Detail d)
    {
        var b = new SkinBuilder("dolphin", k, vertices: 1600, triangles: 2800);
        var keys = new List<Ring>
        {
            new(new Vector3(0, -0.06f, 1.52f), 0, 0, 0),
            new(new Vector3(0, -0.06f, 1.48f), 0.045f, 0.035f, 0.035f),
            new(new Vector3(0, -0.06f, 1.32f), 0.065f, 0.05f, 0.055f),
            new(new Vector3(0, -0.02f, 1.18f), 0.15f, 0.19f, 0.12f),
            new(new Vector3(0, 0.02f, 0.95f), 0.29f, 0.31f, 0.27f),
            new(new Vector3(0, 0.02f, 0.5f), 0.39f, 0.41f, 0.37f),
            new(new Vector3(0, 0.02f, 0f), 0.38f, 0.4f, 0.36f),
            new(new Vector3(0, 0.02f, -0.5f), 0.28f, 0.31f, 0.27f),
            new(new Vector3(0, 0.02f, -0.9f), 0.14f, 0.2f, 0.16f, 2.2f),
            new(new Vector3(0, 0.02f, -1.15f), 0.07f, 0.12f, 0.1f, 2.4f),
            new(new Vector3(0, 0.02f, -1.3f), 0.055f, 0.07f, 0.06f),
            new(new Vector3(0, 0.02f, -1.36f), 0, 0, 0),
        };
        var body = Loft.Tube("dolphin body", Loft.Resample(keys, d.Rings), d.Around);
        Paint(body, p => Countershade(p, 0.02f));
        // The tail's share is 0 at Z -0.55, 0.5 at -0.8 and 1 at -1.05, just ahead of the joint at
        // -1.1, so the bend is spread along the stock.
        b.Add(body, Matrix4x4.Identity, p => BoneWeights.Blend(Body, Tail, (-0.55f - p.Z) / 0.5f));

        // The dorsal fin, swept back: a thin loft rising from the back.
        var fin = Loft.Tube("fin", new List<Ring>
        {
            new(new Vector3(0, 0.3f, 0.02f), 0.045f, 0.26f, 0.2f, 2.2f),
            new(new Vector3(0, 0.5f, -0.12f), 0.03f, 0.14f, 0.12f, 2.2f),
            new(new Vector3(0, 0.68f, -0.3f), 0.015f, 0.05f, 0.05f),
            new(new Vector3(0, 0.72f, -0.36f), 0, 0, 0),
        }, Math.Max(6, d.Around / 2), up: Vector3.UnitZ);
        Paint(fin, _ => LivingColors.Dolphin);
        // The body's own weight formula, so the fin moves with the back beneath it.
        b.Add(fin, Matrix4x4.Identity, p => BoneWeights.Blend(Body, Tail, (-0.55f - p.Z) / 0.5f));

        // Flippers, angled down and back from under the chest.
        foreach (var side in new[] { 1f, -1f })
        {
            var flipper = Loft.Tube("flipper", new List<Ring>
            {
                new(new Vector3(side * 0.22f, -0.18f, 0.62f), 0.11f, 0.03f, 0.03f),
                new(new Vector3(side * 0.42f, -0.3f, 0.48f), 0.08f, 0.022f, 0.022f),
                new(new Vector3(side * 0.56f, -0.38f, 0.34f), 0.035f, 0.012f, 0.012f),
                new(new Vector3(side * 0.6f, -0.4f, 0.3f), 0, 0, 0),
            }, Math.Max(6, d.Around / 2), up: Vector3.UnitY);
            Paint(flipper, _ => Color.Lerp(LivingColors.Dolphin, LivingColors.DolphinBelly, 0.3f));
            b.Add(flipper, Matrix4x4.Identity, Body);
            // The eye is the last step for a side, so the coarsest level skips nothing else.
            if (!d.Eyes) continue;
            b.Add(Loft.Ball(new Vector3(0.032f, 0.026f, 0.036f), 7, 4), Matrix4x4.CreateTranslation(side * 0.19f, 0.02f, 1.02f), Body, Eye);
        }

        // Flukes: a loft from tip to tip across the tail, its chord swept back and thinning out.
        var flukeRings = new List<Ring>();
        // The three levels give 10, 5 and 5 spans; the minimum keeps the swept shape when Rings /
        // 3 is only 3.
        int n = Math.Max(5, d.Rings / 3);
        for (int i = 0; i <= n; i++)
        {
            float f = i / (float)n * 2 - 1, a = MathF.Abs(f);
            // The chord drops to zero at both tips to close them; the formula alone would leave
            // 0.05 there.
            float chord = i == 0 || i == n ? 0 : 0.2f * (1 - a * a * 0.75f);
            flukeRings.Add(new Ring(new Vector3(f * 0.55f, 0.02f, -1.42f - a * a * 0.18f), chord, 0.035f * (1 - a * 0.7f), 0.03f * (1 - a * 0.7f)));
        }
        var flukes = Loft.Tube("flukes", flukeRings, Math.Max(6, d.Around / 2));
        Paint(flukes, _ => LivingColors.Dolphin);
        // Wholly on the tail joint, matching the stock, which is already fully the tail's from Z
        // -1.05 back.
        b.Add(flukes, Matrix4x4.Identity, Tail);
        return b.Build();
    }

    static void Paint(Mesh m, Func<Vector3, Color> colour)
    {
        // Cleared first so that the list ends with one colour for each position, in the same
        // order.
        m.Colors.Clear();
        foreach (var p in m.Positions) m.Colors.Add(colour(p));
    }
}
