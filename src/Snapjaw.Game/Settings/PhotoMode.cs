using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Settings;

/// <summary>
/// Photo mode, opened from the pause panel while the game stands still: every interface canvas is
/// hidden and the camera flies free (movement keys, Q/E down and up, run key faster, drag the mouse
/// or the right stick to look). The photo key saves a picture through the host; Escape goes back
/// to the pause panel with the camera where it was.
/// </summary>
public class PhotoMode : Component
{
    public const float FlySpeed = 8f, LookDegreesPerPixel = 0.25f, StickDegrees = 90f;

    public FreeLookCam? Rig;
    /// <summary>This mode's own canvas: the line of keys and the "saved" note.</summary>
    public GameObject? Help;
    public Label? HelpText, Saved;

    [NotCopied] readonly List<GameObject> hidden = new();
    [NotCopied] Vector3 homePosition;
    [NotCopied] Quaternion homeRotation;
    [NotCopied] bool wasFollowing;
    [NotCopied] float yaw, pitch, savedFor, waitedFor = -1;
    [NotCopied] int picturesBefore;
    [NotCopied] bool active;

    public bool Active => active;

    public void Enter()
    {
        if (active || Rig == null) return;
        active = true;
        hidden.Clear();
        foreach (var c in Runtime.Ui.Canvases())
            if (c.GameObject != GameObject && c.GameObject.ActiveSelf) { hidden.Add(c.GameObject); c.GameObject.SetActive(false); }
        var t = Rig.Transform;
        homePosition = t.Position;
        homeRotation = t.Rotation;
        wasFollowing = Rig.Following;
        Rig.Following = false;
        var e = Rotations.ToEuler(t.Rotation);
        (pitch, yaw) = (e.X, e.Y);
        savedFor = 0;
        waitedFor = -1;
        Help?.SetActive(true);
        if (Saved != null) Saved.Text = "";
        if (HelpText != null) HelpText.Text = HelpLine(Input.Bindings);
    }

    public void Exit()
    {
        if (!active) return;
        active = false;
        foreach (var go in hidden) if (!go.IsRemoved) go.SetActive(true);
        hidden.Clear();
        if (Rig != null)
        {
            Rig.Transform.SetPositionAndRotation(homePosition, homeRotation);
            Rig.Following = wasFollowing;
        }
        Help?.SetActive(false);
    }

    public static string HelpLine(ControlBindings b)
    {
        string K(string action) => b.Prompt(action);
        return $"{K(GameControls.Forward)} {K(GameControls.TurnLeft)} {K(GameControls.Back)} {K(GameControls.TurnRight)} FLY   "
            + $"{K(GameControls.CameraLeft)}/{K(GameControls.CameraRight)} DOWN/UP   DRAG TO LOOK   "
            + $"{K(GameControls.Photo)} SAVE PHOTO   ESCAPE BACK";
    }

    protected override void OnUpdate()
    {
        if (!active || Rig == null) return;
        // Game time stands still under the pause panel: the camera flies in real time.
        float dt = Time.UnscaledDeltaTime;
        var b = Input.Bindings;
        bool Held(string action) => Input.GetKey(b[action].GameKey);

        var look = Input.RightStick * StickDegrees * dt;
        if (Input.PointerHeld) look += new Vector2(Input.MouseDelta.X, -Input.MouseDelta.Y) * LookDegreesPerPixel;
        yaw += look.X;
        pitch = Math.Clamp(pitch - look.Y, -80f, 80f);
        var rotation = Rotations.Euler(pitch, yaw, 0);

        var move = new Vector3(Input.LeftStick.X, 0, Input.LeftStick.Y);
        if (Held(GameControls.Forward) || Input.GetKey(Key.Up)) move.Z += 1;
        if (Held(GameControls.Back) || Input.GetKey(Key.Down)) move.Z -= 1;
        if (Held(GameControls.TurnRight) || Input.GetKey(Key.Right)) move.X += 1;
        if (Held(GameControls.TurnLeft) || Input.GetKey(Key.Left)) move.X -= 1;
        float lift = (Held(GameControls.CameraRight) ? 1 : 0) - (Held(GameControls.CameraLeft) ? 1 : 0);
        float speed = FlySpeed * (Held(GameControls.Run) || Input.GetKey(Key.RightShift) ? 3f : 1f);
        var step = Vector3.Transform(move, rotation) + Vector3.UnitY * lift;
        if (step.LengthSquared() > 1f) step = Vector3.Normalize(step);
        var pos = Rig.Transform.Position + step * speed * dt;
        // Never under the ground or the water.
        pos.Y = MathF.Max(pos.Y, Floor(pos) + 0.4f);
        Rig.Transform.SetPositionAndRotation(pos, rotation);

        if (Input.GetActionDown(GameControls.Photo) && waitedFor < 0)
        {
            // The picture is of the frame drawn next: the help line goes first.
            picturesBefore = App.Display.PicturesTaken;
            App.Display.RequestPicture();
            Help?.SetActive(false);
            waitedFor = 0;
        }
        else if (waitedFor >= 0)
        {
            waitedFor += dt;
            bool taken = App.Display.PicturesTaken > picturesBefore;
            if (taken || waitedFor > 1f)
            {
                waitedFor = -1;
                savedFor = 2.5f;
                Help?.SetActive(true);
                if (Saved != null) Saved.Text = !taken ? "NO PICTURE WAS SAVED" : App.Display.LastPicturePath is { } path ? "PHOTO SAVED: " + path : "PHOTO SAVED";
            }
        }
        else if (savedFor > 0)
        {
            savedFor -= dt;
            if (savedFor <= 0 && Saved != null) Saved.Text = "";
        }
    }

    // Escape is read after every other component's frame, so the pause panel does not take it too.
    protected override void OnLateUpdate()
    {
        if (active && Runtime.Ui.BackPressed) Exit();
    }

    float Floor(Vector3 p)
    {
        var scene = GameObject.Scene;
        float ground = scene.Environment.WaterLevel ?? float.MinValue;
        if (scene.Physics.Raycast(new Vector3(p.X, p.Y + 60f, p.Z), -Vector3.UnitY, 120f, out var hit) && hit.Point.Y > ground)
            ground = hit.Point.Y;
        return ground == float.MinValue ? p.Y : ground;
    }
}
