namespace Snapjaw.Engine;

/// <summary>
/// Game time (scaled) and real time. The host feeds real frame deltas; nothing in the engine
/// or the game reads the wall clock, so a run is fully determined by the deltas it is given.
/// </summary>
public sealed class GameClock
{
    float timeScale = 1f;

    /// <summary>Longest real delta a frame may take; a longer stall is cut to this so nothing jumps.</summary>
    public const float MaxRealDelta = 0.1f;

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public const int MaxStepsPerFrame = 8;

    /// <summary>Game delta of the current frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDeltaTime;

    /// <summary>Game delta of the current frame (real delta times the time scale).</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real delta of the current frame, unaffected by the time scale (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Seconds of game time since the runtime began.</summary>
    public double GameTime { get; private set; }

    /// <summary>Seconds of real time since the runtime began.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    internal double StepAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxRealDelta);
        FrameDeltaTime = UnscaledDeltaTime * timeScale;
        GameTime += FrameDeltaTime;
        RealTime += UnscaledDeltaTime;
        StepAccumulator += FrameDeltaTime;
        FrameCount++;
    }
}
