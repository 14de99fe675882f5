using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

/// <summary>
/// Tells the player when a bite will land: while someone is in reach of the jaws, a white ring stands
/// round them and the BITE button wears a bright ring. From behind and above, someone a few metres
/// off to the side looks as near as someone at the shoulder; the cue says which is which.
/// </summary>
public class BiteCue : Component
{
    /// <summary>The ring round the BITE button, and the one drawn round the prey in reach.</summary>
    public GameObject? ButtonRing;
    public Image? PreyRing;

    /// <summary>Whom a bite would take now, or null.</summary>
    public GameObject? InReach { get; private set; }

    protected override void OnLateUpdate()
    {
        var jaws = DamageGiver.instance;
        var creature = Human_Controller1.instance;
        bool playing = Time.TimeScale > 0 && creature != null && creature.Enabled && !creature.isDead && !creature.stopwalk;
        InReach = playing && jaws != null && jaws.GameObject.ActiveInHierarchy ? jaws.InBiteReach() : null;
        ButtonRing?.SetActive(InReach != null);
        if (PreyRing == null) return;
        var cam = Camera.Main(Runtime);
        var ring = InReach != null && cam != null ? SenseOutline.Ring(InReach, cam, Runtime.Ui.ScreenSize, Runtime.Ui.Scale, 1.15f) : null;
        if (ring is { } r) PreyRing.GetComponent<UiRect>()!.At(Vector2.Zero, r.centre, new Vector2(r.size, r.size), new Vector2(0.5f, 0.5f));
        PreyRing.GameObject.SetActive(ring != null);
    }
}
