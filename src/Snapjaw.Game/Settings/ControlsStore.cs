using System.Collections.Frozen;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Settings;

/// <summary>Keeps the control bindings in the progress store, by key and button name.</summary>
public static class ControlsStore
{
    /// <summary>Actions that saved tables from earlier versions do not hold.</summary>
    static readonly FrozenSet<string> AddedLater = GameControls.PowerUps.ToFrozenSet(StringComparer.Ordinal);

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
        string? why = null;
        foreach (var a in bindings.Actions)
        {
            var key = a.DefaultKey;
            var pad = a.DefaultPad;
            if (store.HasKey(PrefKeys.BindKey(a.Name)) && !Enum.TryParse(store.GetString(PrefKeys.BindKey(a.Name)), out key)) why ??= $"'{store.GetString(PrefKeys.BindKey(a.Name))}' is no key";
            if (store.HasKey(PrefKeys.BindPad(a.Name)) && !Enum.TryParse(store.GetString(PrefKeys.BindPad(a.Name)), out pad)) why ??= $"'{store.GetString(PrefKeys.BindPad(a.Name))}' is no pad button";
            table[a.Name] = (key, pad);
        }
        // An action added since tables were first saved takes its defaults, unless a saved action has them already.
        foreach (var a in bindings.Actions)
        {
            if (!AddedLater.Contains(a.Name) || store.HasKey(PrefKeys.BindKey(a.Name))) continue;
            var (key, pad) = table[a.Name];
            bool Taken(Func<(Key k, PadButton p), bool> clash) => bindings.Actions.Any(o => o != a && store.HasKey(PrefKeys.BindKey(o.Name)) && clash(table[o.Name]));
            if (key != Key.None && Taken(t => t.k == key)) key = Key.None;
            if (pad != PadButton.None && Taken(t => t.p == pad)) pad = PadButton.None;
            table[a.Name] = (key, pad);
        }
        if ((why ?? bindings.SetAll(table)) is { } reason)
        {
            why = reason;
            bindings.RestoreDefaults();
            log.Warning($"stored controls were not usable ({why}); the defaults are back");
        }
    }
}
