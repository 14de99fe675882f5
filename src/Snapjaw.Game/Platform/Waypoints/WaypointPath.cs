using Snapjaw.Engine;

namespace Snapjaw.Game.Platform.Waypoints;

/// <summary>A path as a scene object: its points, in order.</summary>
public sealed class WaypointPath : Component
{
    public Transform[] Points = System.Array.Empty<Transform>();
}
