/*
 * Judges each script line by its words and by reflection over declared types, so no component
 * instance has to exist. CheckFile hands a file's text to CheckText, which passes lines one by one
 * to CheckLine; that switches on the command word and calls a helper for operations, conditions,
 * calls and writes. A helper reports a fault by throwing ScenarioError, which CheckText turns into
 * one entry, so a line yields its first problem and the next lines are still checked. Resolve and
 * Next follow paths, where a null type means nothing is known and ends the check without
 * complaint.
 */
using System.Globalization;
using System.Reflection;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Checks scenario scripts without running them: every line parses, every number is one, every
/// scene is in the build, every path resolves through the declared types of the game's classes,
/// every <c>press</c> names an operation some component has, and every <c>call</c> an operation of
/// the type it reaches. A member declared as a base class is looked for on its subclasses too; past
/// a value declared as <c>object</c> nothing more can be known, and nothing more is checked.
/// </summary>
public sealed class ScenarioCheck
{
    /// <summary>
    /// ExampleLines uses this list to tell command blocks from other indented text, while CheckLine
    /// has its own switch. A new command belongs in both: left out here, a Markdown block that uses
    /// it is skipped whole instead of being reported.
    /// </summary>
    static readonly string[] Commands =
        { "start", "scene", "wait", "frames", "press", "axis", "key", "touch", "call", "set", "pref", "expect", "until", "step", "dump", "seed", "screenshot" };

    const BindingFlags AnyMethod = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    readonly Runtime runtime;
    readonly ScenarioTypes types;
    readonly List<Type> allTypes;
    /// <summary>
    /// Holds bare names, compared with case, so overloads and equal names on different components
    /// merge into one entry: a hit shows that some component has the operation, not that a given
    /// button calls it.
    /// </summary>
    readonly HashSet<string> handlers = new(StringComparer.Ordinal);

    /// <summary>Checks against <paramref name="runtime"/>'s build (its scenes) and the loaded assemblies' classes; nothing is run.</summary>
    public ScenarioCheck(Runtime runtime)
    {
        this.runtime = runtime;
        types = new ScenarioTypes(runtime);
        allTypes = ScenarioTypes.GameAssemblies().SelectMany(ScenarioTypes.TypesOf).ToList();
        // A button's handler is an operation of a component, with at most one argument.
        foreach (var t in allTypes.Where(t => typeof(Component).IsAssignableFrom(t)))
            foreach (var m in t.GetMethods(AnyMethod | BindingFlags.DeclaredOnly))
                if (m.GetParameters().Length <= 1 && !m.IsSpecialName) handlers.Add(m.Name);
    }

    /// <summary>The problems of one file, each as <c>FILE:LINE: what</c>. A Markdown file gives its indented example lines.</summary>
    public List<string> CheckFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return [$"{path}: cannot be read: {ex.Message}"]; }
        return CheckText(text, path, examplesOnly: path.EndsWith(".md", StringComparison.OrdinalIgnoreCase));
    }

    public List<string> CheckText(string text, string source, bool examplesOnly = false)
    {
        var problems = new List<string>();
        // Cutting at the line feed and trimming the carriage return handles both line endings and
        // keeps blank lines, so index i is always line number i + 1.
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        var checkedLines = examplesOnly ? ExampleLines(lines) : Enumerable.Range(0, lines.Length);
        foreach (int i in checkedLines)
        {
            string line = ScenarioTokenizer.StripComment(lines[i]);
            if (line.Length == 0) continue;
            try { CheckLine(line, topLevel: true); }
            catch (ScenarioError ex) { problems.Add($"{source}:{i + 1}: {ex.Message}"); }
        }
        return problems;
    }

    // In a Markdown page: the indented blocks whose every line is a command (not a dump, a report or a shell line).
    static IEnumerable<int> ExampleLines(string[] lines)
    {
        for (int i = 0; i < lines.Length;)
        {
            if (!lines[i].StartsWith("    ", StringComparison.Ordinal)) { i++; continue; }
            // Blank lines do not end a block. Two indented commands, a blank line and an indented
            // 'ls -l' are one block with three lines to judge, and since 'ls' is no command, none
            // of the three is checked.
            int end = i;
            while (end < lines.Length && (lines[end].StartsWith("    ", StringComparison.Ordinal) || lines[end].Trim().Length == 0)) end++;
            var block = Enumerable.Range(i, end - i).Where(k => lines[k].Trim().Length > 0).ToList();
            if (block.All(k => Array.IndexOf(Commands, lines[k].Trim().Split(' ')[0]) >= 0))
                foreach (int k in block) yield return k;
            i = end;
        }
    }

    void CheckLine(string line, bool topLevel)
    {
        var tokens = ScenarioTokenizer.Split(line);
        string command = tokens[0].Text;
        var args = tokens.Skip(1).ToList();
        switch (command)
        {
            case "start": Arity(args, 0, 0, "start"); break;
            case "scene":
                Arity(args, 1, 1, "scene NAME");
                if (!runtime.Scenes.Exists(args[0].Text)) throw new ScenarioError($"no scene named '{args[0].Text}' in the build");
                break;
            case "wait":
                Arity(args, 1, 1, "wait SECONDS");
                if (!ScenarioValues.TryNumber(args[0].Text, out var s) || s < 0 || s > ScenarioRunner.MaxWaitSeconds)
                    throw new ScenarioError($"'{args[0].Text}' is not a number of seconds up to {ScenarioRunner.MaxWaitSeconds:0}");
                break;
            case "frames":
                Arity(args, 1, 1, "frames N");
                if (!int.TryParse(args[0].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw new ScenarioError($"'{args[0].Text}' is not a number of frames");
                break;
            case "press":
                Arity(args, 1, 2, "press OP [ARG]");
                // The argument is left unchecked, because the name alone does not tell which
                // component's method a button would call.
                Handler(args[0].Text);
                break;
            case "axis":
                Arity(args, 2, 2, "axis NAME VALUE");
                if (!ScenarioValues.TryNumber(args[1].Text, out _)) throw new ScenarioError($"'{args[1].Text}' is not a number");
                break;
            case "key":
                Arity(args, 1, 1, "key KEY");
                if (KeyNames.Parse(args[0].Text) == null) throw new ScenarioError($"unknown key '{args[0].Text}'");
                break;
            case "touch": Arity(args, 1, 1, "touch TAG"); break;
            case "call":
                Arity(args, 1, 2, "call TYPE.OP [ARG]");
                Call(args[0].Text, args.Count > 1);
                break;
            case "set":
                Arity(args, 2, 2, "set TYPE.MEMBERS VALUE");
                Writable(args[0].Text);
                break;
            case "pref": Arity(args, 2, 2, "pref KEY VALUE"); break;
            case "expect":
                Arity(args, 3, 3, "expect PATH OP VALUE (quote a text that holds spaces)");
                Condition(args[0].Text, args[1].Text, args[2]);
                break;
            case "until":
                if (!topLevel) throw new ScenarioError("an until cannot run another until");
                Until(line, tokens);
                break;
            case "step":
                if (args.Count < 1) throw new ScenarioError("write: step SECONDS [KEY ...] [press OP [ARG]]");
                if (!ScenarioValues.TryNumber(args[0].Text, out var dt) || dt < 0) throw new ScenarioError($"'{args[0].Text}' is not a number of seconds");
                if (StepInputs.Parse(args.Skip(1).ToList()).PressOp is { } op) Handler(op);
                break;
            case "dump": Arity(args, 0, 1, "dump [FILE]"); break;
            case "seed":
                Arity(args, 1, 1, "seed N");
                if (!int.TryParse(args[0].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) throw new ScenarioError($"'{args[0].Text}' is not a whole number");
                break;
            case "screenshot": Arity(args, 1, 1, "screenshot FILE"); break;
            default: throw new ScenarioError($"unknown command '{command}'");
        }
    }

    static void Arity(List<ScenarioToken> args, int min, int max, string usage)
    {
        if (args.Count < min || args.Count > max) throw new ScenarioError($"write: {usage}");
    }

    void Handler(string op)
    {
        if (!handlers.Contains(op)) throw new ScenarioError($"no component has an operation {op} that a button could call");
    }

    /// <summary>
    /// Takes the raw line beside its tokens because the command is cut out of it by token position,
    /// which keeps the command's own quotes for the second Split.
    /// </summary>
    void Until(string line, List<ScenarioToken> tokens)
    {
        if (tokens.Count < 4) throw new ScenarioError("write: until PATH OP VALUE: COMMAND");
        var value = tokens[3];
        int commandStart;
        // The colon may touch the value or follow it. In 'until A.B > 3: frames 1' the fourth
        // token is '3:', so the value becomes 3 and the command starts at that token's end. In '3
        // : frames 1' the fifth token opens with the colon and the command starts one character
        // after it. A quoted value keeps a final colon as part of its text.
        if (!value.Quoted && value.Text.EndsWith(':'))
        {
            commandStart = value.End;
            value = value with { Text = value.Text[..^1] };
        }
        else if (tokens.Count > 4 && !tokens[4].Quoted && tokens[4].Text.StartsWith(':')) commandStart = tokens[4].Start + 1;
        else throw new ScenarioError("write: until PATH OP VALUE: COMMAND (a colon after the value)");
        string command = line[commandStart..].Trim();
        if (command.Length == 0) throw new ScenarioError("until needs a command after the colon");
        Condition(tokens[1].Text, tokens[2].Text, value);
        CheckLine(command, topLevel: false);
    }

    void Condition(string path, string op, ScenarioToken expected)
    {
        if (!ScenarioValues.IsOperator(op)) throw new ScenarioError($"'{op}' is not one of {string.Join(" ", ScenarioValues.Operators)}");
        if (path is "scene" or "timescale" || path.StartsWith("pref:", StringComparison.Ordinal)) return;
        foreach (var prefix in new[] { "button:", "focus:" })
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                // Takes the operation from between the prefix and the next colon: 'button:Buy:2'
                // looks up Buy.
                Handler(path[prefix.Length..].Split(':', 2)[0]);
                return;
            }
        var type = Resolve(path, 0);
        // An unknown type, a quoted text or the bare word null is accepted for any member, so the
        // tests below see other unquoted words alone.
        if (type == null || expected.Quoted || string.Equals(expected.Text, "null", StringComparison.Ordinal)) return;
        // A value that can never be equal to one of the member's type is a typing error of the script.
        if (type.IsEnum && !ScenarioValues.TryNumber(expected.Text, out _) && !Enum.GetNames(type).Contains(expected.Text, StringComparer.OrdinalIgnoreCase))
            throw new ScenarioError($"{path} holds a {type.Name}, which has no value {expected.Text}");
        if (type == typeof(bool) && expected.Text is not ("true" or "false"))
            throw new ScenarioError($"{path} is true or false, not {expected.Text}");
    }

    void Call(string path, bool withArgument)
    {
        var (_, steps) = ScenarioPaths.Parse(path);
        // The last step names the operation, so it must be a member and not an index like [0].
        if (steps.Count == 0 || steps[^1].Member is not { } op) throw new ScenarioError("write: call TYPE.OP [ARG]");
        // Leaves out the operation itself: for 'Shop.stock.Refill' the holder is the declared type
        // of stock, and for 'Shop.Refill' it is Shop.
        var holder = Resolve(path, 1);
        if (holder == null) return;
        // One candidate with a fitting operation is enough, since the object held in a run may be
        // of a subclass.
        if (Candidates(holder).All(t => ScenarioRunner.FindOperation(t, op, withArgument, staticOnly: false) == null))
            throw new ScenarioError($"{holder.Name} has no operation {op} taking {(withArgument ? "one argument" : "no argument")}");
    }

    void Writable(string path)
    {
        var (typeName, steps) = ScenarioPaths.Parse(path);
        if (steps.Count == 0) throw new ScenarioError("write: set TYPE.MEMBERS VALUE");
        var holder = Resolve(path, 1);
        if (holder == null) return;
        var last = steps[^1];
        // An index or .active has no member to test for a setter, so Next is run just for the
        // errors it throws and its type is dropped.
        if (last.Member == null || last.Member == "active" && IsSceneThing(holder)) { _ = Next(holder, last, typeName, steps, steps.Count); return; }
        var member = Candidates(holder).Select(t => ScenarioPaths.FindMember(t, last.Member, staticOnly: false)).FirstOrDefault(m => m != null)
            ?? throw new ScenarioError($"{holder.Name} has no member {last.Member}");
        // Keeps to the rule of ScenarioPaths.SetStep: an instance readonly field passes, because
        // reflection can write it, while a static readonly field or a constant is refused. A
        // private setter is enough for a property.
        bool canWrite = member switch
        {
            FieldInfo f => !(f.IsInitOnly && f.IsStatic) && !f.IsLiteral,
            PropertyInfo p => p.GetSetMethod(nonPublic: true) != null,
            _ => false,
        };
        if (!canWrite) throw new ScenarioError($"{holder.Name}.{member.Name} cannot be written");
    }

    /// <summary>The declared type a path reaches (after leaving out its last <paramref name="dropLast"/> steps); null when it cannot be known.</summary>
    Type? Resolve(string path, int dropLast)
    {
        var (head, steps) = ScenarioPaths.Parse(path);
        var (typeName, _) = ScenarioPaths.Head(head);
        Type? type = types.Find(typeName) ?? throw new ScenarioError($"no component class {typeName}");
        for (int i = 0; i < steps.Count - dropLast && type != null; i++) type = Next(type, steps[i], typeName, steps, i + 1);
        return type;
    }

    Type? Next(Type type, ScenarioPaths.Step step, string typeName, List<ScenarioPaths.Step> steps, int upTo)
    {
        // A member of an interface is not looked up, as the object behind it may have more; an
        // index on an interface goes on, so a field declared as a generic list or dictionary
        // interface still gets its element type.
        if (type == typeof(object) || type.IsInterface && step.Member != null) return null;
        if (step.Member == null)
        {
            if (DictionaryTypes(type) is { } kv)
            {
                // The converted key is thrown away; the conversion is run to learn whether the
                // text fits the key type.
                try { ScenarioValues.Convert(new ScenarioToken(step.Key ?? "0", false, 0, 0), kv.key); }
                catch (ScenarioError e) { throw new ScenarioError($"{ScenarioPaths.Describe(typeName, steps, upTo)}: {e.Message}"); }
                return kv.value;
            }
            if (!step.IsNumber) throw new ScenarioError($"{ScenarioPaths.Describe(typeName, steps, upTo)}: a {type.Name} has no keys");
            return ElementType(type) ?? throw new ScenarioError($"{ScenarioPaths.Describe(typeName, steps, upTo)}: a {type.Name} cannot be indexed");
        }
        // Comes before the member search, so on a scene object 'active' in this spelling means the
        // shown state even if the class has a member of that name.
        if (step.Member == "active" && IsSceneThing(type)) return typeof(bool);
        var member = Candidates(type).Select(t => ScenarioPaths.FindMember(t, step.Member, staticOnly: false)).FirstOrDefault(m => m != null)
            ?? throw new ScenarioError($"{ScenarioPaths.Describe(typeName, steps, upTo)}: {type.Name} has no member {step.Member}");
        var declared = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        // A nullable bool or enum is unwrapped so that Condition tests its value like a plain one.
        return Nullable.GetUnderlyingType(declared) ?? declared;
    }

    // The type itself, then the classes of the game that derive from it (a field declared as a base class).
    IEnumerable<Type> Candidates(Type type)
    {
        // Order matters: callers take the first candidate that has the member, so the declared
        // type wins over its subclasses.
        yield return type;
        if (type.IsSealed || type.IsValueType) yield break;
        foreach (var t in allTypes)
            if (t != type && type.IsAssignableFrom(t)) yield return t;
    }

    static bool IsSceneThing(Type t) => typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(Transform);

    static (Type key, Type value)? DictionaryTypes(Type t)
    {
        // GetInterfaces leaves out the type itself, so it is put in front for a member declared as
        // the dictionary interface.
        foreach (var i in t.GetInterfaces().Prepend(t))
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IDictionary<,>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)))
                return (i.GetGenericArguments()[0], i.GetGenericArguments()[1]);
        return null;
    }

    /// <summary>
    /// Tries an array, then the generic list interfaces, then a public indexer with one int
    /// parameter; null means that the type takes no number in brackets.
    /// </summary>
    static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        foreach (var i in t.GetInterfaces().Prepend(t))
            if (i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(IList<>) || i.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)))
                return i.GetGenericArguments()[0];
        return t.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .FirstOrDefault(p => p.Name == "Item" && p.GetIndexParameters() is [{ ParameterType: var k }] && k == typeof(int))?.PropertyType;
    }
}
