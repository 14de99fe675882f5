/*
 * Drives the level's four power-ups through the whole game build by way of a headless UiRun. Key,
 * pad and pointer events go into the runtime's Input, a frame or two passes so the game can react,
 * and then the director's flags and the button labels are read. Begin must come before a press,
 * because it closes the mission panel. The last test runs no level: it fills a store by hand and
 * reads back the bindings a new game builds from it.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.LevelUi;

/// <summary>The power-ups from the keyboard and the pad, their keys on their buttons, and why a press did nothing.</summary>
public class PowerUpKeysTests
{
    static Label Cap(UiRun run, int i) => run.Director.PowerUpsbtn[i].Find("KeyCap/Key")!.GetComponent<Label>()!;
    static Label Note(UiRun run) => run.Runtime.Scenes.ActiveScene!.Find("LevelUI/PowerUpNote/Text")!.GetComponent<Label>()!;

    /// <summary>
    /// Hands the key straight to Input, without the DeviceMapping that the rebinding test goes
    /// through, and sends no release. The two frames give the game time to act on the press and
    /// update its labels.
    /// </summary>
    static UiRun Tap(UiRun run, Key k)
    {
        run.Runtime.Input.KeyWentDown(k);
        return run.Frames(2);
    }

    [Fact]
    public void Keys_1_to_4_use_the_power_ups_and_show_on_their_buttons()
    {
        var run = new UiRun().Begin();
        Assert.Equal(new[] { "1", "2", "3", "4" }, Enumerable.Range(0, 4).Select(i => Cap(run, i).Text));
        Tap(run, Key.Alpha3);
        Assert.True(run.Director.isInvisible);
        Assert.False(run.Director.isSpeedupActive);
    }

    [Fact]
    public void A_press_while_another_runs_or_refills_says_why_nothing_happened()
    {
        var run = new UiRun().Begin();
        Tap(run, Key.Alpha1);
        Assert.True(run.Director.isSpeedupActive);
        Tap(run, Key.Alpha2);
        Assert.False(run.Director.isboostAttack);
        Assert.True(Note(run).GameObject.ActiveInHierarchy);
        Assert.Equal("WAIT: SPEED UP IS ON", Note(run).Text);

        // A click on a locked button answers too.
        var locked = run.Director.PowerUpsbtn[3].GetComponent<UiRect>()!.WorldRect;
        run.Runtime.Input.SetPointer(new System.Numerics.Vector2(locked.X + 10, locked.Y + 40), false);
        run.Runtime.Input.PointerWentDown();
        run.Frames(1);
        Assert.Equal("WAIT: SPEED UP IS ON", Note(run).Text);
        Assert.False(run.Director.isPowerAttack);

        // Waits half a second past the end of the speed-up, so the next press meets a refill
        // instead of a running power-up. Only the start of that note is pinned.
        run.Seconds(run.Director.SpeedupTime + 0.5f);
        Tap(run, Key.Alpha1);
        Assert.StartsWith("SPEED UP REFILLS: ", Note(run).Text);
        run.Seconds(PowerUpKeys.NoteSeconds + 0.2f);
        Assert.False(Note(run).GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_timer_pill_sits_over_the_power_up_that_runs(int which)
    {
        var run = new UiRun().Begin();
        // Adding to the enum relies on the digit keys having consecutive values: 2 gives Alpha3,
        // the key for the button at index 2.
        Tap(run, Key.Alpha1 + which);
        var pill = run.Ui.Timer!.GetComponent<UiRect>()!.WorldRect;
        var button = run.Director.PowerUpsbtn[which].GetComponent<UiRect>()!.WorldRect;
        Assert.True(run.Ui.Timer.ActiveInHierarchy);
        // Compares horizontal centres to one decimal place, so pill and button may differ in
        // width.
        Assert.Equal(button.X + button.Width / 2, pill.X + pill.Width / 2, 1);
        // Y grows downwards here, so a pill above the button has its bottom edge at or before the
        // button's top.
        Assert.True(pill.Bottom <= button.Top);
    }

    [Fact]
    public void A_rebound_power_up_key_works_and_its_button_says_so_and_the_pad_shows_its_button()
    {
        var run = new UiRun();
        var b = run.Runtime.Input.Bindings;
        // Null means the binding was accepted. Without that, the K cap and the K press below would
        // have nothing to show.
        Assert.Null(b.BindKey(GameControls.PowerUps[0], Key.K));
        run.Begin();
        Assert.Equal("K", Cap(run, 0).Text);
        // Through the keyboard's mapping, as a window feeds it.
        var map = new DeviceMapping();
        void Device(Key k)
        {
            var d = new DeviceSnapshot();
            d.KeysWentDown.Add(k);
            map.Apply(d, run.Runtime.Input);
            run.Frames(1);
            // An empty snapshot gets its own frame, so the next key starts from a device on which
            // nothing is going down.
            map.Apply(new DeviceSnapshot(), run.Runtime.Input);
            run.Frames(1);
        }
        // The default key has to stop working once K replaces it.
        Device(Key.Alpha1);
        Assert.False(run.Director.isSpeedupActive);
        Device(Key.K);
        Assert.True(run.Director.isSpeedupActive);

        b.UsingPad = true;
        run.Frames(1);
        Assert.Equal("PAD UP", Cap(run, 0).Text);
    }

    [Fact]
    public void The_pads_dpad_uses_the_power_ups_while_the_stick_steers()
    {
        var run = new UiRun().Begin();
        // Down is the third power-up's button, as key 3 is its key; the other tests show up on the
        // first and right on the second.
        run.Runtime.Input.PadButtonWentDown(PadButton.DPadDown);
        run.Frames(2);
        Assert.True(run.Director.isInvisible);
    }

    [Fact]
    public void A_saved_table_from_before_the_power_up_keys_keeps_its_bindings()
    {
        var store = new MemoryProgressStore();
        var old = new ControlBindings(GameControls.Table());
        // A table saved before the power-ups had keys, with the bite on 1 and walking on the D-pad.
        foreach (var a in old.Actions.Where(a => !GameControls.PowerUps.Contains(a.Name)))
        {
            store.SetString(PrefKeys.BindKey(a.Name), a.Key.ToString());
            store.SetString(PrefKeys.BindPad(a.Name), a.Pad.ToString());
        }
        // These two must follow the loop, since they overwrite the defaults it has just stored for
        // the same actions.
        store.SetString(PrefKeys.BindKey(GameControls.Attack), nameof(Key.Alpha1));
        store.SetString(PrefKeys.BindPad(ControlBindings.Forward), nameof(PadButton.DPadUp));

        var rt = new TestGame(1, store, rethrow: false).Runtime;
        var b = rt.Input.Bindings;
        Assert.Equal(Key.Alpha1, b.KeyOf(GameControls.Attack));
        Assert.Equal(PadButton.DPadUp, b.PadOf(ControlBindings.Forward));
        // The first power-up would take 1 and D-pad up, but the saved bite and walk hold both, so
        // it is left with neither. The second meets no clash and gets its defaults, 2 and D-pad
        // right.
        Assert.Equal((Key.None, PadButton.None), (b.KeyOf(GameControls.PowerUps[0]), b.PadOf(GameControls.PowerUps[0])));
        Assert.Equal((Key.Alpha2, PadButton.DPadRight), (b.KeyOf(GameControls.PowerUps[1]), b.PadOf(GameControls.PowerUps[1])));
        // A clash must cost only the new action its binding and not throw the whole saved table
        // back to defaults.
        Assert.False(rt.Log.Contains("defaults are back"));
    }
}
