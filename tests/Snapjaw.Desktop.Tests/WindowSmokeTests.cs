/*
 * Starts the built desktop program as a separate process and checks what it shows or says.
 * DesktopProcess is the shared launcher: it builds the command, optionally wraps it in xvfb-run,
 * and returns the exit code with the collected output. XvfbFact skips a test where that wrapper
 * cannot be used. The picture test takes a screenshot in the child process, then loads the same
 * scene in its own process to work out which pixels to look at.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;

namespace Snapjaw.Desktop.Tests;

/// <summary>A test that needs xvfb-run to give the window a virtual display; skipped with the reason when it is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip text is set, so leaving it null is what lets the test run.
    /// </summary>
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window smoke test runs on Linux under xvfb-run";
        else if (DesktopProcess.Which("xvfb-run") == null) Skip = "xvfb-run is not installed (.ci/run installs it)";
    }
}

static class DesktopProcess
{
    /// <summary>
    /// Gives the first match in PATH order, or null when no folder has the tool; an unset PATH
    /// counts as empty. The colon separator is the Unix one.
    /// </summary>
    public static string? Which(string tool)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>Runs the built program with <paramref name="args"/>; returns exit code and output.</summary>
    public static (int code, string output) Run(IEnumerable<string> args, bool underXvfb, Action<ProcessStartInfo>? env = null, int timeoutMs = 90_000)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Snapjaw.Desktop.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child runs
        // on the same host as the tests; unset or empty falls back to the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(underXvfb ? "xvfb-run" : dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            // -a picks a free display number, so parallel runs do not collide, and -s takes the
            // whole screen setting as a single argument. The dotnet host comes last, as the
            // command to be wrapped.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Keep the test's own store and log out of the user's folders.
        var home = Directory.CreateTempSubdirectory("snapjaw-home").FullName;
        psi.Environment["XDG_STATE_HOME"] = home;
        psi.Environment["XDG_DATA_HOME"] = home;
        // The caller's changes come last, so they can override or remove anything set above, and
        // they must come before the start to reach the child.
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. Waiting first, or reading one to its end
        // before the other, could hang once the child fills a pipe that nobody empties.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Under xvfb-run the program is a child of the wrapper, so the whole tree has to be
        // killed. Output collected so far is dropped.
        if (!p.WaitForExit(timeoutMs)) { p.Kill(entireProcessTree: true); return (-1, "timed out"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

public class WindowSmokeTests
{
    [Fact]
    public void Without_a_display_the_program_explains_and_exits_with_2()
    {
        var (code, output) = DesktopProcess.Run(new[] { "--scene", "RenderTest" }, underXvfb: false, psi =>
        {
            // Both variables go, because either one could lead the program to a real display on a
            // developer's desktop.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, code);
        Assert.Contains("no display", output);
        Assert.DoesNotContain("Segmentation", output);
    }

    [XvfbFact]
    public void The_window_draws_sky_meshes_water_and_interface_where_the_scene_puts_them()
    {
        var dir = Directory.CreateTempSubdirectory("snapjaw-shot").FullName;
        var shot = Path.Combine(dir, "render-test.png");
        var (code, output) = DesktopProcess.Run(new[] { "--scene", "RenderTest", "--screenshot", shot, "--after", "0.5", "--data-dir", dir }, underXvfb: true);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);

        // The image is native memory that the garbage collector does not free, so the finally
        // below unloads it even when an assertion throws.
        var img = Raylib.LoadImage(shot);
        try
        {
            // The fixed points below rest on this size: 640 is the middle column.
            Assert.Equal((1280, 720), (img.Width, img.Height));
            var size = new Vector2(img.Width, img.Height);
            var at = Projector(size);
            Raylib_cs.Color Px(Vector2 p) => Raylib.GetImageColor(img, (int)p.X, (int)p.Y);

            // Not blank: many different colours over the frame.
            var seen = new HashSet<int>();
            // Every 16th pixel each way gives 80 x 45 = 3600 samples; red, green and blue are
            // packed into one number so that the set counts distinct colours.
            for (int y = 0; y < img.Height; y += 16)
                for (int x = 0; x < img.Width; x += 16) { var c = Px(new Vector2(x, y)); seen.Add(c.R << 16 | c.G << 8 | c.B); }
            Assert.True(seen.Count > 40, $"only {seen.Count} colours: the frame looks blank");

            var sky = Px(new Vector2(640, 4));
            Assert.True(sky.B > 150 && sky.B > sky.R + 60, $"sky {sky}");
            // The red box stands right of the view's centre, the green one left of it: the world is not mirrored.
            var red = Px(at(RenderTestScene.RedBox));
            Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"red box {red}");
            var green = Px(at(RenderTestScene.GreenBox));
            Assert.True(green.G > 150 && green.R < 110 && green.B < 130, $"green box {green}");
            Assert.True(at(RenderTestScene.RedBox).X > 640 && at(RenderTestScene.GreenBox).X < 640);
            var water = Px(at(RenderTestScene.WaterPoint));
            Assert.True(water.B > 120 && water.B > water.R + 40, $"water {water}");
            // The props are drawn in one instanced call, mirrored like everything else.
            var prop = Px(at(RenderTestScene.ShownProp));
            Assert.True(prop.R > 110 && prop.B > 110 && prop.G < 90, $"prop {prop}");
            var b = RenderTestScene.PrimaryButton;
            // The button's interface coordinates are used directly as pixels, which holds only
            // while one interface unit is one pixel at this window size.
            var button = Px(new Vector2(b.X + 30, b.Y + b.Height / 2));
            Assert.True(button.R > 200 && button.G > 150 && button.B < 130, $"primary button {button}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    // Where a world point of the test scene lands on the screen, from the scene's own camera.
    static Func<Vector3, Vector2> Projector(Vector2 size)
    {
        // Loads the scene without a window and runs no frame, so the camera must still stand where
        // the scene first puts it when the screenshot is taken.
        var rt = new Runtime();
        RenderTestScene.Register(rt);
        rt.Scenes.LoadNow(RenderTestScene.Name);
        var cam = EngineCamera.Main(rt)!;
        // Throws when the point has no place on the screen, so a badly placed scene point fails
        // the test here.
        return p => cam.WorldToScreen(p, size)!.Value;
    }
}
