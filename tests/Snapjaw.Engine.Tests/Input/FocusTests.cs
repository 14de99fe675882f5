/*
 * Drives the focus of a small button screen through keys, pad and pointer and checks where it
 * lands. Screen builds the scene and runs one frame; the helpers then feed in one input and run
 * another frame, since the UI acts on input during RunFrame. Focus reads the result as an object
 * name, and FocusScreen.Calls tells which buttons were really pressed.
 */
using System.Numerics;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Tests.Input;

public sealed class FocusScreen : Component
{
    public readonly List<string> Calls = new();
    public GameObject Dialog = null!;
    public void Pick(string name) => Calls.Add(name);
    /// <summary>
    /// Leaves no entry in Calls, so tests detect opening through the dialog's ActiveSelf.
    /// </summary>
    public void Open() => Dialog.SetActive(true);
    public void Close() { Calls.Add("close"); Dialog.SetActive(false); }
}

/// <summary>
/// The focus on a screen of a row of two over a wide button, with a QUIT that opens a dimming dialog
/// (keyboard and pad alike):
///   [LEFT] [RIGHT]
///   [   WIDE    ]      [QUIT]
/// </summary>
public class FocusTests
{
    const float Frame = 1f / 60;

    static (Runtime rt, FocusScreen screen) Screen(bool firstIsWide = false)
    {
        var rt = new Runtime { RethrowExceptions = true };
        rt.Scenes.Register("S", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var screen = canvas.AddComponent<FocusScreen>();
            // Builds a button that reports its own name through Pick. The numbers give the layout:
            // around their middles, LEFT spans 300 to 500, RIGHT 540 to 740 and WIDE 300 to 740,
            // so WIDE lies below both.
            Button Make(GameObject parent, string name, float x, float y, float w)
            {
                var go = s.CreateObject(name, parent);
                go.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(x, y), new Vector2(w, 64), new Vector2(0.5f, 0.5f));
                return go.AddComponent<Button>().Bind(screen, nameof(FocusScreen.Pick), name);
            }
            Make(canvas, "LEFT", 400, 200, 200);
            Make(canvas, "RIGHT", 640, 200, 200);
            Make(canvas, "WIDE", 520, 320, 440).FocusFirst = firstIsWide;
            var quit = s.CreateObject("QUIT", canvas);
            quit.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(1000, 320), new Vector2(200, 64), new Vector2(0.5f, 0.5f));
            var q = quit.AddComponent<Button>().Bind(screen, nameof(FocusScreen.Open));
            q.Shortcut = Key.Escape;
            var dialog = s.CreateObject("Dialog", canvas);
            dialog.AddComponent<UiRect>().Fill();
            dialog.AddComponent<Image>().BlocksPointer = true;
            var yes = Make(dialog, "YES", 500, 400, 200);
            var no = s.CreateObject("NO", dialog);
            no.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(780, 400), new Vector2(200, 64), new Vector2(0.5f, 0.5f));
            var nb = no.AddComponent<Button>().Bind(screen, nameof(FocusScreen.Close));
            // The same key as QUIT's: while the dialog is hidden Escape opens it, and while it is
            // shown Escape closes it.
            nb.Shortcut = Key.Escape;
            nb.FocusFirst = true;
            dialog.SetActive(false);
            screen.Dialog = dialog;
        });
        rt.Scenes.LoadNow("S");
        // Lets the first focus settle; the rows with no keys check the state right after this
        // frame.
        rt.RunFrame(Frame);
        return (rt, rt.Scenes.ActiveScene!.FindFirst<FocusScreen>()!);
    }

    static string Focus(Runtime rt) => rt.Ui.Focused?.GameObject.Name ?? "none";

    static void Key1(Runtime rt, Key k)
    {
        rt.Input.KeyWentDown(k);
        rt.RunFrame(Frame);
    }

    static void Pad(Runtime rt, PadButton b)
    {
        rt.Input.PadButtonWentDown(b);
        rt.RunFrame(Frame);
    }

    [Theory]
    // A screen shows with its first button focused (or the one marked to take it); the arrows go the
    // way they point, to a button that overlaps on that line first; Tab goes round in order.
    [InlineData(false, "", "LEFT")]
    [InlineData(true, "", "WIDE")]
    [InlineData(false, "Right", "RIGHT")]
    [InlineData(false, "Down", "WIDE")]
    [InlineData(false, "Right Down", "WIDE")]
    [InlineData(false, "Down Right", "QUIT")]
    [InlineData(false, "Down Right Left Up", "LEFT")]
    [InlineData(false, "Tab Tab Tab Tab", "LEFT")]
    [InlineData(true, "Right Right", "LEFT")]       // nothing further right of QUIT: on round, as Tab
    public void The_arrows_move_the_focus_the_way_they_point(bool firstIsWide, string keys, string focused)
    {
        var (rt, _) = Screen(firstIsWide);
        // Each key gets its own frame. "Down Right Left Up" goes LEFT, WIDE, QUIT, WIDE, LEFT, and
        // four Tabs go once round the four buttons, the hidden dialog's two being left out.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Key1(rt, Enum.Parse<Key>(k));
        Assert.Equal(focused, Focus(rt));
    }

    [Fact]
    public void The_pads_dpad_and_stick_move_the_focus_and_a_presses()
    {
        var (rt, screen) = Screen();
        Pad(rt, PadButton.DPadRight);
        Assert.Equal("RIGHT", Focus(rt));
        // A push of the stick moves once, however long it is held, and again after it came back.
        rt.Input.LeftStick = new Vector2(0, -1);
        for (int i = 0; i < 10; i++) rt.RunFrame(Frame);
        Assert.Equal("WIDE", Focus(rt));
        rt.Input.LeftStick = Vector2.Zero;
        // The frame lets the UI see the stick at rest; only then does the next push count as a new
        // one.
        rt.RunFrame(Frame);
        rt.Input.LeftStick = new Vector2(1, 0);
        rt.RunFrame(Frame);
        Assert.Equal("QUIT", Focus(rt));
        rt.Input.LeftStick = Vector2.Zero;
        Pad(rt, PadButton.DPadLeft);
        // The pad's South button presses the focused button, by now WIDE again, and moving the
        // focus there has added nothing to Calls.
        Pad(rt, PadButton.South);
        Assert.Equal(new[] { "WIDE" }, screen.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_opens_and_closes_a_dialog_which_takes_the_focus_and_gives_it_back(bool pad)
    {
        var (rt, screen) = Screen();
        // Moves off LEFT, so that the focus returning to RIGHT at the end can't be mistaken for a
        // fresh start on the first button.
        Key1(rt, Key.Right);
        void Back() { if (pad) Pad(rt, PadButton.East); else Key1(rt, Key.Escape); }
        Back();
        Assert.True(screen.Dialog.ActiveSelf);
        Assert.Equal("NO", Focus(rt));
        // The screen under the dimmer takes no keys: its buttons are out of the ring.
        Key1(rt, Key.Tab);
        Assert.Equal("YES", Focus(rt));
        Back();
        Assert.False(screen.Dialog.ActiveSelf);
        Assert.Equal("RIGHT", Focus(rt));
        // Back worked through NO's shortcut although YES had the focus, so "YES" is not among the
        // calls.
        Assert.Equal(new[] { "close" }, screen.Calls);
    }

    [Fact]
    public void While_the_game_has_the_arrows_no_button_takes_the_focus_and_the_pads_b_is_the_games()
    {
        var rt = new Runtime { RethrowExceptions = true };
        (_, var screen) = Screen();
        rt = screen.Runtime;
        // Screen has already given a button the focus, so it is cleared first; the frame run after
        // the switch shows that no button takes it again by itself.
        rt.Ui.Focus(null);
        rt.Ui.ArrowKeysMoveFocus = false;
        rt.RunFrame(Frame);
        Pad(rt, PadButton.East);
        Key1(rt, Key.Down);
        Assert.Equal("none", Focus(rt));
        Assert.False(screen.Dialog.ActiveSelf);
        // Escape still reaches QUIT's shortcut in this mode, unlike the pad's East button, which
        // left the dialog closed above.
        Key1(rt, Key.Escape);
        Assert.True(screen.Dialog.ActiveSelf);
    }

    [Fact]
    public void The_focus_ring_shows_after_keys_and_hides_after_the_pointer()
    {
        var (rt, _) = Screen();
        // True from the start, before a key has been pressed.
        Assert.True(rt.Ui.ShowFocus);
        rt.Input.SetPointer(new Vector2(5, 5), false);
        rt.RunFrame(Frame);
        Assert.False(rt.Ui.ShowFocus);
        Key1(rt, Key.Tab);
        Assert.True(rt.Ui.ShowFocus);
    }
}
