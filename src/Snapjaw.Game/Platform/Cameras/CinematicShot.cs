using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Platform.Cameras;

/// <summary>
/// The eating close-up: while the state machine beside it is on with "cinamatic" set, its camera
/// takes over from the side of the creature's head, low and near.
/// </summary>
public sealed class CinematicShot : Component
{
    public Camera? Shot;
    public Animator? States;

    protected override void OnLateUpdate()
    {
        if (Shot == null || States == null) return;
        bool on = States.Enabled && States.GetBool("cinamatic");
        Shot.Enabled = on;
        var player = Play_Script89.instance?.Player;
        if (!on || player == null) return;
        var t = player.Transform;
        var head = t.Position + t.Forward * 1.8f + Vector3.UnitY * 0.7f;
        Transform.Position = head + t.Right * 3.2f + t.Forward * 1.2f + Vector3.UnitY * 1.1f;
        Transform.LookAt(head);
    }
}
