using System.Collections.Frozen;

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
    public static readonly FrozenSet<string> Targets = PersonModels.Looks.Select(l => l.Name).Append(Pig).Append(Bear).Append(Finish).ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Kinds that exist only as templates to copy, so only a level's first objective may list them.</summary>
    public static readonly FrozenSet<string> FirstObjectiveOnly = new[] { Bear }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Scenery props drawn by the world builder.</summary>
    public static readonly FrozenSet<string> Props = new[]
    {
        "tree", "bush", "fern", "log", "reeds", "shed", "warehouse", "crate", "lamp", "crane", "bollard", "moored",
        "barrel", "net", "towel",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>
    /// Placements built by the living level's builder (people with behaviour, boats, zones, coins,
    /// hostile animals). Their settings are read there.
    /// </summary>
    public static readonly FrozenSet<string> Living = LivingPlacements.Kinds.ToFrozenSet(StringComparer.Ordinal);

    public static bool IsPlacement(string kind) => Props.Contains(kind) || Living.Contains(kind);
}
