/*
 * Assembles scenery from coloured boxes, cylinders, spheres and the like, and lists how much solid
 * room some kinds take. For picks a builder by kind name and hands the seed to those that vary; a
 * builder typically starts an empty mesh and appends parts, each with its own matrix and colour.
 * Variation is arithmetic on the seed with no stored random state, so the same kind and seed give
 * the same shape. Footprint is a separate table under the same names, so a change in a mesh's size
 * must be carried over there by hand.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Scenery props made by code for the three scenes: jungle trees and plants, harbour sheds,
/// cranes and lamps, beach umbrellas, moored boats. Each mesh stands on its origin.
/// </summary>
public static class Props
{
    static readonly Color Leaf = Color.FromHex("#2F7A2A"), LeafDark = Color.FromHex("#225C22"), LeafLight = Color.FromHex("#5DA03A");
    static readonly Color Bark = Color.FromHex("#6B4B2E"), Brick = Color.FromHex("#8E4B3A"), Roof = Color.FromHex("#4A5A6A");
    static readonly Color Steel = Color.FromHex("#C9A227"), Iron = Color.FromHex("#3A3A40"), Lamp = Color.FromHex("#FFE3A0");

    /// <summary>Solid footprint (width, depth, height) of each prop kind; none for props the creature passes through.</summary>
    public static (float w, float d, float h)? Footprint(string kind) => kind switch
    {
        "tree" => (1.2f, 1.2f, 6f),
        "shed" => (6f, 5f, 3.5f),
        "warehouse" => (14f, 9f, 6f),
        "crate" => (1.6f, 1.6f, 1.6f),
        "crane" => (2.4f, 2.4f, 10f),
        "barrel" => (0.9f, 0.9f, 1.1f),
        "log" => (4f, 0.9f, 0.8f),
        "lamp" => (0.3f, 0.3f, 4f),
        // The hull and the cabin above the water.
        "moored" => (1.9f, 5f, 1.5f),
        _ => null,
    };

    /// <summary>
    /// Names match exactly, case included, and an unknown one yields a plain unit box instead of an
    /// error. Log, shed, lamp, crane, bollard and net look the same for any seed.
    /// </summary>
    public static Mesh For(string kind, int seed) => kind switch
    {
        "tree" => Tree(seed),
        "bush" => Bush(seed),
        "fern" => Fern(seed),
        "log" => Log(),
        "reeds" => Reeds(seed),
        "shed" => Shed(),
        "warehouse" => Warehouse(seed),
        "crate" => Crate(seed),
        "lamp" => LampPost(),
        "crane" => Crane(),
        "bollard" => Bollard(),
        "moored" => MooredBoat(seed),
        "barrel" => Barrel(seed),
        "net" => Net(),
        "towel" => Towel(seed),
        _ => Primitives.Box(1, 1, 1),
    };

    static Mesh M(string name) => new(name);

    /// <summary>
    /// Gives a repeatable fraction in thousandths, from 0 to 0.999 for seeds of zero or more; a
    /// negative seed can give a negative result. The product of int and uint is worked out as a
    /// long, so it does not wrap. Seed 1 with k 1 sums to 2654476264, whose last three digits give
    /// 0.264. Different k values give one prop several separate draws.
    /// </summary>
    static float Hash(int seed, int k) => ((seed * 2654435761u + (uint)k * 40503u) % 1000u) / 1000f;

    /// <summary>A jungle tree: a tall trunk with buttress roots and a crown of three leaf clumps.</summary>
    public static Mesh Tree(int seed)
    {
        var m = M("tree");
        // Height runs from 6 to just under 9; seed 1 draws 0.264 and so stands 6.792 tall.
        float h = 6f + Hash(seed, 1) * 3f;
        // Primitives are centred on their own middle, so a part is lifted by half its height to
        // stand on the ground.
        m.Append(Primitives.Frustum(0.55f, 0.32f, h, 8), Matrix4x4.CreateTranslation(0, h / 2, 0), Bark);
        for (int k = 0; k < 4; k++)
            m.Append(Primitives.Box(0.25f, 1.1f, 1.2f), Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, k * 90 + seed * 13, 0)) * Matrix4x4.CreateTranslation(0, 0.5f, 0), Bark);
        for (int k = 0; k < 3; k++)
        {
            // Clumps sit 120 degrees apart, and the seed turns the whole crown: seed 1 puts them
            // at 37, 157 and 277 degrees.
            float a = (k * 120 + seed * 37) * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a) * 1.3f, h - 0.3f + k * 0.4f, MathF.Sin(a) * 1.3f);
            var s = Primitives.Sphere(2.1f - k * 0.3f, 8, 6);
            // The flattening comes before the move; the other way round it would also pull the
            // clump down to 0.7 of its height.
            m.Append(s, Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(at), k == 1 ? LeafLight : k == 0 ? Leaf : LeafDark);
        }
        return m;
    }

    public static Mesh Bush(int seed)
    {
        var m = M("bush");
        // Even the smallest ball, 0.9 flattened to 0.675, reaches below the ground from its centre
        // at 0.6, so the bush never floats. Using k + 5 for depth keeps that draw apart from the
        // size draw.
        for (int k = 0; k < 3; k++)
            m.Append(Primitives.Sphere(0.9f + Hash(seed, k) * 0.4f, 7, 5), Matrix4x4.CreateScale(1, 0.75f, 1) * Matrix4x4.CreateTranslation(k * 0.7f - 0.7f, 0.6f, Hash(seed, k + 5) - 0.5f), k % 2 == 0 ? Leaf : LeafLight);
        return m;
    }

    public static Mesh Fern(int seed)
    {
        var m = M("fern");
        // Each leaf is first pushed out by half its length, so that the tilt and turn pivot on its
        // inner end and the six fan out from one point.
        for (int k = 0; k < 6; k++)
            m.Append(Primitives.Box(0.35f, 0.04f, 1.6f), Matrix4x4.CreateTranslation(0, 0, 0.8f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(-30, k * 60 + seed * 11, 0)) * Matrix4x4.CreateTranslation(0, 0.2f, 0), k % 2 == 0 ? LeafLight : Leaf);
        return m;
    }

    public static Mesh Log()
    {
        var m = M("log");
        // The upright cylinder is laid along X and raised by its radius, so it rests on the ground
        // and matches the 4-wide footprint.
        m.Append(Primitives.Cylinder(0.4f, 4f, 10), Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 0, 90)) * Matrix4x4.CreateTranslation(0, 0.4f, 0), Bark);
        return m;
    }

    public static Mesh Reeds(int seed)
    {
        var m = M("reeds");
        for (int k = 0; k < 9; k++)
        {
            // The steps of 20 keep the three draws of the nine stalks from sharing a k. Positions
            // span -1 to 1 and heights 1.2 to 2.2.
            float x = Hash(seed, k) * 2f - 1f, z = Hash(seed, k + 20) * 2f - 1f, h = 1.2f + Hash(seed, k + 40);
            // Stalks lean up to 10 degrees, more the further they stand from the middle, and start
            // 0.3 below the origin so the tilted feet stay hidden.
            m.Append(Primitives.Box(0.06f, h, 0.06f), Matrix4x4.CreateFromQuaternion(Rotations.Euler(x * 10, 0, z * 10)) * Matrix4x4.CreateTranslation(x, h / 2 - 0.3f, z), k % 3 == 0 ? Color.FromHex("#A88F4A") : LeafLight);
        }
        return m;
    }

    public static Mesh Shed()
    {
        var m = M("shed");
        m.Append(Primitives.Box(6f, 3f, 5f), Matrix4x4.CreateTranslation(0, 1.5f, 0), Color.FromHex("#6F8FA0"));
        m.Append(Primitives.Box(6.4f, 0.25f, 5.6f), Matrix4x4.CreateFromQuaternion(Rotations.Euler(8, 0, 0)) * Matrix4x4.CreateTranslation(0, 3.2f, 0), Roof);
        // The door's face stands 0.05 out from the wall at z 2.5; flush faces would flicker
        // against each other.
        m.Append(Primitives.Box(1.6f, 2.2f, 0.06f), Matrix4x4.CreateTranslation(0, 1.1f, 2.52f), Color.FromHex("#3A3028"));
        return m;
    }

    public static Mesh Warehouse(int seed)
    {
        var m = M("warehouse");
        var wall = seed % 2 == 0 ? Brick : Color.FromHex("#7A6A5A");
        m.Append(Primitives.Box(14f, 6f, 9f), Matrix4x4.CreateTranslation(0, 3f, 0), wall);
        // A ridged roof of two slopes.
        foreach (var s in new[] { -1f, 1f })
            m.Append(Primitives.Box(14.4f, 0.3f, 5.2f), Matrix4x4.CreateFromQuaternion(Rotations.Euler(18 * s, 0, 0)) * Matrix4x4.CreateTranslation(0, 6.8f, -2.2f * s), Roof);
        // Set slightly proud of the wall's face at z 4.5, and kept to x -5 to -1 so it leaves room
        // for the windows, which start at 1.4.
        m.Append(Primitives.Box(4f, 4f, 0.1f), Matrix4x4.CreateTranslation(-3f, 2f, 4.52f), Color.FromHex("#2E3A44"));
        // Lit windows glow at dusk.
        for (int k = 0; k < 3; k++)
            m.Append(Primitives.Box(1.2f, 0.8f, 0.08f), Matrix4x4.CreateTranslation(2f + k * 1.8f, 4.2f, 4.52f), Lamp);
        return m;
    }

    public static Mesh Crate(int seed)
    {
        var m = M("crate");
        var wood = Hash(seed, 3) > 0.5f ? ArtColors.Wood : Color.FromHex("#A07040");
        m.Append(Primitives.Box(1.6f, 1.6f, 1.6f), Matrix4x4.CreateTranslation(0, 0.8f, 0), wood);
        // The band is 0.03 wider than the crate on each side, so it shows as a raised strip.
        m.Append(Primitives.Box(1.66f, 0.15f, 1.66f), Matrix4x4.CreateTranslation(0, 0.8f, 0), ArtColors.DarkWood);
        // The smaller crate's centre at 2.2 is the lower one's top, 1.6, plus half its own height.
        // Seed 0 draws 0.527 and gets it; seed 1 draws 0.288 and does not.
        if (Hash(seed, 9) > 0.5f) m.Append(Primitives.Box(1.2f, 1.2f, 1.2f), Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 25, 0)) * Matrix4x4.CreateTranslation(0.1f, 2.2f, 0), wood);
        return m;
    }

    public static Mesh LampPost()
    {
        var m = M("lamp");
        m.Append(Primitives.Cylinder(0.09f, 4f, 8), Matrix4x4.CreateTranslation(0, 2f, 0), Iron);
        // The arm runs from x -0.05, inside the post, to 0.75, where the globe swallows its end.
        m.Append(Primitives.Box(0.8f, 0.08f, 0.08f), Matrix4x4.CreateTranslation(0.35f, 3.95f, 0), Iron);
        m.Append(Primitives.Sphere(0.28f, 8, 6), Matrix4x4.CreateTranslation(0.7f, 3.75f, 0), Lamp);
        return m;
    }

    public static Mesh Crane()
    {
        var m = M("crane");
        for (int k = 0; k < 4; k++)
        {
            // The low bit of k picks the side and the high bit the depth, which gives the four
            // corners once each.
            float x = k % 2 == 0 ? -1f : 1f, z = k < 2 ? -1f : 1f;
            m.Append(Primitives.Box(0.25f, 10f, 0.25f), Matrix4x4.CreateTranslation(x, 5f, z), Steel);
        }
        // Braces land at 2, 4.5, 7 and 9.5.
        for (float y = 2; y < 10; y += 2.5f) m.Append(Primitives.Box(2.3f, 0.15f, 2.3f), Matrix4x4.CreateTranslation(0, y, 0), Steel);
        // The jib reaches from z -3 to 11 and dips 0.2 below the leg tops to join them. The
        // footprint covers only the tower, as the jib passes well overhead.
        m.Append(Primitives.Box(1.2f, 1.2f, 14f), Matrix4x4.CreateTranslation(0, 10.4f, 4f), Steel);
        m.Append(Primitives.Box(1.8f, 1.4f, 2f), Matrix4x4.CreateTranslation(0, 9.4f, 0), Color.FromHex("#D8D0C0"));
        // The cable hangs from y 10 to 5, its top buried in the jib, and the hook block is centred
        // on its lower end; move the three together.
        m.Append(Primitives.Box(0.05f, 5f, 0.05f), Matrix4x4.CreateTranslation(0, 7.5f, 10.5f), Iron);
        m.Append(Primitives.Box(0.8f, 0.4f, 0.5f), Matrix4x4.CreateTranslation(0, 5f, 10.5f), Iron);
        return m;
    }

    public static Mesh Bollard()
    {
        var m = M("bollard");
        m.Append(Primitives.Cylinder(0.22f, 0.6f, 8), Matrix4x4.CreateTranslation(0, 0.3f, 0), Iron);
        m.Append(Primitives.Cylinder(0.3f, 0.1f, 8), Matrix4x4.CreateTranslation(0, 0.62f, 0), Iron);
        return m;
    }

    /// <summary>A small fishing boat lying in the water, bow along +Z.</summary>
    public static Mesh MooredBoat(int seed)
        => Boats.Moored(new[] { Color.FromHex("#E8E2D0"), Color.FromHex("#C0392B"), Color.FromHex("#2E6DA4") }[seed % 3]);

    public static Mesh Barrel(int seed)
    {
        var m = M("barrel");
        var c = Hash(seed, 2) > 0.5f ? Color.FromHex("#2E6DA4") : Color.FromHex("#B03A2E");
        m.Append(Primitives.Cylinder(0.45f, 1.1f, 10), Matrix4x4.CreateTranslation(0, 0.55f, 0), c);
        // The hoop's radius is 0.02 more than the barrel's, so it is not hidden inside.
        m.Append(Primitives.Cylinder(0.47f, 0.08f, 10), Matrix4x4.CreateTranslation(0, 0.8f, 0), Iron);
        return m;
    }

    public static Mesh Net()
    {
        var m = M("net");
        m.Append(Primitives.Box(0.08f, 1.6f, 0.08f), Matrix4x4.CreateTranslation(-1.5f, 0.8f, 0), ArtColors.DarkWood);
        m.Append(Primitives.Box(0.08f, 1.6f, 0.08f), Matrix4x4.CreateTranslation(1.5f, 0.8f, 0), ArtColors.DarkWood);
        // Five strands from 0.5 to 1.5 stay below the post tops at 1.6 and span exactly from post
        // to post.
        for (int k = 0; k < 5; k++) m.Append(Primitives.Box(3f, 0.03f, 0.03f), Matrix4x4.CreateTranslation(0, 0.5f + k * 0.25f, 0), Color.FromHex("#D8CFA8"));
        return m;
    }

    public static Mesh Umbrella(int seed)
    {
        var m = M("umbrella");
        // The seed must be zero or more: the remainder keeps its sign, so -1 would index before
        // the array.
        var cloth = new[] { Color.FromHex("#E8483B"), Color.FromHex("#F7D046"), Color.FromHex("#3FA7D6") }[seed % 3];
        m.Append(Primitives.Cylinder(0.05f, 2.4f, 6), Matrix4x4.CreateTranslation(0, 1.2f, 0), Color.White);
        m.Append(Primitives.Cone(1.5f, 0.6f, 8), Matrix4x4.CreateTranslation(0, 2.5f, 0), cloth);
        return m;
    }

    public static Mesh Towel(int seed)
    {
        var m = M("towel");
        var a = new[] { Color.FromHex("#E05FA8"), Color.FromHex("#3FA7D6"), Color.FromHex("#7FCB5A") }[seed % 3];
        // Four strips, each 0.5 deep, meet edge to edge to make a towel 2 long, its underside
        // 0.015 above the ground so the two surfaces do not coincide.
        for (int k = 0; k < 4; k++)
            m.Append(Primitives.Box(1f, 0.03f, 0.5f), Matrix4x4.CreateTranslation(0, 0.03f, -0.75f + k * 0.5f), k % 2 == 0 ? a : Color.White);
        return m;
    }
}
