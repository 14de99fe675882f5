using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>Swaps one boat for another when the creature comes near: the wreck goes, the dummy comes.</summary>
public class Boattrigger : Component
{
    public GameObject? ShipWreck;
    public GameObject? boatdummy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        boatdummy!.SetActive(true);
        ShipWreck!.SetActive(false);
    }
}
