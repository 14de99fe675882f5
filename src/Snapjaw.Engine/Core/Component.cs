using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the virtual hooks in the order
/// written down in <see cref="FrameOrder"/>; each hook is called only when the type overrides it.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    // Lifecycle state, owned by Lifecycle.
    internal bool woken;
    internal bool started;
    internal bool enableCalled;
    internal bool startQueued;
    internal bool registered;
    internal long order;

    // Which contact and trigger hooks the type overrides, looked up once (-1: not yet).
    internal int reportMask = -1;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal GameObject? GameObjectOrNull => gameObject;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;

    /// <summary>The component's own switch; hooks run only while it and its object are on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsRemoved { get; internal set; }
    public bool IsStarted => started;

    /// <summary>On, on a shown object, and woken.</summary>
    public bool IsActiveAndEnabled => enabled && woken && !IsRemoved && GameObject.ActiveInHierarchy;

    // Engine services, reached through the object's runtime.
    protected GameClock Time => Runtime.Time;
    protected InputState Input => Runtime.Input;
    protected Store.IProgressStore Store => Runtime.Store;
    protected GameRandom Rng => Runtime.Random;
    protected DebugLog Log => Runtime.Log;
    protected Scenes.SceneManager Scenes => Runtime.Scenes;
    protected AppServices App => Runtime.App;

    internal void Attach(GameObject go) => gameObject = go;
    internal void SetEnabledSilently(bool value) => enabled = value;

    // ---- lifecycle hooks ----

    /// <summary>Once, the first time the object is shown (first phase of scene start).</summary>
    protected internal virtual void OnWake() { }

    /// <summary>Once, before the first frame in which the component runs (second phase of scene start).</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Every physics step (0.02 s of game time; none while the time scale is 0).</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame, after all per-frame work, delayed calls and sequences.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>When the component or its object is removed, or its scene ends.</summary>
    protected internal virtual void OnRemove() { }

    /// <summary>Called on a copy right after its fields were copied from <paramref name="source"/>.</summary>
    protected internal virtual void OnCopied(Component source) { }

    // ---- physics reports (see Snapjaw.Engine.Physics) ----
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- scheduling ----

    /// <summary>Calls the parameterless operation <paramref name="method"/> on this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Runtime.Scheduler.Invoke(this, method, delay);

    public void CancelInvoke(string method) => Runtime.Scheduler.CancelInvoke(this, method);
    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string method) => Runtime.Scheduler.IsInvoking(this, method);

    /// <summary>Starts the sequence returned by this component's parameterless method <paramref name="name"/>.</summary>
    public void StartSequence(string name) => Runtime.Scheduler.StartSequence(this, name, null);

    /// <summary>Starts <paramref name="routine"/> under <paramref name="name"/>; it runs to its first wait at once.</summary>
    public void StartSequence(string name, IEnumerable<WaitFor> routine) => Runtime.Scheduler.StartSequence(this, name, routine);

    /// <summary>Stops every running sequence of that name on this component.</summary>
    public void StopSequences(string name) => Runtime.Scheduler.StopSequences(this, name);

    public void StopAllSequences() => Runtime.Scheduler.StopSequences(this, null);
    public int RunningSequences(string name) => Runtime.Scheduler.CountSequences(this, name);

    // ---- objects ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>A copy of <paramref name="template"/> in the active scene at the given place.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Instantiate(template, position, rotation, parent);

    public GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);

    /// <summary>Schedules the removal of <paramref name="target"/> after <paramref name="delay"/> seconds of game time (at the end of that frame).</summary>
    public void Remove(GameObject target, float delay = 0f) => Runtime.ScheduleRemoval(target, delay);

    /// <summary>Removes this component from its object at the end of the frame.</summary>
    public void RemoveSelf() => Runtime.ScheduleComponentRemoval(this);

    public override string ToString() => gameObject == null ? GetType().Name : $"{GetType().Name}({gameObject.Name})";
}
