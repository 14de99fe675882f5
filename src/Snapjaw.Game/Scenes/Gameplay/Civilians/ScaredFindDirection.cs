using Snapjaw.Engine;
using Snapjaw.Engine.Physics;

namespace Snapjaw.Game.Scenes.Gameplay.Civilians;

/// <summary>A scare zone around a patrolling person: the creature entering it sends the person running.</summary>
public class ScaredFindDirection : Component
{
    public NpcController? m_NpcController;
    public ScaryDirection RunDirection;
    public string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == PlayerTag) m_NpcController!.RunScared(RunDirection);
    }
}
