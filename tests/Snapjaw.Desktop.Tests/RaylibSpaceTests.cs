/*
 * Checks the step from the game's space to raylib's, which is mirrored along X. Points,
 * directions, matrices and triangle order each have their own conversion in RaylibSpace, and they
 * only draw a correct picture when they agree, so the tests combine them and compare with the
 * game's own result. The last two tests cover what is settled before a window opens: whether there
 * is a display, and whether the command line makes sense.
 */
using System.Numerics;
using Snapjaw.Desktop.Platform;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Desktop.Tests;

public class RaylibSpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(35f, -20f, 10f)]
    public void Mirrored_object_matrices_put_mirrored_points_where_the_game_puts_them(float yaw, float pitch, float roll)
    {
        // Row vectors apply the left matrix first: scale, then turn, then move. The uneven scale
        // and the three different offsets make a swapped order or a missed axis show up.
        var m = Matrix4x4.CreateScale(1.5f, 2f, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(3, 1, -2);
        var local = new Vector3(0.3f, -1.2f, 2.5f);
        // Two routes must meet: place the point in the game's world and then mirror it, or mirror
        // it first and place it with the converted matrix.
        var world = Vector3.Transform(local, m);
        // raylib applies its matrix to column vectors, the transpose of System.Numerics' row vectors.
        var rl = Vector3.Transform(RaylibSpace.Point(local), Matrix4x4.Transpose(RaylibSpace.Model(m)));
        Assert.True(Vector3.Distance(RaylibSpace.Point(world), rl) < 1e-4f, $"{RaylibSpace.Point(world)} vs {rl}");
    }

    [Fact]
    public void A_positive_yaw_still_turns_right_on_screen()
    {
        // Facing +Z, a yaw of 90 turns forward to +X (right). In raylib's mirrored world "right"
        // of a viewer looking down +Z is -X, which is where the mirrored forward must point.
        var m = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 90, 0));
        var forward = Vector3.TransformNormal(RaylibSpace.Direction(Vector3.UnitZ), Matrix4x4.Transpose(RaylibSpace.Model(m)));
        // (0,0,1) × (0,1,0) = (-1,0,0).
        var rlRightOfViewer = Vector3.Cross(Vector3.UnitZ, Vector3.UnitY); // right-handed: forward × up
        Assert.True(Vector3.Distance(rlRightOfViewer, forward) < 1e-5f);
    }

    [Fact]
    public void Mirrored_triangles_face_outwards_for_opengl()
    {
        // OpenGL's front faces are anticlockwise: in a right-handed frame their normal is (b-a)×(c-a).
        var box = Primitives.Box(1, 2, 3);
        for (int i = 0; i < box.Indices.Count; i += 3)
        {
            // Mirroring turns an anticlockwise triangle into a clockwise one, so Winding has to
            // reorder the corners along with it; otherwise back-face culling would drop the outer
            // sides.
            var (a, b, c) = RaylibSpace.Winding(box.Indices[i], box.Indices[i + 1], box.Indices[i + 2]);
            var (pa, pb, pc) = (RaylibSpace.Point(box.Positions[a]), RaylibSpace.Point(box.Positions[b]), RaylibSpace.Point(box.Positions[c]));
            var n = RaylibSpace.Direction(box.Normals[a]);
            // The cross product must point the same way as the mirrored normal. A triangle without
            // area would give 0 and fail too.
            Assert.True(Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), n) > 0);
        }
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "wayland-0", false)]
    public void The_display_is_checked_before_any_window_call(string? display, string? wayland, bool missing)
    {
        // The variables are read through a function, so the test can play any environment without
        // touching the real one. An empty value counts as unset, and either variable alone is
        // enough.
        var problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        // Other systems still run the call, but its answer is only checked on Linux.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(missing, problem != null);
        if (missing) Assert.Contains("--headless", problem);
    }

    /// <summary>
    /// The refused rows cover options that clash, a value that is no number, a missing value and an
    /// unknown name. The reason is only a part of the message, and the accepted row leaves it
    /// unused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "RenderTest", "--screenshot", "a.png", "--after", "2.5" }, true, "")]
    [InlineData(new[] { "--screenshot", "a.png", "--headless" }, false, "needs a window")]
    [InlineData(new[] { "--after", "soon" }, false, "seconds")]
    [InlineData(new[] { "--script" }, false, "needs a file")]
    [InlineData(new[] { "--fly" }, false, "unknown option")]
    [InlineData(new[] { "--bot" }, false, "needs all or a level")]
    [InlineData(new[] { "--bot", "all", "--script", "a.txt" }, false, "--bot plays alone")]
    public void Options_are_read_or_refused_with_a_reason(string[] args, bool ok, string reason)
    {
        Assert.Equal(ok, CommandLine.TryParse(args, out var o, out var error));
        if (ok) Assert.Equal(("RenderTest", "a.png", 2.5f), (o.Scene, o.Screenshot, o.After));
        else Assert.Contains(reason, error);
    }
}
