using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>
/// The look of a scene as a whole: sky, sun, ambient light, fog and water. A world usually sets it
/// from one <see cref="SkyLook"/>; scenes that set single values keep the defaults for the rest.
/// </summary>
public sealed class SceneEnvironment
{
    public Color SkyTop { get; set; } = new(0.35f, 0.62f, 0.92f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.9f, 1f);
    public Color SkyGround { get; set; } = new(0.55f, 0.6f, 0.62f);
    /// <summary>The sky material; when set its colours replace <see cref="SkyTop"/>, <see cref="SkyHorizon"/> and <see cref="SkyGround"/>.</summary>
    public Material? Sky { get; set; }
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
    /// <summary>Hemisphere ambient: light from the sky onto upward faces; <see cref="Ambient"/> brightened when not set.</summary>
    public Color? AmbientSky { get; set; }
    /// <summary>Hemisphere ambient: light bounced off the ground onto downward faces; <see cref="Ambient"/> darkened when not set.</summary>
    public Color? AmbientGround { get; set; }
    /// <summary>Light along silhouettes.</summary>
    public Color Rim { get; set; } = new(0.25f, 0.25f, 0.25f);
    /// <summary>Share of the sunlight a shadow takes away.</summary>
    public float ShadowStrength { get; set; } = 0.65f;
    /// <summary>Angular radius of the sun's disc in degrees; 0 hides it.</summary>
    public float SunSize { get; set; } = 1.6f;
    public Color CloudColor { get; set; } = Color.White;
    /// <summary>How much of the sky the clouds cover, 0..1.</summary>
    public float CloudCover { get; set; } = 0.35f;
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color FogColor { get; set; } = new(0.78f, 0.9f, 1f);
    /// <summary>Distance at which fog starts.</summary>
    public float FogStart { get; set; }
    /// <summary>Distance at which fog fully hides the scene; 0 turns fog off.</summary>
    public float FogEnd { get; set; }
    public Color WaterColor { get; set; } = new(0.1f, 0.45f, 0.7f, 0.85f);
    /// <summary>Water over a shallow floor; a lighter <see cref="WaterColor"/> when not set.</summary>
    public Color? ShallowWaterColor { get; set; }
    public Color FoamColor { get; set; } = new(0.95f, 0.98f, 1f);
    /// <summary>Height of the water surface, when the scene has one.</summary>
    public float? WaterLevel { get; set; }
    /// <summary>Half-size of the square water surface around the origin.</summary>
    public float WaterExtent { get; set; } = 300f;
    /// <summary>Height of the water's waves.</summary>
    public float WaveHeight { get; set; } = 0.15f;

    public Color HemisphereSky => AmbientSky ?? new Color(Ambient.R * 1.15f, Ambient.G * 1.15f, Ambient.B * 1.2f);
    public Color HemisphereGround => AmbientGround ?? new Color(Ambient.R * 0.75f, Ambient.G * 0.72f, Ambient.B * 0.68f);
    public Color ShallowWater => ShallowWaterColor ?? Color.Lerp(WaterColor, new Color(0.75f, 0.95f, 0.95f, WaterColor.A * 0.6f), 0.4f);

    /// <summary>Puts a world's light for one time of day into this scene (the water's level and size stay).</summary>
    public void Apply(SkyLook look)
    {
        Sky = Material.Sky(look.Name, look.SkyTop, look.SkyHorizon, look.SkyGround);
        (SkyTop, SkyHorizon, SkyGround) = (look.SkyTop, look.SkyHorizon, look.SkyGround);
        SunDirection = Vector3.Normalize(look.SunDirection);
        SunColor = look.SunColor;
        SunSize = look.SunSize;
        AmbientSky = look.AmbientSky;
        AmbientGround = look.AmbientGround;
        Ambient = Color.Lerp(look.AmbientGround, look.AmbientSky, 0.5f);
        Rim = look.Rim;
        ShadowStrength = look.ShadowStrength;
        FogColor = look.Fog ?? look.SkyHorizon;
        FogStart = look.FogStart;
        FogEnd = look.FogEnd;
        CloudColor = look.CloudColor;
        CloudCover = look.CloudCover;
        WaterColor = look.Water;
        ShallowWaterColor = look.ShallowWater;
        FoamColor = look.Foam;
        WaveHeight = look.WaveHeight;
    }

    public (Color top, Color horizon, Color ground) SkyColors()
        => Sky is { } m ? (m.Color, m.HorizonColor, m.GroundColor) : (SkyTop, SkyHorizon, SkyGround);
}
