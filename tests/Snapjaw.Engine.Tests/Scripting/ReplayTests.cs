/*
 * Checks that a session written down as a script brings a fresh runtime to the same state. Record
 * feeds the frames of Play to the Field scene while a ScenarioRecorder listens, and returns the
 * script and a StateDump; Replay runs the script with a ScenarioRunner and returns its last dump
 * for comparison. ReplayMover turns input, time and random numbers into fields, so a difference in
 * them shows in the dump. The later tests check step, seed, wait and dump lines through a
 * ScenarioFixture, and then how dumps are compared.
 */
using System.Globalization;
using System.Numerics;
using Snapjaw.Engine.Diagnostics;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.Store;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Tests.Scripting;

/// <summary>Moves by the virtual axes, the run axis and the keys, draws random numbers and counts clicks, all in game time.</summary>
public sealed class ReplayMover : Component
{
    /// <summary>
    /// The dump writes these public fields as lines such as "ReplayMover.Toggles = 3", which is how
    /// a replay that went astray is noticed.
    /// </summary>
    public Vector3 Travelled;
    public float Wobble;
    public int Jumps, Toggles, Resets, PadPresses;
    public double JumpedAt = -1;
    public float LookTurn;
    public float ScreenWidthSeen;
    public int FocusLosses;

    /// <summary>
    /// Losing focus stops game time and is counted; getting it back sets the scale to 1, whatever
    /// it was before.
    /// </summary>
    protected internal override void OnStart() => Runtime.App.FocusChanged += f => { if (!f) FocusLosses++; Time.TimeScale = f ? 1 : 0; };

    protected internal override void OnUpdate()
    {
        // The sums below are scaled by game time, so they stand still while the time scale is 0.
        // The ten Q frames of Play fall between Jump and Resume and therefore add no height.
        float dt = Time.DeltaTime;
        float speed = Input.GetAxis("run") > 0 ? 3 : 1;
        Travelled += new Vector3(Input.GetVirtualAxis("Horizontal"), 0, Input.GetVirtualAxis("Vertical")) * speed * dt;
        if (Input.GetKey(Key.Q)) Travelled.Y += dt;
        if (Input.GetPadButtonDown(PadButton.North)) PadPresses++;
        LookTurn += Input.RightStick.X * dt;
        ScreenWidthSeen += Runtime.Ui.ScreenSize.X * dt;
        // A number is drawn in each update, even when dt is 0, so the random source moves on with
        // the frames and Wobble depends on both the seed and the number of updates.
        Wobble += Rng.Range(-1f, 1f) * dt;
        Transform.Position = Travelled;
    }

    // Stops game time: a click that lands in the frame must not take the frame's own time away.
    public void Jump() { Jumps++; JumpedAt = Time.GameTime; Time.TimeScale = 0; }
    public void Resume() => Time.TimeScale = 1;
    public void Toggle() => Toggles++;
    /// <summary>
    /// Adds to the count and clears nothing; the argument lets the test see that a press keeps its
    /// bound value, as in "press Reset 2".
    /// </summary>
    public void Reset(int by) => Resets += by;
    /// <summary>
    /// Bound first on each button, so this name cannot tell one button from another; a recorded
    /// press has to use the handler after it.
    /// </summary>
    public void Tap() { }
}

/// <summary>Records a play-through with device-like input and pointer clicks, then replays it on a fresh runtime.</summary>
public class ReplayTests
{
    static Runtime NewRuntime(int seed, IProgressStore? store = null)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = seed, Store = store });
        rt.Scenes.Register("Field", scene =>
        {
            scene.CreateObject("Mover").AddComponent<ReplayMover>();
            var mover = scene.Find("Mover")!.GetComponent<ReplayMover>()!;
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button Make(string name, float x)
            {
                var go = scene.CreateObject(name, canvas);
                // The pointer positions in Play match these places: (100, 100) is on Jump and
                // (300, 100) on Resume. A button moved here needs its pointer moved there.
                go.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(x, 100), new Vector2(80, 40), new Vector2(0.5f, 0.5f));
                return go.AddComponent<Button>();
            }
            // Every button plays the tap first, as the game's do.
            Make("Jump", 100).Bind(mover, nameof(ReplayMover.Tap)).Bind(mover, nameof(ReplayMover.Jump));
            Make("Resume", 300).Bind(mover, nameof(ReplayMover.Tap)).Bind(mover, nameof(ReplayMover.Resume));
            var toggle = Make("Toggle", 500).Bind(mover, nameof(ReplayMover.Tap)).Bind(mover, nameof(ReplayMover.Toggle));
            toggle.Shortcut = Key.T;
            Make("Reset", 700).Bind(mover, nameof(ReplayMover.Tap)).Bind(mover, nameof(ReplayMover.Reset), 2);
        });
        return rt;
    }

    // One frame of device input as a window feeds it: keys, the axes the keyboard mapping holds, the pointer.
    sealed record Frame(float Dt, Key[] Keys, float Vertical = 0, float Run = 0, Vector2? Pointer = null, bool Down = false,
        PadButton? Pad = null, float Look = 0, Key? Tap = null, bool Click = false);

    /// <summary>
    /// Yields 75 frames, numbered from 0. Record changes the window, the focus and a press at fixed
    /// frame numbers, so frames added or taken out here shift what those changes meet.
    /// </summary>
    static IEnumerable<Frame> Play()
    {
        const float f = 1f / 60;
        for (int i = 0; i < 20; i++) yield return new Frame(f, new[] { Key.W }, 0.6f);
        // These frames last from 0.021 to 0.025 s, all different, so a recording that assumed one
        // frame rate would end in another state.
        for (int i = 0; i < 5; i++) yield return new Frame(0.021f + i * 0.001f, new[] { Key.W, Key.LeftShift }, 1, 1);
        // A pointer click on Jump (press, then release over it), then on Resume.
        yield return new Frame(f, Array.Empty<Key>(), Pointer: new Vector2(100, 100), Down: true);
        yield return new Frame(f, Array.Empty<Key>(), Pointer: new Vector2(100, 100));
        for (int i = 0; i < 10; i++) yield return new Frame(f, new[] { Key.Q });
        yield return new Frame(f, Array.Empty<Key>(), Pointer: new Vector2(300, 100), Down: true);
        yield return new Frame(f, Array.Empty<Key>(), Pointer: new Vector2(300, 100));
        // The Toggle key clicks its button by itself; the pad's north button and right stick reach the game too.
        yield return new Frame(f, new[] { Key.T });
        // Two quick taps of T in two frames in a row, down and up again between polls; and a quick click on Jump, then Resume.
        yield return new Frame(f, Array.Empty<Key>(), Tap: Key.T);
        // With the T held above and the tap before it, this makes three toggles, the number
        // expected in the dump.
        yield return new Frame(f, Array.Empty<Key>(), Tap: Key.T);
        // Down stays false, so this press reaches the game through PointerWentDown alone. It is
        // the second Jump.
        yield return new Frame(f, Array.Empty<Key>(), Pointer: new Vector2(100, 100), Click: true);
        yield return new Frame(f, Array.Empty<Key>(), Pointer: new Vector2(300, 100), Click: true);
        yield return new Frame(f, Array.Empty<Key>(), Pad: PadButton.North, Look: 0.5f);
        for (int i = 0; i < 30; i++) yield return new Frame(f, new[] { Key.S }, -0.6f, Look: 0.5f);
    }

    static (string recording, string dump) Record(int seed)
    {
        var store = new MemoryProgressStore();
        store.SetInt("Coins", 12);
        store.SetFloat("Music", 2f);
        store.SetString("Name", "big croc");
        var rt = NewRuntime(seed, store);
        // The store is filled before the recorder is made, and the scene is loaded after it. The
        // replay gets no store of its own, so the coins, music and name can reach it through the
        // recording alone.
        using var recorder = new ScenarioRecorder(rt);
        rt.Scenes.LoadNow("Field");
        int n = 0;
        foreach (var fr in Play())
        {
            var input = rt.Input;
            // Keys not in the frame are set to false as well, otherwise a key from an earlier
            // frame would stay held.
            foreach (var k in Enum.GetValues<Key>()) if (k != Key.None) input.SetKey(k, fr.Keys.Contains(k));
            foreach (var b in Enum.GetValues<PadButton>()) if (b != PadButton.None) input.SetPadButton(b, fr.Pad == b);
            input.HoldVirtualAxis("Vertical", fr.Vertical);
            input.HoldVirtualAxis("run", fr.Run);
            input.SetDeviceAxis("run", fr.Run);
            input.RightStick = new Vector2(fr.Look, 0);
            // A frame without a pointer puts it at (-50, -50), away from the buttons.
            input.SetPointer(fr.Pointer ?? new Vector2(-50, -50), fr.Down);
            // The tapped key is not in Keys, so the loop above has just reported it as up; this
            // call alone carries the press.
            if (fr.Tap is { } tap) input.KeyWentDown(tap);
            if (fr.Click) input.PointerWentDown();
            // The player widens the window for a while (the canvas keeps its height, the buttons their place).
            if (n == 3) rt.Ui.ScreenSize = new Vector2(1600, 720);
            if (n == 45) rt.Ui.ScreenSize = new Vector2(1280, 720);
            // The player looks at another window for a moment: the game stops its time.
            if (n == 60) rt.App.SetFocus(false);
            if (n == 64) rt.App.SetFocus(true);
            // The two recorder calls must enclose RunFrame: a click made between them lands on
            // that frame's step line, one made outside gets a line of its own.
            recorder.BeginFrame(fr.Dt);
            rt.RunFrame(fr.Dt);
            recorder.EndFrame();
            // A press between two frames, as a script's own press makes it.
            if (++n == 50) rt.Ui.ClickBound(nameof(ReplayMover.Reset));
        }
        string text = recorder.Finish();
        // No frame runs between Finish and this dump, so the script and the dump stop at the same
        // moment.
        return (text, StateDump.Text(rt));
    }

    static string Replay(string recording, out string report)
    {
        // Another seed than the recorded one and no store: what makes the states agree has to come
        // from the recording.
        var rt = NewRuntime(seed: 1);
        var output = new StringWriter();
        var runner = new ScenarioRunner(new HeadlessHost(rt), output) { KeepDumps = true, BaseFolder = Path.GetTempPath() };
        int code = runner.Run(recording, "recorded.txt");
        report = output.ToString();
        // The runner's report serves as the failure message, so a script error can be read from
        // the test result.
        Assert.True(code == 0, report);
        // The last dump is the one taken after the recorded frames have been played.
        return runner.Dumps[^1].Text;
    }

    [Fact]
    public void A_recorded_play_through_replays_to_the_same_state()
    {
        var (recording, dump) = Record(seed: 5);
        var replayed = Replay(recording, out var report);
        var diff = StateDump.FirstDifference(dump, replayed);
        Assert.True(diff == null, $"line {diff?.Line}: recorded {diff?.Expected} / replayed {diff?.Found}\n{recording}\n{report}");

        // Despite its name this holds the lines of the recording.
        var mover = recording.Split('\n');
        // The pointer's clicks land inside their frame, found by the button's own handler (not the shared tap).
        Assert.Contains(mover, l => l.StartsWith("step ") && l.EndsWith(" press Jump"));
        Assert.Contains(mover, l => l.StartsWith("step ") && l.EndsWith(" press Resume"));
        Assert.Contains("press Reset 2", mover);
        // The Toggle key's own click comes back through the key; writing it down too would click twice.
        Assert.DoesNotContain(mover, l => l.Contains("Toggle"));
        // Frames that repeat are gathered into a "frames" line.
        Assert.Contains(mover, l => l.StartsWith("frames "));
        Assert.Contains(dump.Split('\n'), l => l == "Field:Mover ReplayMover.Toggles = 3");
        Assert.Contains(dump.Split('\n'), l => l == "Field:Mover ReplayMover.Jumps = 2");
        // The T held for a whole frame is not written as a tap, so there are two taps against
        // three toggles.
        Assert.Equal(2, mover.Count(l => l.StartsWith("step ") && l.Contains(" tap:T")));
        Assert.Contains(dump.Split('\n'), l => l == "Field:Mover ReplayMover.FocusLosses = 1");
    }

    [Fact]
    public void A_different_seed_gives_a_different_state_and_the_same_seed_the_same()
    {
        var (_, a) = Record(seed: 5);
        var (_, b) = Record(seed: 5);
        var (_, c) = Record(seed: 6);
        Assert.Equal(a, b);
        var diff = StateDump.FirstDifference(a, c);
        Assert.NotNull(diff);
        // The dump is sorted, so Wobble being the first difference also means that the lines
        // before it, such as Travelled, do not depend on the seed.
        Assert.Contains("Wobble", diff!.Value.Expected);
    }

    /// <summary>
    /// A step releases what it does not name: after "step 0.02 W" a bare step leaves no key held,
    /// and run falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("step 0.02 W LeftShift run=1", "W LeftShift", 1f, 0f)]
    [InlineData("step 0.02 pad:South RightStick=0.5,-0.25", "", 0f, 0.5f)]
    [InlineData("step 0.02 W\nstep 0.02", "", 0f, 0f)]
    [InlineData("step 0.02 W run=1\nstep 0.02 A", "A", 0f, 0f)]
    public void A_step_holds_exactly_its_inputs_for_its_frame(string script, string held, float run, float look)
    {
        var fx = new ScenarioFixture();
        Assert.Equal(0, fx.Run("scene Alpha\n" + script));
        var input = fx.Runtime.Input;
        // Sorted by the value of the Key enum, so the expected names follow that order and not the
        // script's.
        Assert.Equal(held, string.Join(" ", input.HeldKeys.OrderBy(k => k)));
        Assert.Equal(run, input.GetAxis("run"));
        Assert.Equal(look, input.RightStick.X);
        Assert.Equal(script.Contains("South"), input.GetPadButton(PadButton.South));
    }

    [Fact]
    public void A_step_lasts_exactly_its_time_and_frames_go_on_at_the_frame_rate()
    {
        var fx = new ScenarioFixture();
        Assert.Equal(0, fx.Run("scene Alpha\nstep 0.037\nframes 2"));
        // One step of 0.037 s and two frames of 1/60 s make about 0.0703 s. The frame time is
        // rounded to float first, as the clock's input is.
        Assert.Equal(0.037 + 2 * (double)(1f / 60), fx.Runtime.Time.RealTime, 6);
        Assert.Equal(3, fx.Runtime.Scenes.ActiveScene!.FindFirst<ScenarioProbe>()!.Frames);
    }

    [Theory]
    [InlineData("step", "write: step SECONDS")]
    [InlineData("step -1", "is not a number of seconds")]
    [InlineData("step 0.02 Banana", "unknown key 'Banana'")]
    [InlineData("step 0.02 pad:Nose", "unknown pad button 'Nose'")]
    [InlineData("step 0.02 press Pick 2 W", "the press comes last")]
    [InlineData("step 0.02 press Hidden", "no shown, pressable button for Hidden")]
    [InlineData("seed many", "is not a whole number")]
    [InlineData("dump a b", "write: dump [FILE]")]
    [InlineData("wait 1e16", "a wait lasts at most 3600 seconds, not 1e16")]
    [InlineData("wait 3600.5", "at most 3600 seconds")]
    public void Wrong_step_seed_and_dump_lines_are_errors(string line, string message)
    {
        var fx = new ScenarioFixture();
        // A script error gives 1, and the bad line is number 2 because the scene line comes before
        // it.
        Assert.Equal(1, fx.Run("scene Alpha\n" + line));
        Assert.Contains(fx.Lines, l => l.StartsWith("error test.txt:2:") && l.Contains(message));
    }

    [Fact]
    public void Seed_sets_the_random_source_before_the_scene()
    {
        var fx = new ScenarioFixture();
        fx.Run("seed 42");
        // Nothing has drawn from the runtime's source yet, so its first number must equal the
        // first one of a new source with the same seed.
        Assert.Equal(new GameRandom(42).NextUInt(), fx.Runtime.Random.NextUInt());
    }

    [Fact]
    public void A_dump_is_sorted_and_reads_the_same_in_every_culture()
    {
        // The culture is put back in the finally block, so it does not leak out of this test even
        // when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A machine that writes numbers the other way round.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            comma.NumberFormat.NegativeSign = "~";
            CultureInfo.CurrentCulture = comma;
            var fx = new ScenarioFixture();
            var folder = Directory.CreateTempSubdirectory("snapjaw-dump").FullName;
            fx.Runtime.Store.SetFloat("Music", 0.5f);
            // The script's own numbers are read under the odd culture too: the commas in Offset
            // part its three values and the points are decimal.
            Assert.Equal(0, fx.Run("scene Alpha\nset ScenarioProbe.Speed -0.0001\nset ScenarioProbe.Offset 1.25,-2,3.0006"));
            // A raw line break would split the entry in two and upset the sorted order, so the
            // dump has to write it as an escape.
            fx.Runtime.Scenes.ActiveScene!.FindFirst<ScenarioProbe>()!.Title = "two\nlines";
            // The folder is new and has no "out" in it, so the runner must create that folder
            // below BaseFolder.
            Assert.Equal(0, new ScenarioRunner(fx.Host, fx.Output) { BaseFolder = folder }.Run("dump out/state.dump"));
            var lines = File.ReadAllLines(Path.Combine(folder, "out", "state.dump"));
            Assert.Equal(lines.OrderBy(l => l, StringComparer.Ordinal), lines);
            // -0.0001 rounds to zero and must lose its sign as well; "-0.000" would fail here.
            Assert.Contains("Alpha:Probe ScenarioProbe.Speed = 0.000", lines);
            Assert.Contains("Alpha:Probe ScenarioProbe.Offset = 1.250,-2.000,3.001", lines);
            Assert.Contains("Alpha:Probe ScenarioProbe.Arr[2] = 30", lines);
            Assert.Contains("pref Music = float 0.500", lines);
            Assert.Contains("Alpha:Probe ScenarioProbe.Title = \"two\\nlines\"", lines);
            Assert.Contains("scene Alpha", lines);
            Assert.Contains(lines, l => l.StartsWith("Alpha:Canvas/Go tag=Untagged shown=true pos=0.000,0.000,0.000"));
            // The pointer's hover is the renderer's business; a replay has no pointer.
            Assert.DoesNotContain(lines, l => l.Contains("IsHovered") || l.Contains("IsPressed"));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("a\nb\n", "a\nb\n", 0, "", "")]
    [InlineData("a\nb\n", "a\nc\n", 2, "b", "c")]
    [InlineData("a\nb\n", "a\n", 2, "b", "")]
    [InlineData("a\r\nb\r\n", "a\nb", 0, "", "")]
    public void The_first_differing_line_is_found(string recorded, string replayed, int line, string expected, string found)
    {
        var d = StateDump.FirstDifference(recorded, replayed);
        if (line == 0) Assert.Null(d);
        else Assert.Equal((line, expected, found), d);
    }
}
