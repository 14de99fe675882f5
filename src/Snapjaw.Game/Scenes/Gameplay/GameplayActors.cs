using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Navigation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>The player's animals, the people and animals of the levels, and what kills leave behind.</summary>
public static class GameplayActors
{
    /// <summary>
    /// Heavy enough that a bite's upward push (100 in every frame of the bite) is a short lunge of
    /// some 0.2 m, not a jump of over a metre that carried the creature past its prey and let it slide
    /// back down a bank.
    /// </summary>
    public const float CreatureMass = 5.3f;
    /// <summary>The creature's child shown while the power attack runs.</summary>
    public const string PowerAura = "PowerAura";
    public const float EatTime = 2.5f;

    /// <summary>One of the player's animals, switched off until the director picks it.</summary>
    public static (GameObject creature, PlayerTextures skins) Creature(Scene scene, CreatureShape shape, Texture[] skins, CreatureStats stats)
    {
        var root = scene.CreateObject(shape.Name);
        root.Tag = "Player";
        root.SetActive(false);
        var model = scene.CreateObject("Model", root);
        var (renderer, _) = CreatureModels.Build(model, shape, skins[0]);

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = CreatureMass;
        rb.FreezeRotation = true;
        float length = shape.BodyLength + shape.SnoutLength + 0.3f;
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(shape.BodyWidth + 0.2f, shape.BodyHeight + shape.LegLength, length);
        body.Center = new Vector3(0, (shape.BodyHeight + shape.LegLength) / 2 + 0.05f, (shape.SnoutLength + 0.3f) / 2);
        // The power attack's volume, switched on only while it runs.
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 2.5f;
        reach.Center = new Vector3(0, 0.6f, 1f);
        reach.Enabled = false;
        // What the player sees of the power attack: a glow filling that volume.
        var aura = scene.CreateObject(PowerAura, root);
        aura.Transform.LocalPosition = reach.Center;
        MeshRenderer.Add(aura, Primitives.Sphere(reach.Radius * 0.8f, 20, 12), new Material("power glow", new Color(1f, 0.45f, 0.1f, 0.3f)) { Transparent = true, Unlit = true });
        aura.SetActive(false);

        var sensor = scene.CreateObject("BodySensor", root);
        sensor.Tag = "Body";
        sensor.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var s = sensor.AddComponent<SphereCollider>();
        s.IsTrigger = true;
        s.Radius = 0.5f;

        var audio = root.AddComponent<AudioSource>();
        var splash = scene.CreateObject("SwimSplash", root);
        splash.Transform.LocalPosition = new Vector3(0, 0.1f, 0.8f);
        MeshRenderer.Add(splash, Primitives.Box(1.4f, 0.08f, 2.2f), new Material("foam", new Color(1, 1, 1, 0.55f)) { Transparent = true });
        splash.SetActive(false);

        var move = root.AddComponent<Human_Controller1>();
        move.moveSpeed = stats.MoveSpeed;
        move.runSpeed = stats.RunSpeed;
        move.turnSpeed = stats.TurnSpeed;
        move.Attackclip = Sounds.Bite();
        move.SwimingClip = Sounds.Swim();
        move.walkclip = Sounds.Walk();
        move.Growls = Sounds.Growl();
        move.swimparticle = splash;
        CreatureModels.AddSplashes(scene, root);

        var mouth = model.Find("body/head/jaw/mouth")!.Transform;
        var jaws = root.AddComponent<DamageGiver>();
        jaws.Damage = stats.BiteDamage;
        jaws.MaxHealth = stats.Health;
        jaws.EatPosition = mouth;
        jaws.HumanEatPosition = mouth;
        jaws.Neck = model.Find(CreatureModels.Head)!.Transform;
        var swing = root.AddComponent<HeadSwing>();
        swing.Head = jaws.Neck;
        swing.Body = model.Find(CreatureModels.Body)!.Transform;
        swing.Tail = model.Find(CreatureModels.Tail1)!.Transform;
        // Blood runs from between the jaws down past the lower one, never over the snout.
        var bleed = scene.CreateObject("bleed", model.Find(CreatureModels.Head)!);
        bleed.Transform.LocalPosition = new Vector3(0, -0.55f, shape.SnoutLength * 0.6f);
        jaws.BloodPosition = bleed.Transform;
        (jaws.MissSplash, jaws.MissDust) = MissEffects(scene, root);
        _ = audio;

        return (root, new PlayerTextures { Rend = renderer, matIndx = 0, list = skins });
    }

    /// <summary>What a bite that finds nothing throws up, in the water and on land, each with a splash of sound.</summary>
    static (GameObject splash, GameObject dust) MissEffects(Scene scene, GameObject root)
    {
        var splash = Effects.Splash(scene, root, "MissSplash", 0.6f);
        var dust = Effects.Dust(scene, root, ArtColors.Sand);
        dust.Name = "MissDust";
        foreach (var fx in new[] { splash, dust }) fx.AddComponent<AudioSource>().Clip = Sounds.Splash();
        return (splash, dust);
    }

    /// <summary>A person as a template: tagged "Human", killed by one bite, eaten with the close-up.</summary>
    public static GameObject Person(Scene scene, PersonLook look, GameObject remains, GameObject blood, bool template)
    {
        var root = template ? scene.CreateTemplate("Person " + look.Name) : scene.CreateObject("Person " + look.Name);
        root.Tag = "Human";
        PersonModels.Build(root, look);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var sense = scene.CreateObject("Senses", root);
        sense.Tag = "people";
        var near = sense.AddComponent<SphereCollider>();
        near.IsTrigger = true;
        near.Radius = 0.6f;
        near.Center = new Vector3(0, 0.9f, 0);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 1.6f;
        agent.Enabled = false;
        root.AddComponent<AudioSource>();
        var h = root.AddComponent<HealthManager>();
        h.MaximumHealth = 100;
        h.DestroyTime = EatTime;
        h.DeadAnimal = remains;
        h.DeadBlood = blood;
        h.Eatable = true;
        h.useDeadobj = true;
        h.Deadsfx = Sounds.Scream();
        var swim = root.AddComponent<SwimPose>();
        // Swimmers swim as soon as the water is deep enough to float in; the rest wade in until it is over their waist.
        if (look.Name == "swimmer") swim.SwimFrom = SwimmerFloats;
        root.AddComponent<SunbathePose>();
        if (template) root.SetActive(false);
        return root;
    }

    /// <summary>How deep the water must be for a swimmer to swim rather than wade.</summary>
    public const float SwimmerFloats = 0.45f;

    /// <summary>An eatable pig: dies where it stands with its squeal.</summary>
    public static GameObject Pig(Scene scene, GameObject remains, GameObject blood, bool template)
    {
        var root = template ? scene.CreateTemplate("Pig") : scene.CreateObject("Pig");
        root.Tag = "Animal";
        var model = scene.CreateObject("Model", root);
        AnimalModels.BuildPig(model, PigHide);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 0.9f;
        capsule.Center = new Vector3(0, 0.5f, 0);
        root.AddComponent<AudioSource>();
        var h = root.AddComponent<HealthManager>();
        h.MaximumHealth = 60;
        h.DestroyTime = 3f;
        h.DeadAnimal = remains;
        h.DeadBlood = blood;
        h.Eatable = true;
        h.useDeadobj = false;
        h.Deadsfx = Sounds.Squeal();
        if (template) root.SetActive(false);
        return root;
    }

    public static readonly Color PigHide = Color.FromHex("#F2B5B0");
}
