/*
 * Runs the desktop program as a process of its own for each tier, has it save a screenshot and
 * checks the colour at points whose place in the scene is known. The runtime loaded in the test
 * process draws nothing: it supplies the scene's camera, which turns those world points into
 * pixels of the picture.
 */
using System.Numerics;
using Raylib_cs;
using Snapjaw.Engine;
using EngineCamera = Snapjaw.Engine.Rendering.Camera;

namespace Snapjaw.Desktop.Tests;

// Each quality tier compiles its own shaders: low and medium must draw the scene too (high is the
// window smoke test's own). Known places only, no pixel-exact comparison.
public class QualityTierWindowTests
{
    [XvfbFact]
    public void Low_and_medium_draw_sky_boxes_and_water_where_the_scene_puts_them()
    {
        var rt = new Runtime();
        RenderTestScene.Register(rt);
        rt.Scenes.LoadNow(RenderTestScene.Name);
        var cam = EngineCamera.Main(rt)!;
        foreach (var quality in new[] { "low", "medium" })
        {
            // Each tier gets a new folder for both its screenshot and its data, so an earlier
            // run's picture cannot pass for this one's.
            var dir = Directory.CreateTempSubdirectory("snapjaw-tier").FullName;
            var shot = Path.Combine(dir, "tier.png");
            var (code, output) = DesktopProcess.Run(new[] { "--scene", "RenderTest", "--quality", quality, "--screenshot", shot, "--after", "0.5", "--data-dir", dir }, underXvfb: true);
            Assert.True(code == 0 && File.Exists(shot), $"{quality}: {output}");
            var img = Raylib.LoadImage(shot);
            // The image lives in raylib's own unmanaged memory, so it is freed even when an
            // assertion throws.
            try
            {
                var size = new Vector2(img.Width, img.Height);
                // Projects with the picture's real size; a point the camera cannot place gives
                // null and fails the test here.
                Raylib_cs.Color Px(Vector3 world) { var p = cam.WorldToScreen(world, size)!.Value; return Raylib.GetImageColor(img, (int)p.X, (int)p.Y); }
                var sky = Raylib.GetImageColor(img, 640, 4);
                Assert.True(sky.B > 150 && sky.B > sky.R + 60, $"{quality}: sky {sky}");
                var red = Px(RenderTestScene.RedBox);
                Assert.True(red.R > 150 && red.G < 90 && red.B < 90, $"{quality}: red box {red}");
                var water = Px(RenderTestScene.WaterPoint);
                Assert.True(water.B > 120 && water.B > water.R + 40, $"{quality}: water {water}");
            }
            finally { Raylib.UnloadImage(img); }
        }
    }
}
