/*
 * Checks mesh geometry by numbers, on both hand-made lofts and the animal models. Make turns a
 * name from Shapes into a mesh, and the winding test runs over every name, while the seam test
 * takes only the tube. The cache test stands apart: it asks ModelCache twice for one key and
 * compares what comes back.
 */
using System.Numerics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Tests.Art;

/// <summary>Lofted bodies must face outwards and shade without a crease along their seam; models are made once.</summary>
public class LoftTests
{
    /// <summary>
    /// Each name needs its own arm in Make, apart from "crocodile": an unknown name falls through
    /// to the crocodile and would test that mesh again without failing.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "ball", "tube along Z", "limb bent down", "crocodile", "pig", "bear", "dolphin" };

    static Mesh Make(string shape) => shape switch
    {
        "ball" => Loft.Ball(new Vector3(0.5f, 0.3f, 0.8f)),
        "tube along Z" => Loft.Tube("t", Loft.Resample(new List<Ring> { new(new Vector3(0, 0, -1), 0), new(new Vector3(0, 0, -0.8f), 0.4f), new(new Vector3(0, 0.1f, 0.6f), 0.3f, 0.5f, 0.2f, 3f), new(new Vector3(0, 0, 1), 0) }, 12), 10),
        "limb bent down" => Loft.Tube("l", Loft.Limb(new[] { (Vector3.Zero, 0.2f), (new Vector3(0.5f, -0.2f, 0), 0.15f), (new Vector3(0.6f, -0.8f, 0.1f), 0.1f) }), 8, up: Vector3.UnitX),
        "pig" => PigMeshes.Levels(GameplayActors.PigHide, AnimalModels.PigBones())[0].Skin.Mesh,
        "bear" => BearMeshes.Levels(LivingModels.BearBones())[0].Skin.Mesh,
        "dolphin" => DolphinMeshes.Levels(LivingModels.DolphinBones())[0].Skin.Mesh,
        _ => CreatureMeshes.Levels(CreatureModels.Crocodile, CreatureModels.Bones(CreatureModels.Crocodile))[2].Skin.Mesh,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_point_outwards(string shape)
    {
        var m = Make(shape);
        // The mean vertex normal of every triangle agrees with its winding (clockwise from outside).
        int against = 0, total = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Slivers with a cross product shorter than 1e-6 have no dependable direction, as can
            // happen where a ring shrinks to a point, so they are left out of the total too.
            if (face.LengthSquared() < 1e-12f) continue;
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            total++;
            if (Vector3.Dot(face, n) <= 0) against++;
        }
        Assert.True(total > 0);
        // Integer division allows one bad triangle in fifty: 120 triangles allow 2, and fewer than
        // 50 allow none.
        Assert.True(against <= total / 50, $"{against} of {total} triangles face inwards");
    }

    [Fact]
    public void Vertices_at_one_place_share_one_normal()
    {
        var m = Make("tube along Z");
        // Positions are rounded to four decimals so that duplicate vertices along the seam, or at
        // a closed tip, fall into one group.
        var byPlace = m.Positions.Select((p, i) => (p, n: m.Normals[i])).GroupBy(x => (MathF.Round(x.p.X, 4), MathF.Round(x.p.Y, 4), MathF.Round(x.p.Z, 4)));
        foreach (var g in byPlace)
            Assert.All(g, x => Assert.True(Vector3.Distance(x.n, g.First().n) < 1e-4f));
    }

    [Fact]
    public void A_kind_is_built_once_and_shared()
    {
        var first = ModelCache.Skin("test kind", () => CreatureMeshes.Levels(CreatureModels.Monitor, CreatureModels.Bones(CreatureModels.Monitor)));
        // The second factory throws, so the test fails if the cache builds again instead of
        // answering from the key.
        var again = ModelCache.Skin("test kind", () => throw new InvalidOperationException("built twice"));
        Assert.Same(first, again);
        // Each level of detail has fewer triangles than the one before.
        Assert.True(first[0].Skin.Mesh.TriangleCount > first[1].Skin.Mesh.TriangleCount && first[1].Skin.Mesh.TriangleCount > first[2].Skin.Mesh.TriangleCount);
    }
}
