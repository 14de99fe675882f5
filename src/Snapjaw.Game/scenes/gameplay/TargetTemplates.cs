using Snapjaw.Engine;
using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes;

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
