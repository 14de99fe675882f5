using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// The land and water of a gameplay scene: ground heights over a square around the origin, where
/// the water and beach zones lie, the colours of the ground and the light of the scene. Water is
/// shallow everywhere (the creature wades and swims at the surface, level 0).
/// </summary>
public abstract class Terrain
{
    public const string Bay = "bay", River = "river", Harbour = "harbour";

    /// <summary>Every terrain a data file may name.</summary>
    public static readonly string[] Names = { Bay, River, Harbour };

    /// <summary>Half the side of the ground square; flight points 110 from the origin still find ground within reach.</summary>
    public const float Extent = 100f;

    /// <summary>Below this height the ground is under water.</summary>
    public const float WaterLine = 0.05f;

    public static Terrain For(string name) => name switch
    {
        River => new RiverTerrain(),
        Harbour => new HarbourTerrain(),
        _ => new BayTerrain(),
    };

    public abstract string Name { get; }

    /// <summary>Ground height at (x, z).</summary>
    public abstract float HeightAt(float x, float z);

    public bool IsWater(float x, float z) => HeightAt(x, z) < WaterLine;

    /// <summary>The water volumes (centre, size); one box each, so the creature never passes from one to another.</summary>
    public abstract (Vector3 centre, Vector3 size)[] WaterZones { get; }

    /// <summary>The beach volumes (centre, size).</summary>
    public abstract (Vector3 centre, Vector3 size)[] BeachZones { get; }

    /// <summary>The world's own light (the bay and the river by day, the harbour at dusk); another time of day is another <see cref="SkyLook"/> (<see cref="TimeOfDay"/>).</summary>
    public abstract SkyLook Look { get; }

    public void Light(SceneEnvironment env) => env.Apply(Look);

    /// <summary>Ground colour for a height at a place.</summary>
    public abstract Color GroundColor(float h, float x, float z);

    /// <summary>What the ground is made of at a height and place (which picture it is drawn with).</summary>
    public abstract GroundSurface SurfaceAt(float h, float x, float z);

    /// <summary>
    /// How wet the ground is near the water, 1 at the water line fading to 0 by <paramref name="reach"/>
    /// above it, along an uneven edge, as where the last waves ran up and soaked in.
    /// </summary>
    protected static float Wetness(float h, float x, float z, float reach)
    {
        float edge = reach * (0.75f + 0.5f * Textures.ValueNoise(x * 0.35f, z * 0.35f, 4096, 7));
        float t = Math.Clamp(1f - h / edge, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>How the ground looks where it meets the water, or null for no band.</summary>
    public virtual ShoreBlend.Look? Shore => null;

    /// <summary>The small things scattered over this ground (see <see cref="Gameplay.Clutter"/>).</summary>
    public virtual ClutterRule[] Clutter => Array.Empty<ClutterRule>();

    /// <summary>Drawn details that belong to the land itself (nothing solid); none by default.</summary>
    public virtual Mesh? Dressing() => null;

    /// <summary>Small waves of the ground so large flats do not look flat.</summary>
    protected static float Ripple(float x, float z) => 0.12f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.27f);
}

/// <summary>The sunny bay: the sea to the north beyond a shore that curves out at its ends; sand rising to grass in the south.</summary>
public sealed class BayTerrain : Terrain
{
    public override string Name => Bay;

    public static float ShoreZ(float x) => 6f + 0.004f * x * x;

    public override float HeightAt(float x, float z)
    {
        float d = ShoreZ(x) - z;
        float h = d * 0.11f;
        if (h > 2.8f) h = 2.8f + (h - 2.8f) * 0.2f;
        if (h < -0.6f) h = -0.6f;
        return h + Ripple(x, z);
    }

    public override (Vector3, Vector3)[] WaterZones => new[] { (new Vector3(0, -2f, 56f), new Vector3(2 * Extent, 4.6f, 100f)) };
    public override (Vector3, Vector3)[] BeachZones => new[] { (new Vector3(0, 1.5f, -47f), new Vector3(2 * Extent, 8f, 106f)) };

    public override SkyLook Look => Own;

    public static readonly SkyLook Own = new()
    {
        Name = "beach sky",
        SkyTop = Color.FromHex("#3B8FE0"), SkyHorizon = Color.FromHex("#CDEBFF"), SkyGround = Color.FromHex("#9CC7D8"),
        SunDirection = new Vector3(-0.35f, -1f, 0.45f), SunColor = Color.FromHex("#FFF4DC"),
        AmbientSky = new Color(0.56f, 0.62f, 0.72f), AmbientGround = new Color(0.46f, 0.43f, 0.36f),
        Rim = new Color(0.32f, 0.32f, 0.3f), ShadowStrength = 0.7f,
        FogStart = 70f, FogEnd = 190f,
        CloudCover = 0.42f,
        Water = ArtColors.Water, ShallowWater = new Color(0.4f, 0.85f, 0.82f, 0.5f),
        WaveHeight = 0.12f,
    };

    public override Color GroundColor(float h, float x, float z)
    {
        if (h > 1.6f) return h > 2.2f ? ArtColors.Grass : Color.Lerp(ArtColors.Sand, ArtColors.Grass, (h - 1.6f) / 0.6f);
        // Dry sand darkens into wet sand along the water's edge, and deeper still under the water.
        var c = Color.Lerp(ArtColors.Sand, ArtColors.WetSand, Wetness(h, x, z, 0.45f));
        return h < 0 ? Color.Lerp(c, UnderWater, Math.Clamp(-h / 0.6f, 0, 1)) : c;
    }

    static readonly Color UnderWater = Color.FromHex("#B49A68");

    public override GroundSurface SurfaceAt(float h, float x, float z) => h > 1.9f ? GroundSurface.Grass : GroundSurface.Sand;

    public override ShoreBlend.Look? Shore => new(Color.FromHex("#A88A58"), 0.7f, Color.FromHex("#FFFBEF"));

    // Shells and pebbles washed up along the wet sand, tufts on the grass and the edge of the dunes.
    public override ClutterRule[] Clutter { get; } =
    {
        new(ClutterMeshes.Shell, 0.05f, 1.3f, 0.035f, 1.6f, 2.4f),
        new(ClutterMeshes.Conch, 0.05f, 1.0f, 0.015f, 1.6f, 2.4f),
        new(ClutterMeshes.Pebble, -0.3f, 1.4f, 0.03f, 0.6f, 1.6f),
        new(ClutterMeshes.Tuft, 1.95f, 99f, 0.05f, 1f, 1.7f),
        new(ClutterMeshes.Tuft, 1.45f, 1.95f, 0.03f, 0.6f, 1.1f),
    };
}

/// <summary>The jungle river: a broad, slow river running west to east, muddy banks rising to forest on both sides.</summary>
public sealed class RiverTerrain : Terrain
{
    public override string Name => River;

    public static float CentreZ(float x) => 4f + 1.2f * MathF.Sin(x / 21f);
    public static float HalfWidth(float x) => 8.5f + 0.8f * MathF.Sin(x / 13f + 1f);

    public override float HeightAt(float x, float z)
    {
        float d = MathF.Abs(z - CentreZ(x)) - HalfWidth(x);
        float h = d * 0.3f;
        if (h > 1.8f) h = 1.8f + (h - 1.8f) * 0.12f;
        if (h < -0.6f) h = -0.6f;
        return h + Ripple(x, z) * 1.4f;
    }

    // Inside the banks' narrowest line, so the zone never reaches dry ground.
    public override (Vector3, Vector3)[] WaterZones => new[] { (new Vector3(0, -2f, 4f), new Vector3(2 * Extent, 4.6f, 13f)) };
    public override (Vector3, Vector3)[] BeachZones => new[]
    {
        (new Vector3(0, 2f, -56f), new Vector3(2 * Extent, 10f, 108f)),
        (new Vector3(0, 2f, 64f), new Vector3(2 * Extent, 10f, 92f)),
    };

    public override SkyLook Look => Own;

    public static readonly SkyLook Own = new()
    {
        Name = "jungle sky",
        SkyTop = Color.FromHex("#5FA8C8"), SkyHorizon = Color.FromHex("#D8EFD0"), SkyGround = Color.FromHex("#6E8F5A"),
        SunDirection = new Vector3(0.3f, -1f, 0.25f), SunColor = Color.FromHex("#FFF0C8"),
        AmbientSky = new Color(0.46f, 0.56f, 0.48f), AmbientGround = new Color(0.34f, 0.37f, 0.25f),
        Rim = new Color(0.26f, 0.32f, 0.22f), ShadowStrength = 0.68f,
        Fog = Color.FromHex("#C4E0BC"), FogStart = 45f, FogEnd = 150f,
        CloudColor = new Color(0.96f, 0.98f, 0.94f), CloudCover = 0.55f,
        Water = new Color(0.24f, 0.5f, 0.5f, 0.82f), ShallowWater = new Color(0.45f, 0.6f, 0.42f, 0.55f),
        Foam = new Color(0.9f, 0.95f, 0.86f),
        WaveHeight = 0.08f,
    };

    public override Color GroundColor(float h, float x, float z)
    {
        var mud = Color.FromHex("#7A5C3A");
        var moss = Color.FromHex("#4E7A32");
        var forest = Color.FromHex("#35602A");
        var wet = Color.FromHex("#5A4630");
        var c = h < 0.9f ? Color.Lerp(mud, moss, Math.Clamp((h - 0.1f) / 0.8f, 0, 1))
              : Color.Lerp(moss, forest, Math.Clamp((h - 0.9f) / 1.2f, 0, 1));
        return Color.Lerp(c, wet, Wetness(h, x, z, 0.35f));
    }

    public override GroundSurface SurfaceAt(float h, float x, float z) => h > 0.75f ? GroundSurface.Grass : h > -0.1f ? GroundSurface.Mud : GroundSurface.Sand;

    public override ShoreBlend.Look? Shore => new(Color.FromHex("#3E3020"), 0.45f, Color.FromHex("#B8A888"));

    // Reeds along both banks and out into the shallows, stones on the mud, grass on the banks above.
    public override ClutterRule[] Clutter { get; } =
    {
        new(ClutterMeshes.Reeds, -0.35f, 0.4f, 0.1f, 0.8f, 1.4f),
        new(ClutterMeshes.Pebble, 0.1f, 0.75f, 0.05f, 0.7f, 1.8f),
        new(ClutterMeshes.Tuft, 0.8f, 99f, 0.05f, 1.1f, 1.9f),
    };
}

/// <summary>The harbour at dusk: a paved quay along the south, a ramp down into a calm basin to the north.</summary>
public sealed class HarbourTerrain : Terrain
{
    public override string Name => Harbour;

    public const float QuayHeight = 1.5f, QuayEdge = -2f;

    public override float HeightAt(float x, float z)
    {
        // The quay is flat; its edge is a slipway the creature climbs out on.
        float d = z - QuayEdge;
        if (d <= 0) return QuayHeight + 0.03f * MathF.Sin(x * 0.9f) * MathF.Sin(z * 0.8f) - MathF.Max(0, -d - 60f) * 0.05f;
        float h = QuayHeight - d * 0.42f;
        return MathF.Max(h, -0.6f) + (h < -0.6f ? Ripple(x, z) * 0.5f : 0);
    }

    public override (Vector3, Vector3)[] WaterZones => new[] { (new Vector3(0, -2f, 54f), new Vector3(2 * Extent, 4.6f, 100f)) };
    public override (Vector3, Vector3)[] BeachZones => new[] { (new Vector3(0, 2.5f, -51f), new Vector3(2 * Extent, 8f, 98f)) };

    /// <summary>The quay's edge: a stone kerb, and old tyres hung as fenders down the slipway.</summary>
    public override Mesh? Dressing()
    {
        var m = new Mesh("quay edge");
        var kerb = Color.FromHex("#B9B2A6");
        var rubber = Color.FromHex("#26262A");
        for (float x = -Extent; x < Extent; x += 4f)
            m.Append(Primitives.Box(3.9f, 0.25f, 0.5f), Matrix4x4.CreateTranslation(x + 2f, QuayHeight + 0.1f, QuayEdge - 0.2f), ((int)(x / 4f) & 1) == 0 ? kerb : Color.Lerp(kerb, rubber, 0.15f));
        for (float x = -Extent + 3f; x < Extent; x += 7f)
            m.Append(Primitives.Cylinder(0.45f, 0.35f, 10), Matrix4x4.CreateFromQuaternion(Rotations.Euler(70, 0, 0)) * Matrix4x4.CreateTranslation(x, QuayHeight - 0.55f, QuayEdge + 1.1f), rubber);
        return m;
    }

    // The sun sets low over the quay, in view of the chase camera: long shadows run towards the water.
    public override SkyLook Look => Own;

    public static readonly SkyLook Own = new()
    {
        Name = "dusk sky",
        SkyTop = Color.FromHex("#2B2A5A"), SkyHorizon = Color.FromHex("#F08A4B"), SkyGround = Color.FromHex("#4A3550"),
        SunDirection = new Vector3(0.45f, -0.3f, 0.85f), SunColor = Color.FromHex("#FFB27A"), SunSize = 2.4f,
        AmbientSky = new Color(0.5f, 0.45f, 0.62f), AmbientGround = new Color(0.42f, 0.32f, 0.34f),
        Rim = new Color(0.6f, 0.38f, 0.26f), ShadowStrength = 0.62f,
        Fog = Color.FromHex("#B97664"), FogStart = 40f, FogEnd = 140f,
        CloudColor = new Color(0.98f, 0.62f, 0.5f), CloudCover = 0.5f,
        Water = new Color(0.2f, 0.32f, 0.52f, 0.85f), ShallowWater = new Color(0.32f, 0.4f, 0.46f, 0.6f),
        Foam = new Color(0.96f, 0.88f, 0.82f),
        WaveHeight = 0.1f,
    };

    public override Color GroundColor(float h, float x, float z)
    {
        var stone = Color.FromHex("#8C8A8E");
        var slab = Color.FromHex("#77757C");
        var weed = Color.FromHex("#3E4A3A");
        if (h < QuayHeight - 0.2f) return Color.Lerp(Color.Lerp(weed, stone, Math.Clamp((h + 0.6f) / 2f, 0, 1)), weed, Wetness(h, x, z, 0.5f));
        // The slabs are in the paving picture; large patches of older, darker stone break up the quay.
        return Color.Lerp(stone, slab, Textures.ValueNoise(x * 0.08f, z * 0.08f, 4096, 9));
    }

    // The slipway is paved like the quay, green with weed where the tide reaches.
    public override GroundSurface SurfaceAt(float h, float x, float z) => h > -0.1f ? GroundSurface.Stone : GroundSurface.Sand;

    // Only the slipway: the far back of the quay, where it sinks, is out of play.
    public override ShoreBlend.Look? Shore => new(Color.FromHex("#2E3430"), 0.6f, Color.FromHex("#C8C4B8"), FromZ: QuayEdge - 4f);

    // Weed on the wet slipway, stacks of fish crates along the sheds' walls (the chance a spot has one).
    public override ClutterRule[] Clutter { get; } =
    {
        new(ClutterMeshes.Weed, -0.5f, QuayHeight - 0.35f, 0.12f, 0.8f, 1.6f),
        new(ClutterMeshes.Crate, 0, 0, 0.55f, ByWalls: true),
    };
}
