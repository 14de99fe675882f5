using Snapjaw.Engine;

namespace Snapjaw.Game.Platform.Waypoints;

/// <summary>What both kinds of path follower offer: a path that can be set, and a stop.</summary>
public abstract class WaypointMover : Component
{
    public WaypointPath? Path;

    public virtual void SetPath(WaypointPath? path) => Path = path;

    public virtual void Stop() { }
}
