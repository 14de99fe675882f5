using System.Numerics;

namespace Snapjaw.Engine;

/// <summary>
/// What the devices report this frame: keys (held, went down, went up), named device axes,
/// gamepad buttons and sticks, the pointer, and the held virtual-joystick axes. The host writes
/// the raw state before a frame, and the presses it was told of since the last one (a press and
/// release that both fall between two frames leaves no trace in the held state);
/// <see cref="BeginFrame"/> turns both into this frame's edges, so every press counts once.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new(), heldPrev = new(), down = new(), up = new();
    readonly HashSet<PadButton> padHeld = new(), padPrev = new(), padDown = new();
    readonly HashSet<Key> wentDown = new();
    readonly HashSet<PadButton> padWentDown = new();
    bool pointerWentDown;
    readonly Dictionary<string, float> deviceAxes = new();
    readonly Dictionary<string, float> virtualAxes = new();
    bool pointerHeld, pointerPrev;

    /// <summary>Which keys and pad buttons do the player's actions; the device mapping reads it every frame.</summary>
    public ControlBindings Bindings { get; } = new();

    // ---- written by the host ----

    public void SetKey(Key key, bool isDown)
    {
        if (isDown) held.Add(key); else held.Remove(key);
    }

    /// <summary>The key went down since the last frame; it may be up again already. It counts as pressed once, in the next frame.</summary>
    public void KeyWentDown(Key key) => wentDown.Add(key);

    public void PadButtonWentDown(PadButton button) => padWentDown.Add(button);

    /// <summary>The pointer's button went down since the last frame (at the position given to <see cref="SetPointer"/>); it may be up again already.</summary>
    public void PointerWentDown() => pointerWentDown = true;

    /// <summary>Keys told pressed for the coming frame that are not held any more (what a recording writes as taps).</summary>
    public IEnumerable<Key> PendingTaps => wentDown.Where(k => !held.Contains(k));
    public IEnumerable<PadButton> PendingPadTaps => padWentDown.Where(b => !padHeld.Contains(b));

    public void SetPadButton(PadButton button, bool isDown)
    {
        if (isDown) padHeld.Add(button); else padHeld.Remove(button);
    }

    /// <summary>A device axis such as "run" (Shift on the keyboard, a trigger on a gamepad).</summary>
    public void SetDeviceAxis(string name, float value) => deviceAxes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>Holds a virtual-joystick axis ("Horizontal", "Vertical", "run") until changed.</summary>
    public void HoldVirtualAxis(string name, float value) => virtualAxes[name] = Math.Clamp(value, -1f, 1f);

    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        pointerHeld = isDown;
    }

    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float Scroll { get; set; }

    /// <summary>Clears every held key, button and axis (focus loss, scene tests).</summary>
    public void ReleaseAll()
    {
        held.Clear();
        padHeld.Clear();
        deviceAxes.Clear();
        virtualAxes.Clear();
        pointerHeld = false;
        wentDown.Clear();
        padWentDown.Clear();
        pointerWentDown = false;
        LeftStick = RightStick = MouseDelta = Vector2.Zero;
        Scroll = 0;
    }

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        foreach (var k in held) if (!heldPrev.Contains(k)) down.Add(k);
        foreach (var k in heldPrev) if (!held.Contains(k)) up.Add(k);
        foreach (var k in wentDown)
        {
            down.Add(k);
            if (!held.Contains(k)) up.Add(k);
        }
        wentDown.Clear();
        heldPrev.Clear();
        foreach (var k in held) heldPrev.Add(k);

        padDown.Clear();
        foreach (var b in padHeld) if (!padPrev.Contains(b)) padDown.Add(b);
        padDown.UnionWith(padWentDown);
        padWentDown.Clear();
        padPrev.Clear();
        foreach (var b in padHeld) padPrev.Add(b);

        PointerPressed = pointerWentDown || pointerHeld && !pointerPrev;
        // A click that went down and up again between two frames is pressed and released in one.
        PointerReleased = !pointerHeld && (pointerPrev || pointerWentDown);
        pointerWentDown = false;
        pointerPrev = pointerHeld;
    }

    // ---- read by the game ----

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => down.Contains(key);
    public bool GetKeyUp(Key key) => up.Contains(key);
    public bool AnyKeyDown => down.Count > 0 || padDown.Count > 0 || PointerPressed;

    /// <summary>
    /// True in the frame in which the action's key or its pad button went down. A device mapping
    /// holds the game key for the pad too; a scripted pad press reaches the action this way.
    /// </summary>
    public bool GetActionDown(string action)
    {
        var a = Bindings[action];
        return down.Contains(a.GameKey) || a.Pad != PadButton.None && padDown.Contains(a.Pad);
    }

    public bool GetPadButton(PadButton b) => padHeld.Contains(b);
    public bool GetPadButtonDown(PadButton b) => padDown.Contains(b);

    /// <summary>A device axis; 0 when nothing reports it.</summary>
    public float GetAxis(string name) => deviceAxes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>A held virtual-joystick axis; 0 at rest.</summary>
    public float GetVirtualAxis(string name) => virtualAxes.TryGetValue(name, out var v) ? v : 0f;

    public IReadOnlyDictionary<string, float> VirtualAxes => virtualAxes;
    public IReadOnlyDictionary<string, float> DeviceAxes => deviceAxes;
    /// <summary>The keys and pad buttons the host holds down (what a recording writes down each frame).</summary>
    public IReadOnlyCollection<Key> HeldKeys => held;
    public IReadOnlyCollection<PadButton> HeldPadButtons => padHeld;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => pointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
}
