using System.Numerics;

namespace Snapjaw.Engine;

/// <summary>
/// What the devices report this frame: keys (held, went down, went up), named device axes,
/// gamepad buttons and sticks, the pointer, and the held virtual-joystick axes. The host writes
/// the raw state before a frame; <see cref="BeginFrame"/> turns it into this frame's edges.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new(), heldPrev = new(), down = new(), up = new();
    readonly HashSet<PadButton> padHeld = new(), padPrev = new(), padDown = new();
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
        LeftStick = RightStick = MouseDelta = Vector2.Zero;
        Scroll = 0;
    }

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        foreach (var k in held) if (!heldPrev.Contains(k)) down.Add(k);
        foreach (var k in heldPrev) if (!held.Contains(k)) up.Add(k);
        heldPrev.Clear();
        foreach (var k in held) heldPrev.Add(k);

        padDown.Clear();
        foreach (var b in padHeld) if (!padPrev.Contains(b)) padDown.Add(b);
        padPrev.Clear();
        foreach (var b in padHeld) padPrev.Add(b);

        PointerPressed = pointerHeld && !pointerPrev;
        PointerReleased = !pointerHeld && pointerPrev;
        pointerPrev = pointerHeld;
    }

    // ---- read by the game ----

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>True only in the frame in which the key went down.</summary>
    public bool GetKeyDown(Key key) => down.Contains(key);
    public bool GetKeyUp(Key key) => up.Contains(key);
    public bool AnyKeyDown => down.Count > 0 || padDown.Count > 0 || PointerPressed;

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
