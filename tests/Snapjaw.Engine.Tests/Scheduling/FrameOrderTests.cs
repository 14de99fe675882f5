/*
 * Pins the order of work inside a frame and the game time a frame stands for. Recorder components
 * write label:event entries to the World's journal; Take returns them as one string and empties
 * it, so tests call it once to drop the setup and again to compare. The last two theories check
 * the numbers: physics steps per frame, and how the clock caps and scales its delta.
 */
using Snapjaw.Engine.Store;
using Snapjaw.Engine.Tests.Core;
using Snapjaw.Engine.UI;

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
        // B is given up before the frame, yet its step, frame and after hooks still run, because
        // the removal waits for the end of the frame.
        a.Remove(bObject);
        w.Take();

        // 0.05 s of game time holds two physics steps.
        w.Frame(0.05f);
        Assert.Equal("a:step b:step a:step b:step a:frame b:frame a:call a:sequence a:after b:after b:disable b:remove", w.Take());
    }

    // Shows its target when its handler is clicked, and another object during its first physics step.
    sealed class Shower : Recorder
    {
        public GameObject? OnClick, OnStep;

        public void Show()
        {
            Journal.Add($"{Label}:click");
            OnClick!.SetActive(true);
        }

        protected internal override void OnPhysicsStep()
        {
            base.OnPhysicsStep();
            // The pattern fails on null and on an object already active, so the target is shown
            // once. The base call has to come first for a:step to be journaled before d:wake.
            if (OnStep is { ActiveSelf: false } go) go.SetActive(true);
        }
    }

    [Fact]
    public void Clicks_run_before_the_steps_and_what_a_pass_shows_starts_before_the_next_pass()
    {
        var w = new World();
        Button button = null!;
        w.Start((s, w) =>
        {
            var a = w.Add<Shower>(s.CreateObject("A"), "a");
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            button = s.CreateObject("Button", canvas).AddComponent<Button>();
            button.Bind(a, nameof(Shower.Show));
            a.OnClick = s.CreateObject("C");
            a.OnClick.SetActive(false);
            w.Add(a.OnClick, "c");
            a.OnStep = s.CreateObject("D");
            a.OnStep.SetActive(false);
            w.Add(a.OnStep, "d");
        });
        w.Runtime.Ui.ClickInNextFrame(button);
        w.Take();

        w.Frame(0.05f);
        // C is shown by the click, so it starts before the first step and takes part in it. D is
        // shown during that step: it wakes and is enabled at once, but its start waits until the
        // pass is over, so it joins in the second step.
        Assert.Equal(
            "a:click c:wake c:enable c:start a:step d:wake d:enable c:step d:start a:step c:step d:step "
            + "a:frame c:frame d:frame a:after c:after d:after",
            w.Take());
    }

    sealed class JournalStore : MemoryProgressStore
    {
        public Journal? Journal;

        public override void Commit()
        {
            Journal?.Add("store:commit");
            base.Commit();
        }
    }

    [Fact]
    public void The_scene_change_with_the_new_scene_s_wake_and_start_comes_before_the_store_s_commit()
    {
        var store = new JournalStore();
        var w = new World(store);
        // The world takes the store in its constructor, so the journal can be linked only
        // afterwards; until then Commit adds no entry.
        store.Journal = w.Journal;
        w.Runtime.Scenes.Register("Next", s => w.Add(s.CreateObject("N"), "n"));
        w.Start((s, w) => w.Add(s.CreateObject("A"), "a"));
        w.Frame();
        w.Take();

        w.Runtime.Scenes.Load("Next");
        w.Frame();
        Assert.Equal("a:frame a:after a:disable a:remove n:wake n:enable n:start store:commit", w.Take("frame", "after", "disable", "remove", "wake", "enable", "start", "commit"));
    }

    /// <summary>
    /// At time scale 2 a 0.1 s frame is 0.2 s of game time, or 10 steps; 8 run and 2 are dropped,
    /// so two frames give 16 and not 20.
    /// </summary>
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

    /// <summary>
    /// The cap holds for real time too: 0.3 s counts as 0.1 s in both. The scale touches game time
    /// alone, and a negative delta counts as zero although the frame is still counted.
    /// </summary>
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
