/*
 * Tests the UI layer: fill geometry, button and slider behaviour, keyboard focus and text
 * wrapping. The geometry and wrapping tests call plain functions with hand-computed numbers. The
 * interaction tests build a small canvas, feed keys or pointer states into the runtime's input,
 * and step a frame so that the UI reacts to each state. Clicks are observed through a recording
 * component whose call list shows which handlers ran, in what order and with what argument.
 */
using System.Drawing;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Tests.UI;

public class UiModelTests
{
    static readonly RectangleF Box = new(100, 100, 200, 100); // centre (200, 150)

    /// <summary>
    /// The box spans x 100 to 300, so an amount of 0.5 covers 100 to 200, or 200 to 300 when
    /// reversed. Zero covers nothing even close to the starting edge, and 1.7 acts like a full
    /// fill.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 150, 150, true)]
    [InlineData(0.5f, false, 250, 150, false)]
    [InlineData(0.5f, true, 250, 150, true)]
    [InlineData(0.5f, true, 150, 150, false)]
    [InlineData(0f, false, 101, 150, false)]
    [InlineData(1f, false, 299, 150, true)]
    [InlineData(1.7f, false, 299, 150, true)]
    public void Horizontal_fill_covers_a_share_from_one_side(float amount, bool reversed, float x, float y, bool covered)
        => Assert.Equal(covered, ImageFill.Covers(Box, FillMethod.Horizontal, amount, new Vector2(x, y), reversed));

    [Theory]
    // Clockwise from the top centre: a quarter covers the top-right quadrant only.
    [InlineData(0.25f, 250, 120, true)]
    [InlineData(0.25f, 250, 180, false)]
    [InlineData(0.25f, 150, 120, false)]
    [InlineData(0.5f, 250, 180, true)]
    [InlineData(0.5f, 150, 180, false)]
    [InlineData(0.75f, 150, 180, true)]
    [InlineData(0.75f, 150, 120, false)]
    [InlineData(1f, 150, 120, true)]
    public void Radial_fill_sweeps_clockwise_from_the_top(float amount, float x, float y, bool covered)
    {
        var p = new Vector2(x, y);
        Assert.Equal(covered, ImageFill.Covers(Box, FillMethod.Radial, amount, p));
        // The same point is tested against the outline polygon, so the hit test and the polygon
        // cannot drift apart unnoticed.
        Assert.Equal(covered, InFan(ImageFill.RadialPolygon(Box, amount), p));
    }

    [Fact]
    public void Radial_outline_runs_along_the_edge_through_the_corners_it_passes()
    {
        // Half a turn should give the centre, the top centre, the two right-hand corners and the
        // bottom centre. The centre must come first because the points are read as a triangle fan
        // around it.
        var pts = ImageFill.RadialPolygon(Box, 0.5f);
        bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        Assert.True(Near(new Vector2(200, 150), pts[0]));
        Assert.True(Near(new Vector2(200, 100), pts[1]));
        Assert.Contains(pts, p => Near(p, new Vector2(300, 100)));
        Assert.Contains(pts, p => Near(p, new Vector2(300, 200)));
        Assert.DoesNotContain(pts, p => Near(p, new Vector2(100, 200)));
        Assert.True(Near(new Vector2(200, 200), pts[^1]));
        Assert.Empty(ImageFill.RadialPolygon(Box, 0f));
    }

    // Point inside a triangle fan around pts[0].
    static bool InFan(List<Vector2> pts, Vector2 p)
    {
        // Fewer than three points form no triangle, so an empty outline contains nothing and
        // pts[0] is not touched.
        for (int i = 1; i + 1 < pts.Count; i++)
            if (InTriangle(pts[0], pts[i], pts[i + 1], p)) return true;
        return false;
    }

    static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        // The sign tells on which side of the line from o to u the point v lies. A point is
        // outside when the three signs are mixed, so either winding works and a point on an edge
        // counts as inside. For the triangle (200,150), (200,100), (300,100) and the point
        // (250,120) the values are 2500, 2000 and 500: inside.
        float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    [Fact]
    public void Image_fill_amount_is_clamped()
    {
        var img = new Image { FillAmount = 3f };
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -1f;
        Assert.Equal(0f, img.FillAmount);
    }

    /// <summary>
    /// Handler target for the buttons. It records each call as text, so a test can compare order
    /// and arguments in one assertion.
    /// </summary>
    public sealed class Screen : Component
    {
        public readonly List<string> Calls = new();
        public void PauseButton() => Calls.Add("pause");
        public void Pick(int n) => Calls.Add("pick " + n);
    }

    /// <summary>
    /// Builds a canvas with a pause button near the top left, covering (24,24) to (224,88), and two
    /// pick buttons placed from the middle. The locals are filled by the scene callback, which has
    /// to have run by the time the SceneWorld constructor returns.
    /// </summary>
    static (SceneWorld, Screen, Button pause, Button pick2) Menu()
    {
        Screen? screen = null;
        Button? pause = null, pick = null;
        var world = new SceneWorld(s =>
        {
            var root = s.CreateObject("canvas");
            root.AddComponent<Canvas>();
            screen = root.AddComponent<Screen>();
            var p = s.CreateObject("pause", root);
            p.AddComponent<UiRect>().At(new Vector2(0, 0), new Vector2(24, 24), new Vector2(200, 64));
            pause = p.AddComponent<Button>().Bind(screen, nameof(Screen.PauseButton));
            for (int i = 1; i <= 2; i++)
            {
                var b = s.CreateObject("pick" + i, root);
                b.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(0, i * 80), new Vector2(200, 64));
                var btn = b.AddComponent<Button>().Bind(screen, nameof(Screen.Pick), i);
                if (i == 2) pick = btn;
            }
        });
        return (world, screen!, pause!, pick!);
    }

    [Fact]
    public void A_button_is_found_by_its_handler_and_argument_and_clicked()
    {
        var (world, screen, _, _) = Menu();
        world.Frames(1);
        // Null means the click went through; otherwise the returned text says why not. The
        // argument is matched as text, so "2" finds the button bound with the int 2.
        Assert.Null(world.Runtime.Ui.ClickBound("Pick", "2"));
        Assert.Null(world.Runtime.Ui.ClickBound("PauseButton"));
        Assert.Equal(new[] { "pick 2", "pause" }, screen.Calls);
        Assert.Contains("no button", world.Runtime.Ui.ClickBound("Pick", "3"));
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second tap of the same key
    /// counts as a new press.
    /// </summary>
    static void Tap(SceneWorld world, Key key)
    {
        world.Runtime.Input.SetKey(key, true);
        world.Frames(1);
        world.Runtime.Input.SetKey(key, false);
        world.Frames(1);
    }

    [Fact]
    public void Keyboard_focus_stays_inside_an_open_dialog()
    {
        var (world, screen, _, _) = Menu();
        var dialog = world.Scene.CreateObject("dialog", world.Scene.Find("canvas"));
        dialog.AddComponent<UiRect>().Fill();
        // The dialog fills the canvas and blocks the pointer, which marks the three menu buttons
        // beneath it as out of reach for the focus too.
        dialog.AddComponent<Image>().BlocksPointer = true;
        var ok = world.Scene.CreateObject("ok", dialog);
        ok.AddComponent<UiRect>().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 64));
        ok.AddComponent<Button>().Bind(screen, nameof(Screen.Pick), 9);
        world.Frames(1);

        // Tabbing twice would move on to a menu button if focus could leave the dialog. With "ok"
        // as its sole button, Enter must still run "pick 9".
        Tap(world, Key.Tab);
        Tap(world, Key.Tab);
        Tap(world, Key.Enter);
        Assert.Equal(new[] { "pick 9" }, screen.Calls);
    }

    [Fact]
    public void With_arrow_focus_off_the_arrows_and_space_are_left_to_the_game()
    {
        var (world, screen, _, _) = Menu();
        // As the level sets it while the creature is steered: no button takes the focus by itself either.
        world.Runtime.Ui.ArrowKeysMoveFocus = false;
        world.Frames(1);
        Tap(world, Key.Down);
        Assert.Null(world.Runtime.Ui.Focused);
        // Tab still moves the focus with the arrows switched off, and Enter still clicks; Space
        // does not, even on a focused button.
        Tap(world, Key.Tab);
        Assert.NotNull(world.Runtime.Ui.Focused);
        Tap(world, Key.Space);
        Assert.Empty(screen.Calls);
        Tap(world, Key.Enter);
        Assert.Single(screen.Calls);
    }

    [Theory]
    [InlineData(false, true, "not interactable")]
    [InlineData(true, false, "not shown")]
    public void A_button_that_cannot_be_pressed_refuses_the_click(bool interactable, bool shown, string reason)
    {
        var (world, screen, pause, _) = Menu();
        pause.Interactable = interactable;
        pause.GameObject.SetActive(shown);
        world.Frames(1);

        Assert.Contains(reason, world.Runtime.Ui.ClickBound("PauseButton"));
        // A direct Click must be refused as well, not just the lookup by handler name.
        pause.Click();
        Assert.Empty(screen.Calls);
    }

    [Fact]
    public void Pointer_press_and_release_over_a_button_clicks_it_and_scales_with_the_window()
    {
        var (world, screen, pause, _) = Menu();
        var input = world.Runtime.Input;
        world.Runtime.Ui.ScreenSize = new Vector2(2560, 1440); // twice the reference
        // The button's centre is (124, 56) in reference units, so at twice the size the pointer
        // has to be at (248, 112).
        input.SetPointer(new Vector2(2 * 124, 2 * 56), true);
        world.Frames(1);
        Assert.True(pause.IsPressed);
        input.SetPointer(new Vector2(2 * 124, 2 * 56), false);
        world.Frames(1);
        Assert.Equal(new[] { "pause" }, screen.Calls);

        // Pressed on the button, released elsewhere: no click.
        input.SetPointer(new Vector2(248, 112), true);
        // The press needs a frame of its own, or the UI would see just the final released state.
        world.Frames(1);
        input.SetPointer(new Vector2(1200, 1200), false);
        world.Frames(1);
        // The one entry is left from the first click.
        Assert.Single(screen.Calls);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_fill()
    {
        Slider? slider = null;
        var world = new SceneWorld(s =>
        {
            var root = s.CreateObject("canvas");
            root.AddComponent<Canvas>();
            var go = s.CreateObject("music", root);
            // The slider spans x 100 to 500, so a pointer at 400 gives (400 - 100) / 400 = 0.75.
            go.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
            var fill = s.CreateObject("fill", go).AddComponent<Image>();
            fill.FillMethod = FillMethod.Horizontal;
            slider = go.AddComponent<Slider>();
            slider.Fill = fill;
        });
        var input = world.Runtime.Input;
        input.SetPointer(new Vector2(200, 120), true);
        world.Frames(1);
        input.SetPointer(new Vector2(400, 120), true);
        world.Frames(1);
        Assert.Equal(0.75f, slider!.Value, 3);
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 3);
        // This would be (900 - 100) / 400 = 2, so the value has to be clamped to 1. The drag also
        // has to continue outside the slider's rectangle.
        input.SetPointer(new Vector2(900, 120), true); // past the end
        world.Frames(1);
        input.SetPointer(new Vector2(900, 120), false);
        world.Frames(1);
        Assert.Equal(1f, slider.Value);
        slider.Interactable = false;
        // On a live slider this press would set 0.125, so an unchanged 1 shows that it was
        // ignored.
        input.SetPointer(new Vector2(150, 120), true);
        world.Frames(2);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_to_fit_the_width()
    {
        // At 6 units a character, 66 units hold 11 characters. "swim to the" fits exactly, while
        // adding " boat" would need 96. "boat and" would fit on one line, so the break after
        // "boat" shows that the newline is kept.
        var lines = TextLayout.Wrap("swim to the boat\nand bite", 66, s => s.Length * 6f);
        Assert.Equal(new[] { "swim to the", "boat", "and bite" }, lines);
    }
}
