using System.Reflection;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests.World;

public class WiringTests
{
    public static TheoryData<string> Scenes()
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        var data = new TheoryData<string>();
        foreach (var s in rt.Scenes.Build) data.Add(s.Name);
        return data;
    }

    // A field that holds a piece of the scene: an object, its transform, a component, or a list of them.
    static bool IsSceneReference(Type t)
        => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t)
           || t.IsArray && IsSceneReference(t.GetElementType()!);

    // Every public reference field the builder wires is set, unless marked optional, in every component
    // of the scene as built and started, shown or not.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_component_of_the_built_scene_has_its_references_set(string name)
    {
        var rt = new TestGame(1, new MemoryProgressStore(), rethrow: false).Runtime;
        var scene = rt.Scenes.LoadNow(name);
        var unset = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in scene.FindAll<Component>(includeInactive: true).Concat(rt.Scenes.Persistent.FindAll<Component>(includeInactive: true)))
        {
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                {
                    if (!IsSceneReference(f.FieldType) || f.IsDefined(typeof(OptionalAttribute))) continue;
                    var value = f.GetValue(c);
                    if (value == null || value is Array a && a.Cast<object?>().Any(e => e == null))
                        unset.Add($"{t.Name}.{f.Name}");
                }
        }
        Assert.True(unset.Count == 0, $"{name}: references left unset (set them in the builder, or mark them [Optional]):\n" + string.Join("\n", unset));
    }
}
