using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>Eatable animals: a beach pig, jointed, with "idle", "walk" and "Death".</summary>
public static class AnimalModels
{
    const string Body = "body", Head = "body/head";

    /// <summary>Builds the pig under <paramref name="model"/>, a child of the animal's root, with its animation player.</summary>
    public static AnimationPlayer BuildPig(GameObject model, Color hide)
    {
        var jm = new JointedModel(model, new Material("pig", hide), new Material("snout", Color.FromHex("#E89AA0")), new Material("eyes", Color.FromHex("#1A1A1A")));
        var body = jm.Joint("body", new Vector3(0, 0.5f, 0));
        jm.Part(body, Primitives.Capsule(0.3f, 1.0f, 10), 0, Vector3.Zero, new Vector3(90, 0, 0));
        var head = jm.Joint("head", new Vector3(0, 0.08f, 0.5f), body);
        jm.Part(head, Primitives.Sphere(0.24f, 10, 8), 0, new Vector3(0, 0, 0.1f));
        jm.Part(head, Primitives.Cylinder(0.1f, 0.1f, 10), 1, new Vector3(0, -0.03f, 0.33f), new Vector3(90, 0, 0));
        jm.Part(head, Primitives.Sphere(0.035f, 6, 4), 2, new Vector3(0.1f, 0.09f, 0.28f));
        jm.Part(head, Primitives.Sphere(0.035f, 6, 4), 2, new Vector3(-0.1f, 0.09f, 0.28f));
        jm.Part(head, Primitives.Cone(0.07f, 0.14f, 4), 0, new Vector3(0.13f, 0.22f, 0.05f));
        jm.Part(head, Primitives.Cone(0.07f, 0.14f, 4), 0, new Vector3(-0.13f, 0.22f, 0.05f));
        foreach (var (name, x, z) in new[] { ("legFL", 0.16f, 0.3f), ("legFR", -0.16f, 0.3f), ("legBL", 0.16f, -0.3f), ("legBR", -0.16f, -0.3f) })
        {
            var leg = jm.Joint(name, new Vector3(x, -0.15f, z), body);
            jm.Part(leg, Primitives.Box(0.11f, 0.36f, 0.11f), 0, new Vector3(0, -0.17f, 0));
        }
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
