using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;

namespace Snapjaw.Desktop.Platform;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into a <see cref="DeviceSnapshot"/>. raylib
/// reports only the state at each poll, so a key or a click that goes down and up between two polls
/// would be lost: keys are also read from raylib's queue of pressed keys, and the mouse's primary
/// button from the X server's raw button events where there are any (else from the polled state).
/// The pad is polled once a frame by raylib itself, so a pad press shorter than a frame stays unseen.
/// </summary>
sealed class DeviceReader : IDisposable
{
    static readonly (Key key, KeyboardKey rl)[] Keys = BuildKeys();
    static readonly Dictionary<int, Key> ByRaylib = Keys.GroupBy(k => (int)k.rl).ToDictionary(g => g.Key, g => g.First().key);

    X11RawButtons? raw;
    bool rawSeenPress;
    readonly Action<string>? log;

    public DeviceReader(bool rawButtons = true, Action<string>? log = null)
    {
        this.log = log;
        if (!rawButtons) return;
        raw = X11RawButtons.TryOpen(out var why);
        log?.Invoke(raw != null ? "mouse buttons: X input raw events" : $"mouse buttons: polled ({why})");
    }

    /// <summary>True while the mouse button comes from raw events rather than from polling.</summary>
    public bool RawButtons => raw != null;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        });
        // The keypad's Enter counts as Enter.
        list.Add((Key.Enter, KeyboardKey.KpEnter));
        return list.ToArray();
    }

    static readonly (PadButton b, GamepadButton rl)[] Pad =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    public void Read(DeviceSnapshot d)
    {
        d.Clear();
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) d.Keys.Add(key);
        // The queue holds every press since the last poll, taps included; it must be emptied each frame.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue(k, out var key)) d.KeysWentDown.Add(key);
        d.Pointer = Raylib.GetMousePosition();
        ReadButton(d);
        d.MouseDelta = Raylib.GetMouseDelta();
        d.Scroll = Raylib.GetMouseWheelMove();
        d.HasPad = Raylib.IsGamepadAvailable(0);
        if (!d.HasPad) return;
        // raylib's stick y grows downwards; the game's grows upwards.
        d.PadLeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        d.PadRightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        d.PadRightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1) / 2;
        foreach (var (b, rl) in Pad)
            if (Raylib.IsGamepadButtonDown(0, rl)) d.PadButtons.Add(b);
    }

    void ReadButton(DeviceSnapshot d)
    {
        bool polledPress = Raylib.IsMouseButtonPressed(MouseButton.Left);
        if (raw != null)
        {
            bool wentDown = raw.Drain(() => Raylib.IsCursorOnScreen());
            rawSeenPress |= wentDown;
            // A server that sends no raw events at all (some nested or remote displays) would leave clicks unseen.
            if (polledPress && !rawSeenPress)
            {
                log?.Invoke("mouse buttons: polled (the X server sent no raw button events)");
                raw.Dispose();
                raw = null;
            }
            else
            {
                d.PointerDown = raw.Held;
                d.PointerWentDown = wentDown;
                return;
            }
        }
        d.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        d.PointerWentDown = polledPress;
    }

    public void Dispose() => raw?.Dispose();
}
