using Snapjaw.Engine.Scripting;

namespace Snapjaw.Engine.Headless;

/// <summary>
/// Runs a runtime with no window and no sound on a manual clock: every frame lasts exactly
/// 1 / target frame rate of real time, so runs are repeatable.
/// </summary>
public sealed class HeadlessHost : IScenarioHost
{
    readonly Func<string, string?>? touch;

    public HeadlessHost(Runtime runtime, Func<string, string?>? touch = null)
    {
        Runtime = runtime;
        this.touch = touch;
    }

    public Runtime Runtime { get; }

    public float FrameSeconds => 1f / Math.Max(1, Runtime.App.TargetFrameRate);

    public void AdvanceFrame() => AdvanceFrame(FrameSeconds);

    public void AdvanceFrame(float realSeconds)
    {
        Runtime.RunFrame(realSeconds);
        Runtime.Audio.EndFrame(Runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>Advances <paramref name="seconds"/> of real time frame by frame.</summary>
    public void Advance(float seconds)
    {
        double end = Runtime.Time.RealTime + seconds - 1e-6;
        while (Runtime.Time.RealTime < end) AdvanceFrame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) AdvanceFrame();
    }

    public string? Touch(string tag) => touch == null ? "this host has no player's creature to move" : touch(tag);

    public string? Screenshot(string path) => "headless run: no frame to save";
}
