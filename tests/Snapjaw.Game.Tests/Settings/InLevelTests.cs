/*
 * Plays whole levels and checks what the player is shown there and which stored options take hold.
 * SenseTests opens a level, presses the sense key once and reads the outline's targets, threats,
 * marks and finish arrow. LevelOptionsTests covers pausing, photo mode and the options that a
 * level reads as it starts. Both drive the game through UiRun, whose calls chain and move the game
 * forward, so the order of presses, waits and checks is part of each test. An option stored after
 * a run is built needs Reload before the level follows it.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;
using Snapjaw.Game.Tests.LevelUi;

namespace Snapjaw.Game.Tests.Settings;

public class SenseTests
{
    /// <summary>
    /// Needs an active scene that holds a SenseOutline: the null-forgiving marks only silence the
    /// compiler, so a test without one fails when it uses the result.
    /// </summary>
    static SenseOutline Sense(UiRun run) => run.Runtime.Scenes.ActiveScene!.FindFirst<SenseOutline>()!;

    /// <summary>
    /// Plays for 1.5 seconds before the key goes down, so the caller gets a run whose markers have
    /// just come up and still have their showing time ahead.
    /// </summary>
    static UiRun Sensing(int level)
    {
        var run = new UiRun(level).Begin().Seconds(1.5f);
        run.Key(Key.F);
        return run;
    }

    /// <summary>
    /// The walk starts at the object itself and ends after the root, so a match at any depth
    /// counts, the group object included.
    /// </summary>
    static bool UnderBystanders(GameObject go)
    {
        for (var p = go; p != null; p = p.Parent) if (p.Name == "Bystanders") return true;
        return false;
    }

    /// <summary>
    /// Level 0 has 3 targets and level 2 has 5; after one is bitten the counts have to be 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void Sense_outlines_exactly_the_living_targets_of_the_level(int level, int targets)
    {
        var run = Sensing(level);
        var sense = Sense(run);
        Assert.True(sense.Showing);
        // The director's count and the outline's list are separate answers to the same question,
        // so both are held to the same number, here and again after the kill.
        Assert.Equal(targets, run.Director.Enemies);
        Assert.Equal(targets, sense.ShownTargets.Count);
        Assert.DoesNotContain(sense.ShownTargets, UnderBystanders);
        Assert.Empty(sense.ShownThreats);
        // The scene has bystanders, which look like targets but do not count.
        Assert.Contains(run.Runtime.Scenes.ActiveScene!.FindAll<HealthManager>(), h => UnderBystanders(h.GameObject) && h.IsAlive);

        var eaten = sense.ShownTargets[0];
        Assert.Null(SnapjawGame.Touch(run.Runtime, "target"));
        // The counts are read half a second after the touch, which gives the kill time to reach
        // both the director and the outline.
        run.Seconds(0.5f);
        Assert.Equal(targets - 1, run.Director.Enemies);
        Assert.Equal(targets - 1, sense.ShownTargets.Count);
    }

    // A diamond marks the head it stands on: its point just over the top of the head, never a metre up
    // where it reads as someone further back; and it keeps off the HUD.
    [Fact]
    public void Each_diamond_sits_just_over_its_head_and_off_the_hud()
    {
        var run = Sensing(0);
        run.Seconds(1f);
        var sense = Sense(run);
        var cam = Camera.Main(run.Runtime)!;
        var screen = run.Runtime.Ui.ScreenSize;
        float scale = run.Runtime.Ui.Scale;
        var rects = new List<UiRect>();
        // Each group fills a list of its own, so the rects gathered earlier survive whatever the
        // call does with the list it is given.
        foreach (var g in sense.MarksAvoid) { var found = new List<UiRect>(); g.GetComponentsInChildren(found, false); rects.AddRange(found); }
        // Hidden parts of the HUD cover nothing, so only rects active in the hierarchy are kept.
        var hud = rects.Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.WorldRect).ToList();
        // With no HUD rects the overlap check below would pass without testing anything.
        Assert.NotEmpty(hud);
        int checkedMarks = 0;
        for (int i = 0; i < sense.ShownTargets.Count; i++)
        {
            // The lists run in parallel: mark i belongs to shown target i.
            var mark = sense.TargetMarks[i].GetComponent<UiRect>()!.WorldRect;
            Assert.DoesNotContain(hud, r => r.IntersectsWith(mark));
            var who = sense.ShownTargets[i].Transform.Position;
            float top = SenseOutline.BodyTop(sense.ShownTargets[i]);
            // Projects two points, the top of the body and 0.6 above it, between which the mark's
            // point should stand. A target is passed over when either has no screen position.
            if (cam.WorldToScreen(who + System.Numerics.Vector3.UnitY * top, screen) is not { } head
                || cam.WorldToScreen(who + System.Numerics.Vector3.UnitY * (top + 0.6f), screen) is not { } over) continue;
            // Marks moved off the HUD are not where the head is.
            var unmoved = new System.Drawing.RectangleF(over.X / scale - 21, over.Y / scale - 36, 42, 42 + (head.Y - over.Y) / scale);
            // The box is where the mark would stand if nothing pushed it, in interface units,
            // hence the division by scale. With scale 2, over at (400, 200) and head at y 230 it
            // starts at (179, 64), is 42 wide and 42 + 15 = 57 high. If that box touches the HUD
            // the mark may have been moved, and its height over the head proves nothing.
            if (hud.Any(r => r.IntersectsWith(unmoved))) continue;
            // Screen y grows downwards, so the higher point has the smaller y and gives the lower
            // bound; one unit of slack is allowed at both ends.
            Assert.InRange(mark.Bottom, over.Y / scale - 1, head.Y / scale + 1);
            checkedMarks++;
        }
        // Fails the test if every target was skipped above, which would otherwise look like a
        // pass.
        Assert.True(checkedMarks > 0);
    }

    [Fact]
    public void A_hostile_animal_is_a_threat_until_defeated_and_stays_a_target_as_prey()
    {
        // Level 3 is used because its one bear is expected in both lists at once, as threat and as
        // target.
        var run = Sensing(3);
        var sense = Sense(run);
        var bear = run.Runtime.Scenes.ActiveScene!.FindFirst<EnemyAttackAI>()!;
        Assert.Equal(new[] { bear.GameObject }, sense.ShownThreats);
        Assert.Equal(new[] { bear.GameObject }, sense.ShownTargets);

        // One point more than its health defeats the bear whatever its health is set to. The frame
        // after it lets the outline renew its lists, where only the threat entry may go.
        bear.MyDamage(bear.Health + 1);
        run.Frames(1);
        Assert.Empty(sense.ShownThreats);
        Assert.Equal(new[] { bear.GameObject }, sense.ShownTargets);
    }

    [Fact]
    public void Markers_last_a_few_seconds_and_the_key_does_nothing_while_paused()
    {
        var run = Sensing(0);
        var sense = Sense(run);
        // Waits for the length the outline itself declares plus 0.2 seconds, so a changed duration
        // needs no change here.
        run.Seconds(SenseOutline.ShowSeconds + 0.2f);
        Assert.False(sense.Showing);
        Assert.False(sense.Root!.ActiveSelf);

        // The markers must be gone before this step: only then does a false Showing prove that the
        // key was ignored under the pause.
        run.Press(nameof(Manual_UI.PauseButton)).Key(Key.F);
        Assert.False(sense.Showing);
    }

    [Fact]
    public void The_finish_gets_an_edge_arrow_when_out_of_view()
    {
        var run = Sensing(4);
        var sense = Sense(run);
        var rig = FreeLookCam.OfMainCamera(run.Runtime)!;
        var finish = SenseTargets.Finish(run.Runtime.Scenes.ActiveScene!)!;
        // Turn the camera's back to the buoy.
        rig.Following = false;
        // Twice the rig's position minus the finish is the finish mirrored through the rig: with
        // the rig at 0 and the finish at 10 it looks at -10. Following is switched off first so
        // that the rig keeps this turn.
        rig.Transform.LookAt(rig.Transform.Position * 2 - finish.Transform.Position);
        run.Frames(1);
        Assert.True(sense.FinishArrow!.GameObject.ActiveSelf);
        Assert.StartsWith("FINISH ", sense.FinishArrowText!.Text);
    }

    /// <summary>
    /// On a 1280 x 720 screen the arrow stays 70 from the edge, which leaves 570 sideways and 290
    /// up or down from the centre (640, 360). Negative y points to the top. For (-0.6, 0.8) the
    /// lower limit is met first: 290 / 0.8 = 362.5 steps, so x = 640 - 0.6 * 362.5 = 422.5 and y =
    /// 650.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1210f, 360f)]
    [InlineData(0f, -1f, 640f, 70f)]
    [InlineData(-0.6f, 0.8f, 640f - 290f * 0.75f, 650f)]
    public void Edge_arrows_sit_inside_the_screen_edge_along_their_direction(float x, float y, float ex, float ey)
    {
        var at = SenseOutline.EdgePoint(new System.Numerics.Vector2(1280, 720), new System.Numerics.Vector2(x, y));
        Assert.Equal(ex, at.X, 1);
        Assert.Equal(ey, at.Y, 1);
    }
}

public class LevelOptionsTests
{
    // Options are read when the level starts: a stored change needs the scene loaded again.
    static UiRun Reload(UiRun run)
    {
        run.Runtime.Scenes.LoadNow(Scenes.SceneNames.Beach);
        return run.Frames(1);
    }

    [Fact]
    public void Losing_focus_in_play_pauses_and_the_frame_after_coming_back_is_capped()
    {
        var run = new UiRun().Begin();
        Assert.Equal(1f, run.TimeScale);
        run.Runtime.App.SetFocus(false);
        Assert.Equal(0f, run.TimeScale);
        Assert.True(run.Ui.PausePannel!.ActiveSelf);

        double before = run.Runtime.Time.GameTime;
        run.Runtime.App.SetFocus(true);
        // Stands for the first frame after 30 seconds away. The real delta is cut to MaxRealDelta,
        // and game time stays put because regaining focus does not lift the pause.
        run.Runtime.RunFrame(30f);
        Assert.Equal(GameClock.MaxRealDelta, run.Runtime.Time.UnscaledDeltaTime);
        Assert.Equal(before, run.Runtime.Time.GameTime);
        Assert.True(run.Ui.PausePannel!.ActiveSelf);
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes_as_escape_does()
    {
        var run = new UiRun().Begin();
        run.Key(Key.P);
        Assert.True(run.Ui.PausePannel!.ActiveSelf);
        Assert.Equal(0f, run.TimeScale);

        // Resuming is recognised by Fake_loading coming up; the time scale is not checked after
        // this second press.
        run.Key(Key.P);
        Assert.True(run.Ui.Fake_loading!.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_with_a_panel_up_changes_nothing()
    {
        var run = new UiRun().Frames(2);   // the mission panel is up
        // The scale is read, not assumed, so the test holds whatever the mission panel does to
        // time.
        float scale = run.TimeScale;
        run.Runtime.App.SetFocus(false);
        Assert.Equal(scale, run.TimeScale);
        Assert.False(run.Ui.PausePannel!.ActiveSelf);
    }

    [Fact]
    public void Photo_mode_hides_the_interface_flies_in_real_time_and_goes_back_to_the_pause_panel()
    {
        var run = new UiRun().Begin();
        run.Press(nameof(Manual_UI.PauseButton)).Frames(1);
        var rig = FreeLookCam.OfMainCamera(run.Runtime)!;
        // Noted before photo mode starts, since leaving it must put the camera back at exactly
        // this place.
        var home = rig.Transform.Position;
        run.Press(nameof(PhotoMode.Enter)).Frames(1);
        var photo = run.Runtime.Scenes.ActiveScene!.FindFirst<PhotoMode>()!;

        Assert.True(photo.Active);
        // Photo mode's own canvas is the one exception; the object's name is passed along so that
        // a failure tells which canvas stayed up.
        Assert.All(run.Runtime.Ui.Canvases(), c => Assert.True(c.GameObject == photo.GameObject || !c.IsActiveAndEnabled, c.GameObject.Name));
        // Only the way back is left to press (for a player with the mouse alone).
        Assert.Equal(nameof(PhotoMode.Exit), Assert.Single(run.Runtime.Ui.PressableButtons()).IsBoundTo(nameof(PhotoMode.Exit), null) ? nameof(PhotoMode.Exit) : "another button");

        // The time scale stays 0 while the key is held, so the flight can only come from real
        // time. One second should cover about FlySpeed, with a fifth either way allowed.
        run.Runtime.Input.SetKey(Key.W, true);
        run.Seconds(1f);
        run.Runtime.Input.SetKey(Key.W, false);
        Assert.Equal(0f, run.TimeScale);
        Assert.InRange(System.Numerics.Vector3.Distance(home, rig.Transform.Position), PhotoMode.FlySpeed * 0.8f, PhotoMode.FlySpeed * 1.2f);

        run.Key(Key.C);
        Assert.Equal(1, run.Runtime.App.Display.PendingPictures);

        run.Key(Key.Escape);
        Assert.False(photo.Active);
        Assert.Equal(home, rig.Transform.Position);
        Assert.True(rig.Following);
        // Escape left photo mode only: the game is still paused under the pause panel.
        Assert.True(run.Ui.PausePannel!.ActiveInHierarchy);
        Assert.Equal(0f, run.TimeScale);
        Assert.False(run.Ui.Fake_loading!.ActiveSelf);
    }

    [Fact]
    public void Camera_options_reach_the_rig_when_a_level_starts()
    {
        var run = new UiRun();
        // The settings go into the store of a run that already exists, so they reach the rig only
        // through the reload that follows. Each value is checked on the rig, not in the store.
        new GameSettings { LookSpeed = 1.75f, InvertLook = true, CameraDistance = 12f, CameraShake = false }.Save(run.Store);
        Reload(run);
        var rig = FreeLookCam.OfMainCamera(run.Runtime)!;
        Assert.Equal((1.75f, true, 12f, false), (rig.LookSpeed, rig.InvertVertical, rig.Distance, rig.ShakeEnabled));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_blood_hides_the_blood_and_remains_a_kill_leaves_and_sprays_instead(bool noBlood, bool drawn)
    {
        var run = new UiRun();
        run.Store.SetInt(PrefKeys.NoBlood, noBlood ? 1 : 0);
        Reload(run).Begin().Seconds(1.5f);
        var scene = run.Runtime.Scenes.ActiveScene!;
        Assert.Null(SnapjawGame.Touch(run.Runtime, "target"));
        run.Seconds(0.3f);

        // Gathers what the kill left by name alone, so renaming those objects would empty the list
        // and fail the check below.
        var left = scene.AllObjects().Where(go => go.Name.StartsWith("Blood", StringComparison.Ordinal) || go.Name.Contains("Remains", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(left);
        var renderers = left.SelectMany(go => { var l = new List<Renderer>(); go.GetComponentsInChildren(l, true); return l; }).ToList();
        // The spray of water or sand shown in the blood's place is drawn only with no blood.
        bool Clean(Renderer r) { for (var t = r.Transform; t != null; t = t.Parent) if (t.GameObject.GetComponent<GoreFree>() != null) return true; return false; }
        // Splits the renderers by whether they or a parent carry GoreFree; the two groups must
        // show opposite visibility under either setting.
        var gore = renderers.Where(r => !Clean(r)).ToList();
        // An empty group would let the check on every renderer pass without looking at one.
        Assert.NotEmpty(gore);
        Assert.All(gore, r => Assert.Equal(drawn, r.Visible));
        Assert.Equal(noBlood, renderers.Any(r => Clean(r) && r.Visible));
    }
}
