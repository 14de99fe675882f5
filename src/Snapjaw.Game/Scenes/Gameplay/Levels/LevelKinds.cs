using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>
/// The kinds a data file may name: targets (each has a template in the scene) and placements (each
/// has a builder). A kind that is not listed here is a fault of the file.
/// </summary>
public static class LevelKinds
{
    /// <summary>The finish volume as an objective target: reaching it counts as one kill.</summary>
    public const string Finish = "finish";
    public const string Pig = "pig";

    /// <summary>The hostile animal: it fights back until beaten, then it is prey.</summary>
    public const string Bear = "bear";

    /// <summary>Target kinds: every person's look, the pig, the bear and the finish.</summary>
    public static readonly HashSet<string> Targets = new(PersonModels.Looks.Select(l => l.Name).Append(Pig).Append(Bear).Append(Finish), StringComparer.Ordinal);

    /// <summary>Kinds that exist only as templates to copy, so only a level's first objective may list them.</summary>
    public static readonly HashSet<string> FirstObjectiveOnly = new(StringComparer.Ordinal) { Bear };

    /// <summary>Scenery props drawn by the world builder.</summary>
    public static readonly HashSet<string> Props = new(StringComparer.Ordinal)
    {
        "tree", "bush", "fern", "log", "reeds", "shed", "warehouse", "crate", "lamp", "crane", "bollard", "moored",
        "barrel", "net", "towel",
    };

    /// <summary>
    /// Placements built by the living level's builder (people with behaviour, boats, zones, coins,
    /// hostile animals). Their settings are read there.
    /// </summary>
    public static readonly HashSet<string> Living = new(LivingPlacements.Kinds, StringComparer.Ordinal);

    public static bool IsPlacement(string kind) => Props.Contains(kind) || Living.Contains(kind);
}
