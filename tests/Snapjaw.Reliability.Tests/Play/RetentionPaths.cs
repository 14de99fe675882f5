/*
 * Walks breadth first over object fields and array elements, starting from static fields and the
 * given roots. Each queue entry carries the path that led to it, so a target is reported by a path
 * with the fewest steps. The result is empty when no target is reached.
 */
using System.Reflection;

namespace Snapjaw.Reliability.Tests.Play;

/// <summary>
/// Says what keeps an object alive: a walk over fields from every static of the game's, the
/// engine's and the physics library's types, and from the given roots, to the first few targets.
/// </summary>
public static class RetentionPaths
{
    public static List<string> Find(IEnumerable<object> targets, IEnumerable<(object root, string name)> roots, int max = 3)
    {
        // Compared by reference, so objects that override Equals are neither confused with each
        // other nor run their own code.
        var wanted = new HashSet<object>(targets, ReferenceEqualityComparer.Instance);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object o, string path)>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var name = asm.GetName().Name ?? "";
            if (!name.StartsWith("Snapjaw", StringComparison.Ordinal) && !name.StartsWith("Jitter", StringComparison.Ordinal)) continue;
            foreach (var t in Types(asm))
            {
                if (t.ContainsGenericParameters) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    object? v;
                    // Reading a static can run its type's initializer, which may throw; such a
                    // field is skipped.
                    try { v = f.GetValue(null); } catch (Exception) { continue; }
                    if (v != null) queue.Enqueue((v, $"{t.Name}.{f.Name}"));
                }
            }
        }
        foreach (var (root, name) in roots) queue.Enqueue((root, name));

        var found = new List<string>();
        while (queue.Count > 0 && found.Count < max)
        {
            var (o, path) = queue.Dequeue();
            var type = o.GetType();
            if (type.IsPrimitive || o is string || o is Type || o is Pointer) continue;
            // A struct is boxed anew at each read, so its identity means nothing and only
            // reference objects are remembered. That still ends cycles, since a cycle must pass
            // through one.
            if (!type.IsValueType && !seen.Add(o)) continue;
            // The walk stops at a target, so paths that lead only through one target to another
            // are not reported.
            if (wanted.Contains(o)) { found.Add(path); continue; }
            if (o is Array array)
            {
                if (array.GetType().GetElementType()!.IsPrimitive) continue;
                int i = 0;
                foreach (var e in array)
                {
                    if (e != null) queue.Enqueue((e, $"{path}[{i}]"));
                    if (++i > 100_000) break;
                }
                continue;
            }
            // Goes up type by type because reflection on a derived type leaves out the private
            // fields of its bases.
            for (var t = type; t != null; t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.FieldType.IsByRefLike) continue;
                    object? v;
                    try { v = f.GetValue(o); } catch (Exception) { continue; }
                    if (v != null) queue.Enqueue((v, $"{path}.{f.Name}"));
                }
        }
        return found;
    }

    static IEnumerable<Type> Types(Assembly a)
    {
        // When some types cannot be loaded, the exception still carries the others, with null in
        // the gaps.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}
