/*
 * Checks trigger reports for a whole crowd against a brute force answer. The test scatters seeded
 * random spheres, lays two box zones over them, gives each object a Seen component and runs one
 * step. For every sphere it then works out from positions and sizes which names should be inside,
 * and compares that set with the one its Seen gathered. Names are the link between the two sides,
 * so they have to be unique.
 */
using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

/// <summary>
/// A crowd of trigger and solid spheres with a few unturned zones over them: the trigger pairs the
/// world reports must be exactly the pairs that overlap, worked out here by plain geometry.
/// </summary>
public class CrowdTriggerTests
{
    /// <summary>
    /// Enter adds a name and exit removes it, so the set holds the current overlaps and not a
    /// history.
    /// </summary>
    sealed class Seen : Component
    {
        public readonly HashSet<string> Inside = new();
        protected internal override void OnTriggerEnter(Collider other) => Inside.Add(other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Inside.Remove(other.GameObject.Name);
    }

    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 200)]
    [InlineData(3, 400)]
    public void Reported_pairs_are_the_overlapping_pairs(int seed, int count)
    {
        var f = new PhysicsFixture();
        var rng = new Random(seed);
        var spheres = new List<(GameObject go, float r, bool trigger, Seen seen)>();
        for (int i = 0; i < count; i++)
        {
            var go = f.Object("s" + i, new Vector3(rng.NextSingle() * 40 - 20, rng.NextSingle() * 2, rng.NextSingle() * 40 - 20));
            float r = 0.3f + rng.NextSingle();
            // Every third sphere, from index 0, is solid: 20 of 60. This mixes trigger with
            // trigger, trigger with solid and solid with solid.
            bool trigger = i % 3 != 0;
            f.Add<SphereCollider>(go, s => { s.Radius = r; s.IsTrigger = trigger; });
            spheres.Add((go, r, trigger, f.Add<Seen>(go)));
        }
        var zones = new List<(GameObject go, Vector3 min, Vector3 max, Seen seen)>();
        // The first zone spans -25..25 in x and z and -2..4 in y, so it holds every sphere's
        // centre; the second reaches only part of the crowd.
        foreach (var (centre, size) in new[] { (new Vector3(0, 1, 0), new Vector3(50, 6, 50)), (new Vector3(-10, 1, 5), new Vector3(8, 3, 12)) })
        {
            var go = f.Object("zone" + zones.Count, centre);
            f.Add<BoxCollider>(go, b => { b.Size = size; b.IsTrigger = true; });
            zones.Add((go, centre - size / 2, centre + size / 2, f.Add<Seen>(go)));
        }
        f.Steps(1);

        foreach (var a in spheres)
        {
            var expected = new HashSet<string>();
            foreach (var b in spheres)
            {
                // A pair of two solids is no trigger pair, so at least one side must be a trigger.
                if (b.go == a.go || !a.trigger && !b.trigger) continue;
                if (Vector3.Distance(a.go.Transform.Position, b.go.Transform.Position) <= a.r + b.r) expected.Add(b.go.Name);
            }
            foreach (var z in zones)
            {
                var p = a.go.Transform.Position;
                // Clamping gives the box point nearest the centre, which works only because the
                // zones are not turned. For a centre 1 beyond a face, a radius of 1.2 overlaps and
                // 0.9 does not.
                if (Vector3.Distance(p, Vector3.Clamp(p, z.min, z.max)) <= a.r) expected.Add(z.go.Name);
            }
            Assert.True(expected.SetEquals(a.seen.Inside),
                $"{a.go.Name}: expected [{string.Join(",", expected.Order())}], reported [{string.Join(",", a.seen.Inside.Order())}]");
        }
    }
}
