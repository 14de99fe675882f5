using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Loading;

/// <summary>
/// The tip on a loading screen: each time a loading screen is shown it takes the next tip of the
/// list, so the player meets a different one each time (no dice: replays stay the same).
/// </summary>
public class LoadingTip : Component
{
    public Label Text = null!;
    public string[] Tips = Array.Empty<string>();

    // Which tip comes next, across scenes (process-wide: listed in ProcessWide).
    static int next;

    protected override void OnEnable()
    {
        if (Tips.Length == 0) return;
        Text.Text = Tips[next % Tips.Length];
        next = (next + 1) % Tips.Length;
    }
}
