using Snapjaw.Engine.UI;
using Snapjaw.Game;
using Snapjaw.Game.Scenes;

namespace Snapjaw.Reliability.Tests.Play;

// Faults the monkey found, each replayed as the presses that led to it.
public class FoundByMonkeyTests
{
    [Fact]
    public void A_skin_list_left_open_while_switching_animals_cannot_dress_the_other_animal()
    {
        var game = new GameUnderTest(seed: 1);
        var rt = game.Runtime;
        rt.Scenes.LoadNow(SceneNames.PlayerSelect);
        game.Host.Frames(2);
        Press(rt, nameof(PlyrScript_89.ColorButton));
        Press(rt, nameof(PlyrScript_89.NextPlayer));
        game.Host.Frames(2);

        // The crocodile's fourth skin has no match on the monitor: its button must be gone.
        Assert.Empty(rt.Ui.PressableButtons().Where(b => b.IsBoundTo(nameof(PlyrScript_89.ChangeTex), "3")));
        Assert.Equal(0, rt.ExceptionCount);
    }

    static void Press(Snapjaw.Engine.Runtime rt, string op) => Assert.Null(rt.Ui.ClickBound(op));
}
