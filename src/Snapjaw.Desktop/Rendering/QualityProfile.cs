using Snapjaw.Engine;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// What each quality tier spends on light, water and sky. Low: blob shadows only, flat-lit water
/// without detail; medium: fixed scenery casts a shadow map drawn once, moving things cast blobs;
/// high: moving things near the camera cast a shadow map instead, redrawn every frame.
/// </summary>
public sealed record QualityProfile(
    QualityLevel Level,
    int SceneryShadowSize,
    int MovingShadowSize,
    float MovingShadowReach,
    int Blobs,
    bool WaterDetail,
    bool WaterShadows,
    int Ripples,
    bool CloudDetail)
{
    public bool SceneryShadows => SceneryShadowSize > 0;
    public bool MovingShadows => MovingShadowSize > 0;

    public static readonly QualityProfile Low = new(QualityLevel.Low, 0, 0, 0, 16, false, false, 4, false);
    public static readonly QualityProfile Medium = new(QualityLevel.Medium, 2048, 0, 0, 32, true, false, 10, false);
    /// <summary>The moving things' map covers a square this many metres across round the camera's view.</summary>
    public static readonly QualityProfile High = new(QualityLevel.High, 2048, 1024, 56, 0, true, true, 16, true);

    public static QualityProfile For(QualityLevel q) => q switch { QualityLevel.Low => Low, QualityLevel.Medium => Medium, _ => High };
}
