using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Paths of the form TYPE.MEMBER.MEMBER[i]...: TYPE is a component class, members are fields or
/// properties (public or not, instance or static), <c>[i]</c> indexes an array or list. <c>.active</c>
/// on an object or component is whether its object is shown; <c>.text</c> finds a widget's Text.
/// </summary>
internal sealed class ScenarioPaths
{
    const BindingFlags AnyMember = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly ScenarioTypes types;

    public ScenarioPaths(ScenarioTypes types) => this.types = types;

    /// <summary>One step of a path: a member by name, or an index.</summary>
    internal readonly record struct Step(string? Member, int Index)
    {
        public override string ToString() => Member != null ? "." + Member : $"[{Index}]";
    }

    /// <summary>Where a step was taken: the holder (null for a static member) and its type.</summary>
    internal readonly record struct Link(object? Holder, Type HolderType, Step Step);

    public sealed class Walk
    {
        public readonly List<Link> Links = new();
        public object? Value;
        /// <summary>The type the last value is read as: its own type, or the class for a static start.</summary>
        public Type ValueType = typeof(object);
        public Type? RootType;
        public string? Missing;
        public bool Ok => Missing == null;
    }

    public static (string type, List<Step> steps) Parse(string path)
    {
        int dot = path.IndexOf('.');
        string head = dot < 0 ? path : path[..dot];
        if (head.Length == 0 || head.Contains('[')) throw new ScenarioError($"'{path}' does not start with a component class name");
        var steps = new List<Step>();
        int i = dot < 0 ? path.Length : dot;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int start = ++i;
                while (i < path.Length && path[i] != '.' && path[i] != '[') i++;
                if (i == start) throw new ScenarioError($"'{path}' has an empty member name");
                steps.Add(new Step(path[start..i], 0));
            }
            else if (path[i] == '[')
            {
                int close = path.IndexOf(']', i);
                if (close < 0 || !int.TryParse(path.AsSpan(i + 1, close - i - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
                    throw new ScenarioError($"'{path}' has a bad index (write [0], [1], ...)");
                steps.Add(new Step(null, index));
                i = close + 1;
            }
            else throw new ScenarioError($"'{path}' is not a path (write TYPE.MEMBER.MEMBER[i])");
        }
        return (head, steps);
    }

    /// <summary>Follows a path; <see cref="Walk.Missing"/> says what could not be found.</summary>
    public Walk Follow(string path, int dropLast = 0)
    {
        var (typeName, steps) = Parse(path);
        var walk = new Walk();
        var type = types.Find(typeName);
        if (type == null) { walk.Missing = $"no component class {typeName}"; return walk; }
        walk.RootType = type;
        int count = steps.Count - dropLast;

        object? current = null;
        Type currentType = type;
        // A static member is read from the class itself; anything else needs the live component.
        if (steps.Count > 0 && steps[0].Member is { } m0 && FindMember(type, m0, staticOnly: true) != null)
        {
            current = null;
        }
        else
        {
            current = types.Instance(type, out var missing);
            if (current == null) { walk.Missing = missing; return walk; }
            currentType = current.GetType();
        }

        for (int i = 0; i < count; i++)
        {
            var step = steps[i];
            if (i > 0 && current == null)
            {
                walk.Missing = $"{Describe(typeName, steps, i)} is null";
                return walk;
            }
            walk.Links.Add(new Link(current, currentType, step));
            if (!TryGet(current, currentType, step, out var next, out var why))
            {
                walk.Missing = $"{Describe(typeName, steps, i + 1)}: {why}";
                return walk;
            }
            current = next;
            currentType = next?.GetType() ?? typeof(object);
        }
        walk.Value = current;
        walk.ValueType = currentType;
        return walk;
    }

    public static string Describe(string typeName, List<Step> steps, int upTo)
        => typeName + string.Concat(steps.Take(upTo).Select(s => s.ToString()));

    static bool TryGet(object? holder, Type type, Step step, out object? value, out string why)
    {
        value = null;
        why = "";
        if (step.Member == null)
        {
            switch (holder)
            {
                case Array a:
                    if (step.Index < 0 || step.Index >= a.Length) { why = $"index {step.Index} is out of range (length {a.Length})"; return false; }
                    value = a.GetValue(step.Index);
                    return true;
                case IList l:
                    if (step.Index < 0 || step.Index >= l.Count) { why = $"index {step.Index} is out of range (count {l.Count})"; return false; }
                    value = l[step.Index];
                    return true;
                default:
                    var item = ListIndexer(type);
                    if (item == null || holder == null) { why = $"a {type.Name} cannot be indexed"; return false; }
                    int n = (int)(type.GetProperty("Count")?.GetValue(holder) ?? int.MaxValue);
                    if (step.Index < 0 || step.Index >= n) { why = $"index {step.Index} is out of range (count {n})"; return false; }
                    value = item.GetValue(holder, new object[] { step.Index });
                    return true;
            }
        }

        if (step.Member == "active" && ObjectOf(holder) is { } go)
        {
            value = go.ActiveInHierarchy && holder is not Component { IsRemoved: true };
            return true;
        }
        var member = FindMember(type, step.Member, staticOnly: holder == null);
        if (member == null) { why = $"{type.Name} has no member {step.Member}"; return false; }
        try
        {
            value = member switch
            {
                FieldInfo f => f.GetValue(f.IsStatic ? null : holder),
                PropertyInfo p => p.GetValue(p.GetMethod!.IsStatic ? null : holder),
                _ => null,
            };
        }
        catch (TargetInvocationException ex)
        {
            why = $"reading it failed: {ex.InnerException?.Message ?? ex.Message}";
            return false;
        }
        return true;
    }

    static PropertyInfo? ListIndexer(Type type)
        => type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(p => p.Name == "Item" && p.GetIndexParameters() is { Length: 1 } ps && ps[0].ParameterType == typeof(int));

    static GameObject? ObjectOf(object? holder) => holder switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        Transform t => t.GameObject,
        _ => null,
    };

    /// <summary>A field or readable property by exact name, else by name ignoring case, on the type or a base type.</summary>
    public static MemberInfo? FindMember(Type type, string name, bool staticOnly)
    {
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
            for (var t = type; t != null; t = t.BaseType)
                foreach (var m in t.GetMembers(AnyMember))
                {
                    if (!string.Equals(m.Name, name, comparison)) continue;
                    if (m is FieldInfo f && (!staticOnly || f.IsStatic) && !f.Name.Contains('<')) return f;
                    if (m is PropertyInfo p && p.GetMethod != null && p.GetIndexParameters().Length == 0 && (!staticOnly || p.GetMethod.IsStatic)) return p;
                }
        return null;
    }

    /// <summary>Writes the last step of a path whose holder <paramref name="walk"/> reached, putting changed struct values back up the chain.</summary>
    public static void Set(Walk walk, Step last, Func<Type, object?> convert)
    {
        object? holder = walk.Value;
        if (last.Member == "active" && ObjectOf(holder) is { } go)
        {
            go.SetActive((bool)convert(typeof(bool))!);
            return;
        }
        if (holder == null && walk.Links.Count > 0) throw new ScenarioError("the value that holds it is null");
        SetStep(holder, walk.ValueType, last, convert);
        // A struct was changed in its box: put the box back where it came from.
        for (int i = walk.Links.Count - 1; i >= 0 && holder != null && holder.GetType().IsValueType; i--)
        {
            var link = walk.Links[i];
            object boxed = holder;
            SetStep(link.Holder, link.HolderType, link.Step, _ => boxed);
            holder = link.Holder;
        }
    }

    static object? SetStep(object? holder, Type type, Step step, Func<Type, object?> convert)
    {
        if (step.Member == null)
        {
            switch (holder)
            {
                case Array a:
                    if (step.Index < 0 || step.Index >= a.Length) throw new ScenarioError($"index {step.Index} is out of range (length {a.Length})");
                    var av = convert(a.GetType().GetElementType()!);
                    a.SetValue(av, step.Index);
                    return av;
                case IList l:
                    if (step.Index < 0 || step.Index >= l.Count) throw new ScenarioError($"index {step.Index} is out of range (count {l.Count})");
                    var elem = type.IsGenericType ? type.GetGenericArguments()[0] : typeof(object);
                    var lv = convert(elem);
                    l[step.Index] = lv;
                    return lv;
                default:
                    throw new ScenarioError($"a {type.Name} cannot be indexed");
            }
        }
        var member = FindMember(type, step.Member, staticOnly: holder == null)
            ?? throw new ScenarioError($"{type.Name} has no member {step.Member}");
        switch (member)
        {
            case FieldInfo f:
                if (f.IsInitOnly && f.IsStatic) throw new ScenarioError($"{type.Name}.{f.Name} cannot be written");
                var fv = convert(f.FieldType);
                f.SetValue(f.IsStatic ? null : holder, fv);
                return fv;
            case PropertyInfo p:
                var setter = p.GetSetMethod(nonPublic: true) ?? throw new ScenarioError($"{type.Name}.{p.Name} cannot be written");
                var pv = convert(p.PropertyType);
                try { setter.Invoke(setter.IsStatic ? null : holder, new[] { pv }); }
                catch (TargetInvocationException ex) { throw new ScenarioError($"writing {p.Name} failed: {ex.InnerException?.Message ?? ex.Message}"); }
                return pv;
            default:
                throw new ScenarioError($"{type.Name}.{step.Member} cannot be written");
        }
    }
}
