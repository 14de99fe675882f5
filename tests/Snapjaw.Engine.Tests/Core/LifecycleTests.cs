/*
 * Checks the order in which components receive their lifecycle hooks. A test builds a scene
 * through World, whose recorders append "label:hook" to one journal, then acts on the runtime and
 * compares the text that Take returns. Take also empties the journal, including lines its filter
 * leaves out, so a call to it marks where the next observation begins. World.Start loads the scene
 * without running a frame, so per-frame hooks need World.Frame.
 */
namespace Snapjaw.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A row holds a name, a builder and the unfiltered journal expected right after loading. The
    /// hooks come in three sweeps over the scene, wake, then enable, then start, so by the time a1
    /// starts, c1 has already been woken and enabled.
    /// </summary>
    public static TheoryData<string, Action<Scene, World>, string> StartLayouts => new()
    {
        {
            "three roots, two components on the first",
            (s, w) =>
            {
                var a = s.CreateObject("A");
                w.Add(a, "a1"); w.Add(a, "a2");
                w.Add(s.CreateObject("B"), "b1");
                w.Add(s.CreateObject("C"), "c1");
            },
            "a1:wake a2:wake b1:wake c1:wake a1:enable a2:enable b1:enable c1:enable a1:start a2:start b1:start c1:start"
        },
        {
            "scene order is creation order, not hierarchy order",
            (s, w) =>
            {
                var p = s.CreateObject("P");
                w.Add(p, "p1");
                w.Add(s.CreateObject("K", p), "k1");
                w.Add(p, "p2");
            },
            "p1:wake k1:wake p2:wake p1:enable k1:enable p2:enable p1:start k1:start p2:start"
        },
        {
            "a hidden object and its children neither wake nor start",
            (s, w) =>
            {
                var h = s.CreateObject("H");
                w.Add(h, "h1");
                w.Add(s.CreateObject("HK", h), "hk1");
                // Hidden while the scene is still being built, before the load wakes anything, so
                // h1 and hk1 leave no line at all, not even a disable.
                h.SetActive(false);
                w.Add(s.CreateObject("S"), "s1");
            },
            "s1:wake s1:enable s1:start"
        },
        {
            "a switched-off component wakes but is neither enabled nor started",
            (s, w) =>
            {
                var a = s.CreateObject("A");
                // Waking depends on the object being shown, while enabling and starting also need
                // the component's own switch: d1 appears in the first sweep and drops out of the
                // other two.
                w.Add(a, "d1").Enabled = false;
                w.Add(a, "a1");
            },
            "d1:wake a1:wake a1:enable a1:start"
        },
    };

    [Theory]
    [MemberData(nameof(StartLayouts))]
    public void Scene_start_wakes_everything_shown_before_anything_starts(string layout, Action<Scene, World> build, string expected)
    {
        _ = layout;
        var w = new World();
        w.Start(build);
        Assert.Equal(expected, w.Take());
    }

    [Fact]
    public void An_object_shown_later_wakes_at_once_and_starts_before_its_first_frame()
    {
        var w = new World();
        GameObject hidden = null!;
        w.Start((s, w) =>
        {
            w.Add(s.CreateObject("A"), "a");
            hidden = s.CreateObject("H");
            w.Add(hidden, "h1"); w.Add(hidden, "h2");
            hidden.SetActive(false);
        });
        w.Frame();
        w.Take();

        hidden.SetActive(true);
        // Read before the next frame and without a filter: wake and enable come out of SetActive
        // itself, while start waits for the frame.
        Assert.Equal("h1:wake h2:wake h1:enable h2:enable", w.Take());
        w.Frame();
        Assert.Equal("h1:start h2:start a:frame h1:frame h2:frame", w.Take("start", "frame"));

        // Hiding and showing again never wakes or starts a second time.
        hidden.SetActive(false);
        hidden.SetActive(true);
        w.Frame();
        // Wake and start are in the filter so that a repeat of either would show up and break the
        // match.
        Assert.Equal("h1:disable h2:disable h1:enable h2:enable", w.Take("wake", "start", "enable", "disable"));
    }

    sealed class Shower : Recorder
    {
        public GameObject? Target;
        protected internal override void OnUpdate()
        {
            // Noted before the target is shown, which puts "shower:frame" ahead of "later:wake" in
            // the journal. Clearing Target afterwards limits the showing to one frame.
            base.OnUpdate();
            Target?.SetActive(true);
            Target = null;
        }
    }

    [Fact]
    public void An_object_shown_during_a_frame_starts_before_its_first_hook_of_that_frame()
    {
        var w = new World();
        w.Start((s, w) =>
        {
            var shower = w.Add<Shower>(s.CreateObject("Shower"), "shower");
            var later = s.CreateObject("Later");
            w.Add(later, "later");
            later.SetActive(false);
            shower.Target = later;
        });
        w.Take();
        w.Frame();
        // It missed this frame's per-frame pass, so its first hook is the after-frame pass, after its start.
        Assert.Equal("shower:frame later:wake later:enable later:start shower:after later:after", w.Take("frame", "wake", "enable", "start", "after"));
    }

    /// <summary>
    /// Each action begins with r enabled on a shown child, and the expected text pairs up enable
    /// and disable: r gets a line only when its effective state changes. Hiding the object and then
    /// switching r off gives one disable, and showing the object again gives no enable because r is
    /// still off. The rows that remove something run a frame before the journal is read.
    /// </summary>
    public static TheoryData<string, Action<World, GameObject, Recorder>, string> Switches => new()
    {
        { "hide the object", (w, go, r) => go.SetActive(false), "r:disable" },
        { "hide then show", (w, go, r) => { go.SetActive(false); go.SetActive(true); }, "r:disable r:enable" },
        { "hide the parent", (w, go, r) => go.Parent!.SetActive(false), "r:disable" },
        { "switch the component off and on", (w, go, r) => { r.Enabled = false; r.Enabled = true; }, "r:disable r:enable" },
        { "switch off a component of a hidden object", (w, go, r) => { go.SetActive(false); r.Enabled = false; go.SetActive(true); }, "r:disable" },
        { "remove the object", (w, go, r) => { r.Remove(go); w.Frame(); }, "r:disable r:remove" },
        { "remove a hidden object", (w, go, r) => { go.SetActive(false); r.Remove(go); w.Frame(); }, "r:disable r:remove" },
        { "remove the component", (w, go, r) => { r.RemoveSelf(); w.Frame(); }, "r:disable r:remove" },
        { "end the scene", (w, go, r) => w.Runtime.Scenes.LoadNow("Test"), "r:disable r:remove" },
        { "show an object that is already shown", (w, go, r) => go.SetActive(true), "" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Enable_and_disable_follow_every_show_and_hide(string what, Action<World, GameObject, Recorder> act, string expected)
    {
        _ = what;
        var w = new World();
        GameObject go = null!;
        Recorder r = null!;
        w.Start((s, w) =>
        {
            var parent = s.CreateObject("Parent");
            go = s.CreateObject("Child", parent);
            // Built again when the scene is reloaded; only the first build gets the recorder.
            r ??= w.Add(go, "r");
        });
        w.Take();
        act(w, go, r);
        Assert.Equal(expected, w.Take("enable", "disable", "remove"));
    }

    [Fact]
    public void A_component_switched_on_after_load_starts_on_the_next_frame()
    {
        var w = new World();
        Recorder d = null!;
        w.Start((s, w) => { d = w.Add(s.CreateObject("A"), "d"); d.Enabled = false; });
        w.Frame();
        // Unfiltered after a whole frame: a component that is switched off gets no start, frame or
        // after hook.
        Assert.Equal("d:wake", w.Take());
        d.Enabled = true;
        w.Frame();
        Assert.Equal("d:enable d:start d:frame d:after", w.Take("enable", "start", "frame", "after"));
    }
}
