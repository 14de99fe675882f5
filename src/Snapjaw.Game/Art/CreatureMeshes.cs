/*
 * Builds one mesh per level of detail for a four-legged reptile, from its proportions and its
 * skeleton at rest. Levels runs Build for each Detail row. Build reads the joints' rest positions,
 * lays out key rings from nose to tail tip, lofts body and jaw from them, and hands the same rings
 * to the helpers that set teeth and scutes on that outline. All parts go into one SkinBuilder,
 * with their bone weights and their place in the picture. The bone numbers and tail fractions used
 * here repeat those of CreatureModels.Bones, so both must change together.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// The skinned meshes of the player's animals: a body lofted from the nose to the tail tip with the
/// upper jaw in it, a lower jaw that opens, sprawling legs with toes, teeth, eyes with slit pupils,
/// nostrils and (for the crocodile) rows of scutes. Three levels of detail; all in the skin picture's
/// layout (see <see cref="SkinAtlas"/>), so one picture and one draw dress the whole animal.
/// </summary>
public static class CreatureMeshes
{
    /// <summary>What a level of detail keeps: rings along, vertices round, teeth and toes a side, scute spacing (0 for none).</summary>
    readonly record struct Detail(int Rings, int Around, int Teeth, int Toes, float ScuteStep, float MaxDistance);

    /// <summary>
    /// Ordered from near to far. The last row has no distance limit, so an animal far away still
    /// has a mesh, with neither teeth, toes nor scutes.
    /// </summary>
    static readonly Detail[] Details =
    {
        new(64, 18, 12, 4, 0.15f, 14f),
        new(32, 11, 6, 3, 0.3f, 38f),
        new(16, 7, 0, 0, 0f, float.PositiveInfinity),
    };

    static readonly Color Mouth = Color.FromHex("#D89088"), Claw = Color.FromHex("#3A332A"), Tooth = Color.FromHex("#FFFBEA");

    /// <summary>
    /// All levels are built on the same shape and skeleton, so they share bone numbers and outline
    /// and differ only in how finely they are cut.
    /// </summary>
    public static SkinLod[] Levels(CreatureShape s, Skeleton k) => Details.Select(d => new SkinLod(Build(s, k, d), d.MaxDistance)).ToArray();

    /// <summary>Bone indices of <see cref="CreatureModels.Bones"/>.</summary>
    const int Body = 0, Head = 1, Jaw = 2, Tail1 = 4, Tail2 = 5, Tail3 = 6, FirstLeg = 7;

    /// <summary>
    /// Needs the skeleton at rest from CreatureModels.Bones for the same shape, because rings are
    /// placed partly from joint positions and partly from the shape's own lengths. Widths and
    /// heights are halved first, as rings are measured from their centre.
    /// </summary>
    static Skin Build(CreatureShape s, Skeleton k, Detail d)
    {
        float L = s.BodyLength, W = s.BodyWidth / 2, Hh = s.BodyHeight / 2, S = s.SnoutLength, SW = s.SnoutWidth / 2, T = s.TailLength;
        var bodyAt = k.ModelPosition(Body);
        var headAt = k.ModelPosition(Head);
        var jawAt = k.ModelPosition(Jaw);
        float y0 = bodyAt.Y, hz = headAt.Z, hy = headAt.Y, mouthY = jawAt.Y + 0.01f;
        // The snout begins 0.3 in front of the head joint. For the crocodile the head joint is at
        // z 0.95, so the nose is at 0.95 + 0.3 + 1.15 = 2.4 and the tail tip at -0.95 - 2.1 =
        // -3.05.
        float tip = hz + 0.3f + S, tailTip = -L / 2 - T;
        bool lizard = !s.Ridges;
        // A monitor's head is deeper and rounder, its neck long and its tail whip-thin.
        float skull = lizard ? 0.2f : 0.17f, sq = lizard ? 2.1f : 2.6f;

        // Rings must run from front to back with falling z. The fourth sits at hz + S and the
        // fifth at hz + 0.3 + 0.45 S, so a snout shorter than about 0.55 would swap them. The
        // first and last have no size and close the ends to a point. AddScutes takes ring 10 as
        // the trunk's width, so a ring put in before it shifts that index.
        var keys = new List<Ring>
        {
            new(new Vector3(0, mouthY + 0.045f, tip + 0.03f), 0, 0, 0, sq),
            new(new Vector3(0, mouthY + 0.045f, tip - 0.02f), SW * 0.55f, 0.045f, 0.02f, sq),
            new(new Vector3(0, mouthY + 0.05f, tip - 0.11f), SW * (lizard ? 0.75f : 0.88f), 0.07f, 0.025f, sq),
            new(new Vector3(0, mouthY + 0.05f, tip - 0.3f), SW * (lizard ? 0.82f : 0.72f), lizard ? 0.09f : 0.07f, 0.025f, sq),
            new(new Vector3(0, mouthY + 0.055f, hz + 0.3f + S * 0.45f), SW * 0.86f, lizard ? 0.12f : 0.09f, 0.03f, sq),
            new(new Vector3(0, mouthY + 0.06f, hz + 0.32f), SW * 1.05f, lizard ? 0.16f : 0.13f, 0.03f, sq),
            new(new Vector3(0, hy, hz + 0.14f), W * (lizard ? 0.56f : 0.62f), skull, 0.05f, sq),
            new(new Vector3(0, y0 + 0.02f, hz - 0.06f), W * (lizard ? 0.46f : 0.64f), Hh * 0.85f, Hh * 0.6f, sq),
            new(new Vector3(0, y0, hz - (lizard ? 0.36f : 0.3f)), W * 0.86f, Hh * 0.95f, Hh * 0.9f, sq),
            new(new Vector3(0, y0 + 0.01f, L * 0.12f), W, Hh, Hh * 0.95f, sq),
            new(new Vector3(0, y0, -L * 0.15f), W * 0.98f, Hh, Hh * 0.95f, sq),
            new(new Vector3(0, y0 - 0.01f, -L / 2 + 0.1f), W * 0.84f, Hh * 0.95f, Hh * 0.85f, sq),
            new(new Vector3(0, y0 - 0.04f, -L / 2 - 0.3f), W * 0.6f, Hh * 0.88f, Hh * 0.75f, sq),
            new(new Vector3(0, y0 - 0.12f, -L / 2 - T * 0.35f), W * (lizard ? 0.3f : 0.4f), Hh * 0.72f, Hh * 0.55f, sq),
            new(new Vector3(0, y0 - 0.2f, -L / 2 - T * 0.65f), W * (lizard ? 0.16f : 0.22f), Hh * (lizard ? 0.36f : 0.5f), Hh * 0.36f, sq),
            new(new Vector3(0, y0 - 0.26f, -L / 2 - T * 0.9f), W * 0.08f, Hh * 0.24f, Hh * 0.18f, sq),
            new(new Vector3(0, y0 - 0.28f, tailTip), 0, 0, 0, sq),
        };
        float length = tip + 0.03f - tailTip;
        // Turns a z into the share of the way from nose (0) to tail tip (1), for parts that must
        // match the hide beside them. The crocodile's hips at z -0.95 give (2.43 + 0.95) / 5.48,
        // about 0.62.
        float VAt(float z) => Math.Clamp((tip + 0.03f - z) / length, 0, 1);

        // Along the spine: each stretch follows its bone, blending over the joints between.
        (float z, int front, int back)[] spine =
        {
            (hz - 0.12f, Head, Body),
            (-L / 2, Body, Tail1),
            (-L / 2 - T * 0.5f, Tail1, Tail2),
            (-L / 2 - T * 0.78f, Tail2, Tail3),
        };
        // Walks the joints from front to back and stops at the first stretch that holds the point.
        // Within 0.22 either side of a joint the weight slides from the back bone to the front
        // one, half and half at the joint itself. Joints must therefore lie more than 0.44 apart,
        // or the zones overlap and the weights jump; the monitor's last two tail joints are 0.504
        // apart.
        BoneWeights Spine(Vector3 p)
        {
            const float blend = 0.22f;
            foreach (var (z, front, back) in spine)
            {
                if (p.Z > z + blend) return BoneWeights.One(front);
                if (p.Z > z - blend) return BoneWeights.Blend(back, front, (p.Z - (z - blend)) / (2 * blend));
            }
            return BoneWeights.One(Tail3);
        }

        int around = d.Around;
        var b = new SkinBuilder(s.Name + " lod" + d.Rings, k, vertices: d.Rings * (around + 1) * 3 + 1200, triangles: d.Rings * around * 6 + 2000);

        // The body, with the upper jaw: its underside in the head is the mouth's roof.
        var body = Loft.Tube("body", Loft.Resample(keys, d.Rings), around, uv: SkinAtlas.Hide);
        // The bounds keep the paint to the head: without them each downward face, the belly and
        // tail included, would turn flesh-coloured.
        PaintMouth(body, p => p.Z > hz + 0.02f && p.Y < mouthY + 0.07f, down: true);
        b.Add(body, Matrix4x4.Identity, Spine);

        // The lower jaw, hinged at the jaw joint.
        var jawKeys = new List<Ring>
        {
            new(new Vector3(0, mouthY - 0.005f, tip - 0.005f), 0, 0, 0, sq),
            new(new Vector3(0, mouthY, tip - 0.05f), SW * 0.55f, 0.012f, 0.04f, sq),
            new(new Vector3(0, mouthY, tip - 0.15f), SW * (lizard ? 0.7f : 0.8f), 0.012f, 0.05f, sq),
            new(new Vector3(0, mouthY, hz + 0.3f + S * 0.45f), SW * 0.8f, 0.012f, lizard ? 0.07f : 0.06f, sq),
            new(new Vector3(0, mouthY, hz + 0.32f), SW * 0.98f, 0.012f, lizard ? 0.1f : 0.08f, sq),
            new(new Vector3(0, mouthY, hz + 0.12f), W * 0.56f, 0.015f, lizard ? 0.14f : 0.11f, sq),
            new(new Vector3(0, mouthY + 0.02f, hz - 0.1f), W * 0.46f, 0.02f, 0.1f, sq),
            new(new Vector3(0, mouthY + 0.04f, hz - 0.22f), 0, 0, 0, sq),
        };
        // Never fewer than 6 rings, since the far level's 16 / 3 would give only 5 for eight keys.
        // The jaw's own length is squeezed into the share of the picture that the head takes up, 0
        // to about 0.31 for the crocodile, so its pattern keeps the scale of the head above it.
        var jaw = Loft.Tube("jaw", Loft.Resample(jawKeys, Math.Max(6, d.Rings / 3)), around,
            uv: t => SkinAtlas.Hide(new Vector2(t.X, t.Y * VAt(hz - 0.2f))));
        PaintMouth(jaw, _ => true, down: false);
        // The whole jaw follows one bone with no blending, so it swings as a stiff piece; its
        // tapered back end lies inside the neck, behind the hinge.
        b.Add(jaw, Matrix4x4.Identity, Jaw);

        AddEyes(b, d, hz, hy, skull, W, lizard);
        // Nostrils on top of the nose.
        foreach (var side in new[] { 1f, -1f })
            b.Add(Loft.Ball(new Vector3(0.028f, 0.02f, 0.03f), 6, 4), Matrix4x4.CreateTranslation(side * SW * 0.28f, mouthY + 0.105f, tip - 0.09f), Head, uv: SkinAtlas.At(SkinAtlas.Dark));

        // Teeth get the key rings and not the resampled ones, so they stand in the same outline at
        // each level that has them.
        if (d.Teeth > 0) AddTeeth(b, d.Teeth, keys, jawKeys, hz, tip, mouthY, lizard ? 0.6f : 1f);
        if (d.ScuteStep > 0 && s.Ridges) AddScutes(b, keys, d.ScuteStep, hz, L, T, Spine, VAt);
        AddLegs(b, s, k, d, y0, W, VAt);
        return b.Build();
    }

    // The mouth's roof and floor: flesh-coloured, over the belly's pale part of the picture.
    static void PaintMouth(Mesh m, Func<Vector3, bool> inHead, bool down)
    {
        while (m.Colors.Count < m.VertexCount) m.Colors.Add(Color.White);
        // Faces turned less than 0.35 towards the mouth are left alone, and from there to 0.65 the
        // colour fades in, so the lips have no hard edge. A facing of 0.5 gives f = 0.5, half
        // white and half flesh.
        for (int i = 0; i < m.VertexCount; i++)
        {
            var n = m.Normals[i];
            if (!inHead(m.Positions[i])) continue;
            float facing = down ? -n.Y : n.Y;
            if (facing < 0.35f) continue;
            float f = Math.Clamp((facing - 0.35f) / 0.3f, 0, 1);
            m.Colors[i] = Color.Lerp(Color.White, Mouth, f);
            // The stored Y is divided by HideEnd before it passes through Hide again, so the
            // vertex keeps its place along the body and moves only across the picture.
            m.UVs[i] = SkinAtlas.Hide(new Vector2(0.02f, m.UVs[i].Y / SkinAtlas.HideEnd));
        }
    }

    static void AddEyes(SkinBuilder b, Detail d, float hz, float hy, float skull, float W, bool lizard)
    {
        // Only the nearest level, with 18 vertices round, gets the finer eyes; the other two use 6
        // segments.
        int seg = d.Around >= 12 ? 10 : 6;
        foreach (var side in new[] { 1f, -1f })
        {
            // Height is measured from the head joint in parts of the skull's height, and the
            // sideways place in parts of the half width, so the eyes move with the head if the
            // proportions change.
            float ex = side * W * (lizard ? 0.44f : 0.34f), ey = hy + skull * (lizard ? 0.55f : 0.8f), ez = hz + (lizard ? 0.2f : 0.17f);
            // A raised lid round the eye, in the hide's colours.
            b.Add(Loft.Ball(new Vector3(0.07f, 0.05f, 0.085f), seg, seg / 2 + 2), Matrix4x4.CreateTranslation(ex * 0.92f, ey - 0.02f, ez), Head,
                uv: SkinAtlas.At(new Vector2(0.5f, 0.12f)));
            // Shifted outwards, up and forward from the lid's centre, so that the eyeball shows
            // out of the lid instead of being buried in it.
            var eye = new Vector3(ex + side * 0.018f, ey + 0.012f, ez + 0.012f);
            b.Add(Loft.Ball(new Vector3(0.047f), seg, seg / 2 + 2), Matrix4x4.CreateTranslation(eye), Head, uv: SkinAtlas.At(SkinAtlas.Eye));
            // A slit pupil facing out and forward.
            var outward = Vector3.Normalize(new Vector3(side * 0.75f, 0.35f, 0.55f));
            // The centre lies 0.041 out from the middle of a ball of radius 0.047, and the pupil
            // is 0.01 deep to each side, so it stands about 0.004 proud of the eye. Nearer in, the
            // eyeball would hide it.
            b.Add(Loft.Ball(new Vector3(0.011f, 0.032f, 0.01f), 6, 4),
                Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(outward)) * Matrix4x4.CreateTranslation(eye + outward * 0.041f), Head,
                uv: SkinAtlas.At(SkinAtlas.Dark));
        }
    }

    /// <summary>
    /// Needs a count of at least two, because the spacing divides by count - 1. Each upper tooth
    /// rides on the head bone and each lower one on the jaw, so the rows part when the mouth opens.
    /// </summary>
    static void AddTeeth(SkinBuilder b, int count, List<Ring> upper, List<Ring> lower, float hz, float tip, float mouthY, float size)
    {
        var cone = Primitives.Cone(0.02f * size, 0.075f * size, 4);
        var down = Matrix4x4.CreateRotationX(MathF.PI);
        for (int i = 0; i < count; i++)
        {
            float f = i / (count - 1f);
            // Runs from the back of the mouth (i = 0) to just behind the nose. On the crocodile
            // that is z 1.31 to 2.32, and with 12 teeth the big one is i = 8.
            float z = hz + 0.36f + f * (tip - 0.08f - hz - 0.36f);
            // The fourth from the front is the big one, as on a real crocodile.
            float big = i == count - 4 ? 1.45f : 1f + 0.25f * MathF.Sin(i * 2.1f);
            var scale = Matrix4x4.CreateScale(big);
            // The width is read at each tooth's own z, and the lower row stands 0.04 further
            // forward, so at the nearest level its teeth fall between the upper ones.
            float wu = Loft.At(upper, z).Width, wl = Loft.At(lower, z + 0.04f).Width;
            foreach (var side in new[] { 1f, -1f })
            {
                b.Add(cone, scale * down * Matrix4x4.CreateTranslation(side * wu * 0.9f, mouthY + 0.035f - 0.03f * big * size, z), Head, Tooth, SkinAtlas.At(SkinAtlas.White));
                // The foremost upper tooth has no partner below, as the jaw narrows to a point
                // there. The wider of the two jaws sets the distance out, so the lower teeth stand
                // beside the upper jaw and don't pierce it.
                if (i < count - 1)
                    b.Add(cone, scale * Matrix4x4.CreateTranslation(side * MathF.Max(wl, wu) * 0.97f, mouthY + 0.02f + 0.03f * big * size, z + 0.04f), Jaw, Tooth, SkinAtlas.At(SkinAtlas.White));
            }
        }
    }

    // Two rows of ridged plates down the back that close into one along the tail.
    static void AddScutes(SkinBuilder b, List<Ring> keys, float step, float hz, float L, float T, Func<Vector3, BoneWeights> spine, Func<float, float> vAt)
    {
        var plate = Primitives.Cone(0.055f, 0.075f, 4);
        // The turn has to come before the stretch, so that the factor 1.5 lengthens the plate
        // along the body and not along its own slanted sides.
        var shape = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateScale(0.8f, 1f, 1.5f);
        float joinAt = -L / 2 - T * 0.45f;
        // Starts behind the head and stops short of the thin tail tip. At a step of 0.15 the
        // crocodile gets 17 pairs and then 6 single plates; at 0.3 it gets 9 pairs and 3 singles.
        for (float z = hz - 0.3f; z > -L / 2 - T * 0.85f; z -= step)
        {
            var ring = Loft.At(keys, z);
            // Plates shrink with the body, measured against the trunk ring, but never below 0.35.
            // Where the tail is 0.22 W wide the ratio is 0.22 / 0.98, about 0.22, and is raised to
            // 0.35. The small addend keeps a zero width from dividing by zero.
            float shrink = Math.Clamp(ring.Width / (keys[10].Width + 1e-4f), 0.35f, 1f);
            var sizes = Matrix4x4.CreateScale(shrink);
            float[] xs = z > joinAt ? new[] { ring.Width * 0.32f, -ring.Width * 0.32f } : new[] { 0f };
            foreach (var x in xs)
            {
                float y = Loft.TopAt(ring, x) + 0.012f * shrink;
                var at = new Vector3(x, y, z);
                // Weights are taken once, at the plate's foot, and given to all its vertices. The
                // plate then stays stiff and moves with the hide under it while the tail bends.
                var w = spine(at);
                float v = vAt(z);
                b.Add(plate, shape * sizes * Matrix4x4.CreateTranslation(at), _ => w, new Color(0.8f, 0.8f, 0.78f),
                    _ => SkinAtlas.Hide(new Vector2(0.5f, v)));
            }
        }
    }

    static void AddLegs(SkinBuilder b, CreatureShape s, Skeleton k, Detail d, float y0, float W, Func<float, float> vAt)
    {
        // The crocodile's width of 0.95 gives exactly 1; the monitor gets the root of 0.7 / 0.95
        // times 0.85, about 0.73.
        float thick = MathF.Sqrt(s.BodyWidth / 0.95f) * (s.Ridges ? 1f : 0.85f);
        int around = Math.Max(6, d.Around * 2 / 3);
        for (int leg = 0; leg < 4; leg++)
        {
            // The four leg bones follow one another in the skeleton. Side and front or back are
            // read from the joint's position, so their order among themselves doesn't matter here.
            int bone = FirstLeg + leg;
            var at = k.ModelPosition(bone);
            float side = MathF.Sign(at.X);
            bool front = at.Z > 0;
            float reach = MathF.Abs(at.X);
            // The bend lies 45 % of the way down from the joint to height 0.07: for the crocodile
            // 0.3875 - 0.3175 * 0.45, about 0.245.
            float knee = at.Y - (at.Y - 0.07f) * 0.45f;
            // Sprawled: out from the flank to a bent elbow or knee, then down to a thick wrist.
            float splay = s.Ridges ? 0.2f : 0.12f;
            // The first point lies inside the flank, at half the body's half width, so the open
            // joint between leg and body is hidden in the trunk.
            var path = new List<(Vector3, float)>
            {
                (new Vector3(side * W * 0.5f, y0 - 0.02f, at.Z), (front ? 0.15f : 0.17f) * thick),
                (new Vector3(side * (reach + 0.04f), at.Y + 0.02f, at.Z), (front ? 0.11f : 0.13f) * thick),
                (new Vector3(side * (reach + splay), knee, at.Z + (front ? 0.03f : -0.05f)), 0.085f * thick),
                (new Vector3(side * (reach + splay - 0.03f), 0.09f, at.Z + 0.02f), 0.065f * thick),
                (new Vector3(side * (reach + splay - 0.02f), 0.045f, at.Z + 0.06f), 0.05f * thick),
            };
            float v = vAt(at.Z);
            // The leg uses only a 0.03 stretch of the picture's length, starting where it meets
            // the body, so its colours match the flank.
            var limb = Loft.Tube("leg", Loft.Limb(path, closeStart: true, closeEnd: true), around, up: new Vector3(side, 0, 0),
                uv: t => SkinAtlas.Hide(new Vector2(t.X, v + t.Y * 0.03f)));
            var shoulder = path[0].Item1;
            // The weight passes from the body to the leg bone between the hidden root and the
            // joint, so the skin stretches at the shoulder and doesn't tear. On the crocodile that
            // is from 0.2375 to 0.555 out from the middle. The floor of 0.05 guards the division
            // when the two almost meet.
            b.Add(limb, Matrix4x4.Identity, p => BoneWeights.Blend(Body, bone, (MathF.Abs(p.X) - MathF.Abs(shoulder.X)) / MathF.Max(0.05f, reach - MathF.Abs(shoulder.X))), uv: null);

            // The foot: a flat pad, toes fanned forward with dark claws.
            var foot = new Vector3(side * (reach + splay - 0.02f), 0.035f, at.Z + 0.1f);
            b.Add(Loft.Ball(new Vector3(0.08f, 0.032f, 0.1f) * thick, around, 5), Matrix4x4.CreateTranslation(foot), bone,
                uv: SkinAtlas.At(new Vector2(0.25f, v * SkinAtlas.HideEnd)));
            for (int toe = 0; toe < d.Toes; toe++)
            {
                // Four toes fan out at -0.65, -0.22, 0.22 and 0.65 radians. A single toe points
                // straight ahead, which also avoids dividing zero by zero.
                float spread = d.Toes == 1 ? 0 : (toe / (d.Toes - 1f) - 0.5f) * 1.3f;
                var dir = Vector3.Normalize(new Vector3(MathF.Sin(spread) * side, -0.05f, MathF.Cos(spread)));
                var from = foot + dir * 0.05f * thick;
                // Toes nearer the middle come out longer, as the extra length falls with the
                // spread.
                var to = foot + dir * (0.15f + 0.02f * (1 - MathF.Abs(spread))) * thick;
                var toeMesh = Loft.Tube("toe", Loft.Limb(new[] { (from, 0.024f * thick), (to, 0.015f * thick) }), 6);
                b.Add(toeMesh, Matrix4x4.Identity, bone, uv: SkinAtlas.At(new Vector2(0.25f, v * SkinAtlas.HideEnd)));
                // The cone points up, so a quarter turn about X lays it forward and the extra 0.3
                // radians dip its tip to the ground. Only then is it turned to the toe's heading,
                // which is flattened so that the dip isn't added twice.
                b.Add(Primitives.Cone(0.012f, 0.04f, 4), Matrix4x4.CreateRotationX(MathF.PI / 2 + 0.3f) * Matrix4x4.CreateFromQuaternion(Rotations.LookRotation(new Vector3(dir.X, 0, dir.Z))) * Matrix4x4.CreateTranslation(to + dir * 0.015f),
                    bone, Claw, SkinAtlas.At(SkinAtlas.White));
            }
        }
    }
}
