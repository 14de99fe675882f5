using Snapjaw.Game.Art;

namespace Snapjaw.Game.Scenes;

/// <summary>
/// The kinds a data file may name: targets (each has a template in the scene) and placements (each
/// has a builder). A kind that is not listed here is a fault of the file.
/// </summary>
public static class LevelKinds
{
    /// <summary>The finish volume as an objective target: reaching it counts as one kill.</summary>
    public const string Finish = "finish";
    public const string Pig = "pig";

    /// <summary>Target kinds: every person's look, the pig and the finish.</summary>
    public static readonly HashSet<string> Targets = new(PersonModels.Looks.Select(l => l.Name).Append(Pig).Append(Finish), StringComparer.Ordinal);

    /// <summary>Scenery props drawn by the world builder.</summary>
    public static readonly HashSet<string> Props = new(StringComparer.Ordinal)
    {
        "tree", "bush", "fern", "log", "reeds", "shed", "warehouse", "crate", "lamp", "crane", "bollard", "moored",
        "barrel", "net", "umbrella", "towel",
    };

    /// <summary>
    /// Placements built by the living level's builder (people with behaviour, boats, zones, coins,
    /// hostile animals). Their settings are read there.
    /// </summary>
    public static readonly HashSet<string> Living = new(StringComparer.Ordinal)
    {
        "coin", "boat", "hostile", "swimmer", "patrol", "dolphin", "boatswap",
    };

    public static bool IsPlacement(string kind) => Props.Contains(kind) || Living.Contains(kind);
}
