/*
 * Checks scenes built with BuildOffstage and the picture queue that asks for them to be drawn. The
 * first test puts an offstage scene beside a live one, runs frames, then reads a shared Journal,
 * the stage's renderers and the active scene's name. The second works on rt.Pictures without
 * running a frame: requests go in, Next hands them out, and MarkTaken acts on the target texture.
 */
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.Tests.Core;

namespace Snapjaw.Engine.Tests.Scenes;

public class OffstageSceneTests
{
    // A picture's scene is only looked at: nothing in it may run, yet it must be drawn as a live
    // scene would be (hidden branches hidden), and it must not become or disturb the active scene.
    [Fact]
    public void An_offstage_scene_never_wakes_but_is_shown_as_built()
    {
        var rt = new Runtime { RethrowExceptions = true };
        var journal = new Journal();
        rt.Scenes.Register("Live", s => s.CreateObject("Root"));
        rt.Scenes.LoadNow("Live");
        var stage = rt.Scenes.BuildOffstage("stage", s =>
        {
            var shown = s.CreateObject("Shown");
            var r = shown.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "shown";
            MeshRenderer.Add(s.CreateObject("Child", shown), Primitives.Box(1, 1, 1), new Material("m", Color.White));
            var hidden = s.CreateObject("Hidden");
            hidden.SetActive(false);
            MeshRenderer.Add(s.CreateObject("Under", hidden), Primitives.Box(1, 1, 1), new Material("m", Color.White));
        });
        // Three frames give a wake, start or frame hook the chance to write to the journal;
        // without them the empty check would prove little.
        for (int i = 0; i < 3; i++) rt.RunFrame(1f / 60);

        Assert.Empty(journal);
        Assert.False(stage.IsLive);
        Assert.Equal("Live", rt.Scenes.ActiveSceneName);
        Assert.True(stage.Find("Shown/Child")!.GetComponent<MeshRenderer>()!.IsDrawnOffstage);
        // Under was not switched off itself; its parent Hidden was, so the flag has to follow the
        // whole branch.
        Assert.False(stage.Find("Hidden/Under")!.GetComponent<MeshRenderer>()!.IsDrawnOffstage);
        Assert.False(stage.Find("Shown/Child")!.GetComponent<MeshRenderer>()!.IsDrawn);
    }

    [Fact]
    public void Pictures_are_handed_out_oldest_first_and_marking_one_taken_changes_its_texture()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.BuildOffstage("stage", _ => { });
        var a = new Texture("a", 2, 2);
        var b = new Texture("b", 2, 2);
        rt.Pictures.Request(scene, a);
        rt.Pictures.Request(scene, b);

        var first = rt.Pictures.Next()!;
        Assert.Same(a, first.Target);
        // The version is read before MarkTaken because first.Target and a are the same object.
        int version = a.Version;
        first.MarkTaken();
        Assert.True(first.IsTaken);
        Assert.True(a.Version > version);
        Assert.Same(b, rt.Pictures.Next()!.Target);
        Assert.Null(rt.Pictures.Next());
    }
}
