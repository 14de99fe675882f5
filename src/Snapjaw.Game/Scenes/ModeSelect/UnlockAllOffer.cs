using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.ModeSelect;

/// <summary>UNLOCK ALL MODES is offered only while a mode is still locked.</summary>
public class UnlockAllOffer : Component
{
    protected override void OnUpdate()
    {
        if (Store.GetInt(PrefKeys.UnlockMode(1)) == 1 && Store.GetInt(PrefKeys.UnlockMode(2)) == 1) GameObject.SetActive(false);
    }
}
