namespace Snapjaw.Engine.Animation;

/// <summary>
/// Named animation states with cross-fades. Cross-fading to the state that already plays, or is
/// already fading in, keeps it going. Renderers read <see cref="Current"/>, <see cref="Previous"/>,
/// <see cref="Blend"/> and the state times to pose the model.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const float DefaultFade = 0.3f;

    readonly Dictionary<string, float> speeds = new();

    public string Current { get; private set; } = "";
    public string Previous { get; private set; } = "";
    /// <summary>0 at the start of a fade, 1 when the current state plays alone.</summary>
    public float Blend { get; private set; } = 1f;
    public float CurrentTime { get; private set; }
    public float PreviousTime { get; private set; }
    float fadeLength;

    public float GetSpeed(string state) => speeds.TryGetValue(state, out var s) ? s : 1f;
    public void SetSpeed(string state, float speed) => speeds[state] = speed;

    public void Play(string state)
    {
        Previous = "";
        Current = state;
        CurrentTime = 0;
        Blend = 1f;
    }

    public void CrossFade(string state, float fade = DefaultFade)
    {
        if (state == Current) return;
        Previous = Current;
        PreviousTime = CurrentTime;
        Current = state;
        CurrentTime = 0;
        fadeLength = fade;
        Blend = fade <= 0 ? 1f : 0f;
    }

    protected internal override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        CurrentTime += dt * GetSpeed(Current);
        if (Blend < 1f)
        {
            PreviousTime += dt * GetSpeed(Previous);
            Blend = MathF.Min(1f, Blend + dt / MathF.Max(fadeLength, 1e-4f));
            if (Blend >= 1f) Previous = "";
        }
    }
}
