/*
 * Checks the ways a scene is changed: at once with LoadNow, at the end of a frame with Load, or in
 * the background with LoadInBackground. Each test makes its own Game, whose three scenes each hold
 * a Recorder writing to one shared Journal. Tests that get a scene running step frames and then
 * compare the journal and the active scene with what the change should have left.
 */
using Snapjaw.Engine.Tests.Core;

namespace Snapjaw.Engine.Tests.Scenes;

public class SceneManagerTests
{
    sealed class Game
    {
        public readonly Runtime Runtime = new() { RethrowExceptions = true };
        public readonly Journal Journal = new();

        public Game()
        {
            // The order of registration sets the index: Zero is 0, One is 1 and Two is 2.
            foreach (var name in new[] { "Zero", "One", "Two" })
                Runtime.Scenes.Register(name, s =>
                {
                    var r = s.CreateObject(name + "Root").AddComponent<Recorder>();
                    r.Label = name;
                    r.Journal = Journal;
                });
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.RunFrame(1f / 60);
        }
    }

    [Fact]
    public void A_background_load_holds_at_0_9_until_activation_is_allowed()
    {
        var g = new Game();
        g.Runtime.Scenes.LoadNow("Zero");
        var op = g.Runtime.Scenes.LoadInBackground("Two", allowActivation: false);
        // Half a second of frames, so that the load has come as far as it can and is held back by
        // the missing permission alone.
        g.Frames(30);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Zero", g.Runtime.Scenes.ActiveSceneName);
        // Built but not live: nothing of it has woken.
        Assert.DoesNotContain("Two:wake", g.Journal);

        op.AllowSceneActivation = true;
        g.Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", g.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(2, g.Runtime.Scenes.ActiveSceneIndex);
        Assert.Contains("Two:start", g.Journal);
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_the_first_request_wins()
    {
        var g = new Game();
        g.Runtime.Scenes.LoadNow(0);
        // Game time is stopped, so the change below cannot depend on it.
        g.Runtime.Time.TimeScale = 0;
        g.Journal.Clear();
        g.Runtime.Scenes.Load("One");
        g.Runtime.Scenes.Load(2);
        Assert.Equal("Zero", g.Runtime.Scenes.ActiveSceneName);
        g.Frames(1);
        Assert.Equal("One", g.Runtime.Scenes.ActiveSceneName);
        // Zero gets its frame and after-frame hooks before it is disabled and removed. One wakes
        // and starts within the same frame but has no frame hook of its own yet.
        Assert.Equal("Zero:frame Zero:after Zero:disable Zero:remove One:wake One:enable One:start", string.Join(" ", g.Journal));
        // Time is the game's to set going again, not the scene change's.
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        // A second frame shows that the request for scene 2 was dropped and not kept for later.
        g.Frames(1);
        Assert.Equal("One", g.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_object_kept_across_scenes_goes_on_running_without_a_disable()
    {
        var g = new Game();
        var zero = g.Runtime.Scenes.LoadNow("Zero");
        var kept = zero.CreateObject("Ads");
        var r = kept.AddComponent<Recorder>();
        r.Label = "ads";
        r.Journal = g.Journal;
        g.Runtime.KeepAcrossScenes(kept);
        g.Frames(1);
        g.Journal.Clear();

        g.Runtime.Scenes.LoadNow("One");
        g.Frames(1);
        // The filter leaves out the entries of Zero and One; the exact match allows one frame and
        // no second wake or start.
        Assert.Equal("ads:frame ads:after", string.Join(" ", g.Journal.Where(l => l is "ads:disable" or "ads:remove" or "ads:wake" or "ads:enable" or "ads:start" or "ads:frame" or "ads:after")));
        Assert.Contains("ads:frame", g.Journal);
        Assert.True(kept.ActiveInHierarchy);
        Assert.False(kept.IsRemoved);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Loading_an_unknown_scene_is_refused(string name)
    {
        var g = new Game();
        Assert.Throws<ArgumentException>(() => g.Runtime.Scenes.Load(name));
        // Three scenes are registered, so 3 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => g.Runtime.Scenes.Load(3));
    }
}
