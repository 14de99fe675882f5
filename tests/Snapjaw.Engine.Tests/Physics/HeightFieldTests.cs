using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

/// <summary>
/// A height field is one broad phase entry whose triangles are made where they are needed; the same
/// ground built as a mesh of triangle shapes is the reference: rays, overlaps and resting bodies
/// must come out the same on both.
/// </summary>
public class HeightFieldTests
{
    static float Bumps(float x, float z) => 0.6f * MathF.Sin(x * 0.5f) * MathF.Cos(z * 0.4f) + 0.1f * x;

    /// <summary>The bumpy ground as a height field or as the mesh of its triangles, placed at <paramref name="at"/> with <paramref name="scale"/>.</summary>
    static PhysicsFixture Ground(bool mesh, Vector3 at, float scale)
    {
        var f = new PhysicsFixture();
        var hf = f.Ground(cells: 16, height: Bumps);
        hf.GameObject.Transform.Position = at;
        hf.GameObject.Transform.LocalScale = new Vector3(scale);
        if (!mesh) return f;
        var tris = new List<(Vector3 A, Vector3 B, Vector3 C)>();
        hf.Triangles(tris);
        var go = hf.GameObject;
        hf.RemoveSelf();
        f.Steps(1);
        var m = f.Add<MeshCollider>(go);
        m.Vertices = tris.SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
        m.Indices = Enumerable.Range(0, m.Vertices.Length).ToArray();
        return f;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(3f, -1.5f, 2f, 1f)] // moved
    [InlineData(0f, 0f, 0f, 1.5f)]  // scaled
    public void Rays_and_overlaps_meet_the_same_ground_as_its_triangles(float x, float y, float z, float scale)
    {
        var at = new Vector3(x, y, z);
        var field = Ground(mesh: false, at, scale);
        var mesh = Ground(mesh: true, at, scale);
        var rng = new Random(4);
        for (int i = 0; i < 60; i++)
        {
            var origin = at + new Vector3(rng.NextSingle() * 14 - 7, 4 + rng.NextSingle() * 3, rng.NextSingle() * 14 - 7) * scale;
            var dir = Vector3.Normalize(new Vector3(rng.NextSingle() * 2 - 1, -0.3f - rng.NextSingle(), rng.NextSingle() * 2 - 1));
            bool a = field.World.Raycast(origin, dir, 40, out var ha), b = mesh.World.Raycast(origin, dir, 40, out var hb);
            Assert.Equal(b, a);
            if (!a) continue;
            Assert.Equal(hb.Distance, ha.Distance, 3);
            Assert.True(Vector3.Distance(ha.Normal, hb.Normal) < 1e-3f, $"normals {ha.Normal} and {hb.Normal}");

            var c = origin + dir * (hb.Distance + (rng.NextSingle() - 0.5f) * 0.6f);
            Assert.Equal(mesh.World.OverlapSphere(c, 0.25f).Count, field.World.OverlapSphere(c, 0.25f).Count);
        }
    }

    [Fact]
    public void A_box_comes_to_rest_on_the_field_where_it_rests_on_its_triangles()
    {
        Vector3 Rest(bool mesh)
        {
            var f = Ground(mesh, Vector3.Zero, 1f);
            var box = f.Object("Box", new Vector3(0.7f, 3f, -1.2f));
            f.Body(box, mass: 2f, freeze: true);
            f.Box(box, new Vector3(0.8f, 0.5f, 1.2f));
            f.Steps(200);
            return box.Transform.Position;
        }
        var onField = Rest(false);
        var onMesh = Rest(true);
        Assert.True(Vector3.Distance(onField, onMesh) < 0.05f, $"{onField} on the field, {onMesh} on its triangles");
    }
}
