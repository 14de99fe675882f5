using Snapjaw.Engine;
using Snapjaw.Engine.Physics;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

// The component keeps the lower-case name the scenes know it by.
#pragma warning disable CS8981

/// <summary>A boat's stop zone (the boat stops sailing) or a coin pick-up (pays once and disappears).</summary>
public class stop : Component
{
    public int amount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (GameObject.CompareTag("Boats"))
        {
            var movers = new List<WaypointMover>();
            GameObject.GetComponents(movers);
            foreach (var m in movers) m.Stop();
        }
        if (GameObject.CompareTag("coin"))
        {
            var ui = Manual_UI.instance!;
            var at = GameObject.GetChild(0).Transform;
            if (ui.Coins != null) Instantiate(ui.Coins, at.Position, at.Rotation);
            if (ui.Currencybar != null && ui.currency != null) ui.AddCoins(amount);
            GameObject.SetActive(false);
        }
    }
}
