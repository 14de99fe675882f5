/*
 * Checks the placement of the level UI against a moving scene: hints must not cover prey, sense
 * arrows must not sit on the controls, and the on-screen stick must follow its setting. Two tests
 * run the scene frame by frame and compare screen rectangles, since overlaps come and go as the
 * view turns. They also count how often the things under test were visible, because a loop that
 * meets nothing to check would otherwise pass.
 */
using System.Drawing;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.LevelUi;

/// <summary>What the heads-up display puts where: hints off the prey, arrows off the controls, the stick as set.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// The screen squares around the sense rings, worked out anew for the current frame. A target
    /// without a ring is skipped. A ring comes as centre and size, so one centred at 100 with size
    /// 40 starts at 80.
    /// </summary>
    static List<RectangleF> Rings(UiRun run)
    {
        var cam = Camera.Main(run.Runtime)!;
        var list = new List<RectangleF>();
        foreach (var t in SenseTargets.Targets(run.Runtime.Scenes.ActiveScene!, run.Director.Player))
            if (SenseOutline.Ring(t, cam, run.Runtime.Ui.ScreenSize, run.Runtime.Ui.Scale) is { } r)
                list.Add(new RectangleF(r.centre.X - r.size / 2, r.centre.Y - r.size / 2, r.size, r.size));
        return list;
    }

    [Fact]
    public void The_first_levels_hints_never_cover_a_target_or_its_ring_and_stay_their_ten_seconds()
    {
        var run = new UiRun().Begin();
        var scene = run.Runtime.Scenes.ActiveScene!;
        var hints = new[] { "LevelUI/HintText", "LevelUI/LeftIndicator", "LevelUI/RightIndicator" }.Select(p => scene.Find(p)!).ToArray();
        int seen = 0, frames = 0;
        // Turning on the spot sweeps the prey across the screen.
        run.Runtime.Input.HoldVirtualAxis("Horizontal", 1f);
        // 270 frames, which must end before the hints' ten seconds do.
        for (; frames < 9 * 30; frames++)
        {
            run.Frames(1);
            var rings = Rings(run);
            foreach (var h in hints)
            {
                Assert.True(h.ActiveInHierarchy, $"{h.Name} went before its 10 s");
                // A hint can step aside by disabling its image or label while its object stays
                // active. A missing component counts as enabled, as a hint need not have both.
                bool drawn = (h.GetComponent<Image>()?.Enabled ?? true) && (h.GetComponent<Label>()?.Enabled ?? true);
                if (!drawn) continue;
                seen++;
                var r = h.GetComponent<UiRect>()!.WorldRect;
                Assert.DoesNotContain(rings, ring => ring.IntersectsWith(r));
            }
        }
        // Three hints over 270 frames give at most 810 sightings, and more than 540 are required,
        // so hiding the hints for good cannot pass.
        Assert.True(seen > frames * 2, "the hints were out of sight most of the time");
        run.Seconds(1.5f);
        Assert.All(hints, h => Assert.False(h.ActiveInHierarchy));
    }

    [Theory]
    // an arrow point inside a kept rectangle leaves by its nearest side; one outside stays
    [InlineData(600, 650, 600, 564)]    // on the power-ups at the bottom edge: up, clear of them
    [InlineData(100, 100, 100, 100)]
    [InlineData(70, 600, 70, 448)]      // on the stick at the left edge: up over it
    public void A_sense_arrow_at_the_edge_moves_off_the_controls(float x, float y, float ex, float ey)
    {
        // Both moved points end 48 above the rectangle: 612 - 48 = 564 and 496 - 48 = 448. In the
        // first row up is the shorter way, 38 against 46 down. In the last the left side is
        // nearer, but the same gap would put x at 40 - 48 = -8, off the screen.
        var keep = new[] { new RectangleF(450, 612, 380, 84), new RectangleF(40, 496, 200, 200) };
        var at = SenseOutline.Clear(new Vector2(x, y), 42, new Vector2(1280, 720), keep);
        Assert.Equal(new Vector2(ex, ey), at);
    }

    [Fact]
    public void The_arrows_keep_clear_of_the_stick_the_power_ups_and_bite_and_sit_on_a_dark_disc()
    {
        var run = new UiRun().Begin();
        var sense = run.Runtime.Scenes.ActiveScene!.FindFirst<SenseOutline>()!;
        // The stick, the power-ups and the bite button; an empty list would make the overlap check
        // below pass without testing anything.
        Assert.Equal(3, sense.KeepClear.Length);
        // Face away from every target, then sense: the arrow points back, along the bottom of the screen.
        run.Director.Player!.Transform.Rotation = Rotations.Euler(0, 180, 0) * run.Director.Player.Transform.Rotation;
        run.Frames(2);
        sense.Sense();
        int shown = 0;
        for (int i = 0; i < 20; i++)
        {
            run.Frames(1);
            foreach (var (arrow, back) in new[] { (sense.TargetArrow!, sense.TargetArrowBack!), (sense.FinishArrow!, sense.FinishArrowBack!) })
            {
                if (!arrow.GameObject.ActiveInHierarchy) continue;
                shown++;
                Assert.True(back.GameObject.ActiveInHierarchy);
                var r = arrow.GetComponent<UiRect>()!.WorldRect;
                // The arrow's whole rectangle has to be clear, not just its centre.
                foreach (var k in sense.KeepClear) Assert.False(k.WorldRect.IntersectsWith(r), $"{arrow.GameObject.Name} under {k.GameObject.Name}");
            }
        }
        Assert.True(shown > 0, "no arrow showed");
    }

    /// <summary>
    /// In auto mode the stick is hidden at rest yet still takes the touch, appears and steers. Set
    /// to never, it must not steer even when its area is touched.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.StickAuto, false, true, true)]
    [InlineData(GameSettings.StickAlways, true, true, true)]
    [InlineData(GameSettings.StickNever, false, false, false)]
    public void The_on_screen_stick_shows_as_set(int mode, bool shownAtRest, bool steers, bool shownWhileHeld)
    {
        var run = new UiRun(stored: s => s.SetInt(PrefKeys.StickMode, mode)).Begin();
        var stick = run.Ui.PlayerControl!.GetComponentInChildren<VirtualStick>(true)!;
        var sight = stick.GetComponent<StickVisibility>()!;
        run.Frames(2);
        Assert.Equal(shownAtRest, sight.Shown);
        Assert.Equal(shownAtRest, stick.Drawn);

        var r = stick.GetComponent<UiRect>()!.WorldRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Press and drag are given in separate frames, so the touch starts on the stick's centre
        // and then moves. Screen y grows downwards, so -80 is a push up and must give a positive
        // Vertical.
        run.Runtime.Input.SetPointer(centre, true);
        run.Frames(1);
        run.Runtime.Input.SetPointer(centre + new Vector2(0, -80), true);
        run.Frames(1);
        Assert.Equal(steers, run.Runtime.Input.GetVirtualAxis("Vertical") > 0.5f);
        Assert.Equal(shownWhileHeld, sight.Shown);
        run.Runtime.Input.SetPointer(centre, false);
        // The stick lingers after release; the extra 0.3 s takes the check past that, when auto
        // mode must have hidden it again.
        run.Seconds(StickVisibility.LingerSeconds + 0.3f);
        Assert.Equal(shownAtRest, sight.Shown);
    }
}
