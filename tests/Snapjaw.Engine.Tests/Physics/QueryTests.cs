using System.Numerics;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Ground at y = 0, a box "Crate" at x = 5 turned 45° about Y, a sphere "Ball" at z = 5, a trigger "Zone" at z = -5.</summary>
    static PhysicsFixture Scene()
    {
        var f = new PhysicsFixture();
        f.Ground(cells: 30);
        var crate = f.Object("Crate", new Vector3(5, 1, 0));
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        f.Box(crate, new Vector3(2, 2, 2));
        var ball = f.Object("Ball", new Vector3(0, 1, 5));
        f.Sphere(ball, 1f);
        var zone = f.Object("Zone", new Vector3(0, 1, -5));
        f.Box(zone, new Vector3(2, 2, 2), trigger: true);
        return f;
    }

    [Theory]
    [InlineData(0, 1, 0, 1, 0, 0, 20, false, "Crate", 5 - 1.41421f)] // the turned box shows its edge
    [InlineData(0, 1, 0, 0, 0, 1, 20, false, "Ball", 4f)]
    [InlineData(0, 1, 0, 0, 0, -1, 20, false, null, 0f)]              // triggers are skipped
    [InlineData(0, 1, 0, 0, 0, -1, 20, true, "Zone", 4f)]             // unless asked for
    [InlineData(0, 1, 0, 1, 0, 0, 3, false, null, 0f)]                // out of reach
    [InlineData(2.3f, 5, 2.6f, 0, -1, 0, 20, false, "Ground", 5f)]          // down onto the ground
    public void A_ray_finds_the_nearest_collider(float ox, float oy, float oz, float dx, float dy, float dz, float reach, bool triggers, string? expected, float distance)
    {
        var f = Scene();
        bool hit = f.World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), reach, out var h, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 2);
        Assert.True(Vector3.Dot(h.Normal, new Vector3(dx, dy, dz)) < 0, $"normal {h.Normal} does not face the ray");
    }

    [Theory]
    [InlineData(0, 1, 3.5f, 0.6f, false, "Ball")]
    [InlineData(3.8f, 1, 1f, 0.2f, false, "")]           // inside the turned box's bounds, beside its face
    [InlineData(3.9f, 1, 0, 0.3f, false, "Crate")]
    [InlineData(0, 1, -5, 0.5f, false, "")]
    [InlineData(0, 1, -5, 0.5f, true, "Zone")]
    [InlineData(0, 0.2f, 0, 0.5f, false, "Ground")]
    [InlineData(0, 1, 0, 10f, true, "Ground,Crate,Ball,Zone")]
    public void A_sphere_overlap_lists_what_it_touches_in_creation_order(float x, float y, float z, float r, bool triggers, string expected)
    {
        var f = Scene();
        var names = f.World.OverlapSphere(new Vector3(x, y, z), r, triggers).Select(c => c.GameObject.Name);
        Assert.Equal(expected, string.Join(",", names));
    }

    [Fact]
    public void A_box_overlap_respects_its_turn()
    {
        var f = Scene();
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // A thin slab reaching 0.6 past x = 2.5; turned 45°, its corner no longer gets that far.
        Assert.Equal(new[] { "Crate" }, f.World.OverlapBox(new Vector3(2.5f, 1, 0), new Vector3(1.1f, 0.2f, 0.2f)).Select(c => c.GameObject.Name));
        Assert.Empty(f.World.OverlapBox(new Vector3(2.5f, 1, 0), new Vector3(1.1f, 0.2f, 0.2f), q));
    }

    [Fact]
    public void A_query_sees_a_collider_where_code_just_put_it()
    {
        var f = Scene();
        var ball = f.Scene.Find("Ball")!;
        ball.Transform.Position = new Vector3(-8, 1, 0);
        Assert.True(f.World.Raycast(new Vector3(0, 1, 0), new Vector3(-1, 0, 0), 20, out var h));
        Assert.Equal("Ball", h.GameObject.Name);
        Assert.Equal(7f, h.Distance, 2);
    }
}

public class ColliderChangeTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)] // the capsule sits on a child of the body
    public void A_moved_centre_moves_the_shape(bool withBody, bool onChild)
    {
        // A creature's capsule raised for swimming: a ray at the old height misses, one at the new height hits.
        var f = new PhysicsFixture();
        var creature = f.Object("Creature", Vector3.Zero);
        if (withBody) f.Body(creature, gravity: false, kinematic: true);
        var holder = onChild ? f.Object("Part", Vector3.Zero, creature) : creature;
        var capsule = f.Capsule(holder, 0.5f, 2f, new Vector3(0, 1, 0));
        f.Steps(1);
        Assert.True(f.World.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, 10, out _));

        capsule.Center = new Vector3(0, 3, 0);
        f.Steps(1);
        Assert.False(f.World.Raycast(new Vector3(-5, 0.5f, 0), Vector3.UnitX, 10, out _));
        Assert.True(f.World.Raycast(new Vector3(-5, 2.5f, 0), Vector3.UnitX, 10, out var hit));
        Assert.Same(capsule, hit.Collider);
    }
}
