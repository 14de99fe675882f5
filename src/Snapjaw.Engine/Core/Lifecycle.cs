namespace Snapjaw.Engine;

/// <summary>
/// Wake, enable, start, disable and removal of components, and the registry of live
/// components in scene order. See <see cref="FrameOrder"/> for when each hook runs.
/// </summary>
internal sealed class Lifecycle
{
    readonly Runtime runtime;
    long nextOrder;

    // Components of live scenes in scene order; the passes skip those that are off or not started.
    internal readonly List<Component> updates = new();
    internal readonly List<Component> steps = new();
    internal readonly List<Component> lates = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> scratch = new();
    readonly Stack<List<GameObject>> changedPool = new();
    bool registryDirty;

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    public int LiveComponents { get; private set; }

    /// <summary>
    /// Bumped by everything that can change which components are live and shown, and in what order
    /// the scenes hold them: components coming, going, switched on or off, objects shown, hidden,
    /// moved in the hierarchy, scenes starting and ending. A look-up that depends on nothing else
    /// (the main camera) keeps its answer while it stays the same.
    /// </summary>
    public int StructureVersion { get; private set; }

    internal void StructureChanged() => StructureVersion++;

    /// <summary>A component was added to an object: register it and, on a shown object, wake it at once.</summary>
    public void ComponentAdded(Component c)
    {
        StructureVersion++;
        c.order = nextOrder++;
        var scene = c.GameObject.Scene;
        scene.components.Add(c);
        if (!scene.IsLive) return;
        Register(c);
        if (c.GameObject.ActiveInHierarchy)
        {
            Wake(c);
            Enable(c);
        }
    }

    /// <summary>A copied component joins its scene; its object's activation is refreshed by the copier.</summary>
    public void ComponentAdopted(Component c)
    {
        StructureVersion++;
        c.order = nextOrder++;
        var scene = c.GameObject.Scene;
        scene.components.Add(c);
        if (scene.IsLive) Register(c);
    }

    /// <summary>Recomputes the shown flag below <paramref name="root"/> and runs the hooks of what changed.</summary>
    public void RefreshActivation(GameObject root)
    {
        StructureVersion++;
        // Hooks may show or hide other objects, so each refresh has a list of its own (pooled: no garbage per call).
        var list = changedPool.Count > 0 ? changedPool.Pop() : new List<GameObject>();
        try
        {
            Collect(root, list);
            // Hiding: disable hooks. Showing: wake everything first, then enable.
            for (int i = 0; i < list.Count; i++)
            {
                var go = list[i];
                if (go.ActiveInHierarchy) continue;
                var comps = go.Components;
                for (int j = 0; j < comps.Count; j++) Disable(comps[j]);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var go = list[i];
                var comps = go.Components;
                for (int j = 0; j < comps.Count && go.ActiveInHierarchy; j++) Wake(comps[j]);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var go = list[i];
                var comps = go.Components;
                for (int j = 0; j < comps.Count && go.ActiveInHierarchy; j++) Enable(comps[j]);
            }
        }
        finally
        {
            list.Clear();
            changedPool.Push(list);
        }
    }

    static void Collect(GameObject go, List<GameObject> into)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go.ActiveInHierarchy) return;
        go.SetActiveInHierarchyFlag(now);
        into.Add(go);
        for (int i = 0; i < go.ChildCount; i++) Collect(go.GetChild(i), into);
    }

    public void EnabledChanged(Component c)
    {
        StructureVersion++;
        if (!c.GameObject.Scene.IsLive || c.IsRemoved) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    void Register(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        LiveComponents++;
        var info = HookInfo.For(c.GetType());
        if (info.Update) updates.Add(c);
        if (info.Step) steps.Add(c);
        if (info.Late) lates.Add(c);
    }

    void Wake(Component c)
    {
        if (c.woken || c.IsRemoved) return;
        c.woken = true;
        try { c.OnWake(); } catch (Exception ex) { runtime.Fail(c, "wake", ex); }
    }

    void Enable(Component c)
    {
        if (!c.woken || c.enableCalled || !c.Enabled || c.IsRemoved || !c.GameObject.ActiveInHierarchy) return;
        c.enableCalled = true;
        try { c.OnEnable(); } catch (Exception ex) { runtime.Fail(c, "enable", ex); }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    void Disable(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        try { c.OnDisable(); } catch (Exception ex) { runtime.Fail(c, "disable", ex); }
    }

    /// <summary>Runs the start hook of every component that became active since the last flush, in that order.</summary>
    public void FlushStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsRemoved || c.started) continue;
            if (!c.IsActiveAndEnabled) { c.startQueued = false; continue; }
            c.started = true;
            try { c.OnStart(); } catch (Exception ex) { runtime.Fail(c, "start", ex); }
        }
        pendingStart.Clear();
    }

    /// <summary>Makes a built scene live: wake every shown component, then enable, then start, in scene order.</summary>
    public void ActivateScene(Scene scene)
    {
        StructureVersion++;
        scene.IsLive = true;
        foreach (var go in scene.AllObjects().ToList()) go.SetActiveInHierarchyFlag(go.ComputeActiveInHierarchy());
        var comps = scene.components.ToArray();
        foreach (var c in comps) Register(c);
        foreach (var c in comps)
            if (!c.IsRemoved && c.GameObject.ActiveInHierarchy) Wake(c);
        foreach (var c in comps)
            if (!c.IsRemoved && c.GameObject.ActiveInHierarchy) Enable(c);
        FlushStarts();
    }

    /// <summary>Ends a scene: disable, then remove hooks for every component, in scene order.</summary>
    public void DeactivateScene(Scene scene)
    {
        StructureVersion++;
        var comps = scene.components.ToArray();
        foreach (var c in comps) Disable(c);
        foreach (var c in comps) RemoveComponent(c, detach: false);
        foreach (var go in scene.AllObjects().ToList())
        {
            go.MarkRemoved();
            go.SetActiveInHierarchyFlag(false);
        }
        scene.IsLive = false;
        scene.IsUnloaded = true;
        scene.components.Clear();
        registryDirty = true;
    }

    /// <summary>Removes an object and its descendants now: disable hooks, then removal hooks.</summary>
    public void RemoveObject(GameObject root)
    {
        StructureVersion++;
        if (root.IsRemoved) return;
        scratch.Clear();
        CollectSubtree(root, scratch);
        foreach (var c in scratch) Disable(c);
        foreach (var c in scratch) RemoveComponent(c, detach: false);
        MarkSubtree(root);
        root.Transform.DetachForRemoval();
        root.Scene.RemoveRoot(root);
        registryDirty = true;
    }

    public void RemoveSingleComponent(Component c)
    {
        StructureVersion++;
        if (c.IsRemoved) return;
        Disable(c);
        RemoveComponent(c, detach: true);
        registryDirty = true;
    }

    void RemoveComponent(Component c, bool detach)
    {
        if (c.IsRemoved) return;
        if (c.woken)
        {
            try { c.OnRemove(); }
            catch (Exception ex) { runtime.Fail(c, "remove", ex); }
        }
        c.IsRemoved = true;
        if (c.registered) LiveComponents--;
        if (detach)
        {
            c.GameObject.RemoveComponentEntry(c);
            c.GameObject.Scene.components.Remove(c);
        }
    }

    static void CollectSubtree(GameObject go, List<Component> into)
    {
        into.AddRange(go.Components);
        foreach (var child in go.Transform.Children) CollectSubtree(child.GameObject, into);
    }

    static void MarkSubtree(GameObject go)
    {
        go.SetActiveInHierarchyFlag(false);
        go.MarkRemoved();
        foreach (var child in go.Transform.Children) MarkSubtree(child.GameObject);
    }

    /// <summary>Drops removed components from the registry (end of frame).</summary>
    public void Compact()
    {
        if (!registryDirty) return;
        registryDirty = false;
        updates.RemoveAll(c => c.IsRemoved);
        steps.RemoveAll(c => c.IsRemoved);
        lates.RemoveAll(c => c.IsRemoved);
        foreach (var s in runtime.Scenes.LiveScenes) s.components.RemoveAll(c => c.IsRemoved);
    }
}

/// <summary>Which frame hooks a component type overrides, found once per type.</summary>
internal sealed class HookInfo
{
    static readonly Dictionary<Type, HookInfo> Cache = new();
    public bool Update, Step, Late;

    public static HookInfo For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var info)) return info;
            info = new HookInfo
            {
                Update = Overrides(t, nameof(Component.OnUpdate)),
                Step = Overrides(t, nameof(Component.OnPhysicsStep)),
                Late = Overrides(t, nameof(Component.OnLateUpdate)),
            };
            Cache[t] = info;
            return info;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
