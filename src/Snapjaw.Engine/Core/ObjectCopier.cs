/*
 * Clones an object with its descendants and components, and places the clone in a scene. Copy
 * first has CopyTree build the whole clone and record each source object, transform and component
 * against its counterpart in one map. Only then does CopyFields run, since a field may refer to
 * any part of the tree, even one visited later. Placement, the OnCopied hooks, registration and a
 * last activation refresh follow in that order.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Snapjaw.Engine;

/// <summary>Marks a component field that holds run-time state and must not be copied to a copy of its object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>
/// Deep copies of object trees: every object and component is copied with its field values;
/// references into the copied tree point at the copies, references outside it stay as they are.
/// Arrays and lists of references are copied element by element; other values are shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Shared by every runtime in the process, so it is read and written only under its own lock.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Runtime rt, GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template.IsRemoved) throw new InvalidOperationException($"Cannot copy removed object '{template.Name}'.");
        var scene = parent?.GameObject.Scene ?? rt.Scenes.ActiveScene ?? template.Scene;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy)>();
        var root = CopyTree(template, scene, map, pairs);

        foreach (var (source, copy) in pairs) CopyFields(source, copy, map);

        // The copy starts at the template's world pose, at the scene root.
        root.Transform.LocalPosition = template.Transform.Position;
        root.Transform.LocalRotation = template.Transform.Rotation;
        root.Transform.LocalScale = template.Transform.LossyScale;

        scene.AddRoot(root);
        // The pose set above is kept as the local pose: a template at x = 1 under an unrotated,
        // unscaled parent at x = 10 lands at x = 11 unless a position is given.
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;

        foreach (var (source, copy) in pairs) rt.Guard(copy, "copy", () => copy.OnCopied(source));
        // Pairs list an object's components before those of its children, so order numbers follow
        // the hierarchy.
        foreach (var (_, copy) in pairs) rt.Lifecycle.ComponentAdopted(copy);
        // Adoption only registers components; this runs the wake and enable hooks where the shown
        // flag changes.
        rt.Lifecycle.RefreshActivation(root);
        return root;
    }

    static GameObject CopyTree(GameObject source, Scene scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, scene) { Tag = source.Tag };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsRemoved) continue;
            // Needs a public parameterless constructor. Fields that FieldsOf leaves out keep the
            // values it gives them.
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Attach(copy);
            cc.SetEnabledSilently(c.Enabled);
            copy.AddComponentEntry(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.Transform.Children)
        {
            var cc = CopyTree(child.GameObject, scene, map, pairs);
            cc.Transform.CopyLocalFrom(child);
            copy.Transform.AddChildDuringCopy(cc.Transform);
        }
        return copy;
    }

    static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(copy, Remap(f.GetValue(source), map));
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Transform or Component:
                // A reference with no entry in the map, such as one outside the tree or to a
                // removed component, stays as it is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Grids (a height field's heights) hold plain values: each copy gets its own.
            case Array grid when grid.Rank > 1:
                return grid.Clone();
            case Array arr:
            {
                var elem = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elem, arr.Length);
                // Value elements are copied as they stand, so references inside a struct element
                // still point at the source tree.
                if (elem.IsValueType) Array.Copy(arr, copy, arr.Length);
                else for (int i = 0; i < arr.Length; i++) copy.SetValue(Remap(arr.GetValue(i), map), i);
                return copy;
            }
            // Matches List<> itself only; a class derived from it falls to the default and is
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default: return value;
        }
    }

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Private fields of base classes are not returned for a derived type, so each level is
            // asked in turn. Stopping at Component keeps its own state, such as the registration
            // flags, out of the copy.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                    // The copy does not take over the source's event subscribers.
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
