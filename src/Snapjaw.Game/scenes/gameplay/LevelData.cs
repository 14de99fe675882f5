namespace Snapjaw.Game.Scenes;

/// <summary>Where a target of an objective stands: its kind (a person's look or an animal), place and heading.</summary>
public sealed record TargetSpot(string Kind, float X, float Z, float Yaw, bool DisableOnNext = false);

/// <summary>One objective of a level: its kind and its targets.</summary>
public sealed record ObjectiveData(ObjectiveTypes Type, TargetSpot[] Targets);

/// <summary>A point of the ground plan (metres; +Z is out to sea).</summary>
public sealed record Spot(float X, float Z);

/// <summary>
/// One level as data: mission text, the creature's spawn place and heading, the time limit, the
/// waypoint path given to its targets and its objectives. The first objective's targets are copied
/// when play begins; later objectives' targets stand in the level's scenery and are switched on in place.
/// </summary>
public sealed record LevelData(string Mission, Spot Spawn, float SpawnYaw, float TimeLimit, Spot[] Path, ObjectiveData[] Objectives);

/// <summary>A whole gameplay scene: its levels and the scenery shared by all of them.</summary>
public sealed record WorldData(LevelData[] Levels, Spot[] Palms, Spot[] Huts, Spot[] Rocks, Spot[] Docks, TargetSpot[] Bystanders);
