namespace Snapjaw.Engine;

/// <summary>
/// One thing the player does, with the key and the pad button that do it. The game reads the
/// action's <see cref="GameKey"/>; the device mapping holds that key while the bound key or
/// button is held, so rebinding needs no change in the code that reads it.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, string caption, Key gameKey, Key defaultKey, PadButton defaultPad)
    {
        Name = name;
        Caption = caption;
        GameKey = gameKey;
        DefaultKey = Key = defaultKey;
        DefaultPad = Pad = defaultPad;
    }

    public string Name { get; }
    /// <summary>What the controls page calls it.</summary>
    public string Caption { get; }
    /// <summary>The key the game's code reads for this action.</summary>
    public Key GameKey { get; }
    public Key DefaultKey { get; }
    public PadButton DefaultPad { get; }
    public Key Key { get; internal set; }
    public PadButton Pad { get; internal set; }
}

/// <summary>
/// The table of rebindable actions, given by the game. A key or button serves one action only:
/// binding one that another action has is refused with a message, and so are the keys kept for
/// menus and the window. Arrow keys always move and right Shift always runs, whatever is bound.
/// An action may be left without a pad button (None): on the pad the stick moves, so the D-pad is the power-ups'.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>The movement actions: the device mapping turns the actions of these names into the movement axes.</summary>
    public const string Forward = "Forward", Back = "Back", TurnLeft = "TurnLeft", TurnRight = "TurnRight", Run = "Run";

    /// <summary>Keys that never take an action: menus, focus, the fixed movement keys and the window's own.</summary>
    public static readonly IReadOnlySet<Key> Reserved = new HashSet<Key>
    {
        Key.None, Key.Escape, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.RightShift, Key.F11, Key.F12,
    };

    /// <summary>Pad buttons kept for the interface.</summary>
    public static readonly IReadOnlySet<PadButton> ReservedPad = new HashSet<PadButton> { PadButton.None, PadButton.Select };

    readonly List<InputAction> actions = new();
    readonly Dictionary<Key, List<InputAction>> byGameKey = new();

    /// <summary>A table of <paramref name="table"/>'s actions, or none (a runtime without a game).</summary>
    public ControlBindings(IEnumerable<InputAction>? table = null)
    {
        if (table != null) Define(table);
    }

    /// <summary>Replaces the table with <paramref name="table"/>, each action at its given binding.</summary>
    public void Define(IEnumerable<InputAction> table)
    {
        // The first table is the set-up, not a change that prompts must follow.
        if (actions.Count > 0) Version++;
        actions.Clear();
        byGameKey.Clear();
        foreach (var a in table)
        {
            if (Find(a.Name) != null) throw new ArgumentException($"action '{a.Name}' is in the table twice", nameof(table));
            actions.Add(a);
            if (!byGameKey.TryGetValue(a.GameKey, out var list)) byGameKey[a.GameKey] = list = new();
            list.Add(a);
        }
    }

    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Goes up on every change, so prompts know when to write their text again.</summary>
    public int Version { get; private set; }

    /// <summary>True when the pad was the last device used; prompts then show pad buttons.</summary>
    public bool UsingPad { get; set; }

    /// <summary>Device keys and pad buttons held this frame, before mapping (a rebinding page listens to these).</summary>
    public HashSet<Key> DeviceKeys { get; } = new();
    public HashSet<PadButton> DevicePads { get; } = new();
    /// <summary>Device keys pressed since the last frame, however briefly (a tap may not be in <see cref="DeviceKeys"/>).</summary>
    public HashSet<Key> DeviceKeysWentDown { get; } = new();
    /// <summary>True once a device mapping has filled <see cref="DeviceKeys"/>; scripted runs press game keys directly.</summary>
    public bool DeviceFed { get; internal set; }

    // Asked every frame by the level's keys: a plain loop, no closure.
    public InputAction this[string name] => Find(name) ?? throw new KeyNotFoundException($"no action '{name}'");

    public InputAction? Find(string name)
    {
        foreach (var a in actions)
            if (a.Name == name) return a;
        return null;
    }

    public Key KeyOf(string action) => this[action].Key;
    public PadButton PadOf(string action) => this[action].Pad;

    /// <summary>Binds <paramref name="key"/> to the action; null when done, else why it was refused (nothing changes then).</summary>
    public string? BindKey(string action, Key key)
    {
        var a = this[action];
        if (Reserved.Contains(key)) return key == Key.None ? "No key given." : $"{KeyName(key)} is kept for the menus and cannot be bound.";
        if (a.Key == key) return null;
        var other = actions.Find(o => o != a && o.Key == key);
        if (other != null) return $"{KeyName(key)} is already bound to {other.Caption}. Bind {other.Caption} to another key first.";
        a.Key = key;
        Version++;
        return null;
    }

    /// <summary>Binds a pad button to the action; null when done, else why it was refused.</summary>
    public string? BindPad(string action, PadButton button)
    {
        var a = this[action];
        if (ReservedPad.Contains(button)) return button == PadButton.None ? "No button given." : $"{PadName(button)} is kept for the menus and cannot be bound.";
        if (a.Pad == button) return null;
        var other = actions.Find(o => o != a && o.Pad == button);
        if (other != null) return $"{PadName(button)} is already bound to {other.Caption}. Bind {other.Caption} to another button first.";
        a.Pad = button;
        Version++;
        return null;
    }

    /// <summary>
    /// Sets every action at once (a stored table), so two actions may swap keys. Null when the
    /// table holds together; else why not, and nothing changed.
    /// </summary>
    public string? SetAll(IReadOnlyDictionary<string, (Key key, PadButton pad)> table)
    {
        var keys = new HashSet<Key>();
        var pads = new HashSet<PadButton>();
        foreach (var a in actions)
        {
            var (k, p) = table.TryGetValue(a.Name, out var v) ? v : (a.Key, a.Pad);
            // None leaves the action unbound on that device; anything else serves one action.
            if (k != Key.None && (Reserved.Contains(k) || !keys.Add(k))) return $"{KeyName(k)} cannot serve {a.Caption}";
            if (p != PadButton.None && (ReservedPad.Contains(p) || !pads.Add(p))) return $"{PadName(p)} cannot serve {a.Caption}";
        }
        foreach (var a in actions)
            if (table.TryGetValue(a.Name, out var v)) (a.Key, a.Pad) = v;
        Version++;
        return null;
    }

    public void RestoreDefaults()
    {
        foreach (var a in actions) { a.Key = a.DefaultKey; a.Pad = a.DefaultPad; }
        Version++;
    }

    /// <summary>Whether the game key is held for the devices' state: by a bound key or button, or itself when it is a reserved key.</summary>
    public bool GameKeyHeld(Key gameKey, ISet<Key> keys, ISet<PadButton> pads, out bool isGameKey)
    {
        isGameKey = byGameKey.TryGetValue(gameKey, out var list);
        if (!isGameKey) return keys.Contains(gameKey);
        bool held = Reserved.Contains(gameKey) && keys.Contains(gameKey);
        foreach (var a in list!)
            held |= keys.Contains(a.Key) || (a.Pad != PadButton.None && pads.Contains(a.Pad));
        return held;
    }

    /// <summary>The prompt for an action on the device in use, e.g. "SPACE" or "PAD A".</summary>
    public string Prompt(string action) => UsingPad ? PadName(PadOf(action)) : KeyName(KeyOf(action));

    public static string KeyName(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        Key.Equals => "=",
        Key.Minus => "-",
        Key.Comma => ",",
        Key.Period => ".",
        Key.None => "NONE",
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>Pad buttons by the face-button letters most pads print (south A, east B, west X, north Y).</summary>
    public static string PadName(PadButton b) => b switch
    {
        PadButton.South => "PAD A",
        PadButton.East => "PAD B",
        PadButton.West => "PAD X",
        PadButton.North => "PAD Y",
        PadButton.LeftShoulder => "PAD LB",
        PadButton.RightShoulder => "PAD RB",
        PadButton.LeftTrigger => "PAD LT",
        PadButton.RightTrigger => "PAD RT",
        PadButton.Start => "PAD START",
        PadButton.Select => "PAD SELECT",
        PadButton.DPadUp => "PAD UP",
        PadButton.DPadDown => "PAD DOWN",
        PadButton.DPadLeft => "PAD LEFT",
        PadButton.DPadRight => "PAD RIGHT",
        PadButton.LeftStick => "PAD L3",
        PadButton.RightStick => "PAD R3",
        _ => "NONE",
    };
}
