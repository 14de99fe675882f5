namespace Snapjaw.Engine.Tests.Core;

/// <summary>What recorders saw, shared by reference (copies of a recorder write to the same journal).</summary>
public sealed class Journal : IEnumerable<string>
{
    readonly List<string> lines = new();
    public void Add(string line) => lines.Add(line);
    public void Clear() => lines.Clear();
    public IEnumerator<string> GetEnumerator() => lines.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>A component that writes every hook it receives into a shared journal as "name:hook".</summary>
public class Recorder : Component
{
    public Journal Journal = new();
    public string Label = "";

    void Note(string hook) => Journal.Add($"{Label}:{hook}");

    protected internal override void OnWake() => Note("wake");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnRemove() => Note("remove");
    protected internal override void OnUpdate() => Note("frame");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnLateUpdate() => Note("after");

    public void Ping() => Note("call");

    public IEnumerable<WaitFor> Tick()
    {
        while (true)
        {
            Note("sequence");
            yield return WaitFor.NextFrame;
        }
    }
}

/// <summary>A runtime with one scene built by the test; the journal collects what every recorder saw.</summary>
public sealed class World
{
    public readonly Runtime Runtime;
    public readonly Journal Journal = new();
    Action<Scene, World>? build;

    public World(Snapjaw.Engine.Store.IProgressStore? store = null)
    {
        Runtime = new(new RuntimeOptions { Store = store }) { RethrowExceptions = true };
        Runtime.Scenes.Register("Test", s => build?.Invoke(s, this));
    }

    public Scene Start(Action<Scene, World> builder)
    {
        build = builder;
        return Runtime.Scenes.LoadNow("Test");
    }

    public Recorder Add(GameObject go, string label) => Add<Recorder>(go, label);

    public T Add<T>(GameObject go, string label) where T : Recorder, new()
    {
        var r = go.AddComponent<T>();
        r.Journal = Journal;
        r.Label = label;
        return r;
    }

    public void Frame(float seconds = 1f / 60) => Runtime.RunFrame(seconds);

    /// <summary>The journal since the last call, filtered to some hooks.</summary>
    public string Take(params string[] hooks)
    {
        var lines = hooks.Length == 0 ? Journal.ToList() : Journal.Where(l => hooks.Contains(l[(l.IndexOf(':') + 1)..])).ToList();
        var text = string.Join(" ", lines);
        Journal.Clear();
        return text;
    }
}
