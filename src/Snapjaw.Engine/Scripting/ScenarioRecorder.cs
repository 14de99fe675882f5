using System.Globalization;
using System.Text;
using Snapjaw.Engine.Diagnostics;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Scripting;

/// <summary>
/// Writes a play-through down as a scenario that replays it: the random seed, the progress the run
/// began with, the scenes loaded from outside the game, then per frame a <c>step</c> with the
/// frame's time step and the input the host fed it (held keys, pad buttons, device axes and
/// sticks, the pointer's click by handler and argument), <c>axis</c> lines where a virtual axis
/// changed and <c>press</c> lines for clicks made between frames. A run of frames equal to the
/// one before, at the frame rate in force, folds into <c>frames N</c>. The host calls
/// <see cref="BeginFrame"/> once the frame's input is in place and <see cref="EndFrame"/> after it.
/// </summary>
public sealed class ScenarioRecorder : IDisposable
{
    readonly Runtime rt;
    readonly StringBuilder text = new();
    readonly List<string> between = new();
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    bool inFrame, foldable;
    float frameSeconds;
    string frameHeld = "";
    string? framePress;
    List<string> frameAxes = new();
    string? lastHeld;
    // What a headless runtime starts with; a window of another size says so in its first step.
    System.Numerics.Vector2 lastScreen = new(UI.Canvas.ReferenceWidth, UI.Canvas.ReferenceHeight);
    int folded;
    bool finished, begun, screenChanged, lastFocus = true;

    public ScenarioRecorder(Runtime runtime)
    {
        rt = runtime;
        text.Append("# A recorded play-through; replay it with: Snapjaw.Desktop --replay FILE\n");
        rt.Ui.ButtonClicked += OnClicked;
        rt.Scenes.SceneActivated += OnSceneActivated;
    }

    public int FramesRecorded { get; private set; }

    // The random seed and the progress are taken when the run begins (its first scene or frame), so
    // that a script's own `seed` and `pref` lines before its `start` are in them.
    void Begin()
    {
        if (begun) return;
        begun = true;
        text.Append("seed ").Append(rt.Random.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (rt.Store is MemoryProgressStore store)
            foreach (var (key, v) in store.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (PrefLine(key, v) is { } line) text.Append(line).Append('\n');
    }

    public void BeginFrame(float realSeconds)
    {
        Begin();
        inFrame = true;
        frameSeconds = realSeconds;
        framePress = null;
        frameHeld = StepInputs.From(rt.Input).Held();
        if (rt.Ui.ScreenSize != lastScreen)
        {
            lastScreen = rt.Ui.ScreenSize;
            string screen = $"screen={StepInputs.Exact(lastScreen.X)},{StepInputs.Exact(lastScreen.Y)}";
            frameHeld = frameHeld.Length == 0 ? screen : frameHeld + " " + screen;
            screenChanged = true;
        }
        if (rt.App.HasFocus != lastFocus)
        {
            lastFocus = rt.App.HasFocus;
            frameHeld = (frameHeld.Length == 0 ? "" : frameHeld + " ") + (lastFocus ? "focus=on" : "focus=off");
            screenChanged = true;
        }
        frameAxes = new List<string>();
        foreach (var name in axes.Keys.Where(n => !rt.Input.VirtualAxes.ContainsKey(n)).ToList())
        {
            if (axes[name] != 0) frameAxes.Add($"axis {name} 0");
            axes.Remove(name);
        }
        foreach (var (name, v) in rt.Input.VirtualAxes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (axes.TryGetValue(name, out var old) ? old == v : v == 0) continue;
            axes[name] = v;
            frameAxes.Add($"axis {name} {StepInputs.Exact(v)}");
        }
        // `frames` runs at the frame rate in force, so only such frames fold.
        // A tap happens in its own frame only (`frames` repeats what is held, not what was tapped).
        foldable = realSeconds == 1f / Math.Max(1, rt.App.TargetFrameRate) && !frameHeld.Contains("tap:", StringComparison.Ordinal);
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        FramesRecorded++;
        bool screenChanged = this.screenChanged;
        this.screenChanged = false;
        bool same = foldable && !screenChanged && framePress == null && between.Count == 0 && frameAxes.Count == 0 && frameHeld == lastHeld;
        if (same) { folded++; return; }
        Flush();
        foreach (var line in frameAxes) text.Append(line).Append('\n');
        text.Append("step ").Append(StepInputs.Exact(frameSeconds));
        if (frameHeld.Length > 0) text.Append(' ').Append(frameHeld);
        if (framePress != null) text.Append(" press ").Append(framePress);
        text.Append('\n');
        // A step with a time step off the frame rate cannot be repeated by `frames`.
        lastHeld = foldable ? frameHeld : null;
    }

    void Flush()
    {
        if (folded > 0) text.Append("frames ").Append(folded.ToString(CultureInfo.InvariantCulture)).Append('\n');
        folded = 0;
        foreach (var line in between) text.Append(line).Append('\n');
        if (between.Count > 0) lastHeld = null;
        between.Clear();
    }

    void OnClicked(Button b, bool byPointer)
    {
        // Clicks the game makes itself, or that keys make, come back by themselves in a replay.
        if (inFrame && !byPointer) return;
        if (b.Bindings.Count == 0) return;
        // The handler and argument that a `press` finds this very button by (a button may also play a sound first).
        // Best a handler no other shown button has (not the click sound every button plays), else
        // one that finds this button first, else the first.
        string? press = null, finds = null;
        var pressable = rt.Ui.PressableButtons();
        foreach (var binding in b.Bindings)
        {
            string? arg = binding.Argument == null ? null : Convert.ToString(binding.Argument, CultureInfo.InvariantCulture) ?? "";
            var token = arg == null ? (ScenarioToken?)null : new ScenarioToken(arg, Quote(arg) != arg, 0, 0);
            int bound = pressable.Count(p => ScenarioRunner.BoundTo(p, binding.Method, token));
            bool first = ScenarioRunner.FirstPressable(rt, binding.Method, token) == b;
            if (first && bound == 1) { press = Describe(binding.Method, arg); break; }
            if (first) finds ??= Describe(binding.Method, arg);
        }
        press ??= finds ?? Describe(b.Bindings[0].Method, b.Bindings[0].Argument == null ? null : Convert.ToString(b.Bindings[0].Argument, CultureInfo.InvariantCulture) ?? "");
        if (inFrame) framePress = press;
        else between.Add("press " + press);
    }

    static string Describe(string method, string? arg) => arg == null ? method : method + " " + Quote(arg);

    void OnSceneActivated(Scene scene)
    {
        Begin();
        // Scenes the game loads in a frame come back by themselves; one loaded from outside is written down.
        if (!inFrame) between.Add("scene " + scene.Name);
    }

    /// <summary>Ends the recording with a dump of the state (into the recording's own FILE.dump) and gives the whole text.</summary>
    public string Finish()
    {
        if (!finished)
        {
            finished = true;
            Dispose();
            Begin();
            Flush();
            text.Append("dump\n");
        }
        return text.ToString();
    }

    /// <summary>Writes the recording to <paramref name="path"/> and the final state next to it, as <paramref name="path"/> + ".dump".</summary>
    public void Save(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
        File.WriteAllText(full, Finish());
        StateDump.Write(rt, full + ".dump");
    }

    public void Dispose()
    {
        rt.Ui.ButtonClicked -= OnClicked;
        rt.Scenes.SceneActivated -= OnSceneActivated;
    }

    static string? PrefLine(string key, StoredValue v)
    {
        if (key.Length == 0 || key.Any(char.IsWhiteSpace) || key.Contains('"') || key.Contains('#')) return null;
        return v.Kind switch
        {
            ValueKind.Int => $"pref {key} {v.Int.ToString(CultureInfo.InvariantCulture)}",
            ValueKind.Float => $"pref {key} {FloatWithPoint((float)v.Float)}",
            _ => (v.Text ?? "").Contains('"') ? null : $"pref {key} \"{v.Text}\"",
        };
    }

    // `pref` takes a number with a point as a float, a whole number as an integer.
    static string FloatWithPoint(float f)
    {
        string s = StepInputs.Exact(f);
        return s.Contains('.') ? s : s + ".0";
    }

    static string Quote(string s) => s.Length == 0 || s.Any(char.IsWhiteSpace) || s.Contains('#') || s.Contains(':') ? "\"" + s + "\"" : s;
}
