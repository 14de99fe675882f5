using Snapjaw.Engine.Tests.Core;

namespace Snapjaw.Engine.Tests.Scheduling;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_steps_then_frame_hooks_then_calls_and_sequences_then_after_frame_then_removals()
    {
        var w = new World();
        Recorder a = null!;
        GameObject bObject = null!;
        w.Start((s, w) =>
        {
            a = w.Add(s.CreateObject("A"), "a");
            bObject = s.CreateObject("B");
            w.Add(bObject, "b");
        });
        a.Invoke(nameof(Recorder.Ping), 0);
        a.StartSequence(nameof(Recorder.Tick));
        a.Remove(bObject);
        w.Take();

        // 0.05 s of game time holds two physics steps.
        w.Frame(0.05f);
        Assert.Equal("a:step b:step a:step b:step a:frame b:frame a:call a:sequence a:after b:after b:disable b:remove", w.Take());
    }

    [Theory]
    [InlineData(1f / 60, 1f, 60, 50)]   // 60 frames of 1/60 s: 50 steps of 0.02 s
    [InlineData(0.1f, 1f, 1, 5)]
    [InlineData(0.5f, 1f, 1, 5)]        // a stall is cut to 0.1 s
    [InlineData(0.1f, 2f, 1, 8)]        // at most 8 steps a frame
    [InlineData(0.1f, 2f, 2, 16)]       // and no backlog after the cap
    [InlineData(1f / 60, 0f, 60, 0)]    // none while time stands still
    [InlineData(0.01f, 1f, 1, 0)]       // zero steps in a short frame
    public void Physics_steps_follow_game_time(float realDelta, float timeScale, int frames, int expectedSteps)
    {
        var w = new World();
        w.Start((s, w) => w.Add(s.CreateObject("A"), "a"));
        w.Runtime.Time.TimeScale = timeScale;
        w.Take();
        for (int i = 0; i < frames; i++) w.Frame(realDelta);
        Assert.Equal(expectedSteps, w.Journal.Count(l => l == "a:step"));
    }

    [Theory]
    [InlineData(0.02f, 1f, 0.02, 0.02)]
    [InlineData(0.02f, 0.5f, 0.01, 0.02)]
    [InlineData(0.02f, 0f, 0, 0.02)]
    [InlineData(0.3f, 1f, 0.1, 0.1)]
    [InlineData(-1f, 1f, 0, 0)]
    public void Game_delta_is_the_capped_real_delta_times_the_time_scale(float realDelta, float timeScale, double gameTime, double realTime)
    {
        var clock = new Runtime().Time;
        clock.TimeScale = timeScale;
        clock.BeginFrame(realDelta);
        Assert.Equal(gameTime, clock.GameTime, 6);
        Assert.Equal(realTime, clock.RealTime, 6);
        Assert.Equal(1, clock.FrameCount);
    }
}
