using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Tests.FrontEnd;

public class TurntableTests
{
    // Whatever way the turntable has turned an animal, every corner of its model stays on screen
    // between the two arrow buttons and above the bottom row of buttons, at the reference window size.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Animal_stays_between_the_arrows_at_every_heading(int animal)
    {
        var run = new FrontEndRun().Open(SceneNames.PlayerSelect);
        var screen = run.Find<PlyrScript_89>();
        var root = screen.PlayerList[animal];
        var renderer = (SkinnedMeshRenderer)screen.TexturesList[animal].Rend!;
        var camera = run.Runtime.Scenes.ActiveScene!.FindFirst<Camera>()!;
        var size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        float left = screen.leftButton.GetComponent<UiRect>()!.WorldRect.Right;
        float right = screen.rightButton.GetComponent<UiRect>()!.WorldRect.Left;
        float bottom = screen.playButton.GetComponent<UiRect>()!.WorldRect.Top;

        for (float heading = 0; heading < 360; heading += 15)
        {
            root.Transform.Rotation = Rotations.Euler(0, heading, 0);
            var points = AnimalStage.WorldPoints(renderer).ToList();
            Assert.NotEmpty(points);
            foreach (var p in points)
            {
                var at = camera.WorldToScreen(p, size);
                Assert.NotNull(at);
                Assert.InRange(at!.Value.X, left, right);
                Assert.InRange(at.Value.Y, 0, bottom);
            }
        }
    }
}
