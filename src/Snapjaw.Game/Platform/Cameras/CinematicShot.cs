using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Physics;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Platform.Cameras;

/// <summary>
/// The eating close-up: while the state machine beside it is on with "cinamatic" set, its camera
/// takes over near the creature's head, low and close. It takes the first of a few angles (the
/// right side, the left, in front on either side, from above) from which nothing stands between
/// the lens and the head, and keeps it while it stays clear.
/// </summary>
public sealed class CinematicShot : Component
{
    public Camera? Shot;
    public Animator? States;

    /// <summary>Where the lens may stand, seen from the head: right, up, forward (metres), in the order they are tried.</summary>
    public static readonly Vector3[] Angles =
    {
        new(3.2f, 1.1f, 1.2f), new(-3.2f, 1.1f, 1.2f), new(2.8f, 1.5f, -1.4f), new(-2.8f, 1.5f, -1.4f),
        new(2.2f, 1.4f, 3f), new(-2.2f, 1.4f, 3f), new(0.8f, 3.2f, 0.6f),
    };

    // Room the lens wants around it: a shot squeezed against a deck or a wall shows little but planks.
    const float Lens = 0.8f, AboveWater = 0.3f;

    [NotCopied] int angle = -1;

    protected override void OnLateUpdate()
    {
        if (Shot == null || States == null) return;
        bool on = States.Enabled && States.GetBool("cinamatic");
        Shot.Enabled = on;
        var player = Play_Script89.instance?.Player;
        if (!on || player == null)
        {
            angle = -1;
            return;
        }
        var t = player.Transform;
        var head = Head(t);
        if (angle < 0 || !Clear(t, head, Place(t, head, angle))) angle = PickAngle(t, head);
        Transform.Position = Place(t, head, angle);
        Transform.LookAt(head);
    }

    static Vector3 Head(Transform t) => t.Position + t.Forward * 1.8f + Vector3.UnitY * 0.7f;

    static Vector3 Place(Transform t, Vector3 head, int i)
    {
        var a = Angles[i];
        return head + t.Right * a.X + Vector3.UnitY * a.Y + t.Forward * a.Z;
    }

    int PickAngle(Transform t, Vector3 head)
    {
        for (int i = 0; i < Angles.Length; i++)
            if (Clear(t, head, Place(t, head, i))) return i;
        return Angles.Length - 1;
    }

    /// <summary>Whether the lens at <paramref name="lens"/> sees the head with nothing solid between, and is neither inside anything nor under the water.</summary>
    bool Clear(Transform creature, Vector3 head, Vector3 lens)
    {
        var physics = GameObject.Scene.Physics;
        if (GameObject.Scene.Environment.WaterLevel is { } w && lens.Y < w + AboveWater) return false;
        foreach (var c in physics.OverlapSphere(lens, Lens))
            if (c.Transform.Root != creature.Root) return false;
        // From just over the head, clear of the creature's own body.
        var from = head + Vector3.UnitY * 0.3f;
        var line = lens - from;
        return !physics.Raycast(from, line, line.Length() + Lens, out var hit) || hit.Collider.Transform.Root == creature.Root;
    }
}
