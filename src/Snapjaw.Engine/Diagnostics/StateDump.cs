using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Snapjaw.Engine.Store;

namespace Snapjaw.Engine.Diagnostics;

/// <summary>
/// The state of a runtime as sorted text lines, so two runs can be compared line by line: the
/// active scene's name; every object of the live scenes (path, tag, shown flag, position);
/// every component's fields of simple types (numbers, bools, enums, texts, vectors); every
/// progress key. Numbers are written with the invariant culture, floats to 3 decimals.
/// </summary>
public static class StateDump
{
    static readonly ConcurrentDictionary<Type, (string Name, FieldInfo Field)[]> FieldsByType = new();

    public static List<string> Lines(Runtime rt)
    {
        var lines = new List<string> { "scene " + rt.Scenes.ActiveSceneName };
        var types = new HashSet<Type>();
        foreach (var scene in rt.Scenes.LiveScenes)
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.IsRemoved) continue;
                string path = scene.Name + ":" + go.Path;
                lines.Add($"{path} tag={go.Tag} shown={Bool(go.ActiveInHierarchy)} pos={Vector(go.Transform.Position)}");
                foreach (var c in go.Components)
                {
                    if (c.IsRemoved) continue;
                    types.Add(c.GetType());
                    string prefix = $"{path} {c.GetType().Name}.";
                    lines.Add(prefix + "enabled = " + Bool(c.Enabled));
                    var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
                    foreach (var (name, field) in Fields(c.GetType()))
                        if (Shown(field.FieldType) || field.GetValue(c) != null) Add(lines, prefix + name, field.GetValue(c), 0, seen);
                }
            }
        }
        // The game keeps some state in static fields; it must follow the run as much as the rest.
        foreach (var t in types)
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && IsSimple(f.FieldType) && !f.IsDefined(typeof(NotDumpedAttribute)) && !f.Name.StartsWith('<'))
                    lines.Add($"static {t.Name}.{f.Name} = " + Value(f.GetValue(null)));
        if (rt.Store is MemoryProgressStore store)
            foreach (var (key, v) in store.Values)
                lines.Add($"pref {key} = " + v.Kind switch
                {
                    ValueKind.Int => "int " + v.Int.ToString(CultureInfo.InvariantCulture),
                    ValueKind.Float => "float " + Number(v.Float),
                    _ => "text " + Text(v.Text ?? ""),
                });
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    public static string Text(Runtime rt) => string.Join("\n", Lines(rt)) + "\n";

    public static void Write(Runtime rt, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        File.WriteAllText(path, Text(rt));
    }

    /// <summary>The first line (1-based) where two dumps differ, with both lines ("" past the end); null when equal.</summary>
    public static (int Line, string Expected, string Found)? FirstDifference(string expected, string found)
    {
        var a = expected.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        var b = found.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string x = i < a.Length ? a[i] : "", y = i < b.Length ? b[i] : "";
            if (!string.Equals(x, y, StringComparison.Ordinal)) return (i + 1, x, y);
        }
        return null;
    }

    const int MaxDepth = 4, MaxItems = 100;

    // A value: simple ones as a line; lists and dictionaries item by item; the game's and the
    // engine's own data objects (objectives, animation states) field by field.
    static void Add(List<string> lines, string name, object? v, int depth, HashSet<object> seen)
    {
        if (v == null || IsSimple(v.GetType())) { lines.Add(name + " = " + Value(v)); return; }
        // A reference to an object of the scene shows which one, so that one left over from an ended scene stands out.
        if (v is Transform tr) v = tr.GameObject;
        if (v is GameObject go) { lines.Add($"{name} = @{Where(go)}"); return; }
        if (v is Component rc) { lines.Add($"{name} = @{(rc.IsRemoved ? "removed " : "")}{Where(rc)} {rc.GetType().Name}"); return; }
        if (depth >= MaxDepth || !IsData(v.GetType()) && v is not System.Collections.IList && v is not System.Collections.IDictionary) return;
        if (!v.GetType().IsValueType && !seen.Add(v) || v is Array { Rank: > 1 }) return;
        switch (v)
        {
            case System.Collections.IDictionary d:
                int n = 0;
                foreach (System.Collections.DictionaryEntry e in d)
                {
                    if (!IsSimple(e.Key.GetType()) || ++n > MaxItems) continue;
                    Add(lines, $"{name}[{Value(e.Key)}]", e.Value, depth + 1, seen);
                }
                break;
            case System.Collections.IList list:
                for (int i = 0; i < list.Count && i < MaxItems; i++) Add(lines, $"{name}[{i}]", list[i], depth + 1, seen);
                break;
            default:
                foreach (var (sub, f) in Fields(v.GetType()))
                    if (Shown(f.FieldType) || f.GetValue(v) != null) Add(lines, name + "." + sub, f.GetValue(v), depth + 1, seen);
                break;
        }
    }

    // Plain data of our own, not objects of the scene (those have their own lines) nor meshes,
    // pictures, sounds, bodies or nav meshes, nor a type marked not dumped (large and made once).
    static bool IsData(Type t)
        => t.Namespace is { } ns && ns.StartsWith("Snapjaw", StringComparison.Ordinal)
           && !typeof(Component).IsAssignableFrom(t) && t != typeof(GameObject) && t != typeof(Transform) && t != typeof(Scene) && t != typeof(Runtime)
           && !typeof(Delegate).IsAssignableFrom(t)
           && !ns.StartsWith("Snapjaw.Engine.Rendering", StringComparison.Ordinal) && !ns.StartsWith("Snapjaw.Engine.Physics", StringComparison.Ordinal)
           && !ns.StartsWith("Snapjaw.Engine.Navigation", StringComparison.Ordinal) && t != typeof(Audio.AudioClip)
           && !t.IsDefined(typeof(NotDumpedAttribute), inherit: false);

    static (string, FieldInfo)[] Fields(Type type) => FieldsByType.GetOrAdd(type, t =>
    {
        var list = new List<(string, FieldInfo)>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object) && k != typeof(ValueType); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotDumpedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                string name = f.Name;
                // An auto-property's hidden field is shown by the property's name.
                if (name.StartsWith('<') && name.IndexOf('>') is > 1 and var end) name = name[1..end];
                list.Add((k == t ? name : k.Name + "." + name, f));
            }
        }
        list.Sort((x, y) => string.CompareOrdinal(x.Item1, y.Item1));
        return list.ToArray();
    });

    static string Where(Component c)
    {
        try { return Where(c.GameObject); }
        catch (InvalidOperationException) { return "nowhere"; }
    }

    static string Where(GameObject go) => (go.IsRemoved ? "removed " : "") + go.Scene.Name + ":" + go.Path;

    // Fields whose null is worth a line: values, scene objects and our own data.
    static bool Shown(Type t) => IsSimple(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform) || IsData(t);

    static bool IsSimple(Type t)
        => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
           || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Quaternion)
           || (Nullable.GetUnderlyingType(t) is { } inner && IsSimple(inner));

    static string Value(object? v) => v switch
    {
        null => "null",
        bool b => Bool(b),
        float f => Number(f),
        double d => Number(d),
        string s => Text(s),
        Vector2 v2 => $"{Number(v2.X)},{Number(v2.Y)}",
        Vector3 v3 => Vector(v3),
        Quaternion q => $"{Number(q.X)},{Number(q.Y)},{Number(q.Z)},{Number(q.W)}",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    static string Bool(bool b) => b ? "true" : "false";

    static string Vector(Vector3 v) => $"{Number(v.X)},{Number(v.Y)},{Number(v.Z)}";

    static string Number(double d)
    {
        if (double.IsNaN(d) || double.IsInfinity(d)) return d.ToString(CultureInfo.InvariantCulture);
        var s = d.ToString("0.000", CultureInfo.InvariantCulture);
        return s == "-0.000" ? "0.000" : s;
    }

    static string Text(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r") + "\"";
}
