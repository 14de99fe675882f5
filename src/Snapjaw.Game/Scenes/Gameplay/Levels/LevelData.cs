using System.Globalization;

namespace Snapjaw.Game.Scenes.Gameplay.Levels;

/// <summary>Where a target of an objective stands: its kind (a person's look, an animal, the finish), place and heading.</summary>
public sealed record TargetSpot(string Kind, float X, float Z, float Yaw, bool DisableOnNext = false)
{
    /// <summary>Further settings of the line: "speed" (metres a second) makes the target walk the level's path.</summary>
    public LineSettings Settings { get; init; } = LineSettings.None;

    /// <summary>0 for a target that stands; else the speed at which it walks the level's path.</summary>
    public float WalkSpeed => Settings.Number("speed", 0f);
}

/// <summary>One objective of a level: its kind and its targets.</summary>
public sealed record ObjectiveData(ObjectiveTypes Type, TargetSpot[] Targets);

/// <summary>A point of the ground plan (metres; +Z is north).</summary>
public sealed record Spot(float X, float Z);

/// <summary>
/// Something placed in a level or in the whole scene that is not an objective target: boats with
/// their route, coins, scare zones, hostile animals, swimmers, props. <see cref="Kind"/> names what
/// to build; the builder of that kind reads its <see cref="Settings"/>.
/// </summary>
public sealed record Placement(string Kind, float X, float Z, float Yaw)
{
    public LineSettings Settings { get; init; } = LineSettings.None;
}

/// <summary>
/// One level as data: mission text, the creature's spawn place and heading, the time limit, the
/// waypoint path given to its targets and its objectives. The first objective's targets are copied
/// when play begins; later objectives' targets stand in the level's scenery and are switched on in place.
/// </summary>
public sealed record LevelData(string Mission, Spot Spawn, float SpawnYaw, float TimeLimit, Spot[] Path, ObjectiveData[] Objectives)
{
    /// <summary>What stands in this level's own scenery (switched on with the level).</summary>
    public Placement[] Placements { get; init; } = System.Array.Empty<Placement>();
}

/// <summary>A whole gameplay scene: its levels and the scenery shared by all of them.</summary>
public sealed record WorldData(LevelData[] Levels, Spot[] Palms, Spot[] Huts, Spot[] Rocks, Spot[] Docks, TargetSpot[] Bystanders)
{
    /// <summary>The land and water of the scene (see <see cref="Terrain"/>).</summary>
    public string Terrain { get; init; } = Gameplay.Terrain.Bay;

    /// <summary>Shared placements other than palms, huts, rocks and docks (trees, sheds, lamps, moored boats...).</summary>
    public Placement[] Placements { get; init; } = System.Array.Empty<Placement>();

    /// <summary>How far standing people sense the creature, metres; 0 keeps the builder's own.</summary>
    public float SenseRadius { get; init; }

    /// <summary>The file the data came from, for messages.</summary>
    public string Source { get; init; } = "";
}

/// <summary>The key=value settings at the end of a data line; values are kept as written.</summary>
public sealed class LineSettings
{
    public static readonly LineSettings None = new(new Dictionary<string, string>());

    readonly IReadOnlyDictionary<string, string> values;

    public LineSettings(IReadOnlyDictionary<string, string> values) => this.values = values;

    public IEnumerable<string> Keys => values.Keys;
    public bool Has(string key) => values.ContainsKey(key);
    public string? Text(string key) => values.TryGetValue(key, out var v) ? v : null;

    public float Number(string key, float fallback)
        => values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>A list of points written "x,z;x,z;...".</summary>
    public Spot[] Points(string key)
    {
        if (!values.TryGetValue(key, out var v) || v.Length == 0) return System.Array.Empty<Spot>();
        return v.Split(';').Select(p =>
        {
            var xz = p.Split(',');
            return new Spot(float.Parse(xz[0], CultureInfo.InvariantCulture), float.Parse(xz[1], CultureInfo.InvariantCulture));
        }).ToArray();
    }
}
