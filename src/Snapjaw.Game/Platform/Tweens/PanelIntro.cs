using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Platform.Tweens;

/// <summary>
/// Brings a panel in each time it is shown: it fades up from <see cref="FromAlpha"/> and slides in
/// from <see cref="FromOffset"/> (reference pixels), easing out over <see cref="Duration"/> seconds
/// of real time, so a panel that freezes the game (pause, results) still comes in.
/// </summary>
public sealed class PanelIntro : Component
{
    public float Duration { get; set; } = 0.22f;
    public float FromAlpha { get; set; }
    public Vector2 FromOffset { get; set; }

    UiFade? fade;
    float elapsed;

    /// <summary>True while the panel is still coming in.</summary>
    public bool IsRunning => elapsed < Duration;

    protected override void OnWake() => fade = GetComponent<UiFade>() ?? GameObject.AddComponent<UiFade>();

    protected override void OnEnable()
    {
        elapsed = 0;
        Apply(0);
    }

    protected override void OnUpdate()
    {
        if (!IsRunning) return;
        elapsed += Time.UnscaledDeltaTime;
        Apply(MathF.Min(1f, elapsed / MathF.Max(1e-3f, Duration)));
    }

    void Apply(float t)
    {
        float e = 1 - (1 - t) * (1 - t) * (1 - t);
        fade!.Alpha = FromAlpha + (1 - FromAlpha) * e;
        fade.Offset = FromOffset * (1 - e);
    }

    /// <summary>Adds a fade-in (and optionally a slide) to a panel.</summary>
    public static PanelIntro On(GameObject panel, float fromAlpha = 0f, Vector2? fromOffset = null)
    {
        var intro = panel.AddComponent<PanelIntro>();
        intro.FromAlpha = fromAlpha;
        intro.FromOffset = fromOffset ?? Vector2.Zero;
        return intro;
    }
}
