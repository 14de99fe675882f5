/*
 * Defines the two animals' proportions, their common skeleton and their clips, and assembles them
 * into a playable model. Build makes the skeleton from the shape, fetches the skin meshes through
 * the cache, and adds the tail bending and the animation player with each clip from Clips. Clips
 * find joints by path, while the skin finds them by number, so both the names and the order in
 * Bones must hold. Because the clips hold angles and small offsets and no body sizes, one set
 * serves both shapes. AddSplashes is a separate step that works on the creature's root.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Proportions of one of the player's animals; both share one skeleton and one set of clips.</summary>
[Engine.Diagnostics.NotDumped]
public sealed record CreatureShape(
    string Name,
    float BodyLength, float BodyWidth, float BodyHeight,
    float SnoutLength, float SnoutWidth, float LegLength,
    float TailLength, bool Ridges, Color Belly);

/// <summary>The player's animals as jointed models with every clip the creature plays.</summary>
public static class CreatureModels
{
    /// <summary>
    /// Ridges does more than add scutes: CreatureMeshes also takes a shape without them for a
    /// lizard, with another head, neck, tail and thinner legs.
    /// </summary>
    public static readonly CreatureShape Crocodile = new("Crocodile", 1.9f, 0.95f, 0.45f, 1.15f, 0.55f, 0.32f, 2.1f, true, ArtColors.Belly);
    public static readonly CreatureShape Monitor = new("Monitor", 1.5f, 0.7f, 0.5f, 0.7f, 0.42f, 0.5f, 1.8f, false, Color.FromHex("#D8C8A0"));

    /// <summary>
    /// Paths are the joint names from the root down, joined by slashes. They must match the names
    /// and parents given in Bones, or the clips and the tail bending address joints that aren't
    /// there.
    /// </summary>
    public const string Body = "body";
    public const string Head = "body/head";
    public const string Jaw = "body/head/jaw";
    public const string Tail1 = "body/tail1";
    public const string Tail2 = "body/tail1/tail2";
    public const string LegFL = "body/legFL", LegFR = "body/legFR", LegBL = "body/legBL", LegBR = "body/legBR";

    public const string Tail3 = "body/tail1/tail2/tail3";

    /// <summary>The joints at rest; the skin is bound to them in this order.</summary>
    public static Skeleton Bones(CreatureShape s)
    {
        // CreatureMeshes holds these places as fixed numbers: body 0, head 1, jaw 2, tail 4 to 6,
        // legs from 7. A new joint must go at the end, or those numbers must change as well.
        var k = new Skeleton();
        // The hips stand a leg's length plus 35 % of the body's height above the ground: 0.32 +
        // 0.1575 = 0.4775 for the crocodile, 0.675 for the monitor.
        float hipY = s.LegLength + s.BodyHeight * 0.35f;
        int body = k.Add("body", new Vector3(0, hipY, 0));
        int head = k.Add("head", new Vector3(0, 0.02f, s.BodyLength / 2), body);
        int jaw = k.Add("jaw", new Vector3(0, -0.06f, 0.1f), head);
        // No skin is weighted to this joint, but it takes number 3, which is why the tail starts
        // at 4.
        k.Add("mouth", new Vector3(0, 0.02f, s.SnoutLength * 0.6f), jaw);
        int t1 = k.Add("tail1", new Vector3(0, 0, -s.BodyLength / 2), body);
        // The tail joints lie at 0.5 and 0.5 + 0.28 = 0.78 of the tail's length. The skin's
        // blending zones use the same fractions, so a change here must be made there too.
        int t2 = k.Add("tail2", new Vector3(0, -0.02f, -s.TailLength * 0.5f), t1);
        k.Add("tail3", new Vector3(0, -0.02f, -s.TailLength * 0.28f), t2);
        // Leg joints sit 0.08 outside the flank and 0.25 in from the ends of the body. The
        // crocodile's are at x 0.555 and z 0.7 to either side, and left is positive x.
        float lx = s.BodyWidth / 2 + 0.08f, lz = s.BodyLength / 2 - 0.25f;
        foreach (var (name, x, z) in new[] { ("legFL", lx, lz), ("legFR", -lx, lz), ("legBL", lx, -lz), ("legBR", -lx, -lz) })
            k.Add(name, new Vector3(x, -s.BodyHeight * 0.2f, z), body);
        return k;
    }

    /// <summary>
    /// Builds the model under <paramref name="model"/> (a child of the creature's root) with its
    /// animation player: one skinned mesh in three levels of detail, dressed by one skin picture
    /// (slot 0), whose tail bends as the animal turns.
    /// </summary>
    public static (SkinnedMeshRenderer renderer, AnimationPlayer player) Build(GameObject model, CreatureShape s, Texture skin)
    {
        var skinMat = new Material(s.Name + " skin", Color.White, skin);
        var jm = new JointedModel(model, skinMat);
        // The meshes are cached under the shape's name, so two shapes with different proportions
        // need different names. The skeleton is made twice, once for this model and once for
        // building the mesh; the two agree because Bones depends on the shape alone.
        jm.Skinned(Bones(s), ModelCache.Skin("creature " + s.Name, () => CreatureMeshes.Levels(s, Bones(s))));
        var bend = model.AddComponent<BendWithTurn>();
        // Listed from the hips to the tip, each joint being the parent of the next.
        bend.Joints = new[] { Tail1, Tail2, Tail3 };
        var player = model.AddComponent<AnimationPlayer>();
        foreach (var clip in Clips()) player.AddClip(clip);
        // Must be the name of a clip that Clips yields.
        player.PlayOnWake = "idleStand";
        return (jm.Renderer, player);
    }

    /// <summary>Splashes in and out of the water and dust on land for the player's animal at <paramref name="root"/>.</summary>
    public static WaterSplashes AddSplashes(Scene scene, GameObject root)
    {
        var fx = root.AddComponent<WaterSplashes>();
        fx.Splash = Effects.Splash(scene, root, "EntrySplash", 1.6f);
        // WaterSplashes plays the puffs in turn, at least 0.22 seconds apart, so with three of
        // them each has at least 0.66 seconds before it is started again. ToArray creates them
        // now, not when the list is first read.
        fx.Dust = Enumerable.Range(0, 3).Select(_ => Effects.Dust(scene, root, ArtColors.Sand)).ToArray();
        return fx;
    }

    /// <summary>The creature's clips: idle, walk, run, swim, bite, kick, rear up, eat and death.</summary>
    public static IEnumerable<AnimationClip> Clips()
    {
        // Moves are offsets from the rest pose: zero leaves the body at hip height, not on the
        // ground. A positive turn about X opens the jaw.
        yield return AnimationClip.Keyed("idleStand", 2f)
            .Move(Body, 0, Vector3.Zero).Move(Body, 1, new Vector3(0, 0.025f, 0))
            .Rotate(Tail1, 0, new Vector3(0, -5, 0)).Rotate(Tail1, 1, new Vector3(0, 5, 0))
            .Rotate(Jaw, 0, Vector3.Zero).Rotate(Jaw, 1.6f, new Vector3(6, 0, 0)).Build();
        yield return Gait("walk", 0.9f, 28f, 12f);
        yield return Gait("run", 0.45f, 42f, 18f);
        // The second tail joint reaches its extremes 0.15 seconds after the first, so a wave runs
        // down the tail while the body turns slightly the other way. The legs have a single key
        // and so stay folded, and the body rides about 0.25 lower than on land.
        yield return AnimationClip.Keyed("swim", 1.2f)
            .Rotate(Tail1, 0, new Vector3(0, -22, 0)).Rotate(Tail1, 0.6f, new Vector3(0, 22, 0))
            .Rotate(Tail2, 0.15f, new Vector3(0, -32, 0)).Rotate(Tail2, 0.75f, new Vector3(0, 32, 0))
            .Rotate(Body, 0, new Vector3(0, 4, 0)).Rotate(Body, 0.6f, new Vector3(0, -4, 0))
            .Move(Body, 0, new Vector3(0, -0.25f, 0)).Move(Body, 0.6f, new Vector3(0, -0.22f, 0))
            .Rotate(LegFL, 0, new Vector3(-70, 0, 0)).Rotate(LegFR, 0, new Vector3(-70, 0, 0))
            .Rotate(LegBL, 0, new Vector3(-70, 0, 0)).Rotate(LegBR, 0, new Vector3(-70, 0, 0)).Build();
        // The jaw is widest just as the head is highest, at 0.15, and snaps shut at 0.26, before
        // the head has finished coming down at 0.3.
        yield return AnimationClip.Keyed("biteHigh", 0.5f)
            .Rotate(Head, 0, Vector3.Zero).Rotate(Head, 0.15f, new Vector3(-28, 0, 0)).Rotate(Head, 0.3f, new Vector3(6, 0, 0)).Rotate(Head, 0.45f, Vector3.Zero)
            .Rotate(Jaw, 0, Vector3.Zero).Rotate(Jaw, 0.15f, new Vector3(48, 0, 0)).Rotate(Jaw, 0.26f, Vector3.Zero)
            .Move(Body, 0, Vector3.Zero).Move(Body, 0.15f, new Vector3(0, 0.1f, 0.15f)).Move(Body, 0.4f, Vector3.Zero).Build();
        // The tail winds up to one side and whips to the other, its second joint 0.05 seconds
        // behind the first. Both return to rest at the clip's end, so it doesn't finish with a
        // bent tail.
        yield return AnimationClip.Keyed("Kick", 1f, loop: false)
            .Rotate(Tail1, 0, Vector3.Zero).Rotate(Tail1, 0.3f, new Vector3(0, -55, 0)).Rotate(Tail1, 0.55f, new Vector3(0, 45, 0)).Rotate(Tail1, 1f, Vector3.Zero)
            .Rotate(Tail2, 0.35f, new Vector3(0, -40, 0)).Rotate(Tail2, 0.6f, new Vector3(0, 50, 0)).Rotate(Tail2, 1f, Vector3.Zero).Build();
        // The body is held raised from 0.6 to 2.1 by two equal keys, with the jaw open for the
        // same time.
        yield return AnimationClip.Keyed("Up", 2.7f, loop: false)
            .Rotate(Body, 0, Vector3.Zero).Rotate(Body, 0.6f, new Vector3(-24, 0, 0)).Rotate(Body, 2.1f, new Vector3(-24, 0, 0)).Rotate(Body, 2.7f, Vector3.Zero)
            .Rotate(Jaw, 0.6f, new Vector3(35, 0, 0)).Rotate(Jaw, 2.1f, new Vector3(35, 0, 0)).Rotate(Jaw, 2.7f, Vector3.Zero).Build();
        yield return AnimationClip.Keyed("Crocodile_Eat", 0.7f)
            .Rotate(Jaw, 0, new Vector3(30, 0, 0)).Rotate(Jaw, 0.3f, new Vector3(4, 0, 0))
            .Rotate(Head, 0, new Vector3(-12, -10, 0)).Rotate(Head, 0.35f, new Vector3(-16, 12, 0)).Build();
        // Ends rolled 170 degrees about its length, with no key leading back to rest.
        yield return AnimationClip.Keyed("Death", 1.2f, loop: false)
            .Rotate(Body, 0, Vector3.Zero).Rotate(Body, 1.2f, new Vector3(0, 0, 170))
            .Move(Body, 0, Vector3.Zero).Move(Body, 1.2f, new Vector3(0, 0.1f, 0)).Build();
    }

    // Diagonal pairs of legs swing together; the tail sways against the stride.
    static AnimationClip Gait(string name, float period, float legSwing, float tailSway)
    {
        // Legs and body reach their opposite extremes half a period apart. In the walk, front left
        // and back right go from 28 to -28 degrees in 0.45 seconds while the other two do the
        // reverse.
        float h = period / 2;
        var k = AnimationClip.Keyed(name, period);
        foreach (var (leg, sign) in new[] { (LegFL, 1f), (LegBR, 1f), (LegFR, -1f), (LegBL, -1f) })
            k.Rotate(leg, 0, new Vector3(legSwing * sign, 0, 0)).Rotate(leg, h, new Vector3(-legSwing * sign, 0, 0));
        // The second joint swings 1.3 times as far and lags by 0.4 of the half period, 0.18
        // seconds in the walk, so the sway travels down the tail. The body turns against it by 0.3
        // of the sway, 3.6 degrees in the walk.
        return k.Rotate(Tail1, 0, new Vector3(0, tailSway, 0)).Rotate(Tail1, h, new Vector3(0, -tailSway, 0))
                .Rotate(Tail2, h * 0.4f, new Vector3(0, tailSway * 1.3f, 0)).Rotate(Tail2, h * 1.4f, new Vector3(0, -tailSway * 1.3f, 0))
                .Rotate(Body, 0, new Vector3(0, -tailSway * 0.3f, 0)).Rotate(Body, h, new Vector3(0, tailSway * 0.3f, 0))
                .Build();
    }
}
