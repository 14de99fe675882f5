/*
 * Guards the rule that a new runtime in the same process starts with its static fields as at
 * launch. Reflection first compares the assembly's mutable statics with the table
 * ProcessWide.Fields, in both directions. Then a game is played to dirty those fields, a second
 * runtime is created, and the table is used to check their values. The last test checks that
 * statics holding a component let go of it when its scene is replaced.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Snapjaw.Engine;
using Snapjaw.Engine.Store;

namespace Snapjaw.Game.Tests;

public class ProcessWideTests
{
    // Mutable: a static field that is not read-only, or a read-only one holding something that
    // changes (a collection, a lazy value, a weak table, an array with room for values made later).
    // Arrays of set values are tables of data, and frozen or immutable collections cannot change.
    static bool IsMutable(FieldInfo f)
    {
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        var t = f.FieldType;
        // A nullable element type marks slots to be filled later: a string?[] counts as mutable,
        // an int[] does not.
        if (t.IsArray) return new NullabilityInfoContext().Create(f).ElementType?.ReadState == NullabilityState.Nullable;
        // A read-only field declared as an interface is passed over, so a collection behind one is
        // not reported.
        if (t.IsInterface || t.Namespace is null) return false;
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(Lazy<>) || t.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>))) return true;
        return t.Namespace.StartsWith("System.Collections", StringComparison.Ordinal)
            && !t.Namespace.StartsWith("System.Collections.Frozen", StringComparison.Ordinal)
            && !t.Namespace.StartsWith("System.Collections.Immutable", StringComparison.Ordinal);
    }

    /// <summary>
    /// An auto-property's backing field carries the property's name between angle brackets. Cutting
    /// it out lets the table list the property, for example instance.
    /// </summary>
    static string NameOf(FieldInfo f) => f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;

    /// <summary>
    /// Skips generated types, such as those that hold lambdas, and open generic types, whose
    /// statics have no single value to read.
    /// </summary>
    static IEnumerable<(Type owner, FieldInfo field)> MutableStatics(Assembly assembly) =>
        from t in assembly.GetTypes()
        where !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.IsGenericTypeDefinition
        from f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        where IsMutable(f)
        select (t, f);

    [Fact]
    public void Every_mutable_static_of_the_game_is_in_the_table_and_every_entry_is_one()
    {
        var listed = ProcessWide.Fields.Select(f => (f.Owner, f.Name)).ToHashSet();
        var missing = MutableStatics(typeof(ProcessWide).Assembly)
            .Where(s => !listed.Contains((s.owner, NameOf(s.field))))
            .Select(s => $"{s.owner.FullName}.{NameOf(s.field)}").ToList();
        Assert.True(missing.Count == 0, "process-wide fields missing from ProcessWide.Fields (list them, with their value at launch):\n" + string.Join("\n", missing));

        // The set drops duplicates, so a smaller count means a field is listed twice.
        Assert.Equal(ProcessWide.Fields.Count, listed.Count);
        foreach (var entry in ProcessWide.Fields)
        {
            var f = ProcessWide.Resolve(entry);
            // A null launch value fits only a reference type; any other must be an instance of the
            // field's type.
            if (entry.Kind == ProcessWide.Kind.Reset)
                Assert.True(entry.AtLaunch == null ? !f.FieldType.IsValueType : f.FieldType.IsInstanceOfType(entry.AtLaunch), $"{entry}: launch value {entry.AtLaunch ?? "null"} does not fit {f.FieldType.Name}");
            // The collection is emptied in place, so the field must be read-only. It must also
            // implement the non-generic ICollection, which List does and HashSet does not.
            if (entry.Kind == ProcessWide.Kind.Emptied) Assert.True(f.IsInitOnly && typeof(ICollection).IsAssignableFrom(f.FieldType), $"{entry} is no collection of its own");
        }
    }

    static Runtime Played()
    {
        var rt = SnapjawGame.CreateRuntime(5, new MemoryProgressStore());
        rt.RethrowExceptions = true;
        // Replaces the network probe and the browser launch, so the run does not depend on the
        // machine.
        rt.App.ReachabilityProbe = () => Reachability.ViaLocalAreaNetwork;
        rt.App.BrowserLauncher = _ => { };
        rt.Scenes.LoadNow(SceneNames.Startup);
        // Two seconds of game time in each scene, so their components start and fill the statics.
        for (int i = 0; i < 60; i++) rt.RunFrame(1f / 30f);
        rt.Scenes.LoadNow(SceneNames.Beach);
        for (int i = 0; i < 60; i++) rt.RunFrame(1f / 30f);
        return rt;
    }

    [Fact]
    public void A_new_runtime_finds_every_field_at_its_launch_value()
    {
        Played();
        // Set by hand to values that differ from launch, while the two asserts below confirm that
        // playing set the others. Otherwise the reset could pass with nothing to do.
        Manual_UI.reward = 2;
        TimeController.isGamePaused = true;
        Assert.NotNull(Play_Script89.instance);
        Assert.True(HouseAdSdk.IsInitialized);

        // Creating the runtime must do the reset by itself; no scene is loaded and no frame runs
        // before the check.
        SnapjawGame.CreateRuntime(6, new MemoryProgressStore());

        foreach (var entry in ProcessWide.Fields)
        {
            var value = ProcessWide.Resolve(entry).GetValue(null);
            // Equals compares boxed values by content, where == on two objects would compare
            // references.
            if (entry.Kind == ProcessWide.Kind.Reset) Assert.True(Equals(entry.AtLaunch, value), $"{entry} is {value ?? "null"} after a new launch");
            if (entry.Kind == ProcessWide.Kind.Emptied) Assert.Empty((ICollection)value!);
        }
    }

    [Fact]
    public void A_removed_component_is_no_longer_published()
    {
        var rt = Played();
        var director = Play_Script89.instance;
        Assert.NotNull(director);
        rt.Scenes.LoadNow(SceneNames.Menu);
        // The frame after the load lets the old scene's components finish being removed.
        rt.RunFrame(1f / 30f);

        Assert.Null(Play_Script89.instance);
        // Covers the table's fields of a component type. Null passes, and so does a component that
        // is still alive.
        foreach (var entry in ProcessWide.Fields.Where(f => typeof(Component).IsAssignableFrom(ProcessWide.Resolve(f).FieldType)))
            if (ProcessWide.Resolve(entry).GetValue(null) is Component c) Assert.False(c.IsRemoved, $"{entry} still names the removed {c}");
    }
}
