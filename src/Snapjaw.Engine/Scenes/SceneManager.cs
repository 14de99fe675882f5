namespace Snapjaw.Engine.Scenes;

/// <summary>A scene of the build: its name, its position, and the code that builds it from scene data.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// The build order and the active scene. A load replaces the active scene at the end of the frame;
/// a background load builds the next scene, holds at 0.9 until activation is allowed, then replaces
/// the active scene. When several loads are requested, the first to complete wins and the rest are dropped.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly List<SceneDefinition> build = new();
    readonly List<SceneLoadOperation> operations = new();
    SceneDefinition? pending;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene(runtime, "(kept across scenes)", -1) { IsLive = true };
    }

    public IReadOnlyList<SceneDefinition> Build => build;

    /// <summary>Objects marked to survive scene changes live here.</summary>
    public Scene Persistent { get; }
    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.Name ?? "";
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Raised after a new scene became active and its start hooks ran.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised before a scene ends.</summary>
    public event Action<Scene>? SceneEnding;

    /// <summary>Raised when a built scene is about to become active, before its wake hooks (the old scene has ended).</summary>
    public event Action<Scene>? SceneStarting;

    /// <remarks>A struct sequence: a <c>foreach</c> over it, done many times a frame, allocates nothing.</remarks>
    public LiveSceneList LiveScenes => new(Persistent, ActiveScene);

    /// <summary>Adds a scene at the next build position.</summary>
    public SceneDefinition Register(string name, Action<Scene> builder)
    {
        if (build.Any(b => b.Name == name)) throw new ArgumentException($"A scene named '{name}' is already in the build.", nameof(name));
        var def = new SceneDefinition(name, build.Count, builder);
        build.Add(def);
        return def;
    }

    public bool Exists(string name) => build.Any(b => b.Name == name);

    SceneDefinition Resolve(string name) =>
        build.FirstOrDefault(b => b.Name == name) ?? throw new ArgumentException($"No scene named '{name}' in the build.", nameof(name));

    SceneDefinition Resolve(int index) =>
        index >= 0 && index < build.Count ? build[index] : throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build position {index}.");

    /// <summary>Replaces the active scene at the end of this frame. A second request before then is ignored.</summary>
    public void Load(string name) => Request(Resolve(name));

    public void Load(int buildIndex) => Request(Resolve(buildIndex));

    void Request(SceneDefinition def)
    {
        if (pending != null)
        {
            runtime.Log.Info($"scene change to '{def.Name}' ignored: '{pending.Name}' is already on its way");
            return;
        }
        pending = def;
    }

    /// <summary>Builds and activates a scene at once (between frames): its start hooks have run when this returns.</summary>
    public Scene LoadNow(string name) => Activate(Resolve(name), null);

    public Scene LoadNow(int buildIndex) => Activate(Resolve(buildIndex), null);

    /// <summary>Starts a background load. It reaches 0.9 when built and waits there until <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public SceneLoadOperation LoadInBackground(string name, bool allowActivation = true)
    {
        var op = new SceneLoadOperation(Resolve(name)) { AllowSceneActivation = allowActivation };
        operations.Add(op);
        return op;
    }

    internal void EndOfFrame()
    {
        if (pending != null)
        {
            var def = pending;
            pending = null;
            Activate(def, null);
            return;
        }
        for (int i = 0; i < operations.Count; i++)
        {
            var op = operations[i];
            if (op.Built == null)
            {
                op.Built = BuildScene(op.Definition);
                op.Progress = 0.9f;
            }
            else if (op.AllowSceneActivation)
            {
                Activate(op.Definition, op.Built);
                return;
            }
        }
    }

    /// <summary>
    /// Builds a scene that never goes live: its components never wake and it has no physics, sound
    /// or frames. For objects to take a picture of (<see cref="Rendering.ScenePicture"/>) or to take
    /// pieces from; it goes with the last reference to it.
    /// </summary>
    public Scene BuildOffstage(string name, Action<Scene> build)
    {
        var scene = new Scene(runtime, name, -1);
        build(scene);
        // Shown as it would be live (parents come before their children), though it never wakes.
        foreach (var go in scene.AllObjects())
            go.SetActiveInHierarchyFlag(go.ActiveSelf && !go.IsRemoved && (go.Parent?.ActiveInHierarchy ?? true));
        return scene;
    }

    Scene BuildScene(SceneDefinition def)
    {
        var scene = new Scene(runtime, def.Name, def.BuildIndex);
        def.Build(scene);
        return scene;
    }

    Scene Activate(SceneDefinition def, Scene? built)
    {
        var finished = operations.ToList();
        operations.Clear();
        pending = null;

        var old = ActiveScene;
        if (old != null)
        {
            SceneEnding?.Invoke(old);
            old.Physics.BeginClose();
            runtime.Lifecycle.DeactivateScene(old);
            old.Physics.Dispose();
            runtime.ForgetRemovalsOf(old);
            runtime.Scheduler.ForgetRemoved();
        }
        var scene = built ?? BuildScene(def);
        foreach (var op in finished)
        {
            op.Progress = op.Built == scene ? 1f : op.Progress;
            op.IsDone = op.Built == scene;
            op.Dropped = op.Built != scene;
        }
        ActiveScene = scene;
        SceneStarting?.Invoke(scene);
        runtime.Lifecycle.ActivateScene(scene);
        runtime.Log.Info($"scene '{scene.Name}' (build position {scene.BuildIndex}) is active");
        SceneActivated?.Invoke(scene);
        return scene;
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Parent != null) throw new InvalidOperationException($"Only a root object can be kept across scenes ('{go.Name}' has a parent).");
        if (go.Scene == Persistent) return;
        var from = go.Scene;
        from.RemoveRoot(go);
        var moved = new List<Component>();
        Collect(go, moved);
        foreach (var c in moved) from.components.Remove(c);
        go.MoveToScene(Persistent);
        Persistent.AddRoot(go);
        Persistent.components.AddRange(moved);
    }

    static void Collect(GameObject go, List<Component> into)
    {
        into.AddRange(go.Components);
        foreach (var t in go.Transform.Children) Collect(t.GameObject, into);
    }
}

/// <summary>A background scene load: its progress, whether it may take over, and whether it has.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition def) => Definition = def;

    public SceneDefinition Definition { get; }
    internal Scene? Built { get; set; }

    /// <summary>0 when requested, 0.9 when built and waiting, 1 when active.</summary>
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; internal set; }

    /// <summary>Another scene change won; this load will never complete.</summary>
    public bool Dropped { get; internal set; }
}

/// <summary>The persistent scene, then the active scene if there is one.</summary>
public readonly struct LiveSceneList : IEnumerable<Scene>
{
    readonly Scene persistent;
    readonly Scene? active;

    internal LiveSceneList(Scene persistent, Scene? active)
    {
        this.persistent = persistent;
        this.active = active;
    }

    public Enumerator GetEnumerator() => new(persistent, active);
    IEnumerator<Scene> IEnumerable<Scene>.GetEnumerator() => GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<Scene>
    {
        readonly Scene persistent;
        readonly Scene? active;
        int index;

        internal Enumerator(Scene persistent, Scene? active)
        {
            this.persistent = persistent;
            this.active = active;
            index = -1;
        }

        public Scene Current => index == 0 ? persistent : active!;
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            index++;
            return index == 0 || index == 1 && active != null;
        }

        public void Reset() => index = -1;
        public void Dispose() { }
    }
}
