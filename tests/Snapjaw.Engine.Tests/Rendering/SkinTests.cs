using System.Numerics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Engine.Tests.Rendering;

/// <summary>
/// CPU posing of a skin: a two-bone arm (a shoulder at the root's origin, an elbow 1 up) with one
/// vertex on each bone and one shared half and half, checked against the joints' own world poses.
/// </summary>
public class SkinTests
{
    static (Runtime rt, GameObject model, SkinnedMeshRenderer renderer) Arm(Vector3 at)
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        var scene = rt.Scenes.LoadNow(0);
        var model = scene.CreateObject("model");
        model.Transform.Position = at;
        var k = new Skeleton();
        int upper = k.Add("upper", Vector3.Zero);
        int lower = k.Add("lower", Vector3.UnitY, upper);
        var b = new SkinBuilder("arm", k);
        var tri = Primitives.Custom("tri", new[] { new Vector3(1, 0.5f, 0), new Vector3(1, 1, 0), new Vector3(1, 2, 0) }, new[] { 0, 1, 2 },
            normals: new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX });
        b.Add(tri, Matrix4x4.Identity, p => p.Y < 0.9f ? BoneWeights.One(upper) : p.Y < 1.5f ? new BoneWeights(upper, 0.5f, lower, 0.5f) : BoneWeights.One(lower));
        var up = scene.CreateObject("upper", model);
        scene.CreateObject("lower", up).Transform.LocalPosition = Vector3.UnitY;
        var r = model.AddComponent<SkinnedMeshRenderer>();
        r.RootJoint = model.Transform;
        var skin = b.Build();
        r.SetSkin(new[] { new SkinLod(skin, 10f), new SkinLod(skin, float.PositiveInfinity) });
        return (rt, model, r);
    }

    static void Near(Vector3 expected, Vector3 found) => Assert.True(Vector3.Distance(expected, found) < 1e-4f, $"expected {expected}, found {found}");

    [Fact]
    public void Posed_vertices_follow_their_bones_in_the_roots_space()
    {
        var (_, model, r) = Arm(new Vector3(5, 0, 0));
        model.Transform.Rotation = Rotations.Euler(0, 90, 0); // the root's own pose is left to the draw
        var lower = model.Transform.Find("upper/lower")!;
        lower.LocalRotation = Rotations.Euler(0, 0, 90);
        var posed = r.Pose(0);
        var toRoot = Matrix4x4.Invert(model.Transform.LocalToWorld, out var inv) ? inv : default;
        // On the upper bone: unmoved. On the lower: turned about the elbow, normal too. Shared: halfway.
        Near(new Vector3(1, 0.5f, 0), posed.Positions[0]);
        var tip = Vector3.Transform(lower.TransformPoint(new Vector3(1, 1, 0)), toRoot);
        Near(tip, posed.Positions[2]);
        Near(Vector3.Normalize(Vector3.TransformNormal(Vector3.TransformNormal(lower.TransformDirection(Vector3.UnitX), toRoot), Matrix4x4.Identity)), posed.Normals[2]);
        var elbowOnLower = Vector3.Transform(lower.TransformPoint(new Vector3(1, 0, 0)), toRoot);
        Near((new Vector3(1, 1, 0) + elbowOnLower) / 2, posed.Positions[1]);
        Assert.True(posed.DeformVersion > 0);
    }

    [Fact]
    public void A_copy_poses_with_its_own_bones()
    {
        var (rt, model, r) = Arm(Vector3.Zero);
        var copy = rt.Instantiate(model);
        copy.Transform.Find("upper/lower")!.LocalRotation = Rotations.Euler(0, 0, 90);
        var mine = r.Pose(0);
        var theirs = copy.GetComponent<SkinnedMeshRenderer>()!.Pose(0);
        Near(new Vector3(1, 2, 0), mine.Positions[2]);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), theirs.Positions[2]) > 0.5f);
        Assert.NotSame(mine, theirs);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(9.9f, 0)]
    [InlineData(10f, 1)]
    [InlineData(1e6f, 1)]
    public void Level_of_detail_by_distance(float distance, int lod) => Assert.Equal(lod, Arm(Vector3.Zero).renderer.LodFor(distance));

    // Eye and heading for PoseFor: the arm 5 ahead (in view, nearest level) or 5 behind; a 60° half-angle view.
    static readonly float ViewCos = MathF.Cos(MathF.PI / 3);

    /// <summary>Which of 16 frames pose the arm again while its elbow moves every frame.</summary>
    static int[] PosedFrames(Vector3 armAt, Vector3 ahead)
    {
        var (_, model, r) = Arm(armAt);
        var lower = model.Transform.Find("upper/lower")!;
        var posed = new List<int>();
        int last = -1;
        for (int f = 0; f < 16; f++)
        {
            lower.LocalRotation = Rotations.Euler(0, 0, 5 * f + 5);
            var m = r.PoseFor(Vector3.Zero, ahead, ViewCos, f);
            if (m.DeformVersion != last) posed.Add(f);
            last = m.DeformVersion;
        }
        return posed.ToArray();
    }

    [Fact]
    public void Posing_for_a_camera_is_every_frame_near_and_in_view_and_seldom_behind_it()
    {
        Assert.Equal(16, PosedFrames(new Vector3(0, 0, 5), Vector3.UnitZ).Length);
        // Behind the camera: once at first, then every eighth frame.
        Assert.Equal(new[] { 0, 8 }, PosedFrames(new Vector3(0, 0, -5), Vector3.UnitZ));
        // Far (the second level): every second frame.
        Assert.Equal(8, PosedFrames(new Vector3(0, 0, 40), Vector3.UnitZ).Length);
    }

    [Fact]
    public void Posing_for_a_camera_is_skipped_while_no_bone_moves_and_a_new_level_poses_at_once()
    {
        var (_, model, r) = Arm(new Vector3(0, 0, 5));
        var first = r.PoseFor(Vector3.Zero, Vector3.UnitZ, ViewCos, 0);
        int version = first.DeformVersion;
        Assert.Equal(version, r.PoseFor(Vector3.Zero, Vector3.UnitZ, ViewCos, 1).DeformVersion);
        model.Transform.Find("upper/lower")!.LocalRotation = Rotations.Euler(0, 0, 30);
        Assert.True(r.PoseFor(Vector3.Zero, Vector3.UnitZ, ViewCos, 2).DeformVersion > version);
        // Walked far off on an odd frame (not due at the far level): the far level's mesh is posed now, not left at rest.
        model.Transform.Position = new Vector3(0, 0, 40);
        var far = r.PoseFor(Vector3.Zero, Vector3.UnitZ, ViewCos, 3);
        Assert.NotSame(first, far);
        Assert.True(far.DeformVersion > 0);
        Near(r.Pose(1).Positions[2], far.Positions[2]);
    }

    public static TheoryData<string, BoneWeights> BadWeights => new()
    {
        { "no weight", new BoneWeights(0, 0f) },
        { "a bone past the last", new BoneWeights(5, 1f) },
        { "a negative bone", new BoneWeights(-1, 0.5f, 0, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(BadWeights))]
    public void Bad_weights_are_refused(string _, BoneWeights w)
    {
        var m = Primitives.Custom("p", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        Assert.Throws<ArgumentException>(() => new Skin(m, new[] { w, BoneWeights.One(0), BoneWeights.One(0) }, new[] { "a" }, new[] { Matrix4x4.Identity }));
    }
}
