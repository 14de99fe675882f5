using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Platform.Cameras;

/// <summary>
/// A third-person camera rig: its object follows a target smoothly from behind and above; the
/// right stick, Q/E or a mouse drag on open ground orbit it. It never dips into the ground or the
/// water. Following can be switched off (the eating close-up) and on again. The player's settings
/// scale the turn speed, may invert the vertical look (the stick's or the drag's up and down raise
/// or lower the rig), set the distance and allow a short shake when the creature is hurt.
/// </summary>
public sealed class FreeLookCam : Component
{
    public Transform? Target;
    public bool Following = true;
    public float Distance = 8f;
    public float Height = 2.6f;
    /// <summary>How far above the target's origin the camera looks.</summary>
    public float LookHeight = 1f;
    /// <summary>How far ahead of the target the camera looks, so the way ahead fills the view.</summary>
    public float LookAhead = 5f;
    /// <summary>Seconds for the rig to cover most of the way to where it should be.</summary>
    public float Smoothing = 0.25f;
    public float OrbitSpeed = 120f;
    public float GroundClearance = 0.6f;
    /// <summary>Multiplies every turn (the look-speed setting).</summary>
    public float LookSpeed = 1f;
    /// <summary>Pushing up looks down instead of up.</summary>
    public bool InvertVertical;
    /// <summary>Whether <see cref="Shake"/> moves the camera at all.</summary>
    public bool ShakeEnabled = true;
    /// <summary>How far the vertical look may raise (+) or lower (−) the rig, in metres.</summary>
    public float RaiseUp = 4f, RaiseDown = 1.8f;

    [NotCopied] float raise;
    [NotCopied] float shake;

    [NotCopied] float orbitYaw;
    [NotCopied] float idleOrbit;
    [NotCopied] bool placed;

    public void SetTarget(Transform target)
    {
        Target = target;
        placed = false;
    }

    /// <summary>Puts the rig straight behind the target on its next frame, with no orbit and no blend.</summary>
    public void Recenter()
    {
        orbitYaw = 0;
        idleOrbit = 0;
        placed = false;
    }

    /// <summary>The rig at the root of the main camera (the shown, enabled camera with the highest depth).</summary>
    public static FreeLookCam? OfMainCamera(Runtime rt)
    {
        Camera? best = null;
        foreach (var scene in rt.Scenes.LiveScenes)
            foreach (var c in scene.FindAll<Camera>())
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        return best?.Transform.Root.GameObject.GetComponent<FreeLookCam>();
    }

    protected override void OnLateUpdate()
    {
        if (!Following || Target == null || Target.GameObject.IsRemoved) return;
        float dt = Time.UnscaledDeltaTime * (Time.TimeScale > 0 ? 1 : 0);
        Orbit(dt);

        float yaw = Rotations.Yaw(Target.Rotation) + orbitYaw;
        var back = Vector3.Transform(-Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
        var focus = Target.Position + Vector3.UnitY * LookHeight;
        var wanted = focus + back * Distance + Vector3.UnitY * (Height + raise);
        wanted.Y = MathF.Max(wanted.Y, GroundAt(wanted) + GroundClearance);

        var pos = placed ? Vector3.Lerp(Transform.Position, wanted, 1 - MathF.Exp(-dt / MathF.Max(1e-3f, Smoothing) * 3f)) : wanted;
        pos.Y = MathF.Max(pos.Y, GroundAt(pos) + GroundClearance);
        placed = true;
        Transform.Position = pos + ShakeOffset(dt);
        Transform.LookAt(focus + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0)) * LookAhead);
    }

    /// <summary>Shakes the camera for a moment (a hit); nothing when the player switched shaking off.</summary>
    public void Shake(float strength) => shake = MathF.Max(shake, ShakeEnabled ? strength : 0f);

    Vector3 ShakeOffset(float dt)
    {
        if (shake <= 0 || !ShakeEnabled) { shake = 0; return Vector3.Zero; }
        shake = MathF.Max(0, shake - dt * 2.5f);
        // A fixed wobble of real time: the game's random source is not drawn for a camera effect.
        float t = (float)Time.RealTime * 40f;
        return new Vector3(MathF.Sin(t * 1.3f), MathF.Sin(t * 1.7f + 1f), 0) * shake * 0.25f;
    }

    void Orbit(float dt)
    {
        float turn = Input.RightStick.X, lift = Input.RightStick.Y;
        if (Input.GetKey(Key.Q)) turn -= 1;
        if (Input.GetKey(Key.E)) turn += 1;
        if (Input.PointerHeld && Runtime.Ui.ButtonAt(Runtime.Ui.ToCanvas(Input.PointerPosition)) == null)
        {
            turn += Input.MouseDelta.X * 0.15f;
            lift -= Input.MouseDelta.Y * 0.15f;
        }
        if (InvertVertical) lift = -lift;
        // Looking up brings the rig down behind the creature, looking down lifts it.
        if (MathF.Abs(lift) > 0.05f) raise = Math.Clamp(raise - lift * LookSpeed * 3f * dt, -RaiseDown, RaiseUp);
        if (MathF.Abs(turn) > 0.05f)
        {
            orbitYaw += turn * OrbitSpeed * LookSpeed * dt;
            idleOrbit = 0;
        }
        else
        {
            // Left alone, the rig drifts back behind the creature.
            idleOrbit += dt;
            if (idleOrbit > 1.5f) orbitYaw *= MathF.Exp(-dt * 1.5f);
        }
    }

    float GroundAt(Vector3 p)
    {
        var scene = GameObject.Scene;
        float ground = scene.Environment.WaterLevel ?? float.MinValue;
        if (scene.Physics.Raycast(new Vector3(p.X, p.Y + 60f, p.Z), -Vector3.UnitY, 120f, out var hit) && hit.Point.Y > ground)
            ground = hit.Point.Y;
        return ground;
    }
}
