namespace Snapjaw.Engine.Animation;

/// <summary>A condition on a state-machine parameter.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool? IsTrue, float Min = float.NegativeInfinity, float Max = float.PositiveInfinity)
{
    internal bool Holds(Animator a)
        => IsTrue is { } b ? a.GetBool(Parameter) == b : a.GetFloat(Parameter) is var v && v >= Min && v <= Max;
}

/// <summary>A state of a state machine: the clip it shows and the conditions under which it is chosen.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (people's "speed").</summary>
    public string? SpeedParameter { get; set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Bumped whenever any state anywhere gains a condition (state machines are built once, so this rarely moves): a chosen state is kept while it stands still.</summary>
    internal static int ConditionChanges;

    /// <summary>Chosen only while bool <paramref name="parameter"/> is <paramref name="value"/>.</summary>
    public AnimatorState When(string parameter, bool value = true)
    {
        Interlocked.Increment(ref ConditionChanges);
        conditions.Add(new AnimatorCondition(parameter, value));
        return this;
    }

    /// <summary>Chosen only while float <paramref name="parameter"/> lies in [min, max].</summary>
    public AnimatorState WhenBetween(string parameter, float min, float max)
    {
        Interlocked.Increment(ref ConditionChanges);
        conditions.Add(new AnimatorCondition(parameter, null, min, max));
        return this;
    }

    public AnimatorState WithSpeedParameter(string parameter)
    {
        SpeedParameter = parameter;
        return this;
    }

    internal bool Holds(Animator a)
    {
        foreach (var c in conditions) if (!c.Holds(a)) return false;
        return true;
    }
}

/// <summary>
/// An animation state machine: named bool and float parameters choose among states in the order
/// they were added (the first whose conditions all hold; a state without conditions is the
/// fallback), and each change of state cross-fades over <see cref="TransitionTime"/>. A float
/// parameter can scale a state's speed. Switched off, it holds its last pose.
/// </summary>
public sealed class Animator : Component
{
    [NotCopied] ClipMixer mixer = new();
    readonly List<AnimatorState> states = new();
    [NotCopied] Dictionary<string, bool> bools = new(JointNames.Comparer);
    [NotCopied] Dictionary<string, float> floats = new(JointNames.Comparer);

    public float TransitionTime { get; set; } = AnimationPlayer.DefaultFade;

    /// <summary>Name of the state shown now ("" before the first frame or with no state).</summary>
    public string CurrentState { get; private set; } = "";
    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        states.Add(s);
        if (clip != null) mixer.SetClip(name, clip);
        return s;
    }

    public void SetBool(string name, bool value)
    {
        ref var v = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(bools, name, out bool had);
        if (had && v == value) return;
        v = value;
        parameters++;
    }
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value)
    {
        ref var v = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(floats, name, out bool had);
        if (had && v.Equals(value)) return;
        v = value;
        parameters++;
    }

    // The state chosen at the last frame, kept while no parameter and no state or condition changed
    // (people set the same parameters every frame; choosing looks every condition up by name).
    [NotCopied, Diagnostics.NotDumped] int parameters, chosenAt = -1, chosenShape = -1;
    [NotCopied, Diagnostics.NotDumped] AnimatorState? chosenState;

    int Shape() => states.Count * 65599 + Volatile.Read(ref AnimatorState.ConditionChanges);
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Weight of a state in the current blend (0..1).</summary>
    public float GetWeight(string state) => mixer.Has(state) ? mixer.State(state).Weight : 0f;

    /// <summary>Seconds into a state, scaled by its speed.</summary>
    public float GetStateTime(string state) => mixer.Has(state) ? mixer.State(state).Time : 0f;

    /// <summary>The state the parameters choose now.</summary>
    public AnimatorState? Choose()
    {
        foreach (var s in states) if (s.Holds(this)) return s;
        return null;
    }

    protected internal override void OnUpdate()
    {
        int shape = Shape();
        if (parameters != chosenAt || shape != chosenShape)
        {
            chosenState = Choose();
            chosenAt = parameters;
            chosenShape = shape;
        }
        var chosen = chosenState;
        if (chosen != null)
        {
            if (chosen.Clip != null) mixer.SetClip(chosen.Name, chosen.Clip);
            var st = mixer.State(chosen.Name);
            st.Speed = chosen.Speed * (chosen.SpeedParameter != null ? GetFloat(chosen.SpeedParameter) : 1f);
            if (CurrentState == "") mixer.Play(chosen.Name);
            else if (chosen.Name != CurrentState) mixer.CrossFade(chosen.Name, TransitionTime);
            CurrentState = chosen.Name;
        }
        mixer.Advance(Time.DeltaTime);
        mixer.Apply(Transform, this);
    }

    protected internal override void OnCopied(Component source)
    {
        var other = (Animator)source;
        mixer = new ClipMixer();
        mixer.CopyStatesFrom(other.mixer);
        bools = new Dictionary<string, bool>(other.bools, JointNames.Comparer);
        chosenAt = chosenShape = -1;
        chosenState = null;
        floats = new Dictionary<string, float>(other.floats, JointNames.Comparer);
        CurrentState = "";
    }
}
