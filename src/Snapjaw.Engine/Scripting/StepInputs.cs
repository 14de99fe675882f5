using System.Globalization;
using System.Numerics;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// The device input of one <c>step</c> line, written and read in one place so recordings read
/// back exactly: held keys by name, <c>pad:BUTTON</c> for held pad buttons, <c>NAME=V</c> for a
/// device axis, <c>LeftStick=X,Y</c> / <c>RightStick=X,Y</c> for the pad's sticks, <c>screen=W,H</c>
/// when the window's size changed, <c>focus=on|off</c> when the window won or lost the focus,
/// <c>tap:KEY</c> / <c>tap:pad:BUTTON</c> for a press that went down and up again inside the frame, and last
/// <c>press OP [ARG]</c> for the button the pointer clicks in that frame.
/// </summary>
internal sealed class StepInputs
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    public SortedSet<Key> Keys { get; } = new();
    public SortedSet<PadButton> PadButtons { get; } = new();
    /// <summary>Pressed and let go again inside the frame: pressed once, not held.</summary>
    public SortedSet<Key> Taps { get; } = new();
    public SortedSet<PadButton> PadTaps { get; } = new();
    public SortedDictionary<string, float> DeviceAxes { get; } = new(StringComparer.Ordinal);
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    /// <summary>The window's size from this frame on, when it changed (the game places some marks by it).</summary>
    public Vector2? Screen { get; set; }
    /// <summary>Whether the window has the focus from this frame on, when that changed (the game pauses without it).</summary>
    public bool? Focus { get; set; }
    public string? PressOp { get; set; }
    public ScenarioToken? PressArg { get; set; }

    public static StepInputs Parse(List<ScenarioToken> tokens)
    {
        var s = new StepInputs();
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            string text = t.Text;
            if (!t.Quoted && text == "press")
            {
                if (i + 1 >= tokens.Count || tokens.Count - i > 3) throw new ScenarioError("write: step SECONDS [KEY ...] press OP [ARG] (the press comes last)");
                s.PressOp = tokens[i + 1].Text;
                s.PressArg = i + 2 < tokens.Count ? tokens[i + 2] : null;
                break;
            }
            bool tap = text.StartsWith("tap:", StringComparison.OrdinalIgnoreCase);
            if (tap) text = text[4..];
            if (text.StartsWith("pad:", StringComparison.OrdinalIgnoreCase))
            {
                if (!Enum.TryParse<PadButton>(text[4..], true, out var b) || b == PadButton.None || !Enum.IsDefined(b) || int.TryParse(text[4..], out _))
                    throw new ScenarioError($"unknown pad button '{text[4..]}'");
                (tap ? s.PadTaps : s.PadButtons).Add(b);
                continue;
            }
            if (tap)
            {
                s.Taps.Add(KeyNames.Parse(text) ?? throw new ScenarioError($"unknown key '{text}'"));
                continue;
            }
            int eq = text.IndexOf('=');
            if (eq > 0)
            {
                string name = text[..eq], value = text[(eq + 1)..];
                if (name is "LeftStick" or "RightStick" or "screen")
                {
                    var parts = value.Split(',');
                    if (parts.Length != 2 || !TryFloat(parts[0], out var x) || !TryFloat(parts[1], out var y)) throw new ScenarioError($"write: {name}=X,Y");
                    if (name == "LeftStick") s.LeftStick = new Vector2(x, y);
                    else if (name == "RightStick") s.RightStick = new Vector2(x, y);
                    else if (x >= 1 && y >= 1) s.Screen = new Vector2(x, y);
                    else throw new ScenarioError("the screen is at least 1 by 1 pixels");
                }
                else if (name == "focus")
                    s.Focus = value == "on" ? true : value == "off" ? false : throw new ScenarioError("write: focus=on or focus=off");
                else if (TryFloat(value, out var v)) s.DeviceAxes[name] = v;
                else throw new ScenarioError($"'{value}' is not a number for the axis {name}");
                continue;
            }
            s.Keys.Add(KeyNames.Parse(text) ?? throw new ScenarioError($"unknown key '{text}'"));
        }
        return s;
    }

    /// <summary>What the host has fed the game for the coming frame.</summary>
    public static StepInputs From(InputState input)
    {
        var s = new StepInputs { LeftStick = input.LeftStick, RightStick = input.RightStick };
        foreach (var k in input.HeldKeys) s.Keys.Add(k);
        foreach (var b in input.HeldPadButtons) s.PadButtons.Add(b);
        foreach (var k in input.PendingTaps) s.Taps.Add(k);
        foreach (var b in input.PendingPadTaps) s.PadTaps.Add(b);
        foreach (var (name, v) in input.DeviceAxes) if (v != 0) s.DeviceAxes[name] = v;
        return s;
    }

    /// <summary>Holds exactly these inputs: every key, button, axis and stick not named is let go.</summary>
    public void Apply(InputState input)
    {
        foreach (var k in AllKeys) if (k != Key.None) input.SetKey(k, Keys.Contains(k));
        foreach (var b in AllPadButtons) if (b != PadButton.None) input.SetPadButton(b, PadButtons.Contains(b));
        foreach (var k in Taps) input.KeyWentDown(k);
        foreach (var b in PadTaps) input.PadButtonWentDown(b);
        foreach (var name in input.DeviceAxes.Keys.ToList()) if (!DeviceAxes.ContainsKey(name)) input.SetDeviceAxis(name, 0);
        foreach (var (name, v) in DeviceAxes) input.SetDeviceAxis(name, v);
        input.LeftStick = LeftStick;
        input.RightStick = RightStick;
    }

    /// <summary>The inputs as written after <c>step SECONDS</c> (without the press), "" when nothing is held.</summary>
    public string Held()
    {
        var parts = new List<string>();
        foreach (var k in Keys) parts.Add(k.ToString());
        foreach (var b in PadButtons) parts.Add("pad:" + b);
        foreach (var k in Taps) parts.Add("tap:" + k);
        foreach (var b in PadTaps) parts.Add("tap:pad:" + b);
        foreach (var (name, v) in DeviceAxes) parts.Add(name + "=" + Exact(v));
        if (LeftStick != Vector2.Zero) parts.Add($"LeftStick={Exact(LeftStick.X)},{Exact(LeftStick.Y)}");
        if (RightStick != Vector2.Zero) parts.Add($"RightStick={Exact(RightStick.X)},{Exact(RightStick.Y)}");
        return string.Join(" ", parts);
    }

    static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && !float.IsNaN(v);

    /// <summary>
    /// A float written so that it reads back to the same bits, both as a float and through a
    /// double (the older commands read numbers as doubles).
    /// </summary>
    public static string Exact(float v)
    {
        string s = v.ToString("R", CultureInfo.InvariantCulture);
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && (float)d == v && !s.Contains('E')) return s;
        return ((double)v).ToString("0.0###################", CultureInfo.InvariantCulture);
    }
}
