using Snapjaw.Engine;

namespace Snapjaw.Game;

// The four timed power-ups of the director and the refill of their buttons' gauges.
public partial class Play_Script89
{
    public void PowerUps(int value) { }

    public void PlayEffect() { }

    public IEnumerable<WaitFor> SpeedUp() { yield break; }

    public IEnumerable<WaitFor> BoostAttack() { yield break; }

    public IEnumerable<WaitFor> Invisiblemode() { yield break; }

    public IEnumerable<WaitFor> PowerAttack() { yield break; }

    public void TurnButtons(bool On) { }

    /// <summary>Refills the gauges of used power-up buttons; run by the director every frame of play.</summary>
    void RefillStep() { }
}
