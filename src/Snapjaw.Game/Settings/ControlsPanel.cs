using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Settings;

/// <summary>
/// The controls page: every action with its key and pad button. Pressing one of them listens for
/// the next key (or button) and binds it; a key that another action has, or one kept for the
/// menus, is refused with a message and nothing changes. Escape stops listening. Bindings are
/// saved at once; RESTORE DEFAULTS gives the shipped ones back.
/// </summary>
public class ControlsPanel : Component
{
    /// <summary>Seconds of real time a listening page waits for a key before it gives up.</summary>
    public const float ListenSeconds = 6f;

    public Label? Status;
    public Button? BackButton;
    /// <summary>Captions of the key and the pad button of each action, in the table's order.</summary>
    public Label[] KeyTexts = System.Array.Empty<Label>();
    public Label[] PadTexts = System.Array.Empty<Label>();

    [NotCopied] string? listening;
    [NotCopied] bool listeningPad;
    [NotCopied] long listenFrame;
    [NotCopied] double listenStart;
    [NotCopied] readonly HashSet<Key> prevKeys = new();
    [NotCopied] readonly HashSet<PadButton> prevPads = new();
    [NotCopied] int shownVersion = -1;

    public string? Listening => listening;
    public string StatusText => Status?.Text ?? "";

    ControlBindings Bindings => Input.Bindings;

    public void ListenKey(string action) => Listen(action, pad: false);
    public void ListenPad(string action) => Listen(action, pad: true);

    void Listen(string action, bool pad)
    {
        listening = action;
        listeningPad = pad;
        listenFrame = Time.FrameCount;
        listenStart = Time.RealTime;
        Remember();
        // The key that is pressed next is for the binding, not for a focused button or a shortcut.
        Runtime.Ui.Focus(null);
        if (BackButton != null) BackButton.Shortcut = null;
        Say(pad ? $"Press a pad button for {Bindings[action].Caption}. Escape cancels."
                : $"Press a key for {Bindings[action].Caption}. Escape cancels.");
    }

    public void RestoreDefaults()
    {
        StopListening();
        Bindings.RestoreDefaults();
        ControlsStore.Save(Store, Bindings);
        Say("The default controls are back.");
    }

    protected override void OnEnable()
    {
        StopListening();
        Say("Choose a key or a button to change it.");
    }

    protected override void OnUpdate()
    {
        if (shownVersion != Bindings.Version) ShowAll();
        if (listening == null) return;
        if (Time.FrameCount == listenFrame) { Remember(); return; }
        if (Time.RealTime - listenStart > ListenSeconds)
        {
            StopListening();
            Say("Nothing was pressed; the binding stays as it was.");
            return;
        }
        if (KeyWentDown(Key.Escape))
        {
            StopListening();
            Say("Cancelled; the binding stays as it was.");
            return;
        }
        var action = Bindings[listening];
        string? why = null;
        bool done = false;
        if (listeningPad)
        {
            if (FirstPadDown() is { } b) { why = Bindings.BindPad(listening, b); done = true; }
        }
        else if (FirstKeyDown() is { } k) { why = Bindings.BindKey(listening, k); done = true; }
        Remember();
        if (!done) return;
        StopListening();
        if (why != null) { Say(why); return; }
        ControlsStore.Save(Store, Bindings);
        Say($"{action.Caption} is now {(listeningPad ? ControlBindings.PadName(action.Pad) : ControlBindings.KeyName(action.Key))}.");
    }

    void StopListening()
    {
        listening = null;
        if (BackButton != null) BackButton.Shortcut = Key.Escape;
    }

    // Scripted runs press game keys directly; a window's mapping reports the device's own keys.
    bool KeyWentDown(Key k) => Bindings.DeviceFed
        ? Bindings.DeviceKeysWentDown.Contains(k) || Bindings.DeviceKeys.Contains(k) && !prevKeys.Contains(k)
        : Input.GetKeyDown(k);

    Key? FirstKeyDown()
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && KeyWentDown(k)) return k;
        return null;
    }

    PadButton? FirstPadDown()
    {
        foreach (var b in Enum.GetValues<PadButton>())
        {
            if (b == PadButton.None) continue;
            bool down = Bindings.DeviceFed ? Bindings.DevicePads.Contains(b) && !prevPads.Contains(b) : Input.GetPadButtonDown(b);
            if (down) return b;
        }
        return null;
    }

    void Remember()
    {
        prevKeys.Clear();
        prevKeys.UnionWith(Bindings.DeviceKeys);
        prevPads.Clear();
        prevPads.UnionWith(Bindings.DevicePads);
    }

    void ShowAll()
    {
        shownVersion = Bindings.Version;
        var actions = Bindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            if (i < KeyTexts.Length) KeyTexts[i].Text = ControlBindings.KeyName(actions[i].Key);
            if (i < PadTexts.Length) PadTexts[i].Text = ControlBindings.PadName(actions[i].Pad);
        }
    }

    void Say(string text)
    {
        if (Status != null) Status.Text = text;
    }
}
