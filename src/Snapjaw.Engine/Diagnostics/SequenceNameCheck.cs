/*
 * Finds constant sequence names by walking compiled method bodies with a simulated evaluation
 * stack, then compares the starts with the stops and counts. Check gathers the results of Uses for
 * all given assemblies before it judges any of them. Uses hands each method body to Scan, which
 * first asks BranchTargets where jumps land and then tracks which text or declared class lies in
 * each stack slot. Where the stack is uncertain Scan forgets it, so such a call goes unreported
 * instead of being reported wrongly. Routine answers by reflection whether a class has a matching
 * operation.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Snapjaw.Engine.Diagnostics;

/// <summary>
/// Checks the names the code gives timed sequences, which nothing else checks: a mistyped name
/// starts nothing or stops nothing, silently. It reads the compiled code of every method and,
/// where a name is a constant (a literal, a <c>const</c> or <c>nameof</c>), holds that
/// <c>StartSequence(NAME)</c> names an operation of the receiver's class that gives a sequence,
/// and that <c>StopSequences(NAME)</c> and <c>RunningSequences(NAME)</c> name a sequence the
/// receiver's class (or, when the receiver is not known, any class) starts.
/// </summary>
public static class SequenceNameCheck
{
    /// <summary>
    /// Keyed by the signed 16-bit value: two-byte instructions start with 0xFE, so their keys are
    /// negative, and lookups must build the key the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly makes Uses see a method under its own class only, and obliges Routine to climb
    /// the base classes itself, which also reaches their private methods.
    /// </summary>
    const BindingFlags Everything = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>One use of a name: where, the call, the receiver's declared class (null when not known), the name, and whether it starts the operation of that name.</summary>
    public sealed record Use(string Where, string Call, Type? Receiver, string Name, bool ByName);

    /// <summary>The faults of every use in <paramref name="assemblies"/>, as lines naming the method.</summary>
    public static List<string> Check(IEnumerable<Assembly> assemblies)
    {
        // Made a list because it is gone through twice: a stop may come before its start, or lie
        // in another assembly, so the starts must all be known first.
        var uses = assemblies.SelectMany(Uses).ToList();
        var started = uses.Where(u => u.Call == nameof(Component.StartSequence)).ToList();
        var problems = new List<string>();
        foreach (var u in uses)
        {
            if (u.Call == nameof(Component.StartSequence))
            {
                // A start that is given its routine separately may carry any name, and an unknown
                // receiver leaves no class to search, so neither is judged.
                if (u.ByName && u.Receiver != null && Routine(u.Receiver, u.Name) == null)
                    problems.Add($"{u.Where}: StartSequence(\"{u.Name}\"): {u.Receiver.Name} has no operation {u.Name} that gives a sequence");
                continue;
            }
            // Classes match in either direction, since a variable declared as a base may hold the
            // derived object and the reverse call may reach an inherited start. A start on an
            // unknown receiver counts for any class, and an operation of that name on the receiver
            // is enough even with no start found.
            bool known = u.Receiver == null
                ? started.Any(s => s.Name == u.Name)
                : started.Any(s => s.Name == u.Name && (s.Receiver == null || s.Receiver.IsAssignableFrom(u.Receiver) || u.Receiver.IsAssignableFrom(s.Receiver)))
                  || Routine(u.Receiver, u.Name) != null;
            if (!known) problems.Add($"{u.Where}: {u.Call}(\"{u.Name}\"): no sequence of that name is ever started on {u.Receiver?.Name ?? "any component"}");
        }
        return problems;
    }

    /// <summary>
    /// Climbs from the given class towards object and takes the first parameterless method whose
    /// result can be used as a series of WaitFor; null when there is none.
    /// </summary>
    static MethodInfo? Routine(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Everything))
                if (m.Name == name && m.GetParameters().Length == 0 && typeof(IEnumerable<WaitFor>).IsAssignableFrom(m.ReturnType)) return m;
        return null;
    }

    /// <summary>Every constant sequence name passed to the start, stop and count calls in <paramref name="asm"/>.</summary>
    public static IEnumerable<Use> Uses(Assembly asm)
    {
        foreach (var type in Scripting.ScenarioTypes.TypesOf(asm))
            foreach (var method in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            {
                // Abstract and external methods have no body to read.
                if (method.DeclaringType != type || method.GetMethodBody() is not { } body) continue;
                foreach (var u in Scan(method, body)) yield return u;
            }
    }

    // One value on the evaluation stack: a constant text, or the class it is declared as, when known.
    readonly record struct Slot(string? Text, Type? Type);

    /// <summary>
    /// Reads the instructions once in address order without following jumps, and yields a use for
    /// each sequence call whose name slot holds a constant text.
    /// </summary>
    static IEnumerable<Use> Scan(MethodBase method, MethodBody body)
    {
        var il = body.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, so resolving them needs the
        // arguments of the class and of the method.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var parameters = method.GetParameters();
        var locals = body.LocalVariables;
        var targets = BranchTargets(il);
        var stack = new List<Slot>();
        string where = $"{method.DeclaringType?.FullName}.{method.Name}";

        int pc = 0;
        while (pc < il.Length)
        {
            // In StartSequence(flag ? "A" : "B") the two paths join at the call, so the stack is
            // emptied there and neither name is reported as the certain one.
            if (targets.Contains(pc)) stack.Clear();
            // The bytes FE 09 give the key 0xFE09, which is -503 as a short; a one-byte
            // instruction is its own key.
            short value = il[pc] == 0xFE && pc + 1 < il.Length ? (short)(0xFE00 | il[pc + 1]) : il[pc];
            // Without the instruction's length the next one cannot be located, so the rest of the
            // body is given up.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            pc += op.Size;
            int operand = OperandSize(op, il, pc);
            int token = op.OperandType is OperandType.InlineMethod or OperandType.InlineString or OperandType.InlineField && pc + 4 <= il.Length ? BitConverter.ToInt32(il, pc) : 0;
            int inlineIndex = op.OperandType is OperandType.InlineVar ? BitConverter.ToUInt16(il, pc) : op.OperandType is OperandType.ShortInlineVar ? il[pc] : -1;
            pc += operand;

            if (op == OpCodes.Ldstr) { stack.Add(new Slot(module.ResolveString(token), typeof(string))); continue; }
            if (op.OperandType == OperandType.InlineMethod && (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj))
            {
                MethodBase? callee = null;
                try { callee = module.ResolveMethod(token, typeArgs, methodArgs); } catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException) { }
                // An unresolved call takes an unknown number of values, so nothing left on the
                // stack could be trusted to line up.
                if (callee == null) { stack.Clear(); continue; }
                var ps = callee.GetParameters();
                // An instance call also takes its receiver, while newobj takes only the arguments.
                // For StartSequence("X") this gives 2: the receiver is second from the top and the
                // name is on top.
                int pops = ps.Length + (!callee.IsStatic && op != OpCodes.Newobj ? 1 : 0);
                // The count test matters after the stack was emptied: the slots read below may
                // then not exist.
                if (callee.DeclaringType == typeof(Component) && callee.Name is nameof(Component.StartSequence) or nameof(Component.StopSequences) or nameof(Component.RunningSequences)
                    && ps.Length >= 1 && ps[0].ParameterType == typeof(string) && stack.Count >= pops)
                {
                    var receiver = stack[^pops];
                    var name = stack[stack.Count - pops + 1];
                    if (name.Text != null)
                        // StartSequence(name) without a routine finds the operation by its name.
                        yield return new Use(where, callee.Name, receiver.Type is { } r && typeof(Component).IsAssignableFrom(r) ? r : null, name.Text,
                            ByName: callee.Name == nameof(Component.StartSequence) && ps.Length == 1);
                }
                // The result keeps its declared type, so a call such as a property getter can
                // supply the receiver of a later sequence call.
                Pop(stack, pops);
                var returns = callee is MethodInfo mi ? mi.ReturnType : callee.DeclaringType;
                if (op == OpCodes.Newobj || returns != typeof(void)) stack.Add(new Slot(null, returns));
                continue;
            }
            // Code after an unconditional jump, return or throw is not reached from here, so it
            // must not inherit this stack.
            if (op.FlowControl is FlowControl.Branch or FlowControl.Return or FlowControl.Throw) { stack.Clear(); continue; }
            // Where the receiver comes from: this, an argument, a local, a field.
            Type? known = null;
            if (op == OpCodes.Ldarg_0 || op == OpCodes.Ldarg_1 || op == OpCodes.Ldarg_2 || op == OpCodes.Ldarg_3 || op == OpCodes.Ldarg_S || op == OpCodes.Ldarg)
            {
                int n = op == OpCodes.Ldarg_0 ? 0 : op == OpCodes.Ldarg_1 ? 1 : op == OpCodes.Ldarg_2 ? 2 : op == OpCodes.Ldarg_3 ? 3 : inlineIndex;
                // In an instance method argument 0 is this, so Ldarg_1 becomes parameter 0 and
                // Ldarg_0 becomes -1, which stands for the declaring class.
                if (!method.IsStatic) n--;
                known = n < 0 ? method.DeclaringType : n < parameters.Length ? parameters[n].ParameterType : null;
            }
            else if (op == OpCodes.Ldloc_0 || op == OpCodes.Ldloc_1 || op == OpCodes.Ldloc_2 || op == OpCodes.Ldloc_3 || op == OpCodes.Ldloc_S || op == OpCodes.Ldloc)
            {
                int n = op == OpCodes.Ldloc_0 ? 0 : op == OpCodes.Ldloc_1 ? 1 : op == OpCodes.Ldloc_2 ? 2 : op == OpCodes.Ldloc_3 ? 3 : inlineIndex;
                // Only the declared type is known; a text stored in a local and loaded again is no
                // longer a constant here, so its use is not reported.
                known = n < locals.Count ? locals[n].LocalType : null;
            }
            else if (op == OpCodes.Ldfld || op == OpCodes.Ldsfld)
            {
                try { known = module.ResolveField(token, typeArgs, methodArgs)?.FieldType; } catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingFieldException) { }
            }
            else if (op == OpCodes.Dup && stack.Count > 0) { stack.Add(stack[^1]); continue; }
            // Other instructions change only the depth. A loaded field replaces its object with
            // the field's type, while a cast leaves a slot of unknown type.
            Pop(stack, Pops(op.StackBehaviourPop));
            for (int i = 0; i < Pushes(op.StackBehaviourPush); i++) stack.Add(new Slot(null, known));
        }
    }

    /// <summary>
    /// The simulated stack can be shorter than the real one after being emptied, so taking too many
    /// values just empties it.
    /// </summary>
    static void Pop(List<Slot> stack, int n)
    {
        if (n >= stack.Count) stack.Clear();
        else stack.RemoveRange(stack.Count - n, n);
    }

    /// <summary>
    /// The remaining behaviours take three values, as storing an array element does: array, index
    /// and value.
    /// </summary>
    static int Pops(StackBehaviour b) => b switch
    {
        StackBehaviour.Pop0 => 0,
        StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
        StackBehaviour.Pop1_pop1 or StackBehaviour.Popi_pop1 or StackBehaviour.Popi_popi or StackBehaviour.Popi_popi8 or StackBehaviour.Popi_popr4
            or StackBehaviour.Popi_popr8 or StackBehaviour.Popref_pop1 or StackBehaviour.Popref_popi => 2,
        StackBehaviour.Varpop => 0,
        _ => 3,
    };

    /// <summary>
    /// Push1_push1 belongs to dup, which gets here only when the simulated stack is empty and then
    /// leaves two unknown slots.
    /// </summary>
    static int Pushes(StackBehaviour b) => b switch
    {
        StackBehaviour.Push0 => 0,
        StackBehaviour.Push1_push1 => 2,
        StackBehaviour.Varpush => 0,
        _ => 1,
    };

    /// <summary>
    /// A switch holds a four-byte count and then four bytes per case, so three cases take 16 bytes.
    /// The default covers tokens, four-byte numbers and long jumps.
    /// </summary>
    static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    // Where a jump can land: the stack there is not the one the code before it left.
    static HashSet<int> BranchTargets(byte[] il)
    {
        // Collected in a pass of its own because a loop jumps backwards, to an address Scan would
        // already have passed.
        var targets = new HashSet<int>();
        int pc = 0;
        while (pc < il.Length)
        {
            short value = il[pc] == 0xFE && pc + 1 < il.Length ? (short)(0xFE00 | il[pc + 1]) : il[pc];
            if (!OpCodesByValue.TryGetValue(value, out var op)) break;
            pc += op.Size;
            int size = OperandSize(op, il, pc);
            // Jump distances count from the start of the next instruction: a short jump at 10 with
            // distance 5 has its operand at 11 and lands at 11 + 1 + 5 = 17.
            if (op.OperandType == OperandType.ShortInlineBrTarget) targets.Add(pc + size + (sbyte)il[pc]);
            else if (op.OperandType == OperandType.InlineBrTarget) targets.Add(pc + size + BitConverter.ToInt32(il, pc));
            else if (op.OperandType == OperandType.InlineSwitch)
            {
                int n = BitConverter.ToInt32(il, pc);
                // Case distances count from the end of the whole table, hence the full size and
                // not the position of the single entry.
                for (int i = 0; i < n; i++) targets.Add(pc + size + BitConverter.ToInt32(il, pc + 4 + 4 * i));
            }
            pc += size;
        }
        return targets;
    }
}
