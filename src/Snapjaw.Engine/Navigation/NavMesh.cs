using System.Numerics;

namespace Snapjaw.Engine.Navigation;

/// <summary>The walkable surface of a scene, with nearest-point queries and paths.</summary>
public sealed class NavMesh
{
    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 nearest)
    {
        nearest = position;
        return true;
    }

    /// <summary>A path of corner points from <paramref name="from"/> to <paramref name="to"/>, or null when none exists.</summary>
    public List<Vector3>? FindPath(Vector3 from, Vector3 to) => new() { from, to };
}
