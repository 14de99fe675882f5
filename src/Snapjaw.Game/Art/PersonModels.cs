using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>How one person looks: skin, shirt, shorts and hair colours, and a hat or not.</summary>
[Engine.Diagnostics.NotDumped]
public sealed record PersonLook(string Name, Color Skin, Color Shirt, Color Shorts, Color Hair, bool Hat = false);

/// <summary>People as jointed models whose state machine picks "dead", "run", "walk" or idle from its bools.</summary>
public static class PersonModels
{
    public static readonly PersonLook[] Looks =
    {
        new("tourist", Color.FromHex("#F0C8A0"), Color.FromHex("#E8483B"), Color.FromHex("#2C4A7A"), Color.FromHex("#4A2E1A"), Hat: true),
        new("surfer", Color.FromHex("#C68B59"), Color.FromHex("#F7D046"), Color.FromHex("#1F7A6E"), Color.FromHex("#E8C070")),
        new("fisher", Color.FromHex("#8D5A3B"), Color.FromHex("#3F7FC4"), Color.FromHex("#5A4632"), Color.FromHex("#1A1410"), Hat: true),
        new("swimmer", Color.FromHex("#F5D2B8"), Color.FromHex("#E05FA8"), Color.FromHex("#E05FA8"), Color.FromHex("#C0392B")),
        new("walker", Color.FromHex("#A86B45"), Color.FromHex("#FFFFFF"), Color.FromHex("#D35400"), Color.FromHex("#2B1B10")),
    };

    const string Hips = "hips", Torso = "hips/torso", HeadJ = "hips/torso/head";
    const string ArmL = "hips/torso/armL", ArmR = "hips/torso/armR", LegL = "hips/legL", LegR = "hips/legR";

    /// <summary>The joints at rest, in the order the skin is bound to them.</summary>
    public static Skeleton Bones()
    {
        var k = new Skeleton();
        int hips = k.Add("hips", new Vector3(0, 0.95f, 0));
        int torso = k.Add("torso", new Vector3(0, 0.1f, 0), hips);
        k.Add("head", new Vector3(0, 0.62f, 0), torso);
        k.Add("armL", new Vector3(0.3f, 0.55f, 0), torso);
        k.Add("armR", new Vector3(-0.3f, 0.55f, 0), torso);
        k.Add("legL", new Vector3(0.11f, -0.08f, 0), hips);
        k.Add("legR", new Vector3(-0.11f, -0.08f, 0), hips);
        return k;
    }

    /// <summary>
    /// Builds the person's joints and skinned body under <paramref name="root"/> (its feet at the
    /// origin) with its state machine. The body is one mesh coloured by its vertices (skin, clothes,
    /// hair and face), so it draws with one white material in slot 0.
    /// </summary>
    public static Animator Build(GameObject root, PersonLook look)
    {
        var jm = new JointedModel(root, new Material("person " + look.Name, Color.White));
        jm.Skinned(Bones(), ModelCache.Skin("person " + look.Name, () => PersonMeshes.Levels(look, Bones())));
        root.AddComponent<SwimStroke>();

        var anim = root.AddComponent<Animator>();
        anim.AddState("dead", Dead()).When("dead");
        anim.AddState("run", Stride("run", 0.5f, 55f, 60f, 8f)).When("run").WithSpeedParameter("speed");
        anim.AddState("walk", Stride("walk", 1f, 28f, 30f, 2f)).When("walk").WithSpeedParameter("speed");
        anim.AddState("idle", Idle()).WithSpeedParameter("speed");
        anim.SetFloat("speed", 1f);
        anim.SetBool("idle", true);
        return anim;
    }

    static AnimationClip Idle() => AnimationClip.Keyed("idle", 2.4f)
        .Rotate(ArmL, 0, new Vector3(0, 0, 4)).Rotate(ArmL, 1.2f, new Vector3(0, 0, 8))
        .Rotate(ArmR, 0, new Vector3(0, 0, -4)).Rotate(ArmR, 1.2f, new Vector3(0, 0, -8))
        .Rotate(HeadJ, 0, new Vector3(0, -12, 0)).Rotate(HeadJ, 1.2f, new Vector3(0, 12, 0))
        .Move(Torso, 0, Vector3.Zero).Move(Torso, 1.2f, new Vector3(0, 0.015f, 0)).Build();

    static AnimationClip Stride(string name, float period, float leg, float arm, float lean)
    {
        float h = period / 2;
        return AnimationClip.Keyed(name, period)
            .Rotate(LegL, 0, new Vector3(leg, 0, 0)).Rotate(LegL, h, new Vector3(-leg, 0, 0))
            .Rotate(LegR, 0, new Vector3(-leg, 0, 0)).Rotate(LegR, h, new Vector3(leg, 0, 0))
            .Rotate(ArmL, 0, new Vector3(-arm, 0, 0)).Rotate(ArmL, h, new Vector3(arm, 0, 0))
            .Rotate(ArmR, 0, new Vector3(arm, 0, 0)).Rotate(ArmR, h, new Vector3(-arm, 0, 0))
            .Rotate(Torso, 0, new Vector3(lean, 0, 0))
            .Move(Hips, 0, Vector3.Zero).Move(Hips, h / 2, new Vector3(0, 0.04f, 0)).Move(Hips, h, Vector3.Zero).Move(Hips, h * 1.5f, new Vector3(0, 0.04f, 0))
            .Build();
    }

    static AnimationClip Dead() => AnimationClip.Still("dead", p =>
    {
        p.Rotate(Hips, new Vector3(-90, 0, 0));
        p.Move(Hips, new Vector3(0, -0.8f, 0));
        p.Rotate(ArmL, new Vector3(0, 0, 70));
        p.Rotate(ArmR, new Vector3(0, 0, -70));
    });
}
