/*
 * Drives a game host from a text script and keeps a count of checks that held and lines that
 * failed. Run feeds each line to Execute, which splits it into tokens and dispatches on the first;
 * a ScenarioError, or nearly any other exception, becomes a counted error line and the next line
 * still runs. Checks go through Check, which reads a value with TryRead and compares it with the
 * expected token, and Until repeats a command between such checks. Paths are resolved by
 * ScenarioPaths and texts converted by ScenarioValues. FirstPressable and BoundTo also serve
 * ScenarioRecorder, so a recorded press names the button that a replay will find.
 */
using System.Globalization;
using System.Reflection;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Plays a scenario script against a host, one command a line, and reports each line: <c>ok LINE</c>
/// or <c>FAIL LINE: what was found</c> for every check, an error line with its line number for a
/// command that cannot run (the script goes on), and last <c>N passed, M failed</c>.
/// Commands run between frames. See docs/scenarios.md for the language.
/// </summary>
public sealed class ScenarioRunner
{
    /// <summary>Rounds an <c>until</c> tries before it fails, and the real time each round advances.</summary>
    public const int UntilRounds = 200;
    /// <summary>
    /// With 200 rounds the waits alone come to about 100 seconds of real time, on top of whatever
    /// time the repeated command takes.
    /// </summary>
    public const float UntilRoundSeconds = 0.5f;

    /// <summary>
    /// Echoes 1 to 50 are written, the 51st writes a single notice, and later ones are dropped.
    /// </summary>
    const int MaxLogEchoes = 50;

    /// <summary>The longest <c>wait</c>: an hour of real time, the longest a level can last.</summary>
    public const float MaxWaitSeconds = 3600f;

    readonly IScenarioHost host;
    /// <summary>
    /// Run flushes this writer but does not close it, so closing stays with the caller.
    /// </summary>
    readonly TextWriter output;
    readonly ScenarioTypes types;
    readonly ScenarioPaths paths;
    string sourceName = "script";
    /// <summary>
    /// Stays at the outer line while an until repeats its command, so errors from that command
    /// point to the until line.
    /// </summary>
    int lineNumber;
    /// <summary>
    /// Not reset by Run, so the echo limit spans all runs of one runner.
    /// </summary>
    int logEchoes;

    public ScenarioRunner(IScenarioHost host, TextWriter output)
    {
        this.host = host;
        this.output = output;
        types = new ScenarioTypes(host.Runtime);
        paths = new ScenarioPaths(types);
    }

    /// <summary>
    /// Read from the host at each use, while ScenarioTypes receives the runtime once, in the
    /// constructor; both have to mean the same runtime.
    /// </summary>
    Runtime Rt => host.Runtime;

    public int Passed { get; private set; }
    /// <summary>
    /// Counts failed checks and error lines alike, and carries over into a further Run, whose exit
    /// code then covers both. An expect repeated by an until adds to the counts in each round,
    /// besides the until's own result.
    /// </summary>
    public int Failed { get; private set; }

    /// <summary>Folder that relative <c>dump</c> files are written to; by default the script's own folder.</summary>
    public string? BaseFolder { get; set; }

    /// <summary>When set, <c>dump</c> keeps its text in <see cref="Dumps"/> instead of writing the file (replays compare it).</summary>
    public bool KeepDumps { get; set; }

    /// <summary>The dumps this run has made, by full path, in order.</summary>
    public List<(string Path, string Text)> Dumps { get; } = new();

    /// <summary>Runs every line of <paramref name="script"/>; returns the exit code (0 when nothing failed).</summary>
    public int Run(string script, string sourceName = "script")
    {
        this.sourceName = sourceName;
        // Kept once set, so a second Run on the same runner still writes beside the first script.
        // The default name "script" gives the current directory.
        BaseFolder ??= Path.GetDirectoryName(Path.GetFullPath(sourceName));
        // Paired with the finally below; a handler left behind would echo each warning twice in
        // the next Run.
        Rt.Log.LineWritten += EchoLog;
        try
        {
            // Blank lines are kept by the split, so index + 1 is the true line number; the '\r' of
            // Windows line ends is trimmed line by line.
            var lines = script.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                lineNumber = i + 1;
                string line = ScenarioTokenizer.StripComment(lines[i].TrimEnd('\r'));
                // Execute reads tokens[0] unchecked, so a line left empty after its comment is
                // removed must not reach it.
                if (line.Length == 0) continue;
                try { Execute(line, topLevel: true); }
                catch (ScenarioError ex) { Error(ex.Message); }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // Game code that throws while a command runs it: report and go on.
                    var inner = ex is TargetInvocationException { InnerException: { } ie } ? ie : ex;
                    Error($"{inner.GetType().Name}: {inner.Message}");
                }
            }
        }
        finally { Rt.Log.LineWritten -= EchoLog; }
        output.WriteLine($"{Passed} passed, {Failed} failed");
        output.Flush();
        return Failed == 0 ? 0 : 1;
    }

    void Error(string message)
    {
        Failed++;
        output.WriteLine($"error {sourceName}:{lineNumber}: {message}");
    }

    // Warnings and errors of the game's log show in the report (they never change the count).
    void EchoLog(LogLevel level, string text)
    {
        // Leaves before the counter is raised, so informational lines do not use up the echo
        // limit.
        if (level == LogLevel.Info) return;
        if (++logEchoes <= MaxLogEchoes) output.WriteLine("  log: " + text);
        else if (logEchoes == MaxLogEchoes + 1) output.WriteLine("  log: (further log lines left out)");
    }

    /// <summary>
    /// Called by Run for script lines and by Until, with topLevel false, for the repeated command.
    /// Each case checks its argument count before it indexes args; trouble leaves as an exception,
    /// which Run counts.
    /// </summary>
    void Execute(string line, bool topLevel)
    {
        var tokens = ScenarioTokenizer.Split(line);
        string command = tokens[0].Text;
        var args = tokens.Skip(1).ToList();
        switch (command)
        {
            case "start":
                Arity(args, 0, 0, "start");
                Rt.Scenes.LoadNow(0);
                break;
            case "scene":
                Arity(args, 1, 1, "scene NAME");
                // Tested before loading so that a misspelt name gives an error quoting it.
                if (!Rt.Scenes.Exists(args[0].Text)) throw new ScenarioError($"no scene named '{args[0].Text}' in the build");
                Rt.Scenes.LoadNow(args[0].Text);
                break;
            case "wait":
                Arity(args, 1, 1, "wait SECONDS");
                AdvanceRealTime(Seconds(args[0]));
                break;
            case "frames":
                Arity(args, 1, 1, "frames N");
                // Zero is accepted and runs no frame; a negative count, or one too large for an
                // int, is an error.
                if (!int.TryParse(args[0].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw new ScenarioError($"'{args[0].Text}' is not a number of frames");
                // No input is set between these frames, which is what lets the recorder fold a run
                // of equal steps into one `frames N`.
                for (int i = 0; i < n; i++) host.AdvanceFrame();
                break;
            case "press":
                Arity(args, 1, 2, "press OP [ARG]");
                Press(args[0].Text, args.Count > 1 ? args[1] : null);
                break;
            case "axis":
                Arity(args, 2, 2, "axis NAME VALUE");
                // The recorder writes an `axis` line just when the value changes, so the value set
                // here has to last over the following frames.
                Rt.Input.HoldVirtualAxis(args[0].Text, (float)(ScenarioValues.TryNumber(args[1].Text, out var v) ? v : throw new ScenarioError($"'{args[1].Text}' is not a number")));
                break;
            case "key":
                Arity(args, 1, 1, "key KEY");
                PressKey(args[0].Text);
                break;
            case "touch":
                Arity(args, 1, 1, "touch TAG");
                // A text from Touch says what went wrong and fails the line; null means it worked.
                if (host.Touch(args[0].Text) is { } touchMissing) throw new ScenarioError(touchMissing);
                break;
            case "call":
                Arity(args, 1, 2, "call TYPE.OP [ARG]");
                Call(args[0].Text, args.Count > 1 ? args[1] : null);
                break;
            case "set":
                Arity(args, 2, 2, "set TYPE.MEMBERS VALUE");
                SetMember(args[0].Text, args[1]);
                break;
            case "pref":
                Arity(args, 2, 2, "pref KEY VALUE");
                WritePref(args[0].Text, args[1]);
                break;
            case "expect":
                Arity(args, 3, 3, "expect PATH OP VALUE (quote a text that holds spaces)");
                Report(line, Check(args[0].Text, args[1].Text, args[2]));
                break;
            case "until":
                // Nesting could multiply the rounds to 200 × 200 = 40,000.
                if (!topLevel) throw new ScenarioError("an until cannot run another until");
                // Gets the raw line along with all tokens, because it cuts the command out of the
                // line by token positions.
                Until(line, tokens);
                break;
            case "step":
                if (args.Count < 1) throw new ScenarioError("write: step SECONDS [KEY ...] [press OP [ARG]]");
                Step(args);
                break;
            case "dump":
                Arity(args, 0, 1, "dump [FILE]");
                // Without a name, a script "runs/a.txt" dumps to "a.txt.dump" in BaseFolder.
                Dump(args.Count == 1 ? args[0].Text : Path.GetFileName(sourceName) + ".dump");
                break;
            case "seed":
                Arity(args, 1, 1, "seed N");
                // Negative seeds pass; 2147483648 does not fit an int and is refused.
                if (!int.TryParse(args[0].Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    throw new ScenarioError($"'{args[0].Text}' is not a whole number");
                Rt.Random.Reseed(seed);
                break;
            case "screenshot":
                Arity(args, 1, 1, "screenshot FILE");
                // Unlike Touch, a text returned here is printed as a note and leaves the counts
                // alone.
                if (host.Screenshot(args[0].Text) is { } note) output.WriteLine($"note {sourceName}:{lineNumber}: {note}");
                break;
            default:
                throw new ScenarioError($"unknown command '{command}'");
        }
    }

    static void Arity(List<ScenarioToken> args, int min, int max, string usage)
    {
        // An unquoted text with spaces splits into extra arguments and so ends up here, with the
        // usage shown.
        if (args.Count < min || args.Count > max) throw new ScenarioError($"write: {usage}");
    }

    static float Seconds(ScenarioToken t)
    {
        // NaN needs its own test, since `s < 0` is false for it; infinity is caught by the upper
        // limit below.
        if (!ScenarioValues.TryNumber(t.Text, out var s) || s < 0 || double.IsNaN(s)) throw new ScenarioError($"'{t.Text}' is not a number of seconds");
        if (s > MaxWaitSeconds) throw new ScenarioError($"a wait lasts at most {MaxWaitSeconds:0} seconds, not {t.Text}");
        return (float)s;
    }

    /// <summary>Advances real time frame by frame at the frame rate in force; a wait shorter than a frame lasts one frame.</summary>
    void AdvanceRealTime(float seconds)
    {
        // `wait 0` runs no frame at all.
        if (seconds <= 0) return;
        // The small slack absorbs rounding in the summed frame times: at 60 frames a second, 0.5
        // seconds should take 30 frames, and a sum a hair short of the end would otherwise cost a
        // 31st. The loop is also capped, here at 501 frames.
        double end = Rt.Time.RealTime + seconds - 1e-6;
        // A host whose frames take no time must not hang the script.
        long limit = (long)Math.Ceiling(seconds * 1000) + 1;
        while (Rt.Time.RealTime < end && limit-- > 0) host.AdvanceFrame();
    }

    void PressKey(string name)
    {
        var key = KeyNames.Parse(name) ?? throw new ScenarioError($"unknown key '{name}'");
        // The key is down for exactly one AdvanceFrame call; the finally lets it go even when that
        // frame throws, so it cannot leak into later lines.
        Rt.Input.SetKey(key, true);
        // Told as a press too, so the same key twice in a row counts twice, as two real taps do.
        Rt.Input.KeyWentDown(key);
        try { host.AdvanceFrame(); }
        finally { Rt.Input.SetKey(key, false); }
    }

    void Press(string op, ScenarioToken? arg)
    {
        var b = PressableFor(op, arg);
        // The count before and after shows handler failures that the runtime records without
        // letting them escape from Click.
        int failures = Rt.ExceptionCount;
        // Clicks at once, between frames, and advances none; a click inside a frame is what `step
        // ... press` is for.
        b.Click();
        if (Rt.ExceptionCount > failures) throw new ScenarioError($"a handler of the {op} button failed (see the log line above)");
    }

    /// <summary>The button <c>press OP [ARG]</c> clicks: the first shown, pressable one bound to OP (with ARG).</summary>
    internal static Button? FirstPressable(Runtime rt, string op, ScenarioToken? arg)
    {
        // When several buttons match, the order of PressableButtons decides. The recorder compares
        // this result with the button clicked to pick a `press` text that leads back to it.
        foreach (var b in rt.Ui.PressableButtons())
            if (BoundTo(b, op, arg)) return b;
        return null;
    }

    Button PressableFor(string op, ScenarioToken? arg)
    {
        // Turns "no such button" into a script error, so callers get a button and need no null
        // test.
        if (FirstPressable(Rt, op, arg) is { } b) return b;
        throw new ScenarioError(arg is { } a ? $"no shown, pressable button for {op} {a}" : $"no shown, pressable button for {op}");
    }

    void Step(List<ScenarioToken> args)
    {
        if (!float.TryParse(args[0].Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || dt < 0 || float.IsNaN(dt))
            throw new ScenarioError($"'{args[0].Text}' is not a number of seconds");
        // Parsed before anything is applied, so a step refused here has not moved the frame on or
        // changed the held input.
        var inputs = StepInputs.Parse(args.Skip(1).ToList());
        // The click is found before any input changes, as the interface would find it under the pointer.
        var click = inputs.PressOp is { } op ? PressableFor(op, inputs.PressArg) : null;
        inputs.Apply(Rt.Input);
        if (inputs.Screen is { } screen) Rt.Ui.ScreenSize = screen;
        if (inputs.Focus is { } focus) Rt.App.SetFocus(focus);
        // Queued rather than clicked now, so that the click falls inside the frame advanced below,
        // where the recorder saw it. It must therefore come before AdvanceFrame.
        if (click != null) Rt.Ui.ClickInNextFrame(click);
        int failures = Rt.ExceptionCount;
        host.AdvanceFrame(dt);
        // Without a click, exceptions counted during the frame do not fail the line; they are left
        // to the log echo.
        if (click != null && Rt.ExceptionCount > failures) throw new ScenarioError($"a handler of the {inputs.PressOp} button failed (see the log line above)");
    }

    void Dump(string file)
    {
        // An absolute file name overrides BaseFolder, as Path.Combine gives the later rooted path.
        string path = Path.GetFullPath(Path.Combine(BaseFolder ?? ".", file));
        string text = Diagnostics.StateDump.Text(Rt);
        if (KeepDumps) { Dumps.Add((path, text)); return; }
        try
        {
            if (Path.GetDirectoryName(path) is { } folder) Directory.CreateDirectory(folder);
            File.WriteAllText(path, text);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScenarioError($"cannot write {path}: {ex.Message}");
        }
        // Reached after a successful write, so a dump that failed to write is not listed.
        Dumps.Add((path, text));
    }

    /// <summary>
    /// Without an argument the method name alone decides: `press Open` matches a button bound to
    /// Open with 3. With one, name and argument must match in the same binding.
    /// </summary>
    internal static bool BoundTo(Button b, string op, ScenarioToken? arg)
    {
        foreach (var binding in b.Bindings)
            if (binding.Method == op && (arg == null || ScenarioValues.ArgumentMatches(binding.Argument, arg.Value))) return true;
        return false;
    }

    void Call(string path, ScenarioToken? arg)
    {
        var (typeName, steps) = ScenarioPaths.Parse(path);
        // `call TYPE` has no steps, and a last step without a member name is no operation; both
        // get the usage text.
        if (steps.Count == 0 || steps[^1].Member is not { } op) throw new ScenarioError($"write: call TYPE.OP [ARG]");
        // Stops one step short, at the object that owns the operation, since the operation itself
        // is not a value to read.
        var walk = paths.Follow(path, dropLast: 1);
        if (!walk.Ok) throw new ScenarioError(walk.Missing!);
        object? target = walk.Value;
        var type = walk.ValueType;
        // For TYPE.A.Op a null A is an error. For TYPE.Op a missing instance is allowed, and the
        // search below is then limited to static methods.
        if (target == null && steps.Count > 1) throw new ScenarioError($"{ScenarioPaths.Describe(typeName, steps, steps.Count - 1)} is null");
        var method = FindOperation(type, op, arg != null, target == null)
            ?? throw new ScenarioError($"{type.Name} has no operation {op} taking {(arg == null ? "no argument" : "one argument")}");
        var ps = method.GetParameters();
        // With no argument given, a one-parameter method chosen by FindOperation gets its declared
        // default.
        object?[] callArgs = ps.Length == 0 ? Array.Empty<object?>()
            : new[] { arg is { } a ? ScenarioValues.Convert(a, ps[0].ParameterType) : ps[0].DefaultValue };
        // Failures arrive in two ways: thrown through Invoke, caught below, or recorded by the
        // runtime, for instance while a sequence starts, and seen as a higher count.
        int failures = Rt.ExceptionCount;
        object? result;
        try { result = method.Invoke(method.IsStatic ? null : target, callArgs); }
        catch (TargetInvocationException ex) { throw new ScenarioError($"{type.Name}.{op} failed: {ex.InnerException?.GetType().Name}: {ex.InnerException?.Message}"); }
        // An operation that gives a timed sequence starts it, as the component itself would.
        if (result is IEnumerable<WaitFor> routine && target is Component owner) owner.StartSequence(op, routine);
        if (Rt.ExceptionCount > failures) throw new ScenarioError($"{type.Name}.{op} failed (see the log line above)");
    }

    internal static MethodInfo? FindOperation(Type type, string name, bool withArgument, bool staticOnly)
    {
        // Non-public methods are included, so scripts can call private handlers. Without
        // FlattenHierarchy, static methods of a base class are not found, nor are its private
        // ones.
        var flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | (staticOnly ? 0 : BindingFlags.Instance);
        // Generic definitions are left out because they cannot be invoked without type arguments.
        var candidates = type.GetMethods(flags).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToList();
        // An exact parameter count wins. Without an argument, Op(int n = 1) is accepted when there
        // is no parameterless Op.
        return candidates.FirstOrDefault(m => m.GetParameters().Length == (withArgument ? 1 : 0))
            ?? (withArgument ? null : candidates.FirstOrDefault(m => m.GetParameters() is { Length: 1 } ps && ps[0].HasDefaultValue));
    }

    void SetMember(string path, ScenarioToken value)
    {
        var (_, steps) = ScenarioPaths.Parse(path);
        if (steps.Count == 0) throw new ScenarioError("write: set TYPE.MEMBERS VALUE");
        var walk = paths.Follow(path, dropLast: 1);
        if (!walk.Ok) throw new ScenarioError(walk.Missing!);
        // The conversion is passed as a function because the target type is known once Set has
        // found the member.
        ScenarioPaths.Set(walk, steps[^1], t => ScenarioValues.Convert(value, t));
    }

    void WritePref(string key, ScenarioToken value)
    {
        var store = Rt.Store;
        // The text picks the kind: 3 is stored as an int, 3.0 as a float, "3" in quotes as a
        // string. 1e5 has no point and 3000000000 overflows an int, so both become strings. The
        // recorder adds ".0" to whole floats to keep their kind.
        if (!value.Quoted && int.TryParse(value.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) store.SetInt(key, i);
        else if (!value.Quoted && value.Text.Contains('.') && float.TryParse(value.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) store.SetFloat(key, f);
        else store.SetString(key, value.Text);
    }

    // ---- checks ----

    readonly record struct Outcome(bool Holds, string Found);

    /// <summary>
    /// The single place where Passed rises; an until reports once through it, after its last round.
    /// </summary>
    void Report(string line, Outcome o)
    {
        if (o.Holds) { Passed++; output.WriteLine("ok " + line); }
        else { Failed++; output.WriteLine($"FAIL {line}: {o.Found}"); }
    }

    Outcome Check(string path, string op, ScenarioToken expected)
    {
        // A bad operator or values that cannot be compared throw, which ends an until at once,
        // whereas a path that cannot be followed is a failed outcome that it retries.
        if (!ScenarioValues.IsOperator(op)) throw new ScenarioError($"'{op}' is not one of {string.Join(" ", ScenarioValues.Operators)}");
        if (!TryRead(path, expected, out var found, out var missing)) return new Outcome(false, missing);
        var holds = ScenarioValues.Holds(found, op, expected)
            ?? throw new ScenarioError($"{ScenarioValues.Show(found)} and {expected} cannot be compared with {op}");
        return new Outcome(holds, "found " + ScenarioValues.Show(found));
    }

    /// <summary>
    /// Fixed names come first, then prefixes, then member paths. A false return leaves the reason
    /// in missing; expected matters just for `pref:`, to choose a default kind.
    /// </summary>
    bool TryRead(string path, ScenarioToken expected, out object? value, out string missing)
    {
        missing = "";
        value = null;
        switch (path)
        {
            case "scene": value = Rt.Scenes.ActiveSceneName; return true;
            case "timescale": value = Rt.Time.TimeScale; return true;
        }
        if (path.StartsWith("pref:", StringComparison.Ordinal))
        {
            value = ReadPref(path["pref:".Length..], expected);
            return true;
        }
        if (path.StartsWith("button:", StringComparison.Ordinal))
        {
            // Splits at the first colon alone, so `button:Open:a:b` means handler Open with the
            // argument "a:b".
            var parts = path["button:".Length..].Split(':', 2);
            ScenarioToken? arg = parts.Length > 1 ? new ScenarioToken(parts[1], false, 0, 0) : null;
            value = Rt.Ui.PressableButtons().Any(b => BoundTo(b, parts[0], arg));
            return true;
        }
        if (path.StartsWith("focus:", StringComparison.Ordinal))
        {
            var parts = path["focus:".Length..].Split(':', 2);
            ScenarioToken? arg = parts.Length > 1 ? new ScenarioToken(parts[1], false, 0, 0) : null;
            // A focused button that cannot be pressed reads as false, as does having no focus.
            value = Rt.Ui.Focused is { IsPressable: true } f && BoundTo(f, parts[0], arg);
            return true;
        }
        var walk = paths.Follow(path);
        if (!walk.Ok) { missing = walk.Missing!; return false; }
        value = walk.Value;
        return true;
    }

    /// <summary>The stored value, or the default of the kind the script compares with when the key is missing.</summary>
    object ReadPref(string key, ScenarioToken expected)
    {
        var store = Rt.Store;
        if (store is MemoryProgressStore mem)
        {
            // Here the stored kind is known and wins over the kind the script compares with.
            if (mem.Values.TryGetValue(key, out var stored))
                return stored.Kind switch { ValueKind.Int => (int)stored.Int, ValueKind.Float => (float)stored.Float, _ => stored.Text ?? "" };
        }
        // Other stores are asked by kind, so the expected value chooses the getter: comparing with
        // 5 reads an int.
        var guess = ScenarioValues.Infer(expected);
        if (store is not MemoryProgressStore && store.HasKey(key))
            return guess switch { float => store.GetFloat(key), int => store.GetInt(key), _ => store.GetString(key) };
        return guess switch { float => 0f, int => 0, _ => "" };
    }

    void Until(string line, List<ScenarioToken> tokens)
    {
        // until PATH OP VALUE: COMMAND
        if (tokens.Count < 4) throw new ScenarioError("write: until PATH OP VALUE: COMMAND");
        // The colon may end the value, as in `== 5: press Go`, or start the next token, as in `==
        // 5 :press Go`. A quoted value keeps its own final colon, so it needs the second form.
        var value = tokens[3];
        int commandStart;
        if (!value.Quoted && value.Text.EndsWith(':'))
        {
            commandStart = value.End;
            value = value with { Text = value.Text[..^1] };
        }
        else if (tokens.Count > 4 && !tokens[4].Quoted && tokens[4].Text.StartsWith(':'))
            commandStart = tokens[4].Start + 1;
        else throw new ScenarioError("write: until PATH OP VALUE: COMMAND (a colon after the value)");
        // Cut from the raw line, not joined from tokens, so quotes in the command survive for
        // Execute to split again.
        string command = line[commandStart..].Trim();
        if (command.Length == 0) throw new ScenarioError("until needs a command after the colon");
        string path = tokens[1].Text, op = tokens[2].Text;

        // Checked before the first round, so a condition that already holds never runs the
        // command.
        var outcome = Check(path, op, value);
        for (int round = 0; round < UntilRounds && !outcome.Holds; round++)
        {
            // An error in the command leaves the loop and is counted by Run; the remaining rounds
            // and the final report are skipped.
            Execute(command, topLevel: false);
            AdvanceRealTime(UntilRoundSeconds);
            outcome = Check(path, op, value);
        }
        // Prints the whole until line, with the last value found and the round count when it
        // failed.
        Report(line, outcome.Holds ? outcome : outcome with { Found = $"{outcome.Found} after {UntilRounds} rounds" });
    }
}
