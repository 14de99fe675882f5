/*
 * Checks how keys, gamepad and pointer become the input the game reads. Most tests fill a
 * DeviceSnapshot, hand it to DeviceMapping.Apply and run one frame of the runtime before they read
 * its Input. Tests about presses and releases keep one mapping and one runtime over two frames,
 * since an edge is a change from one frame to the next. The on-screen stick test skips the mapping
 * and sets the pointer on the Input itself. The last class is about the working folder while the
 * window opens, so it runs in a collection of its own.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Desktop.Tests;

[Collection(GameInProcess.Name)]
public class InputMappingTests
{
    /// <summary>
    /// W or S alone gives 0.6 and Shift raises it to 1, while a sideways key gives the full 1
    /// without Shift. Opposite keys cancel out, and Shift alone sets run without any direction.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 0.6f, 0f)]
    [InlineData(new[] { Key.Up, Key.LeftShift }, 0f, 1f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -0.6f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f, 0f)]
    [InlineData(new[] { Key.Right, Key.W }, 1f, 0.6f, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, 0f)]
    [InlineData(new[] { Key.RightShift }, 0f, 0f, 1f)]
    public void Keyboard_holds_the_virtual_axes(Key[] keys, float h, float v, float run)
    {
        var input = Feed(d => { foreach (var k in keys) d.Keys.Add(k); });
        Assert.Equal(h, input.GetVirtualAxis("Horizontal"));
        Assert.Equal(v, input.GetVirtualAxis("Vertical"));
        Assert.Equal(run, input.GetVirtualAxis("run"));
        Assert.Equal(run, input.GetAxis("run"));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched back to 0..1: (0.6 - 0.2) / (1 -
    /// 0.2) = 0.5, and a full push stays 1. The first row's stick is about 0.18 long, so it counts
    /// as no push.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f, 0f, 0f)]     // inside the dead zone
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, 0.6f, 0f, 0.5f)]      // rescaled past the zone
    [InlineData(-1f, 0f, -1f, 0f)]
    public void Gamepad_stick_holds_the_axes_past_its_dead_zone(float x, float y, float h, float v)
    {
        var input = Feed(d => { d.HasPad = true; d.PadLeftStick = new Vector2(x, y); });
        Assert.Equal(h, input.GetVirtualAxis("Horizontal"), 3);
        Assert.Equal(v, input.GetVirtualAxis("Vertical"), 3);
    }

    [Fact]
    public void The_pads_south_button_is_the_attack_key()
    {
        var map = new DeviceMapping();
        var rt = new TestGame(rethrow: false).Runtime;
        var d = new DeviceSnapshot { HasPad = true };
        d.PadButtons.Add(PadButton.South);
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.GetKeyDown(Key.Space));
        // The emptied snapshot no longer lists the button, and the same mapping and runtime must
        // see that as a release.
        d.Clear();
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.GetKeyUp(Key.Space));
    }

    /// <summary>
    /// A null biteKey leaves the default bindings alone. Key.None as gameKey means the tap must not
    /// arrive as Space.
    /// </summary>
    [Theory]
    [InlineData(null, Key.Space, Key.Space)]
    [InlineData(null, Key.F, Key.F)]
    [InlineData(Key.K, Key.K, Key.Space)]      // bite rebound to K: a tap of K is a tap of the bite
    [InlineData(Key.K, Key.Space, Key.None)]   // and Space no longer bites
    public void A_key_tapped_between_polls_is_pressed_once_through_its_binding(Key? biteKey, Key tapped, Key gameKey)
    {
        var map = new DeviceMapping();
        var rt = new TestGame(rethrow: false).Runtime;
        // BindKey returns null when it accepts the key and a reason when it refuses, so a refused
        // binding fails here and not further down.
        if (biteKey is { } k) Assert.Null(rt.Input.Bindings.BindKey(GameControls.Attack, k));
        var d = new DeviceSnapshot();
        // Only KeysWentDown is filled, not Keys: the key was already up again when the devices
        // were polled.
        d.KeysWentDown.Add(tapped);
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        var down = Enum.GetValues<Key>().Where(rt.Input.GetKeyDown).ToList();
        if (gameKey == Key.None) Assert.DoesNotContain(Key.Space, down);
        else Assert.Contains(gameKey, down);
        // A tap must not leave its key held, or the game would go on acting on a key nobody
        // touches.
        Assert.Empty(rt.Input.HeldKeys);
        // The bindings also keep the key as the device sent it: with the bite on K, a tap of K
        // reads as Space above but stays K here.
        Assert.Contains(tapped, rt.Input.Bindings.DeviceKeysWentDown);

        d.Clear();
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        // The press lasts one frame: with nothing new in the snapshot no key may read as down
        // again.
        Assert.DoesNotContain(Enum.GetValues<Key>(), rt.Input.GetKeyDown);
    }

    [Fact]
    public void A_click_inside_one_poll_reaches_the_input_as_pressed_and_released()
    {
        var map = new DeviceMapping();
        var rt = new Runtime();
        // The pointer went down but is not marked as held, so press and release must both show in
        // the same frame.
        var d = new DeviceSnapshot { Pointer = new Vector2(10, 10), PointerWentDown = true };
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.PointerPressed && rt.Input.PointerReleased && !rt.Input.PointerHeld);
    }

    /// <summary>
    /// Builds a fresh runtime and mapping on each call, so no key or axis carries over from one
    /// data row to the next.
    /// </summary>
    static InputState Feed(Action<DeviceSnapshot> fill)
    {
        var d = new DeviceSnapshot();
        fill(d);
        var rt = new TestGame(rethrow: false).Runtime;
        new DeviceMapping().Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        return rt.Input;
    }

    /// <summary>
    /// Offsets are in pixels with y pointing down, measured against the radius of 90: -45 gives 45
    /// / 90 = 0.5 forward, and 300 is cut to -1. Run comes on at the rim and stays off at half way.
    /// </summary>
    [Theory]
    [InlineData(0f, -45f, 0f, 0.5f, 0f)]     // pulled up half way
    [InlineData(90f, 0f, 1f, 0f, 1f)]       // fully right: runs
    [InlineData(0f, 300f, 0f, -1f, 1f)]     // past the rim: clamped
    public void Dragging_the_on_screen_stick_holds_the_axes_until_let_go(float dx, float dy, float h, float v, float run)
    {
        var world = new TestGame();
        world.Load("stick", s =>
        {
            var root = s.CreateObject("hud");
            root.AddComponent<Canvas>();
            var go = s.CreateObject("stick", root);
            go.AddComponent<UiRect>().At(new Vector2(0, 1), new Vector2(24, -24), new Vector2(240, 240));
            go.AddComponent<VirtualStick>().Radius = 90;
        });
        // The stick is 240 square and sits 24 from the left and bottom edges of a 720 high screen,
        // which puts its centre at (144, 576).
        var centre = new Vector2(24 + 120, 720 - 24 - 120);
        var input = world.Runtime.Input;
        // The press has to land on the stick and get a frame of its own before the pointer moves,
        // so that the next frame is a drag.
        input.SetPointer(centre, true);
        world.Frames(1);
        input.SetPointer(centre + new Vector2(dx, dy), true);
        world.Frames(1);
        Assert.Equal(h, input.GetVirtualAxis("Horizontal"), 3);
        Assert.Equal(v, input.GetVirtualAxis("Vertical"), 3);
        Assert.Equal(run, input.GetVirtualAxis("run"));

        // The pointer lifts where it was dragged to, so the zeros come from letting go and not
        // from a return to the centre.
        input.SetPointer(centre + new Vector2(dx, dy), false);
        world.Frames(1);
        Assert.Equal(0f, input.GetVirtualAxis("Horizontal"));
        Assert.Equal(0f, input.GetVirtualAxis("Vertical"));
    }
}

// It changes the process's working folder for a moment: no other test may run meanwhile.
[CollectionDefinition("working folder", DisableParallelization = true)]
public class WorkingFolderCollection { }

[Collection("working folder")]
public class StrayCapturesTests
{
    [Fact]
    public void The_window_opens_from_a_folder_that_is_gone_so_raylibs_own_f12_picture_has_nowhere_to_go()
    {
        string before = Directory.GetCurrentDirectory();
        string? openedIn = null;
        // The callback stands where the window would be created and notes the working folder at
        // that moment; afterwards the old folder must be back.
        Snapjaw.Desktop.Platform.StrayCaptures.OpenWindowAway(() => openedIn = Directory.GetCurrentDirectory());
        Assert.Equal(before, Directory.GetCurrentDirectory());
        Assert.NotNull(openedIn);
        Assert.NotEqual(before, openedIn);
        // raylib keeps that folder as its base and writes "screenshotNNN.png" there: it cannot.
        Assert.False(Directory.Exists(openedIn));
        Assert.ThrowsAny<IOException>(() => File.WriteAllText(Path.Combine(openedIn!, "screenshot000.png"), ""));
        Assert.False(File.Exists(Path.Combine(before, "screenshot000.png")));
    }
}
