using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.ModeSelect;

/// <summary>A locked mode's cover tells what the mode is itself: while it shows, the card's own words under it are not drawn.</summary>
public class LockCover : Component
{
    public Label[] Under = System.Array.Empty<Label>();

    protected override void OnEnable() => Set(false);
    protected override void OnDisable() => Set(true);

    void Set(bool drawn)
    {
        foreach (var l in Under) l.Enabled = drawn;
    }
}
