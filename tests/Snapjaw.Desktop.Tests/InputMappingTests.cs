using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Desktop.Tests;

public class InputMappingTests
{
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
        var rt = new Runtime();
        GameControls.Install(rt);
        var d = new DeviceSnapshot { HasPad = true };
        d.PadButtons.Add(PadButton.South);
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.GetKeyDown(Key.Space));
        d.Clear();
        map.Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        Assert.True(rt.Input.GetKeyUp(Key.Space));
    }

    static InputState Feed(Action<DeviceSnapshot> fill)
    {
        var d = new DeviceSnapshot();
        fill(d);
        var rt = new Runtime();
        GameControls.Install(rt);
        new DeviceMapping().Apply(d, rt.Input);
        rt.RunFrame(1 / 60f);
        return rt.Input;
    }

    [Theory]
    [InlineData(0f, -45f, 0f, 0.5f, 0f)]     // pulled up half way
    [InlineData(90f, 0f, 1f, 0f, 1f)]       // fully right: runs
    [InlineData(0f, 300f, 0f, -1f, 1f)]     // past the rim: clamped
    public void Dragging_the_on_screen_stick_holds_the_axes_until_let_go(float dx, float dy, float h, float v, float run)
    {
        var world = new World(s =>
        {
            var root = s.CreateObject("hud");
            root.AddComponent<Canvas>();
            var go = s.CreateObject("stick", root);
            go.AddComponent<UiRect>().At(new Vector2(0, 1), new Vector2(24, -24), new Vector2(240, 240));
            go.AddComponent<VirtualStick>().Radius = 90;
        });
        var centre = new Vector2(24 + 120, 720 - 24 - 120);
        var input = world.Runtime.Input;
        input.SetPointer(centre, true);
        world.Frames(1);
        input.SetPointer(centre + new Vector2(dx, dy), true);
        world.Frames(1);
        Assert.Equal(h, input.GetVirtualAxis("Horizontal"), 3);
        Assert.Equal(v, input.GetVirtualAxis("Vertical"), 3);
        Assert.Equal(run, input.GetVirtualAxis("run"));

        input.SetPointer(centre + new Vector2(dx, dy), false);
        world.Frames(1);
        Assert.Equal(0f, input.GetVirtualAxis("Horizontal"));
        Assert.Equal(0f, input.GetVirtualAxis("Vertical"));
    }
}
