using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay.LivingArt;

/// <summary>Boats, the dolphin, the hostile bear, coins, the finish buoy and a spinning prop, made by code.</summary>
public static class LivingModels
{
    static Material Mat(string name, Color c) => new(name, c);

    /// <summary>A small sailing boat (bow towards +Z): see <see cref="Boats.Sailboat"/>.</summary>
    public static void Boat(GameObject go, float length = 5f)
        => MeshRenderer.Add(Child(go, "Hull"), Boats.Sailboat(length), Mat("boat", Color.White));

    /// <summary>
    /// The sailboat's solid shape, as drawn: the hull from under the keel to the deck (on the boat's
    /// own object), the cabin, the mast and the sail (children), so that neither the camera nor the
    /// creature goes into any of them.
    /// </summary>
    public static void SailboatSolids(Scene scene, GameObject go, float length = 5f)
    {
        const float deck = 0.55f, keel = -1.2f;
        var hull = go.AddComponent<BoxCollider>();
        hull.Size = new Vector3(length * 0.36f, deck - keel, length * 0.96f);
        hull.Center = new Vector3(0, (deck + keel) / 2, length * 0.02f);
        float mastZ = length * 0.05f, top = deck + length * 1.05f, foot = length * 0.4f;
        Solid(scene, go, "CabinShape", new Vector3(0, deck + 0.28f, -length * 0.16f), new Vector3(length * 0.22f, 0.56f, length * 0.26f));
        Solid(scene, go, "MastShape", new Vector3(0, (top + deck) / 2, mastZ), new Vector3(0.2f, top - deck, 0.2f));
        // The sail narrows upwards: a wide box low down, a narrow one over it.
        float sailFoot = deck + 0.6f, sailMid = (sailFoot + top) / 2;
        Solid(scene, go, "SailShape", new Vector3(0, (sailFoot + sailMid) / 2, mastZ - foot * 0.45f), new Vector3(0.4f, sailMid - sailFoot, foot * 0.95f));
        Solid(scene, go, "SailTopShape", new Vector3(0, (sailMid + top) / 2, mastZ - foot * 0.2f), new Vector3(0.4f, top - sailMid, foot * 0.5f));
    }

    static void Solid(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        part.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A wrecked hull lying tilted in the shallows.</summary>
    public static void Wreck(GameObject go)
    {
        var r = MeshRenderer.Add(Child(go, "Wreck"), Boats.Wreck(), Mat("wreck", Color.White));
        r.Transform.LocalRotation = Rotations.Euler(0, 0, 18);
        r.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
    }

    /// <summary>The dolphin's joints at rest, in the order its skin is bound to them.</summary>
    public static Skeleton DolphinBones()
    {
        var k = new Skeleton();
        k.Add("tail", new Vector3(0, 0, -1.1f), k.Add("body", Vector3.Zero));
        return k;
    }

    /// <summary>A dolphin: one skinned body (beak, fins, flukes) in three levels of detail, bobbing as it swims.</summary>
    public static AnimationPlayer Dolphin(GameObject go)
    {
        var jm = new JointedModel(go, Mat("dolphin", Color.White));
        jm.Skinned(DolphinBones(), ModelCache.Skin("dolphin", () => DolphinMeshes.Levels(DolphinBones())));
        var player = go.AddComponent<AnimationPlayer>();
        player.AddClip(AnimationClip.Keyed("swim", 1.6f)
            .Move("body", 0, new Vector3(0, -0.25f, 0)).Move("body", 0.8f, new Vector3(0, 0.45f, 0))
            .Rotate("body", 0, new Vector3(12, 0, 0)).Rotate("body", 0.8f, new Vector3(-14, 0, 0))
            .Rotate("body/tail", 0, new Vector3(-25, 0, 0)).Rotate("body/tail", 0.8f, new Vector3(25, 0, 0)).Build());
        player.PlayOnWake = "swim";
        return player;
    }

    const string BearBody = "Model/body", BearHead = "Model/body/head";
    const string PawFL = "Model/body/legFL", PawFR = "Model/body/legFR", PawBL = "Model/body/legBL", PawBR = "Model/body/legBR";

    /// <summary>The bear's joints at rest, in the order its skin is bound to them.</summary>
    public static Skeleton BearBones()
    {
        var k = new Skeleton();
        int body = k.Add("body", new Vector3(0, 1.0f, 0));
        k.Add("head", new Vector3(0, 0.35f, 1.05f), body);
        foreach (var (name, x, z) in new[] { ("legFL", 0.34f, 0.6f), ("legFR", -0.34f, 0.6f), ("legBL", 0.34f, -0.6f), ("legBR", -0.34f, -0.6f) })
            k.Add(name, new Vector3(x, -0.2f, z), body);
        return k;
    }

    /// <summary>
    /// A brown bear under <paramref name="model"/> (a child "Model" of the animal's root), with its
    /// clips on <paramref name="root"/>: one skinned body in three levels of detail dressed in fur.
    /// </summary>
    public static AnimationPlayer Bear(GameObject root, GameObject model)
    {
        var jm = new JointedModel(model, new Material("fur", Color.White, BearMeshes.FurPicture));
        jm.Skinned(BearBones(), ModelCache.Skin("bear", () => BearMeshes.Levels(BearBones())));

        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(AnimationClip.Keyed("Idle", 2.6f)
            .Rotate(BearHead, 0, new Vector3(5, -10, 0)).Rotate(BearHead, 1.3f, new Vector3(12, 10, 0))
            .Move(BearBody, 0, Vector3.Zero).Move(BearBody, 1.3f, new Vector3(0, 0.04f, 0)).Build());
        player.AddClip(AnimationClip.Keyed("Run", 0.55f)
            .Rotate(PawFL, 0, new Vector3(35, 0, 0)).Rotate(PawFL, 0.275f, new Vector3(-35, 0, 0))
            .Rotate(PawFR, 0, new Vector3(25, 0, 0)).Rotate(PawFR, 0.275f, new Vector3(-40, 0, 0))
            .Rotate(PawBL, 0, new Vector3(-35, 0, 0)).Rotate(PawBL, 0.275f, new Vector3(35, 0, 0))
            .Rotate(PawBR, 0, new Vector3(-25, 0, 0)).Rotate(PawBR, 0.275f, new Vector3(40, 0, 0))
            .Move(BearBody, 0, Vector3.Zero).Move(BearBody, 0.14f, new Vector3(0, 0.12f, 0)).Move(BearBody, 0.275f, Vector3.Zero).Move(BearBody, 0.41f, new Vector3(0, 0.12f, 0))
            .Build());
        // Rears up and swipes with the right paw.
        player.AddClip(AnimationClip.Keyed("Attack Paw", 1f)
            .Rotate(BearBody, 0, new Vector3(-10, 0, 0)).Rotate(BearBody, 0.4f, new Vector3(-32, 0, 0)).Rotate(BearBody, 0.7f, new Vector3(-8, 0, 0))
            .Rotate(PawFR, 0, new Vector3(0, 0, 0)).Rotate(PawFR, 0.4f, new Vector3(110, 0, -20)).Rotate(PawFR, 0.6f, new Vector3(10, 0, 10))
            .Rotate(BearHead, 0, new Vector3(0, 0, 0)).Rotate(BearHead, 0.45f, new Vector3(-20, 0, 0)).Build());
        player.AddClip(AnimationClip.Keyed("Eating", 1.2f)
            .Rotate(BearHead, 0, new Vector3(40, 0, 0)).Rotate(BearHead, 0.6f, new Vector3(55, 0, 0)).Build());
        player.AddClip(AnimationClip.Keyed("Start Eating", 1f, loop: false)
            .Rotate(BearHead, 0, new Vector3(0, 0, 0)).Rotate(BearHead, 1f, new Vector3(45, 0, 0)).Build());
        player.AddClip(AnimationClip.Keyed("End Eating", 1f, loop: false)
            .Rotate(BearHead, 0, new Vector3(45, 0, 0)).Rotate(BearHead, 1f, new Vector3(0, 0, 0)).Build());
        player.AddClip(AnimationClip.Keyed("Death", 0.9f, loop: false)
            .Rotate(BearBody, 0, Vector3.Zero).Rotate(BearBody, 0.9f, new Vector3(0, 0, 90))
            .Move(BearBody, 0, Vector3.Zero).Move(BearBody, 0.9f, new Vector3(0, -0.45f, 0)).Build());
        player.PlayOnWake = "Idle";
        return player;
    }

    /// <summary>A floating bar of a dark back and a green fill; gives the fill's transform.</summary>
    public static Transform HealthBar(GameObject bar, float width = 1.6f)
    {
        MeshRenderer.Add(Child(bar, "Back"), Primitives.Box(width + 0.1f, 0.22f, 0.02f), new Material("bar back", LivingColors.HealthBack) { Unlit = true });
        var fill = Child(bar, "Fill");
        MeshRenderer.Add(fill, Primitives.Box(width, 0.14f, 0.02f), new Material("bar fill", LivingColors.HealthGood) { Unlit = true });
        fill.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        return fill.Transform;
    }

    /// <summary>
    /// A gold coin standing on its edge: a raised rim, a bevelled edge and a star struck on both
    /// faces, with sparkles that twinkle round it.
    /// </summary>
    public static void Coin(GameObject go)
    {
        var gold = new Material("gold", LivingColors.Gold) { Emission = new Color(0.3f, 0.21f, 0f) };
        MeshRenderer.Add(Child(go, "Disc"), CoinMesh, gold);
        var spark = new Material("sparkle", LivingColors.Spark) { Unlit = true };
        for (int i = 0; i < 3; i++)
        {
            var s = Child(go, "Sparkle");
            float a = i * 2.1f;
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.42f, MathF.Sin(a) * 0.42f, -0.08f);
            MeshRenderer.Add(s, Effects.Star, spark);
            var tw = s.AddComponent<Twinkle>();
            tw.Offset = i / 3f;
            tw.Size = 0.35f + 0.1f * i;
        }
    }

    /// <summary>The coin's mesh, turned about Z: face, rim, edge and the other face, with a star on each face.</summary>
    public static Mesh CoinMesh => ModelCache.Mesh("coin", () =>
    {
        (float z, float r)[] profile =
        {
            (-0.04f, 0f), (-0.04f, 0.3f), (-0.058f, 0.34f), (-0.06f, 0.4f), (-0.048f, 0.445f), (-0.02f, 0.46f),
            (0.02f, 0.46f), (0.048f, 0.445f), (0.06f, 0.4f), (0.058f, 0.34f), (0.04f, 0.3f), (0.04f, 0f),
        };
        var m = Loft.Tube("coin", profile.Select(p => new Ring(new Vector3(0, 0, p.z), p.r)).ToList(), 28);
        var star = new Mesh("coin star");
        int c0 = star.AddVertex(new Vector3(0, 0, 0), -Vector3.UnitZ, Vector2.Zero);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5, r = i % 2 == 0 ? 0.22f : 0.09f;
            star.AddVertex(new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0), -Vector3.UnitZ, Vector2.Zero);
        }
        for (int i = 0; i < 10; i++) star.AddTriangle(c0, 1 + (i + 1) % 10, 1 + i);
        Loft.SmoothNormals(star);
        // A low pyramid of a star, raised off each face.
        for (int i = 0; i < star.VertexCount; i++) star.Positions[i] = star.Positions[i] with { Z = i == 0 ? -0.022f : 0 };
        star.RecalculateNormals();
        m.Append(star, Matrix4x4.CreateTranslation(0, 0, -0.04f));
        m.Append(star, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, 0.04f));
        return m;
    });

    /// <summary>The finish buoy: an orange float with a flag.</summary>
    public static void Buoy(GameObject go)
    {
        var m = new Mesh("buoy");
        m.Append(Primitives.Sphere(0.8f, 12, 8), Matrix4x4.CreateTranslation(0, 0.2f, 0));
        m.Append(Primitives.Cylinder(0.06f, 2.6f, 8), Matrix4x4.CreateTranslation(0, 1.5f, 0));
        MeshRenderer.Add(Child(go, "Float"), m, new Material("buoy", LivingColors.Buoy));
        MeshRenderer.Add(Child(go, "Flag"), Primitives.Box(0.05f, 0.6f, 0.9f), new Material("flag", LivingColors.HullStripe))
            .Transform.LocalPosition = new Vector3(0, 2.5f, 0.45f);
    }

    /// <summary>A beach umbrella whose canopy turns (the spinning prop).</summary>
    public static GameObject Umbrella(GameObject go)
    {
        MeshRenderer.Add(Child(go, "Pole"), Primitives.Cylinder(0.05f, 2.4f, 8), Mat("pole", Color.White)).Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var canopy = Child(go, "Canopy");
        canopy.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        var m = new Mesh("canopy");
        for (int i = 0; i < 8; i++)
            m.Append(Primitives.Cone(1.4f, 0.5f, 3), Matrix4x4.CreateRotationY(i * MathF.PI / 4));
        MeshRenderer.Add(canopy, m, Mat("canopy", LivingColors.Umbrella));
        return canopy;
    }

    /// <summary>A burst of four-pointed stars in a ring, for coin pick-ups and power-ups.</summary>
    public static void Sparks(GameObject go, Color color, int count = 10)
    {
        var m = new Mesh("sparks");
        var star = Effects.Star;
        for (int i = 0; i < count; i++)
        {
            float a = i * 2 * MathF.PI / count;
            var at = new Vector3(MathF.Cos(a) * 0.6f, (i % 3) * 0.18f, MathF.Sin(a) * 0.6f);
            // Each star faces out from the centre, alternately large and small.
            float s = i % 2 == 0 ? 0.45f : 0.28f;
            m.Append(star, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationY(-a + MathF.PI / 2) * Matrix4x4.CreateTranslation(at));
        }
        MeshRenderer.Add(go, m, new Material("sparks", color) { Unlit = true, Emission = color });
    }

    /// <summary>
    /// A pick-up or power-up burst under <paramref name="go"/>, big enough to read from the chase
    /// camera: a wide ring of stars round the creature, a smaller ring higher up, and a flash on the
    /// ground that spreads and fades.
    /// </summary>
    public static void PowerBurst(GameObject go, Color color)
    {
        Sparks(go, color, 16);
        var upper = Child(go, "Upper");
        upper.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        upper.Transform.LocalScale = new Vector3(0.6f);
        Sparks(upper, Color.Lerp(color, Color.White, 0.5f), 10);
        var flash = Child(go, "Flash");
        // The whole burst swells to about three times its size and stands 0.8 up: the flash ends near the ground.
        flash.Transform.LocalPosition = new Vector3(0, -0.25f, 0);
        MeshRenderer.Add(flash, Effects.FoamRing, new Material("burst flash", color.WithAlpha(0.8f)) { Transparent = true, Unlit = true });
        var spread = flash.AddComponent<Ripple>();
        spread.Grow = 0.8f;
        spread.Life = 0.9f;
    }

    public static Material Invisible() => new("invisible", LivingColors.Ghost) { Transparent = true };

    static GameObject Child(GameObject parent, string name) => parent.Scene.CreateObject(name, parent);
}
