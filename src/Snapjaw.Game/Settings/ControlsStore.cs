using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Settings;

/// <summary>Keeps the control bindings in the progress store, by key and button name.</summary>
public static class ControlsStore
{
    public static void Save(IProgressStore store, ControlBindings bindings)
    {
        foreach (var a in bindings.Actions)
        {
            store.SetString(PrefKeys.BindKey(a.Name), a.Key.ToString());
            store.SetString(PrefKeys.BindPad(a.Name), a.Pad.ToString());
        }
    }

    /// <summary>
    /// Binds what the store holds, over the defaults. A stored table that no longer holds together
    /// (an unknown name, a key twice, a reserved key) gives the defaults back, with a log line.
    /// </summary>
    public static void Load(IProgressStore store, ControlBindings bindings, DebugLog log)
    {
        var table = new Dictionary<string, (Key, PadButton)>();
        foreach (var a in bindings.Actions)
        {
            var key = a.DefaultKey;
            var pad = a.DefaultPad;
            if (store.HasKey(PrefKeys.BindKey(a.Name)) && !Enum.TryParse(store.GetString(PrefKeys.BindKey(a.Name)), out key)) key = Key.None;
            if (store.HasKey(PrefKeys.BindPad(a.Name)) && !Enum.TryParse(store.GetString(PrefKeys.BindPad(a.Name)), out pad)) pad = PadButton.None;
            table[a.Name] = (key, pad);
        }
        if (bindings.SetAll(table) is { } why)
        {
            bindings.RestoreDefaults();
            log.Warning($"stored controls were not usable ({why}); the defaults are back");
        }
    }
}
