/*
 * Splits the text of a path into a head and steps, then follows the steps by reflection through
 * live objects. Follow uses Parse and Head, picks the class itself or a found component as the
 * start, and calls TryGet for each step, noting each in Walk.Links. Text that is not a path throws
 * ScenarioError, while a path that leads nowhere comes back with Walk.Missing filled. To write,
 * Set needs a Walk that stopped before the last step; it writes through SetStep and uses the links
 * to carry changed structs back.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Paths of the form TYPE.MEMBER.MEMBER[i]...: TYPE is a component class, members are fields or
/// properties (public or not, instance or static), <c>[i]</c> indexes an array or list and
/// <c>[KEY]</c> looks a key up in a dictionary. <c>TYPE@OBJECT</c> (or <c>TYPE@(OBJECT)</c> for a
/// name with dots) is the component of that class on the object of that name or path, shown or
/// not. <c>.active</c> on an object or component is whether its object is shown; <c>.text</c> finds
/// a widget's Text.
/// </summary>
internal sealed class ScenarioPaths
{
    /// <summary>
    /// DeclaredOnly because FindMember climbs the base types itself; without that climb reflection
    /// would leave out the private members of a base class.
    /// </summary>
    const BindingFlags AnyMember = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly ScenarioTypes types;

    public ScenarioPaths(ScenarioTypes types) => this.types = types;

    /// <summary>One step of a path: a member by name, or an index (<see cref="Key"/> is its text, a dictionary's key).</summary>
    internal readonly record struct Step(string? Member, int Index, string? Key = null)
    {
        /// <summary>
        /// Index is 0 for a key such as 'gold', so this must be asked before Index is used. It
        /// means something for bracket steps alone: a member step has no Key and also gives true.
        /// </summary>
        public bool IsNumber => Key == null || int.TryParse(Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
        public override string ToString() => Member != null ? "." + Member : $"[{Key ?? Index.ToString(CultureInfo.InvariantCulture)}]";
    }

    /// <summary>Where a step was taken: the holder (null for a static member) and its type.</summary>
    internal readonly record struct Link(object? Holder, Type HolderType, Step Step);

    /// <summary>
    /// The result of Follow: with Missing null the Value is good, and may itself be null; otherwise
    /// Value was never set and Missing holds the reason.
    /// </summary>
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

    /// <summary>
    /// Reads 'Shop@(Old.Stall).items[2].price' as the head 'Shop@(Old.Stall)' and the steps .items,
    /// [2] and .price. No class is looked up, so a wrong name shows later.
    /// </summary>
    public static (string type, List<Step> steps) Parse(string path)
    {
        // A name in parentheses after '@' may hold dots.
        int at = path.IndexOf("@(", StringComparison.Ordinal), from = 0;
        if (at > 0)
        {
            int close = path.IndexOf(')', at);
            if (close < 0) throw new ScenarioError($"'{path}': the object's name after @( is not closed");
            // Starts the search for the first '.' or '[' after the parenthesis, so dots inside the
            // object's name do not end the head.
            from = close;
        }
        int dot = path.IndexOf('.', from);
        int bracket = path.IndexOf('[', from);
        if (bracket >= 0 && (dot < 0 || bracket < dot)) dot = bracket;
        string head = dot < 0 ? path : path[..dot];
        if (head.Length == 0 || head.StartsWith('@') || head.EndsWith('@')) throw new ScenarioError($"'{path}' does not start with a component class name");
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
                if (close < 0 || close == i + 1) throw new ScenarioError($"'{path}' has a bad index (write [0], [1], ... or a dictionary's [KEY])");
                string key = path[(i + 1)..close];
                // Keeps the number and the text, because the holder's type decides later which
                // counts: [7] is an index in a list but may be a text key in a dictionary.
                steps.Add(new Step(null, int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : 0, key));
                i = close + 1;
            }
            else throw new ScenarioError($"'{path}' is not a path (write TYPE.MEMBER.MEMBER[i])");
        }
        return (head, steps);
    }

    /// <summary>The class and, after '@', the object a path's head names.</summary>
    public static (string type, string? objectName) Head(string head)
    {
        int at = head.IndexOf('@');
        if (at < 0) return (head, null);
        string name = head[(at + 1)..];
        if (name.StartsWith('(') && name.EndsWith(')')) name = name[1..^1];
        return (head[..at], name);
    }

    /// <summary>Follows a path; <see cref="Walk.Missing"/> says what could not be found.</summary>
    public Walk Follow(string path, int dropLast = 0)
    {
        var (head, steps) = Parse(path);
        var (typeName, objectName) = Head(head);
        var walk = new Walk();
        var type = types.Find(typeName);
        if (type == null) { walk.Missing = $"no component class {typeName}"; return walk; }
        walk.RootType = type;
        int count = steps.Count - dropLast;

        object? current = null;
        Type currentType = type;
        // A static member is read from the class itself; anything else needs the live component.
        if (objectName == null && steps.Count > 0 && steps[0].Member is { } m0 && FindMember(type, m0, staticOnly: true) != null)
        {
            // The test looks at the first step even if dropLast leaves it out, so a static member
            // can be written with no live component: the walk then ends with a null Value and the
            // class as ValueType.
            current = null;
        }
        else
        {
            current = objectName != null ? types.OnObject(type, objectName, out var missing) : types.Instance(type, out missing);
            if (current == null) { walk.Missing = missing; return walk; }
            // The component found may be of a subclass, so its own type is used from here on and
            // the subclass's members can be reached.
            currentType = current.GetType();
        }

        for (int i = 0; i < count; i++)
        {
            var step = steps[i];
            // At i 0 a null current is the static start and is fine; later it is a value read as
            // null, which has no members.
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

    /// <summary>
    /// Reports what cannot be read as false and a reason, also for a key that does not convert, so
    /// that Follow can put the path in front of it.
    /// </summary>
    static bool TryGet(object? holder, Type type, Step step, out object? value, out string why)
    {
        value = null;
        why = "";
        if (step.Member == null)
        {
            // Dictionaries come before the number test, as their keys need not be numbers. The
            // text is turned into the declared key type first: '7' as text would not be found
            // among whole-number keys.
            if (holder is IDictionary d)
            {
                var keyType = DictionaryKeyType(type);
                object? key;
                try { key = ScenarioValues.Convert(new ScenarioToken(step.Key ?? step.Index.ToString(CultureInfo.InvariantCulture), false, 0, 0), keyType); }
                catch (ScenarioError e) { why = e.Message; return false; }
                if (key == null || !d.Contains(key))
                {
                    var keys = d.Keys.Cast<object>().Select(k => Convert.ToString(k, CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal).Take(20);
                    why = $"no key {step.Key} (keys: {string.Join(", ", keys)})";
                    return false;
                }
                value = d[key];
                return true;
            }
            if (!step.IsNumber) { why = $"a {type.Name} has no keys (write [0], [1], ...)"; return false; }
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
                    // Reached by a type with an int indexer that does not implement IList. If it
                    // has no public Count, n becomes int.MaxValue, which leaves the upper bound to
                    // the indexer.
                    int n = (int)(type.GetProperty("Count")?.GetValue(holder) ?? int.MaxValue);
                    if (step.Index < 0 || step.Index >= n) { why = $"index {step.Index} is out of range (count {n})"; return false; }
                    value = item.GetValue(holder, new object[] { step.Index });
                    return true;
            }
        }

        if (step.Member == "active" && ObjectOf(holder) is { } go)
        {
            // A component marked as removed reads false even while its object is shown.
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
            // Reflection wraps an exception thrown by a getter; the inner one tells what went
            // wrong.
            why = $"reading it failed: {ex.InnerException?.Message ?? ex.Message}";
            return false;
        }
        return true;
    }

    /// <summary>The key type of a dictionary type (text when it cannot be told).</summary>
    internal static Type DictionaryKeyType(Type type)
    {
        foreach (var i in type.GetInterfaces().Prepend(type))
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IDictionary<,>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)))
                return i.GetGenericArguments()[0];
        return typeof(string);
    }

    static PropertyInfo? ListIndexer(Type type)
        => type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(p => p.Name == "Item" && p.GetIndexParameters() is { Length: 1 } ps && ps[0].ParameterType == typeof(int));

    /// <summary>
    /// Gives null for anything that is not a scene object, null included, and '.active' is then
    /// looked up as an ordinary member.
    /// </summary>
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
        // The exact pass climbs the whole chain before the loose one starts: asked for 'hp', a
        // base class's 'hp' wins over a subclass's 'HP'. Within a pass the nearest class wins.
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
            for (var t = type; t != null; t = t.BaseType)
                foreach (var m in t.GetMembers(AnyMember))
                {
                    if (!string.Equals(m.Name, name, comparison)) continue;
                    if (m is FieldInfo f && (!staticOnly || f.IsStatic) && !f.Name.Contains('<')) return f;
                    // Properties without a getter and indexers are not found, for writing either,
                    // since SetStep uses this search too.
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
        // Null here has two meanings: with no links it is the static start, with links it is a
        // value read as null, which cannot be written into.
        if (holder == null && walk.Links.Count > 0) throw new ScenarioError("the value that holds it is null");
        // A struct value is a boxed copy, so this changes the copy alone. In 'Shop.spot.x' with a
        // struct spot, x is set in the box, then the loop writes the box to Shop.spot and stops,
        // as Shop is a class. Nested structs go up one link at a time.
        SetStep(holder, walk.ValueType, last, convert);
        // A struct was changed in its box: put the box back where it came from.
        for (int i = walk.Links.Count - 1; i >= 0 && holder != null && holder.GetType().IsValueType; i--)
        {
            var link = walk.Links[i];
            object boxed = holder;
            // The box already has the type the member needs, so the callback returns it as it is,
            // whatever type is asked for.
            SetStep(link.Holder, link.HolderType, link.Step, _ => boxed);
            holder = link.Holder;
        }
    }

    static object? SetStep(object? holder, Type type, Step step, Func<Type, object?> convert)
    {
        if (step.Member == null)
        {
            if (holder is IDictionary d)
            {
                var args = type.GetInterfaces().Prepend(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))?.GetGenericArguments();
                var key = ScenarioValues.Convert(new ScenarioToken(step.Key ?? step.Index.ToString(CultureInfo.InvariantCulture), false, 0, 0), args?[0] ?? typeof(string));
                var dv = convert(args?[1] ?? typeof(object));
                // Adds the key when it is absent, unlike TryGet, which reports a missing key.
                d[key!] = dv;
                return dv;
            }
            if (!step.IsNumber) throw new ScenarioError($"a {type.Name} has no keys (write [0], [1], ...)");
            switch (holder)
            {
                case Array a:
                    if (step.Index < 0 || step.Index >= a.Length) throw new ScenarioError($"index {step.Index} is out of range (length {a.Length})");
                    var av = convert(a.GetType().GetElementType()!);
                    a.SetValue(av, step.Index);
                    return av;
                case IList l:
                    if (step.Index < 0 || step.Index >= l.Count) throw new ScenarioError($"index {step.Index} is out of range (count {l.Count})");
                    // The first type argument is taken as the element type, such as int for a list
                    // of int; a type that is not generic gets object, so convert is not told what
                    // the list holds.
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
                // ScenarioCheck.Writable keeps the same rule. An instance readonly field goes
                // through, as reflection can set it.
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
