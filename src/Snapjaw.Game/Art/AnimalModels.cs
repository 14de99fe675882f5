using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Eatable animals: a beach pig, skinned, with "idle", "walk" and "Death".</summary>
public static class AnimalModels
{
    const string Body = "body", Head = "body/head";

    /// <summary>The pig's joints at rest, in the order its skin is bound to them.</summary>
    public static Skeleton PigBones()
    {
        var k = new Skeleton();
        int body = k.Add("body", new Vector3(0, 0.5f, 0));
        k.Add("head", new Vector3(0, 0.08f, 0.5f), body);
        foreach (var (name, x, z) in new[] { ("legFL", 0.16f, 0.3f), ("legFR", -0.16f, 0.3f), ("legBL", 0.16f, -0.3f), ("legBR", -0.16f, -0.3f) })
            k.Add(name, new Vector3(x, -0.15f, z), body);
        return k;
    }

    /// <summary>Builds the pig under <paramref name="model"/>, a child of the animal's root: one skinned mesh in three levels of detail, with its animation player.</summary>
    public static AnimationPlayer BuildPig(GameObject model, Color hide)
    {
        var jm = new JointedModel(model, new Material("pig", Color.White));
        jm.Skinned(PigBones(), ModelCache.Skin("pig " + hide, () => PigMeshes.Levels(hide, PigBones())));
        var player = model.AddComponent<AnimationPlayer>();
        player.AddClip(AnimationClip.Keyed("idle", 2f)
            .Rotate(Head, 0, new Vector3(10, 0, 0)).Rotate(Head, 1f, new Vector3(22, 8, 0)).Build());
        player.AddClip(AnimationClip.Keyed("walk", 0.6f)
            .Rotate("body/legFL", 0, new Vector3(25, 0, 0)).Rotate("body/legFL", 0.3f, new Vector3(-25, 0, 0))
            .Rotate("body/legBR", 0, new Vector3(25, 0, 0)).Rotate("body/legBR", 0.3f, new Vector3(-25, 0, 0))
            .Rotate("body/legFR", 0, new Vector3(-25, 0, 0)).Rotate("body/legFR", 0.3f, new Vector3(25, 0, 0))
            .Rotate("body/legBL", 0, new Vector3(-25, 0, 0)).Rotate("body/legBL", 0.3f, new Vector3(25, 0, 0)).Build());
        player.AddClip(AnimationClip.Keyed("Death", 0.8f, loop: false)
            .Rotate(Body, 0, Vector3.Zero).Rotate(Body, 0.8f, new Vector3(0, 0, 90))
            .Move(Body, 0, Vector3.Zero).Move(Body, 0.8f, new Vector3(0, -0.22f, 0)).Build());
        player.PlayOnWake = "idle";
        return player;
    }
}
