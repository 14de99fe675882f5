namespace Snapjaw.Engine.Scripting;

/// <summary>Key names a script may write: the enum's names (any case), digits, and a few common aliases.</summary>
internal static class KeyNames
{
    static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape, ["Return"] = Key.Enter, ["Shift"] = Key.LeftShift, ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl, ["Alt"] = Key.LeftAlt, ["UpArrow"] = Key.Up, ["DownArrow"] = Key.Down,
        ["LeftArrow"] = Key.Left, ["RightArrow"] = Key.Right,
    };

    public static Key? Parse(string name)
    {
        if (name.Length == 1 && char.IsDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        if (Aliases.TryGetValue(name, out var k)) return k;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out k) && Enum.IsDefined(k) && k != Key.None && !int.TryParse(name, out _)) return k;
        return null;
    }
}
