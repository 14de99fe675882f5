/*
 * Checks Transform's rotations, parent chains and aiming against vectors worked out by hand. Each
 * test takes objects from a scene of its own, sets a pose through one property or method and reads
 * it back through others, with Near absorbing rounding. Objects that are to be parented to each
 * other come from the same NewScene call.
 */
using System.Numerics;

namespace Snapjaw.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// An empty builder is enough, since the tests create their objects after loading; index 0 is
    /// the one scene registered here.
    /// </summary>
    static Scene NewScene()
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => { });
        return rt.Scenes.LoadNow(0);
    }

    static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    // Y up, +Z forward, +X right; a positive yaw turns forward towards right, a positive pitch looks down.
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(0, -90, 0, -1, 0, 0, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0, 1, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 1, 0, 1, 0)]
    public void Euler_angles_turn_forward_and_right_the_way_the_world_is_laid_out(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        var t = NewScene().CreateObject("O").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
        Near(new Vector3(rx, ry, rz), t.Right);
        // Forward cross right gives up in this layout. With a yaw of 90, forward (1, 0, 0) and
        // right (0, 0, -1) give (0, 1, 0).
        Near(Vector3.Cross(t.Forward, t.Right), t.Up);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 15)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = NewScene().CreateObject("O").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        // Angles are compared modulo 360, because one turn has several spellings: 350 read back as
        // -10 differs by 360, whose remainder is 0.
        foreach (var (want, got) in new[] { (x, back.X), (y, back.Y), (z, back.Z) })
            Assert.True(MathF.Abs(MathF.IEEERemainder(want - got, 360f)) < 1e-3f, $"expected {x},{y},{z}, got {back}");
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("P").Transform;
        var child = scene.CreateObject("C", parent.GameObject).Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 1, 1);

        // Scale applies first, then rotation, then position: (0, 1, 1) doubles to (0, 2, 2), the
        // yaw of 90 turns that to (2, 2, 0), and adding (5, 0, 0) gives (7, 2, 0).
        Near(new Vector3(7, 2, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 1, 1), parent.InverseTransformPoint(child.Position));
        Near(child.Position, Vector3.Transform(child.LocalPosition, parent.LocalToWorld));

        child.Position = new Vector3(5, 0, 4);
        // The way back: the offset from the parent is (0, 0, 4), which lies along the parent's -X
        // after its yaw, and halving for the scale gives -2.
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var scene = NewScene();
        var a = scene.CreateObject("A").Transform;
        var b = scene.CreateObject("B").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        b.Position = new Vector3(10, 0, 0);
        b.EulerAngles = new Vector3(0, 90, 0);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(0, 45, 0), a.EulerAngles);

        a.SetParent(null, worldPositionStays: false);
        Assert.Null(a.Parent);
        Assert.Throws<InvalidOperationException>(() => b.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(10, 0, 0)]
    [InlineData(-3, 4, -3)]
    public void Look_at_points_forward_at_the_target(float x, float y, float z)
    {
        var t = NewScene().CreateObject("O").Transform;
        // Away from the origin, so that the direction to the target differs from the target's own
        // coordinates. No row may use this point as its target, as the direction would have no
        // length to normalize.
        t.Position = new Vector3(1, 1, 1);
        var target = new Vector3(x, y, z);
        t.LookAt(target);
        Near(Vector3.Normalize(target - t.Position), t.Forward);
    }

    [Fact]
    public void Rotating_in_self_space_and_world_space_differ_once_tilted()
    {
        var scene = NewScene();
        var self = scene.CreateObject("S").Transform;
        var world = scene.CreateObject("W").Transform;
        // This roll leaves both forwards on +Z, so the difference asserted below comes from the
        // second turn alone.
        self.EulerAngles = world.EulerAngles = new Vector3(0, 0, 90);
        self.Rotate(Vector3.UnitY, 90);
        world.Rotate(Vector3.UnitY, 90, Space.World);
        // Rolled onto its side, its own up lies along world -X: turning about it differs from turning about world up.
        Near(new Vector3(0, 1, 0), self.Forward);
        Near(new Vector3(1, 0, 0), world.Forward);
    }
}
