using System.Numerics;
using Snapjaw.Engine;

namespace Snapjaw.Game.Platform.Tweens;

/// <summary>Small value tweens that run in game time on the object they move.</summary>
public static class ValueTween
{
    /// <summary>
    /// Punches the object's scale by <paramref name="punch"/> and lets it spring back to its own
    /// scale over <paramref name="duration"/> seconds. A new punch while one runs starts again
    /// from the resting scale, so repeated punches never leave the object grown.
    /// </summary>
    public static PunchScaleTween PunchScale(GameObject target, Vector3 punch, float duration)
    {
        var tween = target.GetComponent<PunchScaleTween>() ?? target.AddComponent<PunchScaleTween>();
        tween.Begin(punch, duration);
        return tween;
    }
}

/// <summary>The running punch of <see cref="ValueTween.PunchScale"/>: a damped wobble around the resting scale.</summary>
public sealed class PunchScaleTween : Component
{
    const int Vibrato = 5;

    Vector3 rest;
    bool hasRest;
    Vector3 punch;
    float duration;
    float elapsed;

    public bool IsRunning { get; private set; }
    public Vector3 RestScale => hasRest ? rest : Transform.LocalScale;

    internal void Begin(Vector3 amount, float seconds)
    {
        if (!hasRest) { rest = Transform.LocalScale; hasRest = true; }
        punch = amount;
        duration = MathF.Max(1e-3f, seconds);
        elapsed = 0;
        IsRunning = true;
        Transform.LocalScale = rest;
    }

    protected override void OnUpdate()
    {
        if (!IsRunning) return;
        elapsed += Time.FrameDeltaTime;
        float t = MathF.Min(1f, elapsed / duration);
        // Starts and ends at rest; the swing shrinks linearly to nothing.
        float wave = MathF.Sin(t * MathF.PI * Vibrato) * (1f - t);
        Transform.LocalScale = rest + punch * wave;
        if (t >= 1f) { IsRunning = false; Transform.LocalScale = rest; }
    }

    protected override void OnDisable()
    {
        // A hidden dialog comes back at its own size.
        if (IsRunning) { IsRunning = false; Transform.LocalScale = rest; }
    }
}
