using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Platform.Tweens;

/// <summary>
/// Breathes the object's scale up and down in game time while <see cref="Pulsing"/> is on;
/// switched off, the object is back at the scale it had before.
/// </summary>
public sealed class ScalePulse : Component
{
    Vector3 rest;
    bool hasRest;
    bool pulsing;
    float phase;

    /// <summary>How much larger the object gets at the top of a beat (0.08 is 8 %).</summary>
    public float Amount { get; set; } = 0.08f;
    /// <summary>Seconds for one beat.</summary>
    public float Period { get; set; } = 0.9f;

    public bool Pulsing
    {
        get => pulsing;
        set
        {
            if (pulsing == value) return;
            if (value) { rest = Transform.LocalScale; hasRest = true; phase = 0; }
            else if (hasRest) Transform.LocalScale = rest;
            pulsing = value;
        }
    }

    protected override void OnUpdate()
    {
        if (!pulsing) return;
        phase = (phase + Time.FrameDeltaTime / MathF.Max(1e-3f, Period)) % 1f;
        float grow = Amount * 0.5f * (1f - MathF.Cos(phase * 2f * MathF.PI));
        Transform.LocalScale = rest * (1f + grow);
    }
}
