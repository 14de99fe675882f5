using System.Numerics;

namespace Snapjaw.Engine.Rendering;

/// <summary>The look of a scene as a whole: sky, sun, ambient light, fog and water.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop { get; set; } = new(0.35f, 0.62f, 0.92f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.9f, 1f);
    public Color SkyGround { get; set; } = new(0.55f, 0.6f, 0.62f);
    /// <summary>The sky material; when set its colours replace <see cref="SkyTop"/>, <see cref="SkyHorizon"/> and <see cref="SkyGround"/>.</summary>
    public Material? Sky { get; set; }
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color FogColor { get; set; } = new(0.78f, 0.9f, 1f);
    /// <summary>Distance at which fog starts.</summary>
    public float FogStart { get; set; }
    /// <summary>Distance at which fog fully hides the scene; 0 turns fog off.</summary>
    public float FogEnd { get; set; }
    public Color WaterColor { get; set; } = new(0.1f, 0.45f, 0.7f, 0.85f);
    /// <summary>Height of the water surface, when the scene has one.</summary>
    public float? WaterLevel { get; set; }
    /// <summary>Half-size of the square water surface around the origin.</summary>
    public float WaterExtent { get; set; } = 300f;
    /// <summary>Height of the water's waves.</summary>
    public float WaveHeight { get; set; } = 0.15f;

    public (Color top, Color horizon, Color ground) SkyColors()
        => Sky is { } m ? (m.Color, m.HorizonColor, m.GroundColor) : (SkyTop, SkyHorizon, SkyGround);
}
