namespace Snapjaw.Engine;

/// <summary>
/// A scene: its root objects, a store of templates that are only ever copied, its physics
/// world, navigation mesh and look. A scene is built by code from scene data and becomes
/// live when the scene manager activates it.
/// </summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    readonly List<GameObject> templates = new();
    internal readonly List<Component> components = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Physics = new Physics.PhysicsWorld(this);
        Environment = new Rendering.SceneEnvironment();
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }

    /// <summary>True from activation until the scene is replaced.</summary>
    public bool IsLive { get; internal set; }
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<GameObject> Templates => templates;

    public Physics.PhysicsWorld Physics { get; }
    public Navigation.NavMesh? NavMesh { get; set; }
    public Rendering.SceneEnvironment Environment { get; }

    /// <summary>Creates an object at the root of the scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, this);
        roots.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        else Runtime.Lifecycle.RefreshActivation(go);
        return go;
    }

    /// <summary>Creates a template: an object that is never live itself and serves only as the source of copies.</summary>
    public GameObject CreateTemplate(string name)
    {
        var go = new GameObject(name, this) { isTemplateRoot = true };
        templates.Add(go);
        return go;
    }

    internal void AddRoot(GameObject go)
    {
        Runtime.Lifecycle.StructureChanged();
        if (go.isTemplateRoot) { if (!templates.Contains(go)) templates.Add(go); }
        else if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        Runtime.Lifecycle.StructureChanged();
        if (!roots.Remove(go)) templates.Remove(go);
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>An object by path from a root, as "Root/Child".</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != head) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A template by name.</summary>
    public GameObject? FindTemplate(string name) => templates.FirstOrDefault(t => t.Name == name);

    /// <summary>Every object of the scene (not templates), depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<GameObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            yield return go;
            for (int i = go.ChildCount - 1; i >= 0; i--) stack.Push(go.GetChild(i));
        }
    }

    /// <summary>Every component of a given type on shown objects, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            go.GetComponents(list);
        }
        return list;
    }

    /// <summary>
    /// Like <see cref="FindAll{T}(bool)"/>, filling <paramref name="results"/> (cleared first) without
    /// allocating: for code that looks every frame. Hidden branches are skipped whole.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var stack = walkStack;
        stack.Clear();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            go.GetComponents(results);
            for (int i = go.ChildCount - 1; i >= 0; i--) stack.Push(go.GetChild(i));
        }
    }

    readonly Stack<GameObject> walkStack = new();

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => $"Scene({Name}#{BuildIndex})";
}
