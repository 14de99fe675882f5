using System.Numerics;

namespace Snapjaw.Engine;

/// <summary>
/// A scene object: a name, a tag, an own active flag, a transform with its place in the
/// hierarchy, and the components attached to it, in the order they were added.
/// </summary>
public sealed class GameObject
{
    public const string DefaultTag = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public Runtime Runtime => Scene.Runtime;

    /// <summary>Set once the object has been removed; a removed object is never live again.</summary>
    public bool IsRemoved { get; private set; }

    /// <summary>Objects under a scene's template store are never live; they are only copied.</summary>
    public bool IsTemplate => Transform.Root.GameObject.isTemplateRoot;
    internal bool isTemplateRoot;

    internal bool pendingRemoval;
    internal double removalDue;

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown: its own flag and every ancestor's are on, and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public GameObject? Parent => Transform.Parent?.GameObject;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Bumped whenever a component is added or taken off (physics keeps who listens for reports by it).</summary>
    internal int ComponentsVersion { get; private set; }

    public int ChildCount => Transform.ChildCount;
    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object (and with it its descendants).</summary>
    public void SetActive(bool value)
    {
        if (IsRemoved || activeSelf == value) return;
        activeSelf = value;
        Runtime.Lifecycle.RefreshActivation(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || IsRemoved) return false;
        var p = Parent;
        if (p != null) return p.activeInHierarchy;
        return Scene.IsLive && !isTemplateRoot;
    }

    internal void SetActiveInHierarchyFlag(bool value) => activeInHierarchy = value;

    internal void OnParentChanged() => Runtime.Lifecycle.RefreshActivation(this);

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    internal void MarkRemoved() => IsRemoved = true;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsRemoved) throw new InvalidOperationException($"Cannot add a component to removed object '{Name}'.");
        component.Attach(this);
        components.Add(component);
        ComponentsVersion++;
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component c)
    {
        components.Remove(c);
        ComponentsVersion++;
    }

    // Used while copying a tree, before the copy takes part in the lifecycle.
    internal void AddComponentEntry(Component c)
    {
        components.Add(c);
        ComponentsVersion++;
    }
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) results.Add(t);
    }

    /// <summary>On this object, else depth first among its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        if (!includeInactive && IsTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>On this object, else on the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var go = this; go != null; go = go.Parent)
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by name, or by a '/'-separated path.</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Path from the scene root, as "Root/Child/Grandchild".</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public override string ToString() => $"GameObject({Name})";
}

public static class GameObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been removed.</summary>
    public static bool Exists(this GameObject? go) => go != null && !go.IsRemoved;

    public static bool Exists(this Component? c) => c != null && !c.IsRemoved;

    public static Vector3 Position(this GameObject go) => go.Transform.Position;
}
