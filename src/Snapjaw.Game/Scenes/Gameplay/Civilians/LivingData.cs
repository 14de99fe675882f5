namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>A scare zone at a point of the ground plan, with the way the person runs from it.</summary>
public sealed record ScareZone(float X, float Z, float Radius, ScaryDirection Run);

/// <summary>A patrolling person: its look, where it starts, its waypoints and the scare zones placed around it.</summary>
public sealed record PatrolData(string Look, Spot Start, Spot[] WayPoints, bool RandomPath, bool Patrols, ScareZone[] Scares);

/// <summary>Someone moving along a looped route: a stroller on the mesh, a swimmer, a boat or the dolphin.</summary>
public sealed record RouteData(string Kind, Spot[] Route, float Speed);

/// <summary>A coin pick-up and what it pays.</summary>
public sealed record CoinData(float X, float Z, int Amount);

/// <summary>A wreck in the shallows that gives way to a whole boat when the creature comes near.</summary>
public sealed record SwapData(Spot Wreck, Spot Zone, float Radius);

/// <summary>A spinning prop.</summary>
public sealed record PropData(float X, float Z, float Speed);

/// <summary>
/// The living side of a gameplay scene, shared by all its levels: people, swimmers, boats, coins and
/// props. Flights of scared people head for 110 units from the world origin along their own facing,
/// and bystanders for four fixed points, so the land around the bay reaches past those points.
/// </summary>
public sealed record LivingWorldData(
    PatrolData[] Patrols, Spot[] Bystanders, RouteData[] Routes, CoinData[] Coins, SwapData[] Swaps, PropData[] Props);
