using System.Reflection;

namespace Snapjaw.Engine.Physics;

/// <summary>
/// Jitter's broad phase widens each moving body's box by a random factor from an unseeded
/// <see cref="Random"/> of its own, so the order in which pairs are found (and so the solver's
/// order, to the last bit) differs from one launch to the next. A seeded one makes a run repeat
/// exactly, as replays need.
/// </summary>
internal static class JitterDeterminism
{
    static readonly FieldInfo? TreeRandom = typeof(Jitter2.Collision.DynamicTree)
        .GetField("random", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>True when the broad phase's random source was found and seeded.</summary>
    public static bool Seed(Jitter2.World world)
    {
        if (TreeRandom == null || TreeRandom.FieldType != typeof(Random)) return false;
        TreeRandom.SetValue(world.DynamicTree, new Random(Seed0));
        return true;
    }

    internal const int Seed0 = 0x5A17;

    /// <summary>The broad phase's random source as it stands (for the test that holds the library to it).</summary>
    internal static Random? SourceOf(Jitter2.World world) => TreeRandom?.GetValue(world.DynamicTree) as Random;
}
