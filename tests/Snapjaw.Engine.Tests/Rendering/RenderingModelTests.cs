/*
 * Checks the data behind rendering without drawing a frame: the winding and normals of generated
 * meshes, the sharing of materials, seeded noise textures, the choice of the main camera and the
 * projection of points to the screen. Tests that need objects fill a SceneWorld through its
 * callback and keep what they create in captured variables, so the callback has to run before the
 * constructor returns.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Engine.Tests.Rendering;

public class RenderingModelTests
{
    public static TheoryData<string> PrimitiveNames => new() { "box", "sphere", "cylinder", "cone", "capsule", "plane" };

    /// <summary>
    /// Names without an arm of their own fall through to the plane, so a name added to
    /// PrimitiveNames needs an arm here or it will just test the plane again.
    /// </summary>
    static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(2, 1, 3),
        "sphere" => Primitives.Sphere(1),
        "cylinder" => Primitives.Cylinder(0.5f, 2),
        "cone" => Primitives.Cone(0.5f, 2),
        "capsule" => Primitives.Capsule(0.5f, 2),
        _ => Primitives.Plane(4, 4, 3),
    };

    // Every triangle must wind clockwise seen from outside, so its face normal (left-handed) agrees
    // with the vertex normals; a wrong winding shows inside-out meshes once culled.
    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitives_wind_their_faces_outwards(string name)
    {
        var m = Make(name);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.VertexCount, m.Normals.Count);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f) continue; // pole slivers
            // Only the sign of the dot product counts, so the sum of the three corner normals
            // needs no scaling.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{name} triangle {i / 3} winds inwards");
        }
    }

    [Fact]
    public void Custom_meshes_get_normals_and_refuse_bad_indices()
    {
        var tri = Primitives.Custom("tri", new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        // No normals are passed in, so they come from the winding: the edges are Y and X, and Y ×
        // X = -Z.
        Assert.Equal(-Vector3.UnitZ, tri.Normals[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Custom("bad", new[] { Vector3.Zero }, new[] { 0, 1, 2 }));
    }

    [Fact]
    public void Materials_are_shared_until_a_renderer_asks_for_its_own()
    {
        var skin = new Material("skin", Color.White);
        var other = new Texture("spots", 2, 2);
        MeshRenderer? r = null;
        var world = new SceneWorld(s =>
        {
            var go = s.CreateObject("croc");
            r = MeshRenderer.Add(go, Primitives.Box(1, 1, 1), skin);
        });
        var copy = world.Runtime.Instantiate(r!.GameObject).GetComponent<MeshRenderer>()!;
        // Reading Materials gives the copy its own material, so the texture set here must not
        // reach the original renderer or skin.
        copy.Materials[0].MainTexture = other;

        Assert.Null(r.SharedMaterials[0].MainTexture);
        Assert.Null(skin.MainTexture);
        Assert.Same(other, copy.Material!.MainTexture);
        Assert.Same(skin, r.SharedMaterial);
    }

    [Fact]
    public void Noise_textures_depend_only_on_their_seed()
    {
        var a = Textures.Noise(Color.Black, Color.White, seed: 3, size: 16);
        var b = Textures.Noise(Color.Black, Color.White, seed: 3, size: 16);
        var c = Textures.Noise(Color.Black, Color.White, seed: 4, size: 16);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        Camera? follow = null, closeUp = null;
        var world = new SceneWorld(s =>
        {
            follow = s.CreateObject("follow").AddComponent<Camera>();
            closeUp = s.CreateObject("closeup").AddComponent<Camera>();
            closeUp.Depth = 5;
            closeUp.Enabled = false;
        });
        Assert.Same(follow, Camera.Main(world.Runtime));
        closeUp!.Enabled = true;
        Assert.Same(closeUp, Camera.Main(world.Runtime));
        // Hiding the object is enough to rule the camera out, though its Enabled is still true and
        // its depth the highest.
        closeUp.GameObject.SetActive(false);
        Assert.Same(follow, Camera.Main(world.Runtime));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(5f, 0f, 10f, 640f + 360f / 0.57735f * 0.5f, 360f)]   // right of the view is right on screen
    [InlineData(0f, 5f, 10f, 640f, 360f - 360f / 0.57735f * 0.5f)]
    public void World_points_land_where_the_left_handed_view_puts_them(float x, float y, float z, float sx, float sy)
    {
        Camera? cam = null;
        _ = new SceneWorld(s => cam = s.CreateObject("cam").AddComponent<Camera>());
        // The expected values use tan 30° = 0.57735 over half the height, 360 pixels. A point 5 to
        // the side at depth 10 has a ratio of 0.5 and lands about 312 pixels from the centre;
        // screen Y grows downwards, so a higher point gets a smaller Y.
        var p = cam!.WorldToScreen(new Vector3(x, y, z), new Vector2(1280, 720))!.Value;
        Assert.Equal(sx, p.X, 0);
        Assert.Equal(sy, p.Y, 0);
        // A point behind the camera has no place on the screen and gives null, not a mirrored
        // position.
        Assert.Null(cam.WorldToScreen(new Vector3(0, 0, -5), new Vector2(1280, 720)));
    }
}
