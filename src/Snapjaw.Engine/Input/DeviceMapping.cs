using System.Numerics;

namespace Snapjaw.Engine;

/// <summary>What the devices report in one frame, in engine terms (stick y up, pointer in window pixels).</summary>
public sealed class DeviceSnapshot
{
    public HashSet<Key> Keys { get; } = new();
    /// <summary>Keys pressed since the last read, from the device's queue: a tap too short to be seen held is here.</summary>
    public HashSet<Key> KeysWentDown { get; } = new();
    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    /// <summary>The pointer's button went down since the last read (it may be up again by now).</summary>
    public bool PointerWentDown { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float Scroll { get; set; }
    public bool HasPad { get; set; }
    /// <summary>Left stick, -1..1 each way, up positive.</summary>
    public Vector2 PadLeftStick { get; set; }
    public Vector2 PadRightStick { get; set; }
    public HashSet<PadButton> PadButtons { get; } = new();
    /// <summary>Right trigger 0..1.</summary>
    public float PadRightTrigger { get; set; }

    public void Clear()
    {
        Keys.Clear();
        KeysWentDown.Clear();
        PadButtons.Clear();
        PointerDown = PointerWentDown = false;
        MouseDelta = PadLeftStick = PadRightStick = Vector2.Zero;
        Scroll = PadRightTrigger = 0;
    }
}

/// <summary>
/// Turns device state into the game's input through the input's <see cref="ControlBindings"/>:
/// an action's game key is held while its bound key or pad button is (by default the pad's south
/// button holds Space, the attack key); other keys pass as they are. The forward/back and
/// turn keys, or Up/Down and Left/Right, hold the virtual axes "Vertical" and "Horizontal"
/// (forward walks at <see cref="WalkValue"/>, running it is full pull); the run key, right Shift,
/// the pad's right trigger hold the "run" axes; the pad's left stick holds the axes in proportion.
/// </summary>
public sealed class DeviceMapping
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    static readonly ControlBindings defaults = new();

    /// <summary>"Vertical" held by the forward key alone: a walk (the game runs above 0.8).</summary>
    public float WalkValue { get; set; } = 0.6f;
    /// <summary>Stick pulls shorter than this count as rest.</summary>
    public float DeadZone { get; set; } = 0.2f;

    readonly HashSet<PadButton> noPads = new();

    public void Apply(DeviceSnapshot d, InputState input)
    {
        var bindings = input.Bindings;
        var pads = d.HasPad ? d.PadButtons : noPads;
        bindings.DeviceKeys.Clear();
        bindings.DeviceKeys.UnionWith(d.Keys);
        bindings.DeviceKeysWentDown.Clear();
        bindings.DeviceKeysWentDown.UnionWith(d.KeysWentDown);
        bindings.DevicePads.Clear();
        bindings.DevicePads.UnionWith(pads);
        bindings.DeviceFed = true;
        // Prompts follow the device last used.
        if (d.Keys.Count > 0 || d.KeysWentDown.Count > 0) bindings.UsingPad = false;
        else if (pads.Count > 0 || (d.HasPad && (DeadZoned(d.PadLeftStick) != Vector2.Zero || d.PadRightTrigger > 0.5f))) bindings.UsingPad = true;

        foreach (var k in AllKeys)
        {
            if (k == Key.None) continue;
            input.SetKey(k, bindings.GameKeyHeld(k, d.Keys, pads, out _));
            // A tap counts for the game key its device key serves, as holding it would.
            if (d.KeysWentDown.Count > 0 && bindings.GameKeyHeld(k, d.KeysWentDown, noPads, out _)) input.KeyWentDown(k);
        }
        foreach (var b in AllPadButtons)
            if (b != PadButton.None) input.SetPadButton(b, d.HasPad && d.PadButtons.Contains(b));
        input.SetPointer(d.Pointer, d.PointerDown);
        if (d.PointerWentDown) input.PointerWentDown();
        input.MouseDelta = d.MouseDelta;
        input.Scroll = d.Scroll;
        input.LeftStick = d.HasPad ? DeadZoned(d.PadLeftStick) : Vector2.Zero;
        input.RightStick = d.HasPad ? DeadZoned(d.PadRightStick) : Vector2.Zero;

        var (h, v, run) = Axes(d, bindings);
        input.HoldVirtualAxis("Horizontal", h);
        input.HoldVirtualAxis("Vertical", v);
        input.HoldVirtualAxis("run", run);
        input.SetDeviceAxis("run", run);
    }

    /// <summary>The virtual axes the devices hold: the keyboard's or the stick's, whichever pulls further.</summary>
    public (float horizontal, float vertical, float run) Axes(DeviceSnapshot d, ControlBindings? bindings = null)
    {
        bindings ??= defaults;
        var k = d.Keys;
        var pads = d.HasPad ? d.PadButtons : noPads;
        bool Held(string action)
        {
            // A table without the action (a runtime without a game) moves by the arrow keys alone.
            var a = bindings.Find(action);
            return a != null && (k.Contains(a.Key) || (a.Pad != PadButton.None && pads.Contains(a.Pad)));
        }
        bool shift = Held(ControlBindings.Run) || k.Contains(Key.RightShift);
        bool padRun = d.HasPad && d.PadRightTrigger > 0.5f;
        float kh = (Held(ControlBindings.TurnRight) || k.Contains(Key.Right) ? 1 : 0) - (Held(ControlBindings.TurnLeft) || k.Contains(Key.Left) ? 1 : 0);
        float forward = Held(ControlBindings.Forward) || k.Contains(Key.Up) ? 1 : 0, back = Held(ControlBindings.Back) || k.Contains(Key.Down) ? 1 : 0;
        float kv = (forward - back) * (shift ? 1f : WalkValue);

        var stick = d.HasPad ? DeadZoned(d.PadLeftStick) : Vector2.Zero;
        float h = MathF.Abs(stick.X) > MathF.Abs(kh) ? stick.X : kh;
        float v = MathF.Abs(stick.Y) > MathF.Abs(kv) ? stick.Y : kv;
        return (Math.Clamp(h, -1, 1), Math.Clamp(v, -1, 1), shift || padRun ? 1f : 0f);
    }

    /// <summary>Zero inside the dead zone, then rescaled so that the edge of the zone is 0 and full pull is 1.</summary>
    public Vector2 DeadZoned(Vector2 s)
    {
        float len = s.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float scaled = Math.Clamp((len - DeadZone) / (1 - DeadZone), 0, 1);
        return s / len * scaled;
    }
}
