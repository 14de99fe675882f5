namespace Snapjaw.Engine.Animation;

/// <summary>
/// Named clips on one layer with play, cross-fade and per-clip speed, posing the joints below its
/// object in game time. A cross-fade fades every other clip out over the fade time; cross-fading to
/// the clip that already plays, or is already fading in, keeps it going. Clips may be named before
/// they have art: the player keeps their state and time all the same.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public const float DefaultFade = 0.3f;

    [NotCopied] ClipMixer mixer = new();

    /// <summary>Clip played when the object is first shown, if any.</summary>
    public string? PlayOnWake { get; set; }

    /// <summary>The clip last played or cross-faded to.</summary>
    public string Current { get; private set; } = "";

    /// <summary>The clip that was current before the last cross-fade, while it is still fading out.</summary>
    public string Previous => previous != "" && mixer.Has(previous) && mixer.State(previous).Enabled ? previous : "";
    string previous = "";

    /// <summary>Weight of the current clip: 0 at the start of a fade, 1 when it plays alone.</summary>
    public float Blend => Current == "" ? 1f : mixer.State(Current).Weight;
    public float CurrentTime => Current == "" ? 0f : mixer.State(Current).Time;
    public float PreviousTime => Previous == "" ? 0f : mixer.State(Previous).Time;

    public IReadOnlyList<AnimationState> States => mixer.States;

    /// <summary>The state of a clip (made on first use).</summary>
    public AnimationState this[string name] => mixer.State(name);

    public AnimationPlayer AddClip(AnimationClip clip, string? name = null)
    {
        mixer.SetClip(name ?? clip.Name, clip);
        return this;
    }

    public bool HasClip(string name) => mixer.Has(name) && mixer.State(name).Clip != null;

    public float GetSpeed(string state) => mixer.Has(state) ? mixer.State(state).Speed : 1f;
    public void SetSpeed(string state, float speed) => mixer.State(state).Speed = speed;

    public float GetWeight(string state) => mixer.Has(state) ? mixer.State(state).Weight : 0f;

    /// <summary>Playing or fading in.</summary>
    public bool IsPlaying(string state) => mixer.Has(state) && mixer.State(state).IsFadingInOrPlaying;

    /// <summary>Plays <paramref name="state"/> from its start at full weight and stops every other clip.</summary>
    public void Play(string state)
    {
        previous = "";
        Current = state;
        mixer.Play(state);
    }

    public void CrossFade(string state, float fade = DefaultFade)
    {
        if (state != Current)
        {
            previous = Current;
            Current = state;
        }
        mixer.CrossFade(state, fade);
    }

    public void Stop()
    {
        mixer.Stop();
        Current = previous = "";
    }

    protected internal override void OnWake()
    {
        if (PlayOnWake != null) Play(PlayOnWake);
    }

    protected internal override void OnUpdate()
    {
        mixer.Advance(Time.DeltaTime);
        mixer.Apply(Transform, this);
    }

    protected internal override void OnCopied(Component source)
    {
        var other = (AnimationPlayer)source;
        mixer = new ClipMixer();
        mixer.CopyStatesFrom(other.mixer);
        Current = previous = "";
    }
}
