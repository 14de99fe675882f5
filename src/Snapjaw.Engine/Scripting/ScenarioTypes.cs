using System.Reflection;

namespace Snapjaw.Engine.Scripting;

/// <summary>Component classes by simple name across the loaded assemblies, and the live component a name stands for.</summary>
internal sealed class ScenarioTypes
{
    readonly Runtime runtime;
    Dictionary<string, Type>? byName;
    int assembliesSeen;

    public ScenarioTypes(Runtime runtime) => this.runtime = runtime;

    public Type? Find(string name)
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        // Assemblies load lazily; look again whenever more have been loaded.
        if (byName == null || assembliesSeen != assemblies.Length) Index(assemblies);
        return byName!.TryGetValue(name, out var t) ? t : null;
    }

    void Index(Assembly[] assemblies)
    {
        assembliesSeen = assemblies.Length;
        byName = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var asm in GameAssemblies(assemblies))
            foreach (var t in TypesOf(asm))
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
                    byName.TryAdd(t.Name, t);
    }

    /// <summary>The engine and the loaded assemblies built on it, the game's first: its classes win when a simple name is taken twice.</summary>
    public static IEnumerable<Assembly> GameAssemblies(Assembly[]? assemblies = null)
    {
        var engine = typeof(Component).Assembly;
        foreach (var asm in (assemblies ?? AppDomain.CurrentDomain.GetAssemblies()).OrderBy(a => a == engine ? 1 : 0))
        {
            if (asm.IsDynamic) continue;
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engine.GetName().Name)) continue;
            yield return asm;
        }
    }

    public static IEnumerable<Type> TypesOf(Assembly asm)
    {
        Type?[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types; }
        return types.Where(t => t != null)!;
    }

    /// <summary>
    /// The component a type name stands for: its static <c>instance</c> or <c>Instance</c> when set
    /// (to a live component of this runtime), else the first shown component of that type in the
    /// live scenes, else the only one, shown or not.
    /// </summary>
    public Component? Instance(Type type, out string missing)
    {
        missing = "";
        foreach (var name in new[] { "instance", "Instance" })
        {
            object? value = null;
            for (var t = type; t != null && value == null; t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                var f = t.GetField(name, flags);
                if (f != null) { value = f.GetValue(null); break; }
                var p = t.GetProperty(name, flags);
                if (p != null && p.GetIndexParameters().Length == 0) { value = p.GetValue(null); break; }
            }
            if (value is Component c && !c.IsRemoved && c.Runtime == runtime) return c;
        }

        Component? only = null;
        int count = 0;
        foreach (var scene in runtime.Scenes.LiveScenes)
            foreach (var c in scene.components)
            {
                if (c.IsRemoved || !type.IsInstanceOfType(c) || c.GameObject.IsTemplate) continue;
                if (c.GameObject.ActiveInHierarchy) return c;
                only = c;
                count++;
            }
        if (count == 1) return only;
        missing = count == 0 ? $"no {type.Name} in the live scenes" : $"no shown {type.Name} ({count} hidden ones)";
        return null;
    }

    /// <summary>The component of <paramref name="type"/> on the one object named (or at the path) <paramref name="name"/>, shown or not.</summary>
    public Component? OnObject(Type type, string name, out string missing)
    {
        missing = "";
        var found = new List<Component>();
        foreach (var scene in runtime.Scenes.LiveScenes)
            foreach (var c in scene.components)
            {
                if (c.IsRemoved || !type.IsInstanceOfType(c) || c.GameObject.IsTemplate) continue;
                var go = c.GameObject;
                if (go.Name == name || go.Path == name) found.Add(c);
            }
        if (found.Count == 1) return found[0];
        missing = found.Count == 0
            ? $"no {type.Name} on an object named {name} in the live scenes"
            : $"{found.Count} objects named {name} have a {type.Name}: name one by its path ({string.Join(", ", found.Take(3).Select(c => c.GameObject.Path))})";
        return null;
    }
}
