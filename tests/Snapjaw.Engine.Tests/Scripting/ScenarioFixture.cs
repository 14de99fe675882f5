/*
 * Builds the small game that scenario scripts are tested on, and runs a script against it without
 * a window. The probe offers fields, collections and methods of many shapes as targets, and
 * records what input it saw in its updates. ScenarioFixture registers the scenes, binds buttons to
 * the probe and hands the script to a ScenarioRunner. A test creates a fixture, calls Run and then
 * reads Lines; the report is collected in Output, so a second Run on the same fixture adds to it.
 */
using System.Numerics;
using Snapjaw.Engine.Headless;
using Snapjaw.Engine.Scripting;
using Snapjaw.Engine.UI;

namespace Snapjaw.Engine.Tests.Scripting;

public enum ProbeMood { Calm, Angry }

/// <summary>A component with one of each kind of member the scenario language reaches.</summary>
public sealed class ScenarioProbe : Component
{
    public static ScenarioProbe? instance;
    /// <summary>
    /// Static, so a value written by one script outlives its fixture; a script that changes it must
    /// put "kept" back.
    /// </summary>
    public static string processWide = "kept";

    public int Count;
    public float Speed;
    public bool Flag;
    public string Title = "";
    public int[] Arr = { 10, 20, 30 };
    public List<Vector3> Points = new() { new Vector3(1, 2, 3) };
    public Dictionary<string, bool> Bools = new() { ["run"] = true, ["idle"] = false };
    public Dictionary<ProbeMood, int> ByMood = new() { [ProbeMood.Angry] = 3 };
    public Vector3 Offset;
    public ProbeMood Mood;
    public GameObject? Panel;
    public int Frames;
    public bool SawSpaceDown;
    public bool SpaceHeldLater;
    public float AxisSeen;
    int secret = 7;
    public int Picked = -1;

    protected internal override void OnWake() => instance = this;

    protected internal override void OnUpdate()
    {
        Frames++;
        // The else keeps the flags apart within a frame: SpaceHeldLater needs a frame where the
        // key is held but did not go down.
        if (Input.GetKeyDown(Key.Space)) SawSpaceDown = true;
        else if (Input.GetKey(Key.Space)) SpaceHeldLater = true;
        AxisSeen = Input.GetVirtualAxis("Horizontal");
    }

    public void Go() => Count++;
    public void Add(int n) => Count += n;
    public void Pick(int n) => Picked = n;
    public void Hidden() => Count = -100;
    public void Boom() => throw new InvalidOperationException("boom");
    public int Secret => secret;
}

/// <summary>A runtime with two scenes, a canvas with buttons and a label, and the probe; runs a script headless.</summary>
public sealed class ScenarioFixture
{
    public readonly Runtime Runtime = new();
    public readonly HeadlessHost Host;
    public readonly StringWriter Output = new();
    public string? TouchedTag;

    public ScenarioFixture()
    {
        Runtime.Scenes.Register("Alpha", BuildAlpha);
        Runtime.Scenes.Register("Beta", _ => { });
        // Null means the touch worked, and a text is the reason it did not; only the tag "coin"
        // succeeds.
        Host = new HeadlessHost(Runtime, tag =>
        {
            if (tag != "coin") return $"no shown object tagged {tag}";
            TouchedTag = tag;
            return null;
        });
    }

    static void BuildAlpha(Scene scene)
    {
        var probeObject = scene.CreateObject("Probe");
        var probe = probeObject.AddComponent<ScenarioProbe>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.CreateObject("Go", canvas).AddComponent<Button>().Bind(probe, nameof(ScenarioProbe.Go));
        scene.CreateObject("Pick2", canvas).AddComponent<Button>().Bind(probe, nameof(ScenarioProbe.Pick), 2);
        scene.CreateObject("Boom", canvas).AddComponent<Button>().Bind(probe, nameof(ScenarioProbe.Boom));
        var hidden = scene.CreateObject("HiddenPanel", canvas);
        scene.CreateObject("Hidden", hidden).AddComponent<Button>().Bind(probe, nameof(ScenarioProbe.Hidden));
        // Only the parent is switched off, so the Hidden button is out of reach through its panel,
        // not through its own state.
        hidden.SetActive(false);
        probe.Panel = hidden;
        scene.CreateObject("Title", canvas).AddComponent<Label>().Text = "Hello  world";
        // The dot would read as a member separator in a path, so scripts write this name in
        // parentheses: Label@(Spare.One).
        scene.CreateObject("Spare.One", canvas).AddComponent<Label>().Text = "spare";
    }

    public int Run(string script)
    {
        var code = new ScenarioRunner(Host, Output).Run(script, "test.txt");
        return code;
    }

    /// <summary>
    /// Empty lines and a trailing carriage return are dropped, so expected lines match under either
    /// line ending.
    /// </summary>
    public string[] Lines => Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
}
