/*
 * Checks when delayed calls (Invoke) and sequences (StartSequence) run and what ends them. Make
 * starts a World with one Timed component and empties the journal; a test then queues work, steps
 * frames and reads the entries back. Waits tags its entries with the frame count, so the frame in
 * which a wait ended can be compared exactly. A default frame is 1/60 s, which makes 0.5 s equal
 * to 30 frames.
 */
using Snapjaw.Engine.Tests.Core;

namespace Snapjaw.Engine.Tests.Scheduling;

public class SchedulerTests
{
    public sealed class Timed : Recorder
    {
        /// <summary>
        /// Both methods are private and are reached by name through Invoke; Reload ends the very
        /// component that is running it.
        /// </summary>
        void Quiet() => Journal.Add("t:quiet");
        void Reload() => Runtime.Scenes.LoadNow("Test");

        public IEnumerable<WaitFor> Waits(string tag, WaitFor wait)
        {
            Journal.Add($"{tag}:begin@{Time.FrameCount}");
            yield return wait;
            Journal.Add($"{tag}:end@{Time.FrameCount}");
        }
    }

    static (World w, Timed t, GameObject go) Make()
    {
        var w = new World();
        Timed t = null!;
        GameObject go = null!;
        w.Start((s, w) => { go = s.CreateObject("T"); t = w.Add<Timed>(go, "t"); });
        w.Take();
        return (w, t, go);
    }

    static string Events(World w) => string.Join(" ", w.Journal.Where(l => l.Contains('@') || l.EndsWith(":call")));

    [Fact]
    public void Game_time_waits_and_delayed_calls_stand_still_at_time_scale_0_while_real_time_waits_run()
    {
        var (w, t, _) = Make();
        t.Invoke(nameof(Recorder.Ping), 0.5f);
        t.StartSequence("game", t.Waits("game", WaitFor.Seconds(0.5f)));
        t.StartSequence("real", t.Waits("real", WaitFor.RealSeconds(0.5f)));
        w.Runtime.Time.TimeScale = 0;
        for (int i = 0; i < 120; i++) w.Frame();
        Assert.Equal("game:begin@0 real:begin@0 real:end@30", Events(w));

        w.Runtime.Time.TimeScale = 1;
        for (int i = 0; i < 30; i++) w.Frame();
        // The 120 stopped frames count for nothing: the 30 after them bring the game wait to its
        // 0.5 s, at frame 150.
        Assert.Equal("game:begin@0 real:begin@0 real:end@30 t:call game:end@150", Events(w));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(0.016f)]
    public void A_wait_shorter_than_a_frame_lasts_one_frame(float seconds)
    {
        var (w, t, _) = Make();
        t.StartSequence("s", t.Waits("s", WaitFor.Seconds(seconds)));
        w.Frame();
        w.Frame();
        // Even a zero wait does not resume at once; the second frame shows that it ends once, in
        // frame 1.
        Assert.Equal("s:begin@0 s:end@1", Events(w));
    }

    [Fact]
    public void Delayed_calls_repeat_and_all_pending_ones_run()
    {
        var (w, t, _) = Make();
        t.Invoke(nameof(Recorder.Ping), 0.1f);
        t.Invoke(nameof(Recorder.Ping), 0.1f);
        t.Invoke(nameof(Recorder.Ping), 0.3f);
        // 12 frames are 0.2 s, past both 0.1 s calls and short of the 0.3 s one; 7 more make 19
        // frames, about 0.317 s.
        for (int i = 0; i < 12; i++) w.Frame();
        Assert.Equal(2, w.Journal.Count(l => l == "t:call"));
        Assert.True(t.IsInvoking(nameof(Recorder.Ping)));
        for (int i = 0; i < 7; i++) w.Frame();
        Assert.Equal(3, w.Journal.Count(l => l == "t:call"));
        Assert.False(t.IsInvoking(nameof(Recorder.Ping)));
    }

    [Fact]
    public void A_delayed_call_may_be_private_and_may_change_the_scene_at_once()
    {
        var (w, t, _) = Make();
        t.Invoke("Quiet", 0.1f);
        // Due in the same frame as its neighbours, which run in the order they were queued: Quiet
        // gets through before the reload, Ping comes too late.
        t.Invoke("Reload", 0.1f);
        t.Invoke(nameof(Recorder.Ping), 0.1f);
        for (int i = 0; i < 10; i++) w.Frame();
        // The reload ended the component, so its last call never ran.
        Assert.Contains("t:quiet", w.Journal);
        Assert.DoesNotContain("t:call", w.Journal);
        Assert.Equal(0, w.Runtime.Scheduler.PendingCalls);
    }

    [Fact]
    public void Stopping_by_name_stops_every_sequence_of_that_name_on_that_component_only()
    {
        var (w, t, go) = Make();
        var other = w.Add(go, "o");
        t.StartSequence(nameof(Recorder.Tick));
        t.StartSequence(nameof(Recorder.Tick));
        // The same method under another name, so stopping Tick leaves it running.
        t.StartSequence("Other", t.Tick());
        other.StartSequence(nameof(Recorder.Tick));
        w.Journal.Clear();

        t.StopSequences(nameof(Recorder.Tick));
        Assert.Equal(0, t.RunningSequences(nameof(Recorder.Tick)));
        w.Frame();
        Assert.Equal("t:sequence o:sequence", w.Take("sequence"));
    }

    /// <summary>
    /// The number counts the call and the end of the wait together: 2 when both still come, 0 when
    /// neither does. The text is just a label for the case.
    /// </summary>
    public static TheoryData<string, Action<World, Timed, GameObject>, int> Endings => new()
    {
        { "hidden object: both keep running", (w, t, go) => go.SetActive(false), 2 },
        { "component switched off: both keep running", (w, t, go) => t.Enabled = false, 2 },
        { "component removed: both end", (w, t, go) => t.RemoveSelf(), 0 },
        { "object removed: both end", (w, t, go) => t.Remove(go), 0 },
        { "scene ended: both end", (w, t, go) => w.Runtime.Scenes.LoadNow("Test"), 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Calls_and_sequences_belong_to_their_component(string what, Action<World, Timed, GameObject> act, int expectedEvents)
    {
        _ = what;
        var (w, t, go) = Make();
        t.Invoke(nameof(Recorder.Ping), 0.2f);
        t.StartSequence("s", t.Waits("s", WaitFor.Seconds(0.2f)));
        w.Journal.Clear();
        act(w, t, go);
        for (int i = 0; i < 30; i++) w.Frame();
        Assert.Equal(expectedEvents, w.Journal.Count(l => l == "t:call" || l.StartsWith("s:end")));
    }

    [Fact]
    public void A_delayed_call_runs_before_a_removal_due_in_the_same_frame()
    {
        var (w, t, go) = Make();
        t.Invoke(nameof(Recorder.Ping), 0.25f);
        t.Remove(go, 0.25f);
        for (int i = 0; i < 20; i++) w.Frame();
        // SkipWhile drops what came before the call, so the string starts in the due frame, after
        // its frame hook, and also shows that nothing follows the removal.
        Assert.Equal("t:call t:after t:disable t:remove", string.Join(" ", w.Journal.SkipWhile(l => l != "t:call")));
        Assert.True(go.IsRemoved);
    }
}
