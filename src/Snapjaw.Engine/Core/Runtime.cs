using System.Numerics;
using Snapjaw.Engine.Store;

namespace Snapjaw.Engine;

/// <summary>Everything a runtime is made with; each part can be replaced for tests.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;
    public IProgressStore? Store { get; init; }
    public AppServices? App { get; init; }
    public DebugLog? Log { get; init; }
}

/// <summary>
/// One running game: the clocks, input, store, scenes, scheduler and services. There are no
/// engine-wide statics, so several runtimes can live side by side (tests run in parallel).
/// </summary>
public sealed class Runtime
{
    readonly List<(GameObject target, double due)> removals = new();
    readonly List<Component> componentRemovals = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new DebugLog();
        Time = new GameClock();
        Input = new InputState();
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemoryProgressStore();
        if (Store is MemoryProgressStore { Log: null } memory) memory.Log = Log;
        App = options.App ?? new AppServices(Log);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new Scenes.SceneManager(this);
        Audio = new Audio.AudioSystem();
        Ui = new UI.UiSystem(this);
        Scenes.SceneActivated += _ => checkpointDue = true;
    }

    // A scene change is a natural moment to fold the save's journal into its main file.
    bool checkpointDue;

    public GameClock Time { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    public IProgressStore Store { get; }
    public AppServices App { get; }
    public DebugLog Log { get; }
    public Scenes.SceneManager Scenes { get; }
    public Audio.AudioSystem Audio { get; }
    public UI.UiSystem Ui { get; }
    /// <summary>Pictures of scenes for the host's renderer to take (menu cards).</summary>
    public Rendering.PictureQueue Pictures { get; } = new();
    public Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; }

    // The main camera as last looked up, and the structure version it was looked up at (see Camera.Main).
    internal int mainCameraVersion = -1;
    internal Rendering.Camera? mainCamera;

    // The active camera's pose for the animation rate, taken once a frame (see Animation.AnimationRate).
    internal long animationEyeFrame = -1;
    internal (System.Numerics.Vector3, System.Numerics.Vector3)? animationEye;

    /// <summary>Exceptions thrown by component code, caught and logged so the game goes on.</summary>
    public int ExceptionCount { get; private set; }
    public event Action<Component, string, Exception>? ComponentFailed;

    /// <summary>When set, an exception in component code is rethrown (tests want to see it).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Number of components registered in live scenes and not removed.</summary>
    public int LiveComponentCount => Lifecycle.LiveComponents;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta) => FrameOrder.Run(this, realDelta);

    internal void Guard(Component c, string phase, Action action)
    {
        try { action(); }
        catch (Exception ex) { Fail(c, phase, ex); }
    }

    /// <summary>Logs an exception thrown by component code (and rethrows it when tests ask for that).</summary>
    internal void Fail(Component c, string phase, Exception ex)
    {
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
        ExceptionCount++;
        Log.Error($"{c} failed in {phase}: {inner.GetType().Name}: {inner.Message}");
        ComponentFailed?.Invoke(c, phase, inner);
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
    }

    /// <summary>Copies <paramref name="template"/> into the active scene, keeping the template's own pose.</summary>
    public GameObject Instantiate(GameObject template)
        => ObjectCopier.Copy(this, template, null, null, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(this, template, position, rotation, parent);

    /// <summary>Removes <paramref name="target"/> at the end of the frame in which <paramref name="delay"/> seconds of game time have passed.</summary>
    public void ScheduleRemoval(GameObject target, float delay)
    {
        if (target.IsRemoved) return;
        removals.Add((target, Time.GameTime + Math.Max(0f, delay)));
    }

    internal void ScheduleComponentRemoval(Component c) => componentRemovals.Add(c);

    /// <summary>Marks a root object to survive scene changes.</summary>
    public void KeepAcrossScenes(GameObject go) => Scenes.MoveToPersistent(go);

    internal void EndOfFrame()
    {
        if (removals.Count > 0)
        {
            double now = Time.GameTime + 1e-9;
            for (int i = 0; i < removals.Count; i++)
            {
                var (target, due) = removals[i];
                if (due <= now) Lifecycle.RemoveObject(target);
            }
            removals.RemoveAll(r => r.target.IsRemoved);
        }
        if (componentRemovals.Count > 0)
        {
            foreach (var c in componentRemovals) Lifecycle.RemoveSingleComponent(c);
            componentRemovals.Clear();
        }
        Scenes.EndOfFrame();
        Ui.EndFrame();
        Lifecycle.Compact();
        Scheduler.ForgetRemoved();
        Store.Commit();
        if (checkpointDue)
        {
            checkpointDue = false;
            Store.Checkpoint();
        }
    }

    internal void ForgetRemovalsOf(Scene scene) => removals.RemoveAll(r => r.target.Scene == scene || r.target.IsRemoved);
}
