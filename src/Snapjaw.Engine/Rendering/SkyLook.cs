using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>
/// The light of a world at one time of day, as plain values: sky, sun, ambient, rim, fog, clouds
/// and water colours. A world's day and its evening are two of these; <see cref="SceneEnvironment.Apply"/>
/// puts one into a scene, and the renderer reads nothing else for its colours.
/// </summary>
public sealed record SkyLook
{
    public string Name { get; init; } = "sky";
    public Color SkyTop { get; init; } = new(0.35f, 0.62f, 0.92f);
    public Color SkyHorizon { get; init; } = new(0.78f, 0.9f, 1f);
    public Color SkyGround { get; init; } = new(0.55f, 0.6f, 0.62f);

    /// <summary>Direction the sunlight travels (from the sun towards the ground); the sun's disc sits opposite.</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; init; } = new(1f, 0.96f, 0.88f);
    /// <summary>Angular radius of the sun's disc in degrees; its glow spreads about eight times wider.</summary>
    public float SunSize { get; init; } = 1.6f;

    /// <summary>Ambient light from above and from below (hemisphere light).</summary>
    public Color AmbientSky { get; init; } = new(0.5f, 0.55f, 0.62f);
    public Color AmbientGround { get; init; } = new(0.36f, 0.34f, 0.3f);
    /// <summary>Light along the silhouettes, so bodies stand out from what lies behind them.</summary>
    public Color Rim { get; init; } = new(0.3f, 0.3f, 0.3f);
    /// <summary>Share of the sunlight a shadow takes away (0 none, 1 all).</summary>
    public float ShadowStrength { get; init; } = 0.7f;

    /// <summary>Fog colour; the horizon's colour when not given, so far things melt into the sky.</summary>
    public Color? Fog { get; init; }
    public float FogStart { get; init; } = 60f;
    public float FogEnd { get; init; } = 180f;

    public Color CloudColor { get; init; } = new(1f, 1f, 1f);
    /// <summary>How much of the sky the clouds cover, 0..1.</summary>
    public float CloudCover { get; init; } = 0.45f;

    /// <summary>Water seen from above (alpha is its opacity looking straight down).</summary>
    public Color Water { get; init; } = new(0.1f, 0.45f, 0.7f, 0.85f);
    /// <summary>Water over a shallow floor, near the shore.</summary>
    public Color ShallowWater { get; init; } = new(0.3f, 0.75f, 0.8f, 0.6f);
    public Color Foam { get; init; } = new(0.95f, 0.98f, 1f);
    public float WaveHeight { get; init; } = 0.12f;

    /// <summary>The fog colour as applied.</summary>
    public Color FogColor => Fog ?? SkyHorizon;

    /// <summary>The sky alone, as a sky material (what a director's sky choice swaps).</summary>
    public Material Material() => Rendering.Material.Sky(Name, SkyTop, SkyHorizon, SkyGround);

    /// <summary>Everything but the sky material: the light that goes with the sky.</summary>
    public void Light(SceneEnvironment env)
    {
        var sky = env.Sky;
        env.Apply(this);
        env.Sky = sky;
    }
}
