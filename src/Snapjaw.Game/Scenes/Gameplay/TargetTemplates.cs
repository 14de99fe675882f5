using Snapjaw.Engine;
using Snapjaw.Engine.Navigation;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay;

/// <summary>
/// The objects a data file's target kinds stand for: one template per kind (copied for a level's
/// first objective) and in-place builds for later objectives and bystanders.
/// </summary>
public sealed class TargetTemplates
{
    readonly Scene scene;
    readonly GameObject humanRemains, animalRemains, blood;

    public TargetTemplates(Scene scene, GameObject humanRemains, GameObject animalRemains, GameObject blood)
    {
        this.scene = scene;
        this.humanRemains = humanRemains;
        this.animalRemains = animalRemains;
        this.blood = blood;
        foreach (var look in PersonModels.Looks) All[look.Name] = Make(look.Name, template: true);
        All[LevelKinds.Pig] = Make(LevelKinds.Pig, template: true);
        All[LevelKinds.Finish] = Make(LevelKinds.Finish, template: true);
    }

    /// <summary>Every template by kind; other builders add theirs (the bear).</summary>
    public Dictionary<string, GameObject> All { get; } = new(StringComparer.Ordinal);

    public GameObject Template(string kind) => All[kind];

    /// <summary>The template of a target: its kind's, or for a walking target one that walks the level's path at its speed.</summary>
    public GameObject Template(TargetSpot t)
    {
        if (t.WalkSpeed <= 0) return All[t.Kind];
        var key = $"{t.Kind}@{t.WalkSpeed}";
        if (!All.TryGetValue(key, out var template)) All[key] = template = Walking(Make(t.Kind, template: true), t.WalkSpeed, null);
        return template;
    }

    /// <summary>A target built in place; a walking one is given <paramref name="path"/> (copies get theirs from the director).</summary>
    public GameObject Place(TargetSpot t, Transform at, GameObject parent, WaypointPath path)
    {
        var go = Place(t.Kind, at, parent);
        return t.WalkSpeed > 0 ? Walking(go, t.WalkSpeed, path) : go;
    }

    static GameObject Walking(GameObject go, float speed, WaypointPath? path)
    {
        if (go.GetComponent<NavMeshAgent>() is { } agent) agent.Speed = speed;
        var follower = go.AddComponent<WaypointAgentFollower>();
        if (path != null) follower.SetPath(path);
        return go;
    }

    /// <summary>A shown object of <paramref name="kind"/> built under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public GameObject Place(string kind, Transform at, GameObject parent)
    {
        var go = Make(kind, template: false);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        return go;
    }

    GameObject Make(string kind, bool template) => kind switch
    {
        LevelKinds.Pig => GameplayActors.Pig(scene, animalRemains, blood, template),
        LevelKinds.Finish => FinishZone.Build(scene, template),
        _ => GameplayActors.Person(scene, PersonModels.Looks.First(l => l.Name == kind), humanRemains, blood, template),
    };
}
