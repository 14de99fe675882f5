namespace Snapjaw.Engine;

public enum WaitKind : byte { NextFrame, GameSeconds, RealSeconds }

/// <summary>
/// What a timed sequence waits for before its next step. A wait shorter than a frame lasts one frame.
/// Game-time waits stand still at time scale 0; real-time waits do not.
/// </summary>
public readonly struct WaitFor
{
    public readonly WaitKind Kind;
    public readonly float Duration;

    WaitFor(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    public static WaitFor NextFrame => new(WaitKind.NextFrame, 0);
    public static WaitFor Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);
    public static WaitFor RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public override string ToString() => Kind == WaitKind.NextFrame ? "next frame" : $"{Duration} s ({Kind})";
}
