using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>The finish volume: celebrates, hides the heads-up group a second later and counts as one kill.</summary>
public class TriggerEvents : Component
{
    public GameObject[] Particles = System.Array.Empty<GameObject>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !GameObject.CompareTag("Finish")) return;
        foreach (var p in Particles) p.SetActive(true);
        Invoke(nameof(UI), 1f);
        Play_Script89.instance!.EnemyKilled();
    }

    public void UI() => Manual_UI.instance!.ClearUi();
}
