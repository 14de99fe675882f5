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
    /// <summary>Seconds for the rig to cover most of the way to where the creature has moved (steps, hops, bumps).</summary>
    public float Smoothing = 0.25f;
    /// <summary>
    /// Seconds for the rig's heading to catch up with the creature's turn (the time constant). Short, so
    /// that what the screen shows straight ahead is where the creature faces: a turn stops where the
    /// player lets go, instead of the view swinging on past the target.
    /// </summary>
    public float TurnLag = 0.04f;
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
    [NotCopied] float heading;
    [NotCopied] Vector3 focus;

    /// <summary>The rig's heading as it follows the creature's turn (degrees).</summary>
    public float Heading => heading;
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

        float wantYaw = Rotations.Yaw(Target.Rotation) + orbitYaw;
        var wantFocus = Target.Position + Vector3.UnitY * LookHeight;
        if (placed)
        {
            heading += Wrap(wantYaw - heading) * (1 - MathF.Exp(-dt / MathF.Max(1e-3f, TurnLag)));
            focus = Vector3.Lerp(focus, wantFocus, 1 - MathF.Exp(-dt / MathF.Max(1e-3f, Smoothing) * 3f));
        }
        else
        {
            heading = wantYaw;
            focus = wantFocus;
        }
        float yaw = heading;
        var back = Vector3.Transform(-Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
        var pos = focus + back * Distance + Vector3.UnitY * (Height + raise);
        pos.Y = MathF.Max(pos.Y, GroundAt(pos) + GroundClearance);
        // Never behind or inside scenery: in at once when the line to the creature is blocked, back out gently once it is clear.
        var line = pos - focus;
        float full = line.Length();
        if (full > 1e-3f)
        {
            var dir = line / full;
            float clear = ClearLength(focus, dir, full);
            shown = !placed || clear < shown ? clear : shown + (clear - shown) * (1 - MathF.Exp(-dt / EaseOut));
            pos = ClearLens(focus, dir, MathF.Min(shown, full));
        }
        placed = true;
        Transform.Position = pos + ShakeOffset(dt);
        Transform.LookAt(focus + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0)) * LookAhead);
    }

    static float Wrap(float a)
    {
        a %= 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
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

    /// <summary>How near the camera may come to what it would otherwise be inside, and how close to the creature it may be pulled.</summary>
    public const float Clearance = 0.35f, NearestDistance = 0.3f;

    /// <summary>Seconds the rig takes to ease back out once nothing blocks it any more (the time constant).</summary>
    public const float EaseOut = 0.35f;

    [NotCopied] float shown;

    /// <summary>
    /// How far from <paramref name="focus"/> along <paramref name="dir"/> (at most <paramref name="length"/>)
    /// the camera may stand with nothing solid (a hut, a rock, a boat, a dock, a person) between it and
    /// the creature, nor around the lens.
    /// </summary>
    public float ClearLength(Vector3 focus, Vector3 dir, float length)
    {
        var physics = GameObject.Scene.Physics;
        float from = 0;
        for (int look = 0; look < 4; look++)
        {
            if (!physics.Raycast(focus + dir * from, dir, length - from + Clearance, out var hit) || IsTargets(hit.Collider)) break;
            float at = from + hit.Distance;
            // Someone right at the creature's jaws is about to be eaten: the view goes past them (the lens still keeps out of them).
            if (at < PreyNear && IsPrey(hit.Collider)) { from = at + 0.8f; continue; }
            length = MathF.Max(NearestDistance, at - Clearance);
            break;
        }
        return length;
    }

    /// <summary>How near the creature a person or an animal may stand without pulling the camera in.</summary>
    public const float PreyNear = 2.5f;

    static bool IsPrey(Snapjaw.Engine.Physics.Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.CompareTag("Human") || t.GameObject.CompareTag("Animal") || t.GameObject.CompareTag("AnimalAI")) return true;
        return false;
    }

    static readonly float[] Lifts = { 0.5f, 1f, 1.5f, 2f, 3f };

    // The lens itself must be clear: rise over what it would be in (a deck, a person), else step in towards the creature.
    Vector3 ClearLens(Vector3 focus, Vector3 dir, float length)
    {
        var at = focus + dir * length;
        if (!Blocked(at)) return at;
        foreach (var lift in Lifts)
            if (!Blocked(at + Vector3.UnitY * lift) && !Hidden(focus, at + Vector3.UnitY * lift)) return at + Vector3.UnitY * lift;
        while (length > NearestDistance && Blocked(focus + dir * length)) length = MathF.Max(NearestDistance, length - 0.25f);
        return focus + dir * length;
    }

    // Whether scenery (not prey) stands between the creature and a lens at <paramref name="at"/>.
    bool Hidden(Vector3 focus, Vector3 at)
    {
        var line = at - focus;
        float d = line.Length();
        return ClearLength(focus, line / d, d) < d - 1e-3f;
    }

    /// <summary>Whether a camera at <paramref name="at"/> would be inside something solid (the creature aside).</summary>
    public bool Blocked(Vector3 at)
    {
        foreach (var c in GameObject.Scene.Physics.OverlapSphere(at, Clearance * 0.8f))
            if (!IsTargets(c)) return true;
        return false;
    }

    bool IsTargets(Snapjaw.Engine.Physics.Collider c) => Target != null && c.Transform.Root == Target.Root;

    // The height of the land (or the water over it) under a point, whatever stands on it.
    float GroundAt(Vector3 p)
    {
        var scene = GameObject.Scene;
        float ground = scene.Environment.WaterLevel ?? float.MinValue;
        fields ??= scene.FindAll<Snapjaw.Engine.Physics.HeightFieldCollider>();
        foreach (var f in fields)
        {
            int rows = f.Heights.GetLength(0), cols = f.Heights.GetLength(1);
            var o = f.Transform.Position + f.Origin;
            float x = p.X - o.X, z = p.Z - o.Z;
            if (x < 0 || z < 0 || x > (cols - 1) * f.CellSize || z > (rows - 1) * f.CellSize) continue;
            ground = MathF.Max(ground, f.HeightAt(p.X - f.Transform.Position.X, p.Z - f.Transform.Position.Z) + f.Transform.Position.Y);
        }
        return ground;
    }

    [NotCopied] List<Snapjaw.Engine.Physics.HeightFieldCollider>? fields;
}
