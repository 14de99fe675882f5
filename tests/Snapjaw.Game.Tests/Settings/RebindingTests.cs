/*
 * Checks key and pad rebinding at three levels: the table of bindings alone, a running game fed
 * with device snapshots, and the controls page used as a player would. BindKey and BindPad answer
 * null when the change is made and a message when it is refused, which most tests here build on. A
 * second game on the same store stands for a relaunch, so the table has to be saved before that
 * game is built. On the page a ListenKey button must be pressed first, and Tap then supplies the
 * key.
 */
using Snapjaw.Engine;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Tests.FrontEnd;

namespace Snapjaw.Game.Tests.Settings;

public class RebindingTests
{
    /// <summary>
    /// The first two rows try a key that another action holds, the last three a key reserved for
    /// the menus; the two reasons give different messages.
    /// </summary>
    [Theory]
    [InlineData(GameControls.Attack, Key.F, "F is already bound to SENSE PREY")]
    [InlineData(GameControls.Sense, Key.W, "W is already bound to MOVE FORWARD")]
    [InlineData(GameControls.Attack, Key.Escape, "ESCAPE is kept for the menus")]
    [InlineData(GameControls.Run, Key.Up, "UP is kept for the menus")]
    [InlineData(GameControls.Photo, Key.F12, "F12 is kept for the menus")]
    public void A_key_that_is_taken_or_kept_is_refused_and_nothing_changes(string action, Key key, string message)
    {
        var b = new ControlBindings(GameControls.Table());
        // A refusal must not count as a change, so the version noted here has to read the same
        // afterwards.
        int version = b.Version;
        var why = b.BindKey(action, key);
        Assert.NotNull(why);
        // Only the start is compared, because the message can go on with advice, as the controls
        // page test shows in full.
        Assert.StartsWith(message, why);
        Assert.Equal(b[action].DefaultKey, b.KeyOf(action));
        Assert.Equal(version, b.Version);
    }

    [Fact]
    public void A_pad_button_bound_twice_is_refused_too()
    {
        var b = new ControlBindings(GameControls.Table());
        // The south button belongs to BITE by default and is refused; the east one is free, so the
        // same action takes it.
        Assert.StartsWith("PAD A is already bound to BITE", b.BindPad(GameControls.Sense, PadButton.South));
        Assert.Null(b.BindPad(GameControls.Sense, PadButton.East));
        Assert.Equal(PadButton.East, b.PadOf(GameControls.Sense));
    }

    [Fact]
    public void A_rebound_key_drives_the_action_and_the_old_key_no_longer_does()
    {
        var rt = new TestGame(rethrow: false).Runtime;
        Assert.Null(rt.Input.Bindings.BindKey(GameControls.Attack, Key.J));
        Assert.Null(rt.Input.Bindings.BindKey(GameControls.Forward, Key.I));
        var map = new DeviceMapping();
        var d = new DeviceSnapshot();

        d.Keys.Add(Key.J);
        d.Keys.Add(Key.I);
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.GetKey(Key.Space));
        Assert.Equal(0.6f, rt.Input.GetVirtualAxis("Vertical"));

        d.Clear();
        d.Keys.Add(Key.Space);
        d.Keys.Add(Key.W);
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.False(rt.Input.GetKey(Key.Space));
        Assert.Equal(0f, rt.Input.GetVirtualAxis("Vertical"));

        // Escape still pauses and goes back, whatever the pause key is.
        d.Clear();
        d.Keys.Add(Key.Escape);
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Bindings_come_back_after_a_relaunch_and_the_defaults_can_be_restored()
    {
        var store = new MemoryProgressStore();
        var first = new TestGame(1, store, rethrow: false).Runtime;
        var b = first.Input.Bindings;
        // Swapping two actions' keys takes a free key in between.
        Assert.Null(b.BindKey(GameControls.Sense, Key.G));
        // Sense moves from F to G, which frees F for Photo; that frees C, which Sense then takes.
        // Binding Photo to F first would be refused, as Sense still holds it.
        Assert.Null(b.BindKey(GameControls.Photo, Key.F));
        Assert.Null(b.BindKey(GameControls.Sense, Key.C));
        Assert.Null(b.BindPad(GameControls.Attack, PadButton.RightTrigger));
        // The next game shares nothing with this one but the store, so the changed table has to be
        // written before it is built.
        ControlsStore.Save(store, b);

        var again = new TestGame(1, store, rethrow: false).Runtime.Input.Bindings;
        Assert.Equal((Key.C, Key.F, PadButton.RightTrigger), (again.KeyOf(GameControls.Sense), again.KeyOf(GameControls.Photo), again.PadOf(GameControls.Attack)));

        again.RestoreDefaults();
        Assert.All(again.Actions, a => Assert.Equal((a.DefaultKey, a.DefaultPad), (a.Key, a.Pad)));
    }

    [Fact]
    public void A_stored_table_with_a_key_twice_gives_the_defaults_back()
    {
        var store = new MemoryProgressStore();
        // Keys are stored by name. W is also the default for moving forward, so this one entry
        // makes the loaded table hold W twice; Attack must come back as Space and Forward keep W.
        store.SetString(PrefKeys.BindKey(GameControls.Attack), nameof(Key.W));
        var rt = new TestGame(1, store, rethrow: false).Runtime;
        Assert.Equal(Key.Space, rt.Input.Bindings.KeyOf(GameControls.Attack));
        Assert.Equal(Key.W, rt.Input.Bindings.KeyOf(GameControls.Forward));
    }

    // The controls page, as a player uses it: press the key button, then the new key.
    static (FrontEndRun run, ControlsPanel page) ControlsPage()
    {
        // The way leads from the menu to the settings panel and on to the controls page; each
        // press needs the button that the step before it brought up.
        var run = new FrontEndRun().Open("MENU");
        run.Press(nameof(MenuScript_89.SettingPannelMethod));
        run.Press(nameof(PanelSwitch.Show));
        run.Frames(1);
        return (run, run.Find<ControlsPanel>());
    }

    /// <summary>
    /// One frame sees the key down and the next sees it up, so a second tap of the same key counts
    /// as a new press, as the Escape test needs.
    /// </summary>
    static void Tap(FrontEndRun run, Key k)
    {
        run.Runtime.Input.SetKey(k, true);
        run.Frames(1);
        run.Runtime.Input.SetKey(k, false);
        run.Frames(1);
    }

    [Fact]
    public void The_controls_page_binds_the_next_key_and_saves_it()
    {
        var (run, page) = ControlsPage();
        // The page has a listen button for each action, so the action's name is passed to pick the
        // right one.
        run.Press(nameof(ControlsPanel.ListenKey), GameControls.Attack);
        Assert.Equal(GameControls.Attack, page.Listening);
        // The button being set shows that it waits, in the primary colour.
        var caption = run.Object("AttackKey/Value").GetComponent<Label>()!;
        Assert.Equal(ControlsPanel.Waiting, caption.Text);
        Assert.Equal(Palette.Sand, run.Object("AttackKey").GetComponent<Image>()!.Color);
        Tap(run, Engine.Key.J);

        // Taking a key ends the listening. The binding, the store and the caption must then agree,
        // or the change would be lost at the next launch or shown wrongly.
        Assert.Null(page.Listening);
        Assert.Equal(Palette.Secondary, run.Object("AttackKey").GetComponent<Image>()!.Color);
        Assert.Equal(Engine.Key.J, run.Runtime.Input.Bindings.KeyOf(GameControls.Attack));
        Assert.Equal("J", run.Store.GetString(PrefKeys.BindKey(GameControls.Attack)));
        Assert.Equal("J", run.Object("AttackKey/Value").GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_controls_page_refuses_a_key_bound_twice_with_a_message()
    {
        var (run, page) = ControlsPage();
        run.Press(nameof(ControlsPanel.ListenKey), GameControls.Attack);
        Tap(run, Engine.Key.Q);

        // A refused key ends the listening too, so the button must be pressed again before another
        // try.
        Assert.Null(page.Listening);
        Assert.Equal(Engine.Key.Space, run.Runtime.Input.Bindings.KeyOf(GameControls.Attack));
        Assert.Equal("Q is already bound to CAMERA LEFT. Bind CAMERA LEFT to another key first.", page.StatusText);
        // Nothing may be written on a refusal: a stored Q would clash with CAMERA LEFT at the next
        // launch.
        Assert.False(run.Store.HasKey(PrefKeys.BindKey(GameControls.Attack)));
    }

    [Fact]
    public void Escape_while_listening_cancels_and_leaves_the_page_open()
    {
        var (run, page) = ControlsPage();
        run.Press(nameof(ControlsPanel.ListenKey), GameControls.Attack);
        Tap(run, Engine.Key.Escape);

        // The first Escape is used up by the cancelled listening, so it neither binds a key nor
        // closes the page.
        Assert.Null(page.Listening);
        Assert.True(page.GameObject.ActiveSelf);
        Assert.Equal(Engine.Key.Space, run.Runtime.Input.Bindings.KeyOf(GameControls.Attack));
        // Once not listening, Escape goes back again.
        Tap(run, Engine.Key.Escape);
        Assert.False(page.GameObject.ActiveSelf);
    }
}
