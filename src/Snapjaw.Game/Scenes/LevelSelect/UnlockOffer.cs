using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>UNLOCK NEXT and UNLOCK ALL are offered only while a level of the mode is still locked: no video for nothing.</summary>
public class UnlockOffer : Component
{
    public LVLScript_89 Screen = null!;

    protected override void OnUpdate()
    {
        if (GetComponent<Button>() is { } b) b.Interactable = Screen.unlockLevelNum < LVLScript_89.LastLevel;
    }
}
